using System.Numerics;
using Castlefront.Engine.Rendering;

namespace Castlefront.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>
/// A rectangle of colour (optionally with rounded corners) or a picture tinted by the colour.
/// With a <see cref="Fill"/> method only the <see cref="FillAmount"/> part is drawn: horizontal fills from the
/// left, vertical from the bottom, radial clockwise from the top (<see cref="FillFromEnd"/> reverses each).
/// A radial fill draws the colour only (pictures are drawn whole once full).
/// </summary>
public sealed class Image : Graphic
{
    private const int RadialSegments = 48;
    private float fillAmount = 1f;

    public Sprite? Sprite;
    public float CornerRadius;
    public FillMethod Fill;
    public bool FillFromEnd;
    /// <summary>Draws the picture at its own aspect ratio, fitted and centred in the rectangle.</summary>
    public bool PreserveAspect;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of <paramref name="min"/>…<paramref name="max"/> that a horizontal or vertical fill covers.</summary>
    public static void FilledRect(FillMethod fill, float amount, bool fromEnd, Vector2 min, Vector2 max, out Vector2 fmin, out Vector2 fmax)
    {
        fmin = min;
        fmax = max;
        var size = max - min;
        if (fill == FillMethod.Horizontal)
        {
            if (fromEnd) fmin.X = max.X - size.X * amount;
            else fmax.X = min.X + size.X * amount;
        }
        else if (fill == FillMethod.Vertical)
        {
            // Canvas y runs down: the bottom is the larger y.
            if (fromEnd) fmax.Y = min.Y + size.Y * amount;
            else fmin.Y = max.Y - size.Y * amount;
        }
    }

    protected internal override void DrawElement(IPainter painter, in UIDrawContext ctx)
    {
        var color = DrawColor(ctx);
        if (color.A <= 0f) return;
        if (Fill != FillMethod.None && fillAmount <= 0f) return;
        if (Fill == FillMethod.Radial && fillAmount < 1f)
        {
            DrawRadial(painter, ctx.Min, ctx.Max, color);
            return;
        }

        FilledRect(Fill, fillAmount, FillFromEnd, ctx.Min, ctx.Max, out var fmin, out var fmax);
        if (Sprite == null)
        {
            var radius = CornerRadius * MathF.Min(ctx.Scale.X, ctx.Scale.Y);
            radius = MathF.Min(radius, MathF.Min(fmax.X - fmin.X, fmax.Y - fmin.Y) * 0.5f);
            if (radius > 0.01f) painter.FillRoundedRect(fmin, fmax, radius, color);
            else painter.FillRect(fmin, fmax, color);
            return;
        }

        var partial = Fill is FillMethod.Horizontal or FillMethod.Vertical && fillAmount < 1f;
        if (partial)
        {
            var cmin = ctx.HasClip ? Vector2.Max(fmin, ctx.ClipMin) : fmin;
            var cmax = ctx.HasClip ? Vector2.Max(Vector2.Min(fmax, ctx.ClipMax), cmin) : fmax;
            painter.PushClip(cmin, cmax);
        }
        var size = ctx.Max - ctx.Min;
        if (PreserveAspect && Sprite.PixelWidth > 0 && Sprite.PixelHeight > 0)
        {
            var aspect = (float)Sprite.PixelWidth / Sprite.PixelHeight;
            size = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        }
        painter.DrawSprite(Sprite, ctx.Center, size, 0f, color);
        if (partial) painter.PopClip();
    }

    private void DrawRadial(IPainter painter, Vector2 min, Vector2 max, Color color)
    {
        var center = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        var segments = Math.Max(1, (int)MathF.Ceiling(RadialSegments * fillAmount));
        var sweep = MathF.Tau * fillAmount;
        var previous = RadialPoint(center, half, 0f);
        for (var i = 1; i <= segments; i++)
        {
            var next = RadialPoint(center, half, sweep * i / segments);
            painter.FillTriangle(center, previous, next, color);
            previous = next;
        }
    }

    /// <summary>The point of the rectangle's edge at <paramref name="angle"/> from the top, clockwise (counter-clockwise from the end).</summary>
    private Vector2 RadialPoint(Vector2 center, Vector2 half, float angle)
    {
        var dir = new Vector2(MathF.Sin(angle) * (FillFromEnd ? -1f : 1f), -MathF.Cos(angle));
        var tx = MathF.Abs(dir.X) < 1e-6f ? float.PositiveInfinity : half.X / MathF.Abs(dir.X);
        var ty = MathF.Abs(dir.Y) < 1e-6f ? float.PositiveInfinity : half.Y / MathF.Abs(dir.Y);
        return center + dir * MathF.Min(tx, ty);
    }
}
