using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Physics;
using Castlefront.Game.Combat;
using Castlefront.Game.Utilities;

namespace Castlefront.Game.Units;

/// <summary>
/// A launcher (bow, catapult arm, gun): each <see cref="Fire"/> copies the projectile template at the spawn
/// point and gives it one impulse, aimed either on a ballistic arc or straight at the aim point. It never hurts
/// by touch, and re-arms <see cref="Weapon.AttackDelay"/> seconds after a shot.
/// </summary>
public class ThrowingWeapon : Weapon
{
    /// <summary>Distance to the aim point up to which a shot is pushed straight instead of lobbed.</summary>
    public const float DirectShotDistance = 7f;

    public GameObject? projectilePrefab;
    public GameObject? flashPrefab;
    public Transform? spawnPoint;
    /// <summary>Aim at the target unit's aim point plus its movement direction (leads a walking target).</summary>
    public bool useCorrection;
    public bool useBallistics = true;
    public bool useConstantForce;
    /// <summary>Launch angle of a ballistic shot, degrees above the horizontal.</summary>
    public float ballisticsAngle = 15f;
    public float forceCoef = 1f;
    public List<string> shootSounds = new();

    [RuntimeState] private float gravity = 9.81f;
    [RuntimeState] private GameObject? spawnedProjectile;

    /// <summary>The last launched object.</summary>
    public GameObject? SpawnedProjectile => spawnedProjectile;
    /// <summary>The aim point of the last shot.</summary>
    public Vector3 LastAimPoint { get; private set; }
    /// <summary>True when the last shot was lobbed on the ballistic arc.</summary>
    public bool LastShotBallistic { get; private set; }
    public float Gravity => gravity;

    /// <summary>Shots (and their bursts) whose memory is readied as the weapon is fielded: about as many as it has in the air at once.</summary>
    public const int ShotsReserved = 3;

    protected override void Awake()
    {
        base.Awake();
        gravity = World.Physics.Gravity.Length();
        if (projectilePrefab == null) return;
        World.ReserveCopies(projectilePrefab, ShotsReserved);
        if (projectilePrefab.GetComponent<Projectile>()?.explosionPrefab is { } burst) World.ReserveCopies(burst.GameObject, ShotsReserved);
    }

    protected override void Update()
    {
        if (AttackReloaded) return;
        attackTimer += Time.DeltaTime;
        if (attackTimer > AttackDelay)
        {
            attackTimer = 0f;
            AttackReloaded = true;
        }
    }

    /// <summary>A launcher re-arms by its timer alone; the strike window only switches its (harmless) collider.</summary>
    protected override void BeginStrike() => SetCollider(true);

    public override void OnTriggerStay(Collider other) { }

    /// <summary>Launches one projectile at <paramref name="target"/> (or straight ahead at reach); false when not armed.</summary>
    public bool Fire(Transform? target)
    {
        if (!AttackReloaded || projectilePrefab == null) return false;
        AttackReloaded = false;
        PlayRandom(shootSounds);
        var from = spawnPoint != null ? spawnPoint : Transform;
        if (flashPrefab != null) World.Instantiate(flashPrefab, from.Position, from.Rotation);

        var copy = World.Instantiate(projectilePrefab, from.Position, from.Rotation);
        spawnedProjectile = copy;
        var holderLayer = Unit != null ? Unit.GameObject.Layer : GameObject.Layer;
        Utils.SetLayerRecursively(copy, CombatLayers.ProjectileLayerOf(World, holderLayer));
        var flyingWeapon = copy.GetComponent<Weapon>();
        if (flyingWeapon != null)
        {
            flyingWeapon.Damage = Damage;
            flyingWeapon.SetCollider(true);
        }
        var projectile = copy.GetComponent<Projectile>();
        if (projectile != null) projectile.Damage = Damage;

        var aim = AimPoint(target);
        LastAimPoint = aim;
        var body = copy.GetComponent<Rigidbody>();
        if (body != null) body.AddForce(LaunchImpulse(aim, copy.Transform, body.Mass), ForceMode.Impulse);
        return true;
    }

