using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.Tweens;

namespace Castlefront.Game.Battle;

/// <summary>The sky behind a battlefield: a gradient from <see cref="Color"/> down to a lighter horizon.</summary>
public sealed class SkyRenderer : Renderer, IColorTarget
{
    public Color Color { get; set; } = Color.Hex("#7DB9E8");

    public override void Draw(IPainter painter, Camera camera)
    {
        var eye = camera.Eye;
        var h = camera.OrthographicSize * 1.5f;
        var w = camera.HalfWidth * 1.5f + 2f;
        var horizon = Color.Lerp(Color, Color.White, 0.45f);
        painter.FillRectGradient(new(eye.X - w, eye.Y - h), new(eye.X + w, eye.Y + h), Color, horizon);
    }
}

/// <summary>A round sun that can fade (dusk).</summary>
public sealed class SunRenderer : Renderer, IColorTarget
{
    public Color Color { get; set; } = Color.Hex("#FFE27A");
    public float Radius = 2f;

    public override void Draw(IPainter painter, Camera camera)
    {
        // Far away: the sun keeps its place in the sky while the camera pans (its height is its own).
        var p = Transform.Position;
        var c = new System.Numerics.Vector2(camera.Eye.X + p.X * 0.5f, p.Y);
        painter.FillCircle(c, Radius, Color);
    }
}

/// <summary>A row of hills (far or near scenery), drawn across the lane with parallax.</summary>
public sealed class HillsRenderer : Renderer
{
    public Color Color = Color.Hex("#5C8A4A");
    public float Height = 4f;
    public float Wavelength = 14f;
    public float Parallax = 0.5f;
    public float Span = 160f;

    public override void Draw(IPainter painter, Camera camera)
    {
        var p = Transform.Position;
        var shift = camera.Eye.X * Parallax;
        var baseY = camera.ToView(p).Y;
        var start = p.X - Span * 0.5f;
        var step = Wavelength * 0.5f;
        for (var x = start; x < start + Span; x += step)
        {
            var i = (int)MathF.Floor((x - start) / step);
            var peak = Height * (0.6f + 0.4f * MathF.Abs(MathF.Sin(i * 1.7f)));
            painter.FillTriangle(new(x + shift, baseY), new(x + step * 2f + shift, baseY), new(x + step + shift, baseY + peak), Color);
        }
    }
}

/// <summary>The ground strip the lane runs on.</summary>
public sealed class GroundRenderer : Renderer
{
    public Color Color = Color.Hex("#8DB255");
    public Color EdgeColor = Color.Hex("#6E8F3E");
    public float Length = 160f;
    public float Depth = 12f;

    public override void Draw(IPainter painter, Camera camera)
    {
        var p = Transform.Position;
        var front = camera.ToView(p with { Z = p.Z });
        var back = camera.ToView(p with { Z = p.Z + Depth });
        painter.FillRect(new(p.X - Length * 0.5f, front.Y - 30f), new(p.X + Length * 0.5f, back.Y), Color);
        painter.FillRect(new(p.X - Length * 0.5f, back.Y - 0.15f), new(p.X + Length * 0.5f, back.Y), EdgeColor);
    }
}
