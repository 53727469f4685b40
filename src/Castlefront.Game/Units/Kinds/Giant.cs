using System.Numerics;
using Castlefront.Game.Content;
using Castlefront.Game.Utilities;

namespace Castlefront.Game.Units;

/// <summary>The giant: its blow bursts into an explosion on the ground below the club, hurting, stunning and pushing all around.</summary>
public class Giant : BattleUnit
{
    public UnitItem? Helmet;
    public Explosion? hitPrefab;

    /// <summary>The last burst made by a blow.</summary>
    public Explosion? LastExplosion { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (Type != UnitType.Boss) Type = UnitType.Giant;
    }

    public override void SetItems() => Equipment.Fit(this);

    protected override void Start()
    {
        base.Start();
        Weapon?.SetCollider(false);
    }

    /// <summary>The club never hurts by touch.</summary>
    public override void WeaponStartHit() { }

    public override void WeaponEndHit()
    {
        if (hitPrefab == null) return;
        var from = Weapon?.HitPoint != null ? Weapon.HitPoint.Position : Transform.Position;
        var at = new Vector3(from.X, 0f, from.Z);
        var burst = World.Instantiate(hitPrefab, at, hitPrefab.Transform.Rotation);
        burst.Owner = this;
        burst.damage = Weapon?.Damage ?? AttackDamage;
        Utils.SetLayerRecursively(burst.GameObject, Weapon != null ? Weapon.GameObject.Layer : GameObject.Layer);
        LastExplosion = burst;
    }

    public void SetWeapon(bool shown) => Weapon?.GameObject.SetActive(shown);
}
