using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Art;
using Castlefront.Game.Content;

namespace Castlefront.Game.Units;

/// <summary>
/// A unit's side as the unit sees it: whose it is, the layers and colours it puts its units in, its upgrade levels
/// and equipment choices, its army (for the enemy search), its castle and its purse. The battle's side
/// (<c>GameActor</c>) is the one the game makes.
/// </summary>
public interface ISide
{
    string Name { get; }
    World World { get; }
    bool IsPlayer { get; }
    int UnitsLayer { get; }
    int WeaponsLayer { get; }
    Color UnitsColor { get; }
    /// <summary>Fill colour of the side's health bars.</summary>
    Color HealthBarColor { get; }
    /// <summary>The colours the side's figures are drawn in.</summary>
    SideTint Tint { get; }
    /// <summary>The equipment the side chose per unit kind, where it differs from the upgrades.</summary>
    UnitDataItemsDictionary CustomUnitItems { get; }
    /// <summary>The side's live units, in the order they arrived.</summary>
    List<BattleUnit> Units { get; }
    ICastle? Tower { get; }

    /// <summary>The side's level of <paramref name="track"/>, 0 when it has none.</summary>
    int GetUpgradeLevel(UpgradeData track);

    /// <summary>Gold brought in (a miner's cart).</summary>
    void AddGold(int amount);
}
