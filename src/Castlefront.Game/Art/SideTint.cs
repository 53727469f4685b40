using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Art;

/// <summary>
/// The colours a side paints its figures with: <see cref="Body"/> for the stick bodies and <see cref="Accent"/>
/// for banners, crests, plumes and pennants.
/// </summary>
public readonly record struct SideTint(Color Body, Color Accent)
{
    /// <summary>The player's default: near-black bodies with a blue accent.</summary>
    public static readonly SideTint Player = new(Palette.PlayerBody, Palette.PlayerAccent);
    /// <summary>The enemy's default: crimson.</summary>
    public static readonly SideTint Enemy = new(Palette.Enemy, Palette.Enemy);
    /// <summary>Colour-blind friendly alternative for the player (blue).</summary>
    public static readonly SideTint AltPlayer = new(Color.Hex("#2A5DB8"), Color.Hex("#4F8DF5"));
    /// <summary>Colour-blind friendly alternative for the enemy (orange).</summary>
    public static readonly SideTint AltEnemy = new(Color.Hex("#E07B1F"), Color.Hex("#F0A040"));

    /// <summary>A tint from the side's unit colour alone; the accent follows the body unless it is very dark.</summary>
    public static SideTint FromUnitsColor(Color body) =>
        new(body, Palette.Luma(body) < 0.2f ? Palette.PlayerAccent : body);

    internal ulong Key => (ulong)Palette.Pack(Body) << 32 | Palette.Pack(Accent);
}
