using System.Numerics;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Art;

/// <summary>The small bar over a damaged unit, castle or wall.</summary>
public static class HealthBarArt
{
    /// <summary>The fill colour for a health fraction: green, through yellow, to red.</summary>
    public static Color FillColor(float fraction)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        return fraction > 0.5f
            ? Color.Lerp(Palette.HealthMid, Palette.HealthGood, (fraction - 0.5f) * 2f)
            : Color.Lerp(Palette.HealthLow, Palette.HealthMid, fraction * 2f);
    }

    /// <summary>
    /// Draws the bar centred at <paramref name="center"/>, <paramref name="width"/> units wide, filled to
    /// <paramref name="fraction"/>, faded by <paramref name="alpha"/> (the bar fades a few seconds after a hit).
    /// An optional <paramref name="sideColor"/> underlines it with the owner's colour.
    /// </summary>
    public static void Draw(IPainter painter, Vector2 center, float width, float fraction, float alpha = 1f, Color? sideColor = null)
    {
        if (alpha <= 0.002f) return;
        fraction = float.IsFinite(fraction) ? Math.Clamp(fraction, 0f, 1f) : 0f;
        var h = MathF.Max(0.12f, width * 0.12f);
        var half = new Vector2(width * 0.5f, h * 0.5f);
        var min = center - half;
        var max = center + half;
        var pad = h * 0.2f;
        painter.FillRoundedRect(min - new Vector2(pad), max + new Vector2(pad), h * 0.5f, Palette.HealthBack.WithAlpha(Palette.HealthBack.A * alpha));
        if (fraction > 0f)
            painter.FillRoundedRect(min, new Vector2(min.X + width * fraction, max.Y), h * 0.4f, FillColor(fraction).WithAlpha(alpha));
        if (sideColor is { } side)
            painter.FillRect(new Vector2(min.X, min.Y - pad * 2.2f), new Vector2(max.X, min.Y - pad * 1.2f), side.WithAlpha(alpha));
    }
}
