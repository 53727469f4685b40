using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Physics;
using Castlefront.Game.Combat;
using Castlefront.Game.Utilities;

namespace Castlefront.Game.Units;

/// <summary>
/// A short burst: during its first <see cref="Window"/> seconds it hits every damageable its trigger touches,
/// each once, and stuns and pushes units along the lane, away from its owner, unless they are immune or
/// already stunned.
/// </summary>
public sealed class Explosion : Component, ITriggerEnterHandler
{
    public const float Window = 0.05f;
    /// <summary>Seconds the push takes.</summary>
    public const float PushTime = 1f;

    public float damage = 1f;
    /// <summary>Push distance in units.</summary>
    public float explosionForce = 1f;
    public bool canHitTower = true;

    [RuntimeState] private Collider? coll;
    [RuntimeState] private BattleUnit? owner;
    // A burst in a crowd hits dozens at once: room for them from the start.
    [RuntimeState] private List<Damageable> damageableObjectHitted = new(32);

    public BattleUnit? Owner
    {
        get => owner;
        set => owner = value;
    }

    /// <summary>What this explosion has hit so far.</summary>
    public IReadOnlyList<Damageable> Hitted => damageableObjectHitted;

    protected override void Awake() => coll = GetComponent<Collider>();

    [OwnHandler] private Action? closeWindow;

    protected override void Start() => Invoke(closeWindow ??= CloseWindow, Window);

    private void CloseWindow()
    {
        if (coll != null) coll.Enabled = false;
    }

    public void OnTriggerEnter(Collider other)
    {
        var target = other.GameObject.GetComponent<Damageable>();
        if (target == null || !target.IsAlive || damageableObjectHitted.Contains(target)) return;
        damageableObjectHitted.Add(target);
        var hitPoint = other.ClosestPoint(Transform.Position);
        var source = owner != null && owner.Exists ? owner : null;
        switch (target)
        {
            case BattleUnit unit:
                var origin = source != null ? source.Transform.Position : Transform.Position;
                var direction = unit.Transform.Position - origin;
                direction.Z = 0f;
                if (!unit.Stunned) AddExplosionForce(unit, explosionForce, direction);
                unit.ApplyDamage(damage, hitPoint, source, false);
                break;
            case ICastle castle:
                if (canHitTower) castle.ApplyDamage(damage, hitPoint, source);
                break;
            default:
                target.ApplyDamage(damage, hitPoint);
                break;
        }
    }

    /// <summary>Stuns <paramref name="unit"/> and pushes it <paramref name="force"/> units along <paramref name="direction"/> (flattened to the ground).</summary>
    public void AddExplosionForce(BattleUnit unit, float force, Vector3 direction)
    {
        if (unit.ImmuneToStun || unit.Stunned) return;
        unit.Stun();
        if (unit.CurrentState != UnitState.Stun) unit.CurrentState = UnitState.Stun;
        direction.Y = 0f;
        var push = Utils.SafeNormalize(direction) * force;
        World.Tweens.Move(unit.Transform, unit.Transform.Position + push, PushTime);
    }
}
