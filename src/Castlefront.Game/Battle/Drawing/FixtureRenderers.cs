using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Battle;

/// <summary>A wall as a block of stone courses.</summary>
public sealed class WallRenderer : Renderer
{
    public float Width = 1.5f;
    public float Height = 4f;
    public Color Stone = Color.Hex("#8A7F72");

    public override void Draw(IPainter painter, Camera camera)
    {
        var p = camera.ToView(Transform.Position);
        var half = Width * 0.5f;
        painter.FillRect(new(p.X - half, p.Y), new(p.X + half, p.Y + Height), Stone);
        for (var y = 0.5f; y < Height; y += 0.8f)
            painter.Line(new(p.X - half, p.Y + y), new(p.X + half, p.Y + y), 0.06f, Stone * 0.7f);
    }
}

/// <summary>A mine: a dark hole in a rock with gold specks.</summary>
public sealed class MineRenderer : Renderer
{
    public Color Rock = Color.Hex("#6B5B4B");
    public Color Gold = Color.Hex("#F2C230");

    public override void Draw(IPainter painter, Camera camera)
    {
        var p = camera.ToView(Transform.Position);
        painter.FillCircle(p + new System.Numerics.Vector2(0f, 0.8f), 1.8f, Rock);
        painter.FillCircle(p + new System.Numerics.Vector2(0f, 0.4f), 0.8f, Color.Black);
        painter.FillCircle(p + new System.Numerics.Vector2(-0.9f, 1.5f), 0.2f, Gold);
        painter.FillCircle(p + new System.Numerics.Vector2(0.8f, 1.2f), 0.25f, Gold);
    }
}
