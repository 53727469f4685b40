using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Color = Castlefront.Engine.Rendering.Color;

namespace Castlefront.Game.Tutorial;

/// <summary>
/// The pointing hand, drawn from plain shapes: a fist with the index finger up, its fingertip on the element's
/// pivot (what it points at) and the fist below and to the right. Mirroring the element flips it.
/// </summary>
public sealed class TutorHandGraphic : Graphic
{
    public static readonly Color Skin = Color.Hex("#F6D3B3");
    public static readonly Color Outline = Color.Hex("#3A2A20");
    public static readonly Color Cuff = Color.Hex("#2F6FB5");

    /// <summary>Puts the drawn hand over a pointer element (once); the element's own picture is made clear.</summary>
    public static void Dress(RectTransform hand)
    {
        foreach (var t in hand.Transform.Children)
            if (t.GameObject.GetComponent<TutorHandGraphic>() != null) return;
        if (hand.GameObject.GetComponent<Image>() is { } image) image.Color = image.Color with { A = 0f };
        var go = hand.World.CreateObject("Hand Picture", hand.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.Stretch();
        go.AddComponent<TutorHandGraphic>().RaycastTarget = false;
    }

    protected override void DrawElement(IPainter painter, in UIDrawContext ctx)
    {
        var alpha = ctx.Alpha;
        var size = ctx.Max - ctx.Min;
        // The element's pivot (centre) is the fingertip; the sign of the scale says which way the fist lies.
        var tip = ctx.Center;
        var sx = ctx.Scale.X < 0f ? -1f : 1f;
        var sy = ctx.Scale.Y < 0f ? -1f : 1f;
        var u = MathF.Min(size.X, size.Y) / 6f;
        Vector2 P(float x, float y) => tip + new Vector2(x * u * sx, y * u * sy);
        var skin = Skin with { A = Skin.A * alpha };
        var line = Outline with { A = Outline.A * alpha };
        var cuff = Cuff with { A = Cuff.A * alpha };

        // Finger, fist, thumb, cuff: each outlined by a slightly larger dark shape under it.
        Capsule(painter, P(0f, 0.4f), P(0f, 2.4f), 0.55f * u, line, skin);
        Box(painter, P(-0.6f, 2f), P(2.6f, 4.6f), u, line, skin);
        Capsule(painter, P(-0.4f, 3.2f), P(-1.2f, 2.4f), 0.45f * u, line, skin);
        Box(painter, P(-0.3f, 4.5f), P(2.9f, 5.6f), 0.2f * u, line, cuff);
        for (var k = 1; k <= 2; k++)
            painter.Line(P(0.8f * k, 2.4f), P(0.8f * k, 3.1f), 0.12f * u, line);
    }

    private static void Capsule(IPainter painter, Vector2 a, Vector2 b, float r, Color line, Color fill)
    {
        painter.Line(a, b, 2f * r + 4f, line);
        painter.FillCircle(a, r + 2f, line);
        painter.FillCircle(b, r + 2f, line);
        painter.Line(a, b, 2f * r, fill);
        painter.FillCircle(a, r, fill);
        painter.FillCircle(b, r, fill);
    }

    private static void Box(IPainter painter, Vector2 a, Vector2 b, float radius, Color line, Color fill)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        painter.FillRoundedRect(min - new Vector2(2f), max + new Vector2(2f), radius + 2f, line);
        painter.FillRoundedRect(min, max, radius, fill);
    }
}
