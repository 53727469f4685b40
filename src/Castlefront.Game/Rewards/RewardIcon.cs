/*
 * Turns a picture id into a few painter calls each time the element is drawn, so no image has to
 * be loaded. DrawElement fits a square into the element's rectangle, lets KindOf reduce the id to
 * one word and switches on that word. Sizes are fractions of the half side r, so a picture keeps
 * its proportions at any size. Star, DrawKey and Chevron take colours with the element's alpha
 * already multiplied in, while BoosterPictograms is handed the alpha itself.
 */
using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Rewards;

/// <summary>
/// A reward's picture drawn from plain shapes, chosen by the picture id of the reward record ("icon/reward/money",
/// "icon/booster/healing", ...): a coin, an upgrade star, a key, a chest, each booster's own pictogram, the
/// boosters shop's stall, the purchase marks.
/// An id it does not know draws as a plain badge; no id draws nothing.
/// </summary>
public sealed class RewardIcon : Graphic
{
    public static readonly Color CoinGold = Color.Hex("#F2C14E");
    public static readonly Color CoinDark = Color.Hex("#B8862B");
    public static readonly Color StarTeal = Color.Hex("#3FB8AF");
    public static readonly Color KeyOrange = Color.Hex("#F08A3C");
    public static readonly Color BoosterViolet = Color.Hex("#8E6CDF");
    public static readonly Color Wood = Color.Hex("#8A5A33");
    public static readonly Color Ink = Color.Hex("#1B1F2A");

    /// <summary>
    /// Read again at each draw, so a new id shows at the next one. It must not be null, since its
    /// length is taken before anything is drawn.
    /// </summary>
    public string Picture = "";

    public RewardIcon() => RaycastTarget = false;

    /// <summary>The kind of drawing a picture id gets.</summary>
    public static string KindOf(string picture)
    {
        // The two folder prefixes are tested before the last segment is taken:
        // "icon/booster/healing" would otherwise give "healing", which has no case and would draw
        // as the plain badge.
        if (picture.StartsWith("icon/booster/", StringComparison.Ordinal)) return "booster";
        if (picture.StartsWith("icon/unit/", StringComparison.Ordinal)) return "unit";
        var slash = picture.LastIndexOf('/');
        // "icon/reward/money" gives "money", and an id without a slash is its own kind. Case
        // matters in the switch, so "Money" would get the badge.
        return slash >= 0 ? picture[(slash + 1)..] : picture;
    }

