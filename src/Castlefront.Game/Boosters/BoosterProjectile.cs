using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Physics;
using Castlefront.Game.Battle;
using Castlefront.Game.Boosters.Visuals;
using Castlefront.Game.Combat;
using Castlefront.Game.Units;

namespace Castlefront.Game.Boosters;

/// <summary>
/// A bomb or an arrow launched by a booster: a rigid body that flies under gravity and, on its first contact
/// with a unit or the castle of the side it is thrown at, or with the ground, bursts (a bomb: every such unit in
/// <see cref="BlastRadius"/> is hit once, unblockable) or strikes (an arrow: the unit it touches, blockable; it then
/// sticks where it landed for a moment).
/// </summary>
public sealed class BoosterProjectile : Component
{
    /// <summary>A rule of the battle: steps with game time, the same at every frame rate.</summary>
    protected override bool UpdatesOnFixedStep => true;

    /// <summary>Damage dealt on impact.</summary>
    public float Damage = 25f;
    /// <summary>Radius of the burst; 0 makes an arrow that hurts only what it touches.</summary>
    public float BlastRadius;
    public bool canHitTower = true;
    public bool canBeBlocked = true;
    /// <summary>The nose follows the flight.</summary>
    public bool rotationCorrection = true;
    /// <summary>How far from a shape a contact counts.</summary>
    public float ContactRadius = 0.25f;
    /// <summary>Seconds an arrow stays stuck where it landed.</summary>
    public float StuckTime = 1.5f;
    /// <summary>The flight ends after this many seconds whatever happens (a shot that leaves the field).</summary>
    public float MaxFlightTime = 10f;
    /// <summary>The burst shown on impact (optional).</summary>
    public GameObject? explosionPrefab;

    [RuntimeState] private Rigidbody? rbody;
    [RuntimeState] private bool done;
    [RuntimeState] private float flightTime;

    /// <summary>The side that launched it: it hurts only the units and castle of the side that fights it.</summary>
    public GameActor? Side { get; set; }
    /// <summary>The side it hurts, found from <see cref="Side"/> at the first contact check.</summary>
    public GameActor? TargetSide { get; set; }
    public bool Done => done;
    public Rigidbody? Body => rbody;
    /// <summary>The last flight direction (for drawing).</summary>
    public Vector3 Heading { get; private set; } = Vector3.UnitX;

    protected override void Awake() => rbody = GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (done) return;
        flightTime += Time.DeltaTime;
        var velocity = rbody?.Velocity ?? Vector3.Zero;
        if (velocity.LengthSquared() > 1e-6f)
        {
            Heading = Vector3.Normalize(velocity);
            if (rotationCorrection)
                Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(velocity.Y, velocity.X));
        }
        var position = Transform.Position;
        TargetSide ??= Side != null ? BoosterSides.OpponentOf(Side) : null;
        var hit = FindContact(position);
        if (hit != null || position.Y <= 0f) Impact(position, hit);
        else if (flightTime > MaxFlightTime) World.Destroy(GameObject);
    }

    private Damageable? FindContact(Vector3 position)
    {
        var side = TargetSide;
        if (side == null) return null;
        var units = side.Units;
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit == null || !unit.Exists || !unit.IsAlive) continue;
            if (Touches(unit, position)) return unit;
        }
        var tower = side.Tower;
        if (canHitTower && tower != null && tower.Exists && tower.IsAlive && Touches(tower, position)) return tower;
        return null;
    }

    private bool Touches(Damageable target, Vector3 position)
    {
        var closest = target.ClosestPoint(position);
        return Vector3.DistanceSquared(closest, position) <= ContactRadius * ContactRadius;
    }

    private void Impact(Vector3 position, Damageable? touched)
    {
        done = true;
        if (explosionPrefab != null) World.Instantiate(explosionPrefab, position with { Y = Math.Max(0f, position.Y) }, explosionPrefab.Transform.Rotation);
        if (BlastRadius > 0f)
        {
            Burst(position);
            BoosterSounds.Play(GameObject, BoosterSounds.Blast, 0.8f);
            World.Destroy(GameObject);
            return;
        }
        if (touched != null)
        {
            Strike(touched, position);
            BoosterSounds.Play(GameObject, BoosterSounds.ArrowHit, 0.5f);
        }
        // An arrow sticks where it landed, then goes.
        if (rbody != null)
        {
            rbody.Velocity = Vector3.Zero;
            rbody.IsKinematic = true;
        }
        if (touched != null) Transform.SetParent(touched.Transform);
        World.Destroy(GameObject, StuckTime);
    }

    private void Strike(Damageable target, Vector3 position)
    {
        var point = target.ClosestPoint(position);
        if (target is BattleUnit unit) unit.ApplyDamage(Damage, point, null, canBeBlocked);
        else target.ApplyDamage(Damage, point);
    }

    private void Burst(Vector3 centre)
    {
        var side = TargetSide;
        if (side == null) return;
        var r2 = BlastRadius * BlastRadius;
        // A snapshot: a unit killed by the burst leaves its side's list at once.
        var units = BoosterSides.LivingUnits(side);
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            var point = unit.ClosestPoint(centre);
            if (Vector3.DistanceSquared(point, centre) <= r2) unit.ApplyDamage(Damage, point, null, false);
        }
        var tower = side.Tower;
        if (canHitTower && tower != null && tower.Exists && tower.IsAlive)
        {
            var point = tower.ClosestPoint(centre);
            if (Vector3.DistanceSquared(point, centre) <= r2) tower.ApplyDamage(Damage, point);
        }
    }
}