    private Vector3 AimPoint(Transform? target)
    {
        var random = World.Random;
        if (target != null)
        {
            if (useCorrection && target.GameObject.GetComponent<BattleUnit>() is { } unit)
                return (unit.Center != null ? unit.Center.Position : unit.Transform.Position) + unit.MoveDirection;
            var damageable = target.GameObject.GetComponent<Damageable>();
            var centre = damageable?.Bounds?.WorldBounds.Center ?? target.Position;
            return centre + random.InsideUnitSphere * 0.1f;
        }
        var holder = Unit != null ? Unit.Transform : Transform;
        var reach = Unit != null ? Unit.SelfDefenseRange : 3f;
        var p = holder.Position;
        var x = Utils.FacesPlusX(holder) ? p.X + reach : p.X - reach;
        return new Vector3(x, 0f, p.Z) + random.InsideUnitSphere * 0.5f;
    }

    /// <summary>The impulse of one launch at <paramref name="aim"/> for a body of <paramref name="mass"/>.</summary>
    public Vector3 LaunchImpulse(Vector3 aim, Transform projectile, float mass)
    {
        LastShotBallistic = false;
        if (useBallistics && Vector3.Distance(Transform.Position, aim) > DirectShotDistance &&
            TryCalculateProjectileVelocity(aim, projectile.Position, ballisticsAngle, out var velocity))
        {
            LastShotBallistic = true;
            return velocity * mass;
        }
        // A target too high for the launch angle has no arc; it is shot at directly instead.
        var from = spawnPoint != null ? spawnPoint.Position : Transform.Position;
        if (useConstantForce) return Utils.SafeNormalize(aim - from) * mass * forceCoef;
        return (aim - from) * mass * forceCoef;
    }

    /// <summary>
    /// The launch velocity that carries a body from <paramref name="projectile"/>'s position to
    /// <paramref name="target"/> under gravity at <paramref name="angle"/> degrees. A target with no arc at that
    /// angle (too high) gives the flat throw of the direct rule's direction instead of a velocity that is not a number.
    /// </summary>
    public Vector3 CalculateProjectileVelocity(Vector3 target, Transform projectile, float angle)
    {
        if (TryCalculateProjectileVelocity(target, projectile.Position, angle, out var velocity)) return velocity;
        return Utils.SafeNormalize(target - projectile.Position) * forceCoef;
    }

    /// <summary>The ballistic launch velocity; false when no real arc exists (the target is too high for the angle).</summary>
    public bool TryCalculateProjectileVelocity(Vector3 target, Vector3 from, float angle, out Vector3 velocity)
    {
        var dx = target.X - from.X;
        var dz = target.Z - from.Z;
        var d = MathF.Sqrt(dx * dx + dz * dz);
        var planar = new Vector3(dx, 0f, dz);
        var phi = planar.Length() < 1e-15f ? 0f : MathF.Acos(Math.Clamp(dz / d, -1f, 1f));
        var theta = MathF.Abs(angle) * MathF.PI / 180f;
        var h = from.Y - target.Y;
        var g = gravity;
        var denominator = h + d * MathF.Tan(theta);
        var cos = MathF.Cos(theta);
        var radicand = 0.5f * g * d * d / denominator;
        if (!(denominator > 0f) || !(cos > 1e-6f) || !float.IsFinite(radicand) || radicand < 0f)
        {
            velocity = Vector3.Zero;
            return false;
        }
        var speed = 1f / cos * MathF.Sqrt(radicand);
        var local = new Vector3(0f, speed * MathF.Sin(theta), speed * cos);
        var turn = target.X > Transform.Position.X ? phi : -phi;
        velocity = Vector3.Transform(local, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
        return float.IsFinite(velocity.X) && float.IsFinite(velocity.Y) && float.IsFinite(velocity.Z);
    }
}
