using Castlefront.Engine.Rendering;
using Castlefront.Game.Art;

namespace Castlefront.Game.Battle;

/// <summary>
/// The drawing tint of a side: its units colour, with the palette's own tints for the default colours. With the
/// player's colour-blind choice the sides are always blue against orange, whatever colours the level gives them.
/// </summary>
public static class SideTints
{
    private static readonly Color DefaultPlayer = new(0f, 0f, 0f, 1f);
    private static readonly Color DefaultEnemy = new(1f, 0f, 0f, 1f);

    public static SideTint For(GameActor? side)
    {
        if (side == null) return SideTint.Player;
        if (side.Exists && Services.DisplayPreferences.ColorBlindSides(side.World)) return side.isPlayer ? SideTint.AltPlayer : SideTint.AltEnemy;
        var color = side.UnitsColor;
        if (!side.SetUnitsColor) return side.isPlayer ? SideTint.Player : SideTint.Enemy;
        if (side.isPlayer && color == DefaultPlayer) return SideTint.Player;
        if (!side.isPlayer && color == DefaultEnemy) return SideTint.Enemy;
        return SideTint.FromUnitsColor(color);
    }

    /// <summary>The default tint of the player's or the enemy's side, following the colour-blind choice.</summary>
    public static SideTint Default(Engine.Core.World world, bool enemy)
    {
        var alt = Services.DisplayPreferences.ColorBlindSides(world);
        return enemy ? alt ? SideTint.AltEnemy : SideTint.Enemy : alt ? SideTint.AltPlayer : SideTint.Player;
    }
}
