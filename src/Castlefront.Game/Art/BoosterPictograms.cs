/*
 * Paints round booster badges, and a separate shop sign, as flat shapes through an IPainter. Draw
 * cuts the kind out of the picture id, lays down shadow, disc and rim, then hands over to one
 * private glyph method chosen by that kind. Glyphs place their points as multiples of g around the
 * centre c, so they scale with the badge. Later shapes cover earlier ones, which makes the order
 * of calls part of the picture. Nothing is kept between calls, and colours pass through Tint so
 * that the caller's alpha fades the badge as a whole.
 */
using System.Numerics;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Art;

/// <summary>
/// The nine boosters' pictograms, each a glyph on a disc of its own colour, so that a player tells the kinds apart
/// without reading: a plane (air strike), falling arrows (rain of arrows), a sword (battle fury), a pick (gold
/// rush), a heart (healing), a shield (invulnerability), a boot (swift blades), a banner (reinforcements) and a
/// giant with his club (summon giant). Drawn in screen space (y down) from the picture id's last part
/// ("icon/booster/healing"), for the shop, the battle's booster buttons and the rewards.
/// </summary>
public static class BoosterPictograms
{
    /// <summary>
    /// These strings must match the cases in DiscColor and Draw exactly. A kind added here alone
    /// would still draw, but as the violet disc with the yellow bolt that the two switches fall
    /// back to.
    /// </summary>
    public static readonly string[] Kinds =
        ["air-strike", "rain-of-arrows", "damage", "mining", "healing", "invulnerability", "swordsmen-speed", "reinforcements", "summon-giant"];

    private static readonly Color Ink = Color.Hex("#1B1F2A");
    private static readonly Color Steel = Color.Hex("#DDE3EA");
    /// <summary>
    /// Equal to the reinforcements disc's colour, so an opaque wooden part would vanish there;
    /// Banner gives its pole a paler one.
    /// </summary>
    private static readonly Color Wood = Color.Hex("#8A5A2B");

    /// <summary>The disc colour of a kind; a kind it does not know is violet.</summary>
    public static Color DiscColor(string kind) => kind switch
    {
        "air-strike" => Color.Hex("#3F7FB8"),
        "rain-of-arrows" => Color.Hex("#4E8F3A"),
        "damage" => Color.Hex("#C8403A"),
        "mining" => Color.Hex("#D08A1E"),
        "healing" => Color.Hex("#F1E9DC"),
        "invulnerability" => Color.Hex("#2E9C94"),
        "swordsmen-speed" => Color.Hex("#7A52C7"),
        "reinforcements" => Color.Hex("#8A5A2B"),
        "summon-giant" => Color.Hex("#A0407F"),
        _ => Color.Hex("#8E6CDF"),
    };

    /// <summary>The kind named by a picture id: its last part.</summary>
    public static string KindOf(string picture)
    {
        // "icon/booster/healing" has its last slash at index 12, so the text from 13 on is
        // returned. An id ending in a slash yields an empty kind, which Draw shows as the fallback
        // badge.
        var slash = picture.LastIndexOf('/');
        return slash >= 0 ? picture[(slash + 1)..] : picture;
    }

    /// <summary>Draws the pictogram of <paramref name="picture"/> in a circle of radius <paramref name="r"/> around <paramref name="c"/>.</summary>
    public static void Draw(IPainter painter, string picture, Vector2 c, float r, float alpha = 1f)
    {
        var kind = KindOf(picture);
        var a = alpha;
        Color T(Color col) => Tint(a, col);
        // The shadow's lower edge is at 1.00 r and the disc's at 0.92 r, so a crescent shows
        // below. It has to come first, or it would darken the disc.
        painter.FillCircle(c + new Vector2(0f, r * 0.06f), r * 0.94f, T(new Color(0f, 0f, 0f, 0.35f)));
        painter.FillCircle(c, r * 0.92f, T(DiscColor(kind)));
        painter.StrokeCircle(c, r * 0.92f, r * 0.07f, T(Color.White.WithAlpha(0.7f)));
        // Glyph unit. The sword's pommel reaches furthest, about 1.4 g or 0.87 r, and stays within
        // the disc's 0.92 r; much larger factors in a glyph would run over the rim.
        var g = r * 0.62f;
        switch (kind)
        {
            case "air-strike": Plane(painter, c, g, a); break;
            case "rain-of-arrows": Arrows(painter, c, g, a); break;
            case "damage": Sword(painter, c, g, a); break;
            case "mining": Pick(painter, c, g, a); break;
            case "healing": Heart(painter, c, g, a); break;
            case "invulnerability": Shield(painter, c, g, a); break;
            case "swordsmen-speed": Boot(painter, c, g, a); break;
            case "reinforcements": Banner(painter, c, g, a); break;
            case "summon-giant": Giant(painter, c, g, a); break;
            // Bolt takes a finished colour where the other glyphs take the alpha, so the tint is
            // applied at this call.
            default: Bolt(painter, c, g, T(Color.Hex("#F2C14E"))); break;
        }
    }

