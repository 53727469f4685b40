using System.Numerics;
using Castlefront.Engine.Rendering;

namespace Castlefront.Engine.UI;

/// <summary>
/// A text drawn in the world pass at its object's position (damage numbers, gold gains): centred on the
/// position at the alignment point, <see cref="Size"/> world units high times the object's vertical scale.
/// </summary>
public sealed class WorldText : Renderer
{
    private string content = "";

    public float Size = 0.8f;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;
    public bool Bold;
    public Color? OutlineColor;
    public float OutlineWidth = 0.05f;

    public string Content
    {
        get => content;
        set => content = value ?? "";
    }

    public override void Draw(IPainter painter, Camera camera)
    {
        if (content.Length == 0 || Color.A <= 0f) return;
        var size = Size * MathF.Abs(Transform.LossyScale.Y);
        if (size <= 0f) return;
        var view = camera.ToView(Transform.Position);
        // The world pass runs y up; the painter's text position is the top of the line.
        var p = new Vector2(view.X, view.Y + size * 0.5f);
        if (OutlineColor is { A: > 0f } outline)
        {
            var o = OutlineWidth * size / Size;
            painter.Text(content, p + new Vector2(-o, 0f), size, outline, Align, Bold);
            painter.Text(content, p + new Vector2(o, 0f), size, outline, Align, Bold);
            painter.Text(content, p + new Vector2(0f, -o), size, outline, Align, Bold);
            painter.Text(content, p + new Vector2(0f, o), size, outline, Align, Bold);
        }
        painter.Text(content, p, size, Color, Align, Bold);
    }
}
