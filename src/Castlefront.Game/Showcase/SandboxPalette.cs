/*
 * Names the colours that the showcase's scenery, soldiers, props and UI share, each parsed from
 * hex once when the class is initialised and read-only afterwards.
 */
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Showcase;

/// <summary>The game's palette as the sandbox uses it.</summary>
internal static class SandboxPalette
{
    public static readonly Color SkyTop = Color.Hex("#7DB9E8");
    public static readonly Color SkyHorizon = Color.Hex("#D6EEFB");
    public static readonly Color DuskTop = Color.Hex("#3B2F5C");
    public static readonly Color DuskHorizon = Color.Hex("#F08A5D");
    public static readonly Color Sun = Color.Hex("#FFE38A");
    public static readonly Color DuskSun = Color.Hex("#FF9C5B");
    public static readonly Color FarHills = Color.Hex("#9DB8C9");
    public static readonly Color NearHills = Color.Hex("#6FA35A");
    public static readonly Color Grass = Color.Hex("#5E9E3E");
    public static readonly Color Road = Color.Hex("#8B6B45");

    /// <summary>
    /// The bearers' bake multiplies the side tints to shade the far leg, so a change here moves
    /// both tones.
    /// </summary>
    public static readonly Color PlayerTint = Color.Hex("#1E2230");
    public static readonly Color PlayerAccent = Color.Hex("#2F6FDE");
    public static readonly Color EnemyTint = Color.Hex("#C7372F");

    public static readonly Color Steel = Color.Hex("#A9B3BD");
    public static readonly Color Wood = Color.Hex("#8A5A2B");
    public static readonly Color Gold = Color.Hex("#F2C14E");
    public static readonly Color Leather = Color.Hex("#6B4423");

    /// <summary>
    /// Slightly see-through, so the scene still shows behind the panels and the hint bar.
    /// </summary>
    public static readonly Color Panel = Color.Hex("#1B1F2A").WithAlpha(0.88f);
    public static readonly Color Text = Color.Hex("#F4F1EA");
    /// <summary>
    /// Same value as Gold but a separate field: buttons, rule and slider fill use Accent, while the
    /// coin, the gauge and the enemy's trim use Gold.
    /// </summary>
    public static readonly Color Accent = Color.Hex("#F2C14E");
    public static readonly Color Teal = Color.Hex("#2BB3A6");
}