    private static void Plane(IPainter p, Vector2 c, float g, float a)
    {
        var body = Tint(a, Color.White);
        p.Line(c + new Vector2(-g * 0.95f, 0f), c + new Vector2(g * 0.95f, 0f), g * 0.28f, body);
        p.FillTriangle(c + new Vector2(-g * 0.1f, 0f), c + new Vector2(g * 0.3f, 0f), c + new Vector2(-g * 0.35f, -g * 0.85f), body);
        p.FillTriangle(c + new Vector2(-g * 0.1f, 0f), c + new Vector2(g * 0.3f, 0f), c + new Vector2(-g * 0.35f, g * 0.85f), body);
        p.FillTriangle(c + new Vector2(-g * 0.95f, 0f), c + new Vector2(-g * 0.6f, 0f), c + new Vector2(-g * 1.0f, -g * 0.45f), body);
        // Two bombs under it.
        p.FillCircle(c + new Vector2(g * 0.25f, g * 0.55f), g * 0.12f, Tint(a, Ink));
        p.FillCircle(c + new Vector2(-g * 0.15f, g * 0.8f), g * 0.12f, Tint(a, Ink));
    }

    private static void Arrows(IPainter p, Vector2 c, float g, float a)
    {
        var shaft = Tint(a, Color.White);
        for (var i = -1; i <= 1; i++)
        {
            // The shift of -0.25 g makes up for the slant to the right, and MathF.Abs(i) starts
            // the outer two lower. In units of g the tops are (-0.8, -0.65), (-0.25, -0.9) and
            // (0.3, -0.65).
            var top = c + new Vector2(i * g * 0.55f - g * 0.25f, -g * 0.9f + MathF.Abs(i) * g * 0.25f);
            var tip = top + new Vector2(g * 0.45f, g * 1.45f);
            p.Line(top, tip, g * 0.12f, shaft);
            // Direction of flight and its perpendicular, from which head and feathers are built so
            // that they follow the slant. Normalize needs tip and top to differ, hence a radius
            // other than zero.
            var d = Vector2.Normalize(tip - top);
            var side = new Vector2(-d.Y, d.X);
            p.FillTriangle(tip + d * g * 0.3f, tip + side * g * 0.18f, tip - side * g * 0.18f, shaft);
            p.Line(top, top - d * g * 0.05f + side * g * 0.2f, g * 0.08f, Tint(a, Color.Hex("#F2C14E")));
            p.Line(top, top - d * g * 0.05f - side * g * 0.2f, g * 0.08f, Tint(a, Color.Hex("#F2C14E")));
        }
    }

    private static void Sword(IPainter p, Vector2 c, float g, float a)
    {
        var tip = c + new Vector2(g * 0.8f, -g * 0.8f);
        var hilt = c + new Vector2(-g * 0.45f, g * 0.45f);
        p.Line(hilt, tip, g * 0.26f, Tint(a, Steel));
        p.FillTriangle(tip + new Vector2(g * 0.18f, -g * 0.18f), tip + new Vector2(-g * 0.1f, -g * 0.1f), tip + new Vector2(g * 0.1f, g * 0.1f), Tint(a, Steel));
        // Offsets of equal sign run at right angles to the blade, which makes this the guard; it
        // comes after the blade to lie over it.
        p.Line(hilt + new Vector2(-g * 0.35f, -g * 0.35f), hilt + new Vector2(g * 0.35f, g * 0.35f), g * 0.18f, Tint(a, Color.Hex("#F2C14E")));
        p.Line(hilt, hilt + new Vector2(-g * 0.4f, g * 0.4f), g * 0.18f, Tint(a, Wood));
        p.FillCircle(hilt + new Vector2(-g * 0.45f, g * 0.45f), g * 0.13f, Tint(a, Color.Hex("#F2C14E")));
    }

    private static void Pick(IPainter p, Vector2 c, float g, float a)
    {
        p.Line(c + new Vector2(-g * 0.7f, g * 0.8f), c + new Vector2(g * 0.35f, -g * 0.35f), g * 0.2f, Tint(a, Wood));
        var head = c + new Vector2(g * 0.3f, -g * 0.3f);
        // The offsets of left and right mirror each other about the up-right diagonal (swapped,
        // with signs changed), so the head bends back evenly on both sides of the handle.
        var left = head + new Vector2(-g * 0.75f, -g * 0.45f);
        var right = head + new Vector2(g * 0.45f, g * 0.75f);
        p.Line(left, head, g * 0.2f, Tint(a, Steel));
        p.Line(head, right, g * 0.2f, Tint(a, Steel));
        p.FillCircle(c + new Vector2(g * 0.6f, g * 0.55f), g * 0.16f, Tint(a, Color.Hex("#FFE38A")));
    }

