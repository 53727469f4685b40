using System.Collections;
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Physics;
using Castlefront.Game.Battle;

namespace Castlefront.Game.Boosters;

/// <summary>
/// A plane crosses the lane from the user's side (mirrored for the enemy) and drops bombs ahead of itself until it
/// nears the end of its flight or the use's duration has passed.
/// </summary>
public sealed class AirStrikeBooster : Booster
{
    public const float FlightLength = 150f;
    public const float FlightTime = 5f;

    public GameObject? planePrefab;
    public BoosterProjectile? projectilePrefab;
    public float timeBetweenSpawn = 0.25f;
    public float Damage = 25f;
    public float Force = 25f;
    public float MinDistanceToStop = 25f;
    public float ProjectileForwardDistance = 5f;
    public float ProjectileZRandom = 4f;
    /// <summary>Start of the flight for the player's side; the enemy's flight starts at the mirrored x.</summary>
    public Vector3 PlaneSpawnPoint = new(-60f, 12f, 5f);

    public override void Use(GameActor user)
    {
        if (planePrefab == null)
        {
            World.Log.Warning($"{Name}: no plane; the booster does nothing.");
            return;
        }
        var direction = user.isPlayer ? 1f : -1f;
        var start = PlaneSpawnPoint with { X = PlaneSpawnPoint.X * direction };
        var endX = start.X + FlightLength * direction;
        var plane = World.Instantiate(planePrefab, start, planePrefab.Transform.Rotation);
        var scale = plane.Transform.LocalScale;
        plane.Transform.LocalScale = scale with { X = scale.X * direction };
        var look = plane.GetComponent<Visuals.PlaneRenderer>();
        if (look != null) look.Side = user;
        var flight = plane.GetComponent<PlaneFlight>() ?? plane.AddComponent<PlaneFlight>();
        flight.FlyTo(endX, FlightLength / FlightTime);

        var use = BoosterUse.Begin(this, user);
        BoosterSounds.Play(plane, BoosterSounds.Arrival, 0.5f);
        use.Run(Drops(use, user, plane, endX, direction, Duration));
    }

    private IEnumerator Drops(BoosterUse use, GameActor user, GameObject plane, float endX, float direction, float duration)
    {
        var interval = Math.Max(0.02f, timeBetweenSpawn);
        for (var k = 0; ; k++)
        {
            var due = k * interval;
            if (k > 0 && due >= duration) yield break;
            if (due > 0f) yield return use.WaitUntilElapsed(due);
            if (!plane.Exists || MathF.Abs(endX - plane.Transform.Position.X) <= MinDistanceToStop) yield break;
            Drop(user, plane.Transform.Position, direction);
        }
    }

    private void Drop(GameActor user, Vector3 planePosition, float direction)
    {
        if (projectilePrefab == null) return;
        var bomb = World.Instantiate(projectilePrefab, planePosition, projectilePrefab.Transform.Rotation);
        bomb.GameObject.Layer = BoosterSides.ProjectileLayer(user);
        var aheadX = planePosition.X + ProjectileForwardDistance * direction;
        bomb.Transform.LookAt(new Vector3(aheadX, 0f, planePosition.Z));
        bomb.Damage = Damage;
        bomb.Side = user;
        // The depth spread is drawn around the plane's own depth, the middle of the lane.
        var r = World.Random.Range(-ProjectileZRandom, ProjectileZRandom);
        var aim = new Vector3(aheadX, 0f, planePosition.Z + r);
        var towards = aim - bomb.Transform.Position;
        var body = bomb.GetComponent<Rigidbody>();
        if (body != null && towards.Length() >= 0.00001f) body.AddForce(Vector3.Normalize(towards) * Force, ForceMode.Impulse);
    }
}
