using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Menus;

/// <summary>
/// One level on the campaign map, drawn as a medal with the level number: gold when played, a padlock when
/// locked; the next level to play has a ring that pulses (on real time).
/// </summary>
public sealed class LevelIcon : Graphic
{
    public int Index;
    public bool Locked;
    public bool Completed;
    /// <summary>The picture the level names for its state (its icon, or its locked icon).</summary>
    public string Picture = "";
    public bool Animated;
    public Text? NameText;

    public static readonly Color PlayedColor = Color.Hex("#F2C14E");
    public static readonly Color OpenColor = Color.Hex("#3FB8AF");
    public static readonly Color LockedColor = Color.Hex("#3A4150");

    protected override void DrawElement(IPainter painter, in UIDrawContext ctx)
    {
        var centre = ctx.Center;
        var r = MathF.Min(ctx.Max.X - ctx.Min.X, ctx.Max.Y - ctx.Min.Y) * 0.5f;
        if (r <= 0f) return;
        var a = DrawColor(ctx).A;
        var dark = new Color(0.1f, 0.12f, 0.16f, a);

        if (Animated)
        {
            var pulse = 0.5f + 0.5f * MathF.Sin((float)World.Time.UnscaledTime * 4f);
            painter.StrokeCircle(centre, r * (1.08f + 0.1f * pulse), r * 0.07f, PlayedColor.WithAlpha((0.4f + 0.6f * pulse) * a));
        }
        var face = Locked ? LockedColor : Completed ? PlayedColor : OpenColor;
        face = DrawColor(face, ctx);
        painter.FillCircle(centre + new Vector2(0f, r * 0.08f), r, dark.WithAlpha(0.5f * a));
        painter.FillCircle(centre, r, face);
        painter.StrokeCircle(centre, r * 0.86f, r * 0.05f, dark.WithAlpha(0.35f * a));

        if (Locked)
        {
            var body = new Color(0.75f, 0.77f, 0.8f, a);
            painter.StrokeCircle(centre + new Vector2(0f, -r * 0.18f), r * 0.24f, r * 0.09f, body);
            painter.FillRoundedRect(centre + new Vector2(-r * 0.34f, -r * 0.14f), centre + new Vector2(r * 0.34f, r * 0.4f), r * 0.08f, body);
            painter.FillCircle(centre + new Vector2(0f, r * 0.1f), r * 0.07f, dark);
            return;
        }
        var number = (Index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var size = r * 0.9f;
        painter.Text(number, centre - new Vector2(0f, size * 0.55f), size, Completed ? dark : new Color(0.96f, 0.95f, 0.92f, a), TextAlign.Center, bold: true);
    }
}
