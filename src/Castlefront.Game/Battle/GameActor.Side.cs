/*
 * Implements the side's interface explicitly, so these members are reached only through an ISide
 * reference and forward to the actor's current values on every read.
 */
using Castlefront.Engine.Rendering;
using Castlefront.Game.Art;
using Castlefront.Game.Content;
using Castlefront.Game.Units;

namespace Castlefront.Game.Battle;

/// <summary>The side as its units see it (their <see cref="BattleUnit.Owner"/>).</summary>
public sealed partial class GameActor : ISide
{
    bool ISide.IsPlayer => isPlayer;
    int ISide.UnitsLayer => UnitsLayer;
    int ISide.WeaponsLayer => WeaponsLayer;
    Color ISide.UnitsColor => UnitsColor;
    Color ISide.HealthBarColor => HealthBarColor;
    /// <summary>
    /// Worked out anew on every read, so a changed colour-blind choice takes effect at once.
    /// </summary>
    SideTint ISide.Tint => SideTints.For(this);
    UnitDataItemsDictionary ISide.CustomUnitItems => CustomUnitItems;
    ICastle? ISide.Tower => Tower;
}
