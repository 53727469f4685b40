using Castlefront.Engine.Rendering;
using Castlefront.Game.Art;

namespace Castlefront.Game.Battle;

/// <summary>The drawing tint of a side: its units colour, with the palette's own tints for the default colours.</summary>
public static class SideTints
{
    private static readonly Color DefaultPlayer = new(0f, 0f, 0f, 1f);
    private static readonly Color DefaultEnemy = new(1f, 0f, 0f, 1f);

    public static SideTint For(GameActor? side)
    {
        if (side == null) return SideTint.Player;
        var color = side.UnitsColor;
        if (!side.SetUnitsColor) return side.isPlayer ? SideTint.Player : SideTint.Enemy;
        if (side.isPlayer && color == DefaultPlayer) return SideTint.Player;
        if (!side.isPlayer && color == DefaultEnemy) return SideTint.Enemy;
        return SideTint.FromUnitsColor(color);
    }
}
