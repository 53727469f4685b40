using Castlefront.Engine.Core;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Ui.Battle;

/// <summary>
/// Keeps the HUD canvas at least 1920×1080 units: windows as wide as 16:9 or wider scale by height (a 2:1 window
/// gets a wider canvas), narrower ones scale by width (a 4:3 window gets a taller one), so the corner groups never
/// run into each other.
/// </summary>
public sealed class HudCanvasFit : Component
{
    private Canvas? canvas;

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
    }
}
