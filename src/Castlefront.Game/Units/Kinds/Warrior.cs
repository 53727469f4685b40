using Castlefront.Game.Content;

namespace Castlefront.Game.Units;

/// <summary>The swordsman (and the minion): its blow hurts through the held weapon while the strike is open.</summary>
public class Warrior : BattleUnit
{
    public UnitItem? Helmet;

    protected override void Awake()
    {
        base.Awake();
        if (Type != UnitType.Minion) Type = UnitType.Warrior;
    }

    protected override void Start()
    {
        ReplaceWeaponWithUpgrade = true;
        base.Start();
    }

    public override void SetItems()
    {
        Equipment.Fit(this);
        Helmet = Equipment.Find(this, ItemType.Helmet);
    }
}
