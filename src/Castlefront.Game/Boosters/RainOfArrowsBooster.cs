using System.Collections;
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Physics;
using Castlefront.Game.Battle;

namespace Castlefront.Game.Boosters;

/// <summary>
/// Arrows fall on the side that fights the user, one at once and one more every <see cref="timeBetweenSpawn"/>
/// while the use lasts, each aimed at a living unit picked at random where it will be in about a second.
/// </summary>
public sealed class RainOfArrowsBooster : Booster
{
    public BoosterProjectile? arrowPrefab;
    public float timeBetweenSpawn = 0.25f;
    public Vector3 arrowSpawnOffset = new(-4f, 15f, 0f);
    public float arrowDamage = 25f;
    public float arrowForce = 25f;
    public float arrowsPositionRandom = 1f;

    public override void Use(GameActor user)
    {
        var use = BoosterUse.Begin(this, user);
        use.Run(Volley(use, user, Duration));
    }

    /// <summary>
    /// The side the arrows fall on: the user's opponent. (Aiming at the first side that is not the player's would
    /// make an enemy's rain fall on its own army.)
    /// </summary>
    public static GameActor? TargetsOf(GameActor user) => BoosterSides.OpponentOf(user);

    private IEnumerator Volley(BoosterUse use, GameActor user, float duration)
    {
        var interval = Math.Max(0.02f, timeBetweenSpawn);
        BoosterSounds.Play(use.GameObject, BoosterSounds.Arrow, 0.6f);
        for (var k = 0; ; k++)
        {
            var due = k * interval;
            if (k > 0 && due >= duration) yield break;
            if (due > 0f) yield return use.WaitUntilElapsed(due);
            if (!user.Exists) yield break;
            Shoot(user);
        }
    }

    private void Shoot(GameActor user)
    {
        if (arrowPrefab == null) return;
        var side = TargetsOf(user);
        if (side == null) return;
        // The list is read live at each arrow: units that died or arrived since the last one count.
        var targets = BoosterSides.LivingUnits(side);
        if (targets.Count == 0) return;
        var target = targets[World.Random.Range(0, targets.Count)];
        var random = World.Random;
        var position = target.Transform.Position;
        var start = position + target.MoveDirection * target.MoveSpeed + arrowSpawnOffset + random.InsideUnitSphere * arrowsPositionRandom;
        var arrow = World.Instantiate(arrowPrefab, start, arrowPrefab.Transform.Rotation);
        arrow.GameObject.Layer = BoosterSides.ProjectileLayer(user);
        var aim = position + Vector3.UnitY;
        Visuals.ArrowVolleyEffect.Spawn(World, position, user);
        arrow.Transform.LookAt(aim);
        arrow.Damage = arrowDamage;
        arrow.Side = user;
        arrow.TargetSide = side;
        var towards = aim - start;
        var body = arrow.GetComponent<Rigidbody>();
        if (body != null && towards.Length() >= 0.00001f) body.AddForce(Vector3.Normalize(towards) * arrowForce, ForceMode.Impulse);
    }
}
