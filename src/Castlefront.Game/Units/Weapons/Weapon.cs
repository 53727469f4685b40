using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Physics;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;

namespace Castlefront.Game.Units;

/// <summary>
/// A weapon held by a unit (sword, spear, pick, staff) or flying alone (a thrown spear, an arrow). Its trigger
/// collider is switched on by the holder's strike timing; while on and armed, the first overlap with its
/// holder's current target (or, without a holder, with any damageable) deals <see cref="Damage"/> and disarms
/// the weapon. A held weapon re-arms at the start of every strike, so each blow can land once.
/// </summary>
public class Weapon : UnitItem, ITriggerStayHandler
{
    /// <summary>A rule of the battle: steps with game time, the same at every frame rate.</summary>
    protected override bool UpdatesOnFixedStep => true;

    /// <summary>Striking point (chips and bursts appear here).</summary>
    public Transform? HitPoint;
    public float Damage = 1f;
    /// <summary>Re-arm delay of a throwing weapon; attack-speed upgrades shorten it.</summary>
    public float AttackDelay = 1f;
    /// <summary>Hits on units may be stopped by their block chance.</summary>
    public bool CanBlock = true;
    public List<string> unitHitSounds = new();
    public List<string> towerHitSounds = new();

    [RuntimeState] protected Collider? coll;
    [RuntimeState] protected float attackTimer;
    [RuntimeState] private bool attackReloaded = true;
    [RuntimeState] private BattleUnit? unit;

    /// <summary>The holder; none for a weapon that travels alone.</summary>
    public BattleUnit? Unit
    {
        get => unit;
        set => unit = value;
    }

    /// <summary>Armed: the next contact (or shot) may hurt.</summary>
    public bool AttackReloaded
    {
        get => attackReloaded;
        set => attackReloaded = value;
    }

    /// <summary>The last sound picked, for the sound layer and tests.</summary>
    public string? LastSound { get; protected set; }

    /// <summary>Raised after every hit the weapon deals, with what it hit.</summary>
    public event Action<Damageable>? Hit;

    public Collider? Collider => coll;

    /// <summary>
    /// The strike window: setting it opens a new strike (re-arms a held weapon and switches its collider on);
    /// clearing it switches the collider off.
    /// </summary>
    public bool ColliderEnabled
    {
        get => coll != null && coll.Enabled;
        set
        {
            if (value) BeginStrike();
            else SetCollider(false);
        }
    }

    protected override void Awake()
    {
        coll = GetComponent<Collider>();
        SetCollider(false);
        attackTimer = 0f;
        AttackReloaded = true;
        Type = ItemType.Weapon;
    }

    /// <summary>A new blow begins: armed again, collider on.</summary>
    protected virtual void BeginStrike()
    {
        AttackReloaded = true;
        SetCollider(true);
    }

    /// <summary>Closes the strike (the holder walks).</summary>
    public void CloseStrike() => SetCollider(false);

    public void SetCollider(bool value)
    {
        if (coll != null) coll.Enabled = value;
    }

    public void SetDamage(float value) => Damage = value;

    public void InvokeHitEvent(float damage, Damageable target) => Hit?.Invoke(target);

    public virtual void OnTriggerStay(Collider other)
    {
        if (!AttackReloaded) return;
        var target = other.GameObject.GetComponent<Damageable>();
        if (target == null) return;
        var holder = unit;
        if (holder != null)
        {
            var wanted = holder.TargetToAttack;
            if (wanted == null || !wanted.Exists || wanted.GameObject != other.GameObject || !wanted.IsAlive) return;
        }
        var hitPoint = other.ClosestPoint(Transform.Position);
        DealHit(target, hitPoint, CanBlock);
        InvokeHitEvent(Damage, target);
        AttackReloaded = false;
    }

    /// <summary>Routes one hit to the receiver of its kind and plays the matching sound.</summary>
    protected void DealHit(Damageable target, Vector3 hitPoint, bool canBlock)
    {
        switch (target)
        {
            case BattleUnit other:
                other.ApplyDamage(Damage, hitPoint, unit, canBlock);
                PlayRandom(unitHitSounds);
                break;
            case ICastle castle:
                castle.ApplyDamage(Damage, hitPoint, unit);
                PlayRandom(towerHitSounds);
                break;
            case Wall wall:
                wall.ApplyDamage(Damage, hitPoint, unit);
                PlayRandom(towerHitSounds);
                break;
            default:
                target.ApplyDamage(Damage, hitPoint);
                break;
        }
    }

    protected void PlayRandom(List<string> sounds)
    {
        if (sounds.Count > 0) LastSound = sounds[World.CosmeticRandom.Range(0, sounds.Count)];
    }
}
