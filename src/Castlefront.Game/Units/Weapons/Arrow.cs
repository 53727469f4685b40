using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Physics;
using Castlefront.Game.Combat;

namespace Castlefront.Game.Units;

/// <summary>
/// A weapon that flies: its nose follows its flight, it sticks where it first collides (or where it meets the
/// ground) and it hurts the damageable it struck, once.
/// </summary>
public sealed class Arrow : Weapon, ICollisionEnterHandler
{
    /// <summary>Height of the battlefield's ground.</summary>
    public const float GroundHeight = 0f;

    public bool rotationCorrection = true;
    public bool canBeBlocked = true;

    [RuntimeState] private Rigidbody? rbody;
    [RuntimeState] private bool hasCollided;
    [RuntimeState] private bool stuck;

    public bool Stuck => stuck;

    protected override void Awake()
    {
        base.Awake();
        rbody = GetComponent<Rigidbody>();
    }

    protected override void Start()
    {
        SetCollider(true);
        if (rbody != null) rbody.IsKinematic = false;
    }

    protected override void FixedUpdate()
    {
        if (rbody == null || rbody.IsKinematic) return;
        var v = rbody.Velocity;
        if (rotationCorrection && v.LengthSquared() > 0f) Transform.Rotation = NoseRotation(v);
        if (Transform.Position.Y <= GroundHeight && v.Y <= 0f) Stick();
    }

    protected override void LateUpdate() => hasCollided = false;

    /// <summary>A turn about z that points +x along the flight.</summary>
    public static Quaternion NoseRotation(Vector3 velocity) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(velocity.Y, velocity.X));

    private void Stick()
    {
        stuck = true;
        SetCollider(false);
        if (rbody != null)
        {
            rbody.Velocity = Vector3.Zero;
            rbody.IsKinematic = true;
        }
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (hasCollided || stuck) return;
        hasCollided = true;
        Stick();
        if (!AttackReloaded) return;
        var target = collision.Collider.GameObject.GetComponentInParent<Damageable>();
        if (target == null) return;
        var hitPoint = collision.Collider.ClosestPoint(Transform.Position);
        DealHit(target, hitPoint, canBeBlocked);
        InvokeHitEvent(Damage, target);
        AttackReloaded = false;
    }

    /// <summary>An arrow hurts by collision only.</summary>
    public override void OnTriggerStay(Collider other) { }

    // Hooks of the object pool (arrows are copied and destroyed; nothing to reset).
    public void OnSpawned() { }
    public void OnDespawned() { }
}