    protected override void DrawElement(IPainter painter, in UIDrawContext ctx)
    {
        // The shorter side decides: a 200×100 rectangle gives size 100 and r 50, centred, with the
        // extra width left empty.
        var size = MathF.Min(ctx.Max.X - ctx.Min.X, ctx.Max.Y - ctx.Min.Y);
        if (size <= 0f || Picture.Length == 0) return;
        var c = ctx.Center;
        var r = size * 0.5f;
        var alpha = ctx.Alpha;
        // Multiplies rather than replaces the alpha, so translucent parts stay translucent: a 0.7
        // highlight at element alpha 0.5 is drawn at 0.35.
        Color Tint(Color col) => col with { A = col.A * alpha };
        switch (KindOf(Picture))
        {
            case "money":
                // Drawn first and slightly lower, so the gold disc covers all but a thin dark rim
                // along the bottom edge.
                painter.FillCircle(c + new Vector2(0f, r * 0.06f), r * 0.9f, Tint(CoinDark));
                painter.FillCircle(c, r * 0.9f, Tint(CoinGold));
                painter.StrokeCircle(c, r * 0.66f, r * 0.08f, Tint(CoinDark));
                painter.FillCircle(c + new Vector2(-r * 0.3f, -r * 0.3f), r * 0.14f, Tint(Color.White.WithAlpha(0.7f)));
                break;
            case "upgradepoints":
                Star(painter, c, r * 0.95f, r * 0.42f, Tint(StarTeal));
                // Nearly the same inner to outer ratio as the star below it (0.44), so the
                // highlight keeps the shape.
                Star(painter, c, r * 0.5f, r * 0.22f, Tint(Color.White.WithAlpha(0.55f)));
                break;
            case "key":
                DrawKey(painter, c, r, Tint(KeyOrange));
                break;
            case "chest":
                // Painted back to front: body, lid, gold band, lock. The lid overlaps the body by
                // 0.05r, and the band must come after both to hide that seam.
                painter.FillRoundedRect(c + new Vector2(-r * 0.85f, -r * 0.2f), c + new Vector2(r * 0.85f, r * 0.7f), r * 0.1f, Tint(Wood));
                painter.FillRoundedRect(c + new Vector2(-r * 0.85f, -r * 0.7f), c + new Vector2(r * 0.85f, -r * 0.15f), r * 0.25f, Tint(Color.Hex("#A06C40")));
                painter.FillRect(c + new Vector2(-r * 0.85f, -r * 0.22f), c + new Vector2(r * 0.85f, -r * 0.1f), Tint(CoinGold));
                painter.FillRect(c + new Vector2(-r * 0.12f, -r * 0.3f), c + new Vector2(r * 0.12f, r * 0.12f), Tint(CoinGold));
                break;
            case "booster":
                // Passes the whole id, not the kind, because "booster" alone no longer tells which
                // booster it is.
                Art.BoosterPictograms.Draw(painter, Picture, c, r, alpha);
                break;
            case "boosters-shop":
                Art.BoosterPictograms.Shop(painter, c, r, alpha);
                break;
            case "noads":
                painter.StrokeCircle(c, r * 0.8f, r * 0.16f, Tint(Color.Hex("#E05A4F")));
                painter.Line(c + new Vector2(-r * 0.56f, -r * 0.56f), c + new Vector2(r * 0.56f, r * 0.56f), r * 0.16f, Tint(Color.Hex("#E05A4F")));
                break;
            case "autobattle":
                painter.FillCircle(c, r * 0.62f, Tint(StarTeal));
                // Eight teeth 45° apart. Each starts at 0.5r, inside the 0.62r disc, so no gap
                // shows where they join; the dark hub goes on last.
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.PI / 4f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    painter.Line(c + d * r * 0.5f, c + d * r * 0.9f, r * 0.22f, Tint(StarTeal));
                }
                painter.FillCircle(c, r * 0.26f, Tint(Ink));
                break;
            case "x2speed":
                Chevron(painter, c + new Vector2(-r * 0.3f, 0f), r * 0.6f, Tint(CoinGold));
                Chevron(painter, c + new Vector2(r * 0.3f, 0f), r * 0.6f, Tint(CoinGold));
                break;
            case "unit":
                // The rectangle reaches 0.1r below the triangle's top edge, so the two join into
                // one shield shape without a gap.
                painter.FillTriangle(c + new Vector2(-r * 0.75f, -r * 0.2f), c + new Vector2(r * 0.75f, -r * 0.2f), c + new Vector2(0f, r * 0.95f), Tint(Color.Hex("#6B7A8C")));
                painter.FillRoundedRect(c + new Vector2(-r * 0.75f, -r * 0.85f), c + new Vector2(r * 0.75f, -r * 0.1f), r * 0.15f, Tint(Color.Hex("#6B7A8C")));
                break;
            default:
                painter.FillRoundedRect(c - new Vector2(r * 0.8f), c + new Vector2(r * 0.8f), r * 0.25f, Tint(Color.Hex("#4A5368")));
                break;
        }
    }

    /// <summary>Each booster kind its own disc colour; the general booster picture is violet.</summary>
    public static Color BoosterColour(string picture) =>
        picture.StartsWith("icon/booster/", StringComparison.Ordinal) ? Art.BoosterPictograms.DiscColor(Art.BoosterPictograms.KindOf(picture)) : BoosterViolet;

    /// <summary>
    /// Ten corners 36° apart alternate between the outer and inner radius, which makes five tips.
    /// The corners live on the stack, so drawing a star allocates no array.
    /// </summary>
    private static void Star(IPainter painter, Vector2 c, float outer, float inner, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at −90°, which points up because y grows downwards; even corners are tips, so
            // the first tip is at the top.
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            var radius = i % 2 == 0 ? outer : inner;
            points[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        // A star is not convex: fan it from the centre.
        for (var i = 0; i < 10; i++) painter.FillTriangle(c, points[i], points[(i + 1) % 10], color);
    }

    /// <summary>
    /// The ring sits left of the centre and the shaft runs right from the ring's edge to 0.9r, with
    /// two teeth of unequal length hanging from it.
    /// </summary>
    private static void DrawKey(IPainter painter, Vector2 c, float r, Color color)
    {
        var bow = c + new Vector2(-r * 0.45f, 0f);
        painter.StrokeCircle(bow, r * 0.32f, r * 0.16f, color);
        painter.Line(bow + new Vector2(r * 0.3f, 0f), c + new Vector2(r * 0.9f, 0f), r * 0.16f, color);
        // The teeth start on the shaft's centre line, not its lower edge, so they merge with the
        // stroke.
        painter.FillRect(c + new Vector2(r * 0.5f, 0f), c + new Vector2(r * 0.62f, r * 0.32f), color);
        painter.FillRect(c + new Vector2(r * 0.74f, 0f), c + new Vector2(r * 0.86f, r * 0.24f), color);
    }

    /// <summary>
    /// Two strokes share the end point at 0.35r, forming a tip that points right. Here r is the
    /// chevron's own measure, 0.6 of the icon's in the double speed picture.
    /// </summary>
    private static void Chevron(IPainter painter, Vector2 c, float r, Color color)
    {
        painter.Line(c + new Vector2(-r * 0.4f, -r * 0.7f), c + new Vector2(r * 0.35f, 0f), r * 0.3f, color);
        painter.Line(c + new Vector2(r * 0.35f, 0f), c + new Vector2(-r * 0.4f, r * 0.7f), r * 0.3f, color);
    }
}
