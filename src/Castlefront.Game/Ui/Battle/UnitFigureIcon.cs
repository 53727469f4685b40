using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Art;
using Castlefront.Game.Combat;
using Castlefront.Game.Units;

namespace Castlefront.Game.Ui.Battle;

/// <summary>
/// A small picture of a unit kind for the hiring buttons: the player's figure standing idle, fitted into the
/// element's rectangle. The figure's outline is measured once per kind.
/// </summary>
public sealed class UnitFigureIcon : Graphic
{
    private const float Fill = 0.82f;

    public FigureKind Kind = FigureKind.Swordsman;
    /// <summary>Whether to show a figure at all (off while the button has no unit).</summary>
    public bool Shown;

    [RuntimeState] private FigureKind measuredKind;
    [RuntimeState] private bool measured;
    [RuntimeState] private Vector2 boxMin, boxMax;

    protected override void DrawElement(IPainter painter, in UIDrawContext ctx)
    {
        if (!Shown) return;
        if (!measured || measuredKind != Kind) Measure();
        var box = boxMax - boxMin;
        if (box.X <= 0f || box.Y <= 0f) return;
        var rect = ctx.Max - ctx.Min;
        var scale = MathF.Min(rect.X / box.X, rect.Y / box.Y) * Fill;
        // The figure is drawn y-up: flip it into the canvas (y-down) and centre its measured box.
        var centre = (ctx.Min + ctx.Max) * 0.5f;
        var mid = (boxMin + boxMax) * 0.5f;
        var origin = new Vector2(centre.X - mid.X * scale, centre.Y + mid.Y * scale);
        var alpha = DrawColor(ctx).A;
        FigureDrawer.Draw(new ArtCanvas(painter, origin, scale, -scale, alpha), Kind, 0, SideTint.Player, UnitState.Idle, 0f);
    }

    private void Measure()
    {
        var m = new MeasuringPainter();
        FigureDrawer.Draw(new ArtCanvas(m, Vector2.Zero, 1f, 1f), Kind, 0, SideTint.Player, UnitState.Idle, 0f);
        measuredKind = Kind;
        measured = true;
        boxMin = m.IsEmpty ? Vector2.Zero : m.Min;
        boxMax = m.IsEmpty ? Vector2.Zero : m.Max;
    }
}
