using System.Numerics;
using Castlefront.Engine.Rendering;

namespace Castlefront.Engine.UI;

public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>
/// A text in its rectangle. <see cref="Size"/> is the font size in element units; with <see cref="Wrap"/> words
/// break onto new lines to fit the width, and explicit line breaks always start a new line. An
/// <see cref="OutlineColor"/> draws the text offset around itself in that colour first.
/// </summary>
public sealed class Text : Graphic
{
    private string content = "";
    private readonly List<string> lines = new();
    private string? laidContent;
    private float laidSize, laidWidth;
    private bool laidBold, laidWrap, laidShrink;
    private float fittedSize;

    public float Size = 32f;
    public TextAlign Align = TextAlign.Left;
    public VerticalAlign VerticalAlign = VerticalAlign.Middle;
    public bool Bold;
    public bool Wrap;
    public float LineSpacing = 1.2f;
    public Color? OutlineColor;
    public float OutlineWidth = 2f;
    /// <summary>Text wider than the element (unwrapped) or with a word wider than it (wrapped) is drawn smaller, so that it fits (translated captions).</summary>
    public bool ShrinkToFit;

    public Text() => RaycastTarget = false;

    public string Content
    {
        get => content;
        set => content = value ?? "";
    }

    /// <summary>The size the text is drawn at, as last laid out: <see cref="Size"/>, or less to fit with <see cref="ShrinkToFit"/>.</summary>
    public float DrawnSize => ShrinkToFit && laidContent != null ? fittedSize : Size;

    /// <summary>The lines as last laid out for drawing.</summary>
    public IReadOnlyList<string> Lines => lines;

    protected internal override void DrawElement(IPainter painter, in UIDrawContext ctx)
    {
        if (content.Length == 0) return;
        var color = DrawColor(ctx);
        if (color.A <= 0f) return;
        Layout(painter, ctx.Size.X);

        var scale = ctx.Scale.Y;
        var size = (ShrinkToFit ? fittedSize : Size) * scale;
        var step = size * LineSpacing;
        var total = size + step * (lines.Count - 1);
        var top = VerticalAlign switch
        {
            VerticalAlign.Top => ctx.Min.Y,
            VerticalAlign.Bottom => ctx.Max.Y - total,
            _ => (ctx.Min.Y + ctx.Max.Y - total) * 0.5f,
        };
        var x = Align switch
        {
            TextAlign.Left => ctx.Min.X,
            TextAlign.Right => ctx.Max.X,
            _ => (ctx.Min.X + ctx.Max.X) * 0.5f,
        };
        var outline = OutlineColor.HasValue ? DrawColor(OutlineColor.Value, ctx) : default;
        var ow = OutlineWidth * scale;
        for (var i = 0; i < lines.Count; i++)
        {
            var p = new Vector2(x, top + step * i);
            if (OutlineColor.HasValue && outline.A > 0f && ow > 0f)
            {
                painter.Text(lines[i], p + new Vector2(-ow, 0f), size, outline, Align, Bold);
                painter.Text(lines[i], p + new Vector2(ow, 0f), size, outline, Align, Bold);
                painter.Text(lines[i], p + new Vector2(0f, -ow), size, outline, Align, Bold);
                painter.Text(lines[i], p + new Vector2(0f, ow), size, outline, Align, Bold);
            }
            painter.Text(lines[i], p, size, color, Align, Bold);
        }
    }

    /// <summary>Breaks the content into lines for a width of <paramref name="width"/> element units (cached until something changes).</summary>
    public void Layout(IPainter painter, float width)
    {
        if (ReferenceEquals(laidContent, content) && laidSize == Size && laidWidth == width && laidBold == Bold && laidWrap == Wrap && laidShrink == ShrinkToFit) return;
        laidContent = content;
        laidSize = Size;
        laidWidth = width;
        laidBold = Bold;
        laidWrap = Wrap;
        laidShrink = ShrinkToFit;
        fittedSize = Size;
        if (ShrinkToFit && width > 0f)
        {
            // Unwrapped, the whole text must fit; wrapped, its longest word.
            if (!Wrap)
            {
                var measured = painter.MeasureText(content, Size, Bold).X;
                if (measured > width) fittedSize = Size * width / measured;
            }
            else
                foreach (var word in content.Split(' ', '\n'))
                {
                    var measured = painter.MeasureText(word, Size, Bold).X;
                    if (measured > width) fittedSize = MathF.Min(fittedSize, Size * width / measured);
                }
        }
        var layoutSize = ShrinkToFit ? fittedSize : Size;
        lines.Clear();
        foreach (var paragraph in content.Split('\n'))
        {
            var para = paragraph.TrimEnd('\r');
            if (!Wrap || width <= 0f || painter.MeasureText(para, layoutSize, Bold).X <= width) { lines.Add(para); continue; }
            var line = "";
            foreach (var word in para.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && painter.MeasureText(candidate, layoutSize, Bold).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
    }
}