    private static void Heart(IPainter p, Vector2 c, float g, float a)
    {
        var red = Tint(a, Color.Hex("#D63A3A"));
        p.FillCircle(c + new Vector2(-g * 0.4f, -g * 0.25f), g * 0.45f, red);
        p.FillCircle(c + new Vector2(g * 0.4f, -g * 0.25f), g * 0.45f, red);
        // At y = -0.1 g a lobe's half width is the root of 0.2025 - 0.0225, about 0.42 g, which
        // puts its outer edge at 0.82 g. The triangle's 0.83 g meets it there without a visible
        // step.
        p.FillTriangle(c + new Vector2(-g * 0.83f, -g * 0.1f), c + new Vector2(g * 0.83f, -g * 0.1f), c + new Vector2(0f, g * 0.9f), red);
        p.Line(c + new Vector2(-g * 0.45f, -g * 0.2f), c + new Vector2(-g * 0.15f, -g * 0.2f), g * 0.12f, Tint(a, Color.White.WithAlpha(0.8f)));
        p.Line(c + new Vector2(-g * 0.3f, -g * 0.35f), c + new Vector2(-g * 0.3f, -g * 0.05f), g * 0.12f, Tint(a, Color.White.WithAlpha(0.8f)));
    }

    private static void Shield(IPainter p, Vector2 c, float g, float a)
    {
        // Stack memory spares a heap array on each draw. The corners go round the edge clockwise
        // on the screen; out of order, the outline could cross itself.
        Span<Vector2> outline = stackalloc Vector2[6];
        outline[0] = c + new Vector2(-g * 0.75f, -g * 0.8f);
        outline[1] = c + new Vector2(g * 0.75f, -g * 0.8f);
        outline[2] = c + new Vector2(g * 0.7f, g * 0.05f);
        outline[3] = c + new Vector2(g * 0.35f, g * 0.6f);
        outline[4] = c + new Vector2(0f, g * 0.95f);
        outline[5] = c + new Vector2(-g * 0.35f, g * 0.6f);
        p.FillPolygon(outline, Tint(a, Steel));
        var boss = Tint(a, Color.Hex("#F2C14E"));
        p.Line(c + new Vector2(0f, -g * 0.65f), c + new Vector2(0f, g * 0.7f), g * 0.16f, boss);
        p.Line(c + new Vector2(-g * 0.6f, -g * 0.2f), c + new Vector2(g * 0.6f, -g * 0.2f), g * 0.16f, boss);
    }

    private static void Boot(IPainter p, Vector2 c, float g, float a)
    {
        var leather = Tint(a, Color.Hex("#6B4423"));
        p.FillRoundedRect(c + new Vector2(-g * 0.3f, -g * 0.8f), c + new Vector2(g * 0.2f, g * 0.45f), g * 0.1f, leather);
        p.FillRoundedRect(c + new Vector2(-g * 0.3f, g * 0.1f), c + new Vector2(g * 0.85f, g * 0.55f), g * 0.2f, leather);
        p.FillRect(c + new Vector2(-g * 0.35f, g * 0.5f), c + new Vector2(g * 0.88f, g * 0.68f), Tint(a, Ink));
        // Speed streaks behind the heel.
        var streak = Tint(a, Color.White);
        for (var i = 0; i < 3; i++)
        {
            // Gives -0.5, -0.08 and 0.34 g. The streaks end 0.2 g short of the leg's back edge.
            var y = -g * 0.5f + i * g * 0.42f;
            p.Line(c + new Vector2(-g * 0.95f, y), c + new Vector2(-g * 0.5f, y), g * 0.1f, streak);
        }
    }

