using Castlefront.Engine.Core;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Ui.Battle;

/// <summary>
/// Keeps the HUD canvas at least 1920×1080 units: windows as wide as 16:9 or wider scale by height (a 2:1 window
/// gets a wider canvas), narrower ones scale by width (a 4:3 window gets a taller one), so the corner groups never
/// run into each other. The player's interface size (75–150 %, <see cref="Services.DisplayPreferences"/>) scales
/// the canvas on top, a larger size only as far as the canvas stays at least <see cref="MinimumSize"/>.
/// </summary>
public sealed class HudCanvasFit : Component
{
    private Canvas? canvas;

    /// <summary>
    /// The smallest canvas the layout on it is made for; a larger interface size is held back to keep it. The menus
    /// are laid out for the full 1920×1080 (so there a larger size changes nothing); the battle HUD holds down to
    /// <see cref="HudLayout.MinimumCanvas"/>.
    /// </summary>
    public System.Numerics.Vector2 MinimumSize = new(1920f, 1080f);

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>();
        Fit();
    }

    protected override void LateUpdate() => Fit();

    /// <summary>Chooses the side to match for the current window.</summary>
    public void Fit()
    {
        if (canvas == null) return;
        var screen = World.Screen;
        var reference = canvas.ReferenceResolution;
        if (screen.Width <= 0 || screen.Height <= 0 || reference.Y <= 0f) return;
        var wide = (float)screen.Width / screen.Height >= reference.X / reference.Y - 0.0001f;
        canvas.MatchWidthOrHeight = wide ? 1f : 0f;
        canvas.MinimumSize = MinimumSize;
        canvas.ScaleMultiplier = Services.DisplayPreferences.UiScale(World);
    }
}
