/*
 * Turns a UI element into a right-pointing arrow: Dress sets the element up and attaches this
 * graphic, and DrawElement then works the whole shape out from the bounds and alpha in its
 * context, so it follows the element's size and fading.
 */
using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Color = Castlefront.Engine.Rendering.Color;

namespace Castlefront.Game.Tutorial;

/// <summary>The arrow shown with the swipe lesson: a thick outlined arrow pointing towards the enemy side (right).</summary>
public sealed class TutorArrowGraphic : Graphic
{
    public static readonly Color Fill = Color.Hex("#FFD23F");

    /// <summary>Turns a pointer element into the drawn arrow (once): wide and clear of its own picture.</summary>
    public static void Dress(RectTransform arrow)
    {
        if (arrow.GameObject.GetComponent<TutorArrowGraphic>() != null) return;
        if (arrow.GameObject.GetComponent<Image>() is { } image) image.Color = image.Color with { A = 0f };
        arrow.SizeDelta = new Vector2(360f, 110f);
        arrow.AnchoredPosition = new Vector2(0f, 60f);
        arrow.GameObject.AddComponent<TutorArrowGraphic>().RaycastTarget = false;
    }

    protected override void DrawElement(IPainter painter, in UIDrawContext ctx)
    {
        var min = ctx.Min;
        var max = ctx.Max;
        var h = max.Y - min.Y;
        var midY = (min.Y + max.Y) * 0.5f;
        // The head is as long as the arrow is high and the shaft takes the rest: at 360 by 110
        // unscaled, the head starts 250 from the left and the shaft is about 40 thick.
        var headStart = max.X - h;
        var fill = Fill with { A = Fill.A * ctx.Alpha };
        var line = TutorHandGraphic.Outline with { A = TutorHandGraphic.Outline.A * ctx.Alpha };
        var shaft = h * 0.36f;
        const float edge = 4f;
        // Both dark shapes go first, so the smaller fills leave only a rim of them showing.
        painter.FillRoundedRect(new Vector2(min.X - edge, midY - shaft * 0.5f - edge), new Vector2(headStart + edge, midY + shaft * 0.5f + edge), shaft * 0.5f, line);
        painter.FillTriangle(new Vector2(headStart - edge, min.Y - edge * 1.5f), new Vector2(max.X + edge * 2f, midY), new Vector2(headStart - edge, max.Y + edge * 1.5f), line);
        // Runs 1 past the head's base so that shaft and head overlap instead of just touching.
        painter.FillRoundedRect(new Vector2(min.X, midY - shaft * 0.5f), new Vector2(headStart + 1f, midY + shaft * 0.5f), shaft * 0.5f, fill);
        painter.FillTriangle(new Vector2(headStart, min.Y), new Vector2(max.X, midY), new Vector2(headStart, max.Y), fill);
    }
}