    private static void Banner(IPainter p, Vector2 c, float g, float a)
    {
        p.Line(c + new Vector2(-g * 0.55f, -g * 0.95f), c + new Vector2(-g * 0.55f, g * 0.95f), g * 0.14f, Tint(a, Color.Hex("#E8D9B5")));
        var cloth = Tint(a, Color.Hex("#2F6FDE"));
        p.FillRect(c + new Vector2(-g * 0.48f, -g * 0.85f), c + new Vector2(g * 0.75f, -g * 0.05f), cloth);
        // A notch made by painting: the triangle takes the colour of the disc behind, so the
        // flag's free end looks forked. It must follow the cloth, and it reads DiscColor so that a
        // change of that disc carries over.
        p.FillTriangle(c + new Vector2(g * 0.75f, -g * 0.85f), c + new Vector2(g * 0.75f, -g * 0.05f), c + new Vector2(g * 0.35f, -g * 0.45f), Tint(a, DiscColor("reinforcements")));
        p.FillCircle(c + new Vector2(g * 0.05f, -g * 0.45f), g * 0.18f, Tint(a, Color.Hex("#F2C14E")));
        p.FillCircle(c + new Vector2(-g * 0.55f, -g * 0.98f), g * 0.12f, Tint(a, Color.Hex("#F2C14E")));
    }

    private static void Giant(IPainter p, Vector2 c, float g, float a)
    {
        var body = Tint(a, Ink);
        p.FillCircle(c + new Vector2(-g * 0.1f, -g * 0.62f), g * 0.24f, body);
        p.Line(c + new Vector2(-g * 0.1f, -g * 0.35f), c + new Vector2(-g * 0.1f, g * 0.25f), g * 0.42f, body);
        p.Line(c + new Vector2(-g * 0.2f, g * 0.25f), c + new Vector2(-g * 0.45f, g * 0.9f), g * 0.2f, body);
        p.Line(c + new Vector2(0f, g * 0.25f), c + new Vector2(g * 0.25f, g * 0.9f), g * 0.2f, body);
        p.Line(c + new Vector2(-g * 0.35f, -g * 0.25f), c + new Vector2(-g * 0.7f, g * 0.2f), g * 0.16f, body);
        // This arm ends exactly where the club begins; if one moves, the other has to follow.
        p.Line(c + new Vector2(g * 0.15f, -g * 0.25f), c + new Vector2(g * 0.45f, -g * 0.45f), g * 0.16f, body);
        // The club, raised.
        p.Line(c + new Vector2(g * 0.45f, -g * 0.45f), c + new Vector2(g * 0.75f, -g * 0.95f), g * 0.28f, Tint(a, Wood));
    }

    /// <summary>
    /// Scales the colour's own alpha instead of replacing it, so translucent parts keep their
    /// proportion: the shadow's 0.35 at alpha 0.5 becomes 0.175.
    /// </summary>
    private static Color Tint(float alpha, Color col) => col with { A = col.A * alpha };

    private static void Bolt(IPainter p, Vector2 c, float r, Color color)
    {
        // The second triangle is the first turned half round the centre, both signs flipped. They
        // overlap between -0.12 r and 0.12 r, which joins them into a zigzag. Here r is the glyph
        // unit that Draw passes, not the badge's radius.
        p.FillTriangle(c + new Vector2(r * 0.25f, -r), c + new Vector2(-r * 0.5f, r * 0.12f), c + new Vector2(r * 0.05f, r * 0.12f), color);
        p.FillTriangle(c + new Vector2(-r * 0.25f, r), c + new Vector2(r * 0.5f, -r * 0.12f), c + new Vector2(-r * 0.05f, -r * 0.12f), color);
    }

    /// <summary>The boosters shop: a market awning over a counter with a bag of goods.</summary>
    public static void Shop(IPainter p, Vector2 c, float r, float alpha = 1f)
    {
        var a = alpha;
        Color T(Color col) => Tint(a, col);
        var g = r * 0.9f;
        for (var i = 0; i < 4; i++)
        {
            // Four strips of 0.5 g cover -g to g without a gap, the last starting at 0.5 g.
            var x0 = c.X - g + i * g * 0.5f;
            p.FillRect(new Vector2(x0, c.Y - g * 0.85f), new Vector2(x0 + g * 0.5f, c.Y - g * 0.35f), T(i % 2 == 0 ? Color.Hex("#E05A4F") : Color.White));
        }
        p.FillRect(c + new Vector2(-g * 0.9f, -g * 0.35f), c + new Vector2(-g * 0.75f, g * 0.8f), T(Color.Hex("#E8D9B5")));
        p.FillRect(c + new Vector2(g * 0.75f, -g * 0.35f), c + new Vector2(g * 0.9f, g * 0.8f), T(Color.Hex("#E8D9B5")));
        p.FillRect(c + new Vector2(-g, g * 0.45f), c + new Vector2(g, g * 0.8f), T(Color.Hex("#E8D9B5")));
        // The bag's lower edge at 0.47 g just passes the counter's top at 0.45 g, so it seems to
        // rest there.
        p.FillCircle(c + new Vector2(0f, g * 0.15f), g * 0.32f, T(Color.Hex("#F2C14E")));
    }
}
