/*
 * Draws headgear around a head given by its centre h, radius hr and up angle, so that it follows
 * any tilt of the head. HeadGear turns the up angle into upward and forward axes, picks the design
 * by kind, and lets the gear level add parts or change materials. Rounded pieces go through Dome,
 * the rest are plain canvas shapes. Most offsets are multiples of hr and scale with the head,
 * while stroke widths and small ornaments are fixed. Later shapes cover earlier ones, and no state
 * is kept except one constant colour.
 */
using System.Numerics;
using Castlefront.Engine.Rendering;
using static Castlefront.Game.Art.ArtCanvas;

namespace Castlefront.Game.Art;

/// <summary>
/// What a human figure wears on its head, by kind and gear level: caps, hoods, helmets, hats, crowns.
/// </summary>
internal static class HeadGearArt
{
    private static readonly Color HardHat = Color.Hex("#E0A53A");

    /// <summary>A cap of the head: the arc of the head circle from <paramref name="from"/> to <paramref name="to"/> (standard angles).</summary>
    private static void Dome(in ArtCanvas c, Vector2 center, float radius, float from, float to, Color col, int segments = 10)
    {
        // Both ends of the arc are included, hence one point more than segments. The polygon
        // closes with a straight chord from the last point to the first, which forms the lower
        // edge of the cap. Segments must be at least 1, as it is also the divisor.
        Span<Vector2> pts = stackalloc Vector2[segments + 1];
        for (var i = 0; i <= segments; i++) pts[i] = center + Dir(from + (to - from) * i / segments) * radius;
        c.Polygon(pts, col);
    }

    /// <summary>
    /// Kinds without a case, such as Minion and the machines, stay bareheaded.
    /// </summary>
    internal static void HeadGear(in ArtCanvas c, FigureKind kind, int gear, SideTint tint, Vector2 h, float hr, float up)
    {
        // An upright head has up at 90 degrees, which puts forward at 0, along +x. Angles from fwd
        // to fwd + PI therefore sweep from the face over the crown to the back of the head, and
        // this is how the Dome calls below are to be read.
        var fwd = up - MathF.PI / 2f;
        var upV = Dir(up);
        var fwdV = Dir(fwd);
        switch (kind)
        {
            case FigureKind.Swordsman:
            case FigureKind.Spearman:
            {
                var metal = gear == 0 ? Palette.Leather : gear == 3 ? Palette.StoneLight : Palette.Steel;
                var low = gear >= 2 ? -0.35f : -0.05f;
                // A more negative low shortens the arc at both ends: below gear 2 it runs from
                // 0.05 to PI + 0.2 past forward, from gear 2 on from 0.35 to PI - 0.1.
                Dome(c, h, hr * (1.12f + 0.03f * gear), fwd - low, fwd + MathF.PI + low + 0.25f, metal);
                c.Line(h + fwdV * hr * 1.15f + upV * hr * 0.05f, h - fwdV * hr * 1.2f + upV * hr * 0.05f, 0.05f, Palette.Shade(metal, 0.75f));
                if (gear >= 2) c.Line(h + fwdV * hr * 1.05f, h + fwdV * hr * 1.05f - upV * hr * 0.6f, 0.05f, Palette.SteelDark);
                // Spearmen wear a crest at every gear level, from 1 to 4; swordsmen get theirs
                // only from gear 2, because gear - 1 must be above zero.
                var crest = kind == FigureKind.Spearman ? gear + 1 : gear - 1;
                if (crest > 0)
                {
                    var top = h + upV * hr * 1.1f;
                    var len = 0.12f + 0.09f * crest;
                    for (var i = 0; i < 4; i++)
                    {
                        // Four strokes fan out from one root, starting 0.75 radians behind up and
                        // ending 0.51 in front of it.
                        var a = up + 0.75f - i * 0.42f;
                        c.Line(top, top + Dir(a) * len - fwdV * 0.04f * i, 0.09f, tint.Accent);
                    }
                }
                if (gear == 3) c.Circle(h + fwdV * hr * 0.7f + upV * hr * 0.75f, 0.045f, Palette.Gold);
                break;
            }
            case FigureKind.Archer:
            {
                var hood = gear >= 1 ? Palette.Olive : Palette.Leather;
                // The arc runs 0.6 radians past the back of the head, which brings the hood down
                // over the neck.
                Dome(c, h, hr * 1.14f, fwd - 0.2f, fwd + MathF.PI + 0.6f, hood);
                var back = h - fwdV * hr * 0.9f;
                c.Triangle(back + upV * hr * 0.7f, back - upV * hr * 0.5f, back - fwdV * hr * 0.8f - upV * hr * 0.3f, hood);
                // The steel cap has a smaller radius and a shorter arc than the hood, so the cloth
                // still shows around it.
                if (gear >= 2) Dome(c, h + upV * 0.02f, hr * 1.0f, fwd + 0.5f, fwd + MathF.PI - 0.4f, Palette.Steel);
                if (gear >= 1) c.Line(h + upV * hr, h + upV * hr * (1.9f + 0.3f * gear) - fwdV * 0.25f, 0.06f, gear == 3 ? tint.Accent : Palette.Cloth);
                break;
            }
            case FigureKind.Miner:
            {
                var cap = gear == 0 ? Palette.Leather : gear == 3 ? Palette.Gold : HardHat;
                Dome(c, h, hr * 1.1f, fwd - 0.1f, fwd + MathF.PI + 0.1f, cap);
                // The brim reaches 1.45 radii forward but only 0.9 back, which makes it a peak
                // over the face.
                c.Line(h + fwdV * hr * 1.45f + upV * hr * 0.1f, h - fwdV * hr * 0.9f + upV * hr * 0.1f, 0.06f, Palette.Shade(cap, 0.7f));
                if (gear >= 2)
                {
                    var lamp = h + fwdV * hr * 0.85f + upV * hr * 0.55f;
                    c.Circle(lamp, 0.06f + 0.01f * gear, Palette.FlameCore);
                    if (gear == 3) c.Circle(lamp, 0.14f, Palette.FlameCore.WithAlpha(0.35f));
                }
                break;
            }
            case FigureKind.Magician:
            {
                var hat = Color.Lerp(tint.Body, Palette.Magic, 0.35f);
                var height = 0.6f + 0.08f * gear;
                var baseL = h + upV * hr * 0.55f - fwdV * hr * 1.25f;
                var baseR = h + upV * hr * 0.55f + fwdV * hr * 1.25f;
                // The point leans 0.22 backwards, so the hat droops away from the face.
                var tip = h + upV * (hr + height) - fwdV * 0.22f;
                c.Triangle(baseL, baseR, tip, hat);
                c.Line(baseL - fwdV * 0.08f, baseR + fwdV * 0.08f, 0.07f, Palette.Shade(hat, 0.7f));
                c.Line(h + upV * hr * 0.7f - fwdV * hr * 0.9f, h + upV * hr * 0.7f + fwdV * hr * 0.9f, 0.05f, gear >= 2 ? Palette.Gold : tint.Accent);
                // The star sits 45% of the way up the hat's front edge, moved back 0.08 to lie on
                // the cloth.
                if (gear >= 1) c.Star(Vector2.Lerp(baseR, tip, 0.45f) - fwdV * 0.08f, 0.05f + 0.015f * gear, Palette.Gold, up);
                break;
            }
            case FigureKind.Gunner:
            case FigureKind.Bazookaman:
            case FigureKind.Flamethrower:
            {
                // Only a gunner at gear 0 wears the soft peaked cap; the other two kinds start
                // with the helmet.
                var col = kind == FigureKind.Gunner && gear == 0 ? Palette.Olive : Palette.OliveDark;
                if (kind == FigureKind.Gunner && gear == 0)
                {
                    Dome(c, h, hr * 1.06f, fwd, fwd + MathF.PI, col);
                    c.Line(h + fwdV * hr * 1.5f + upV * hr * 0.12f, h + upV * hr * 0.12f, 0.06f, Palette.Shade(col, 0.7f));
                }
                else
                {
                    Dome(c, h, hr * 1.18f, fwd - 0.25f, fwd + MathF.PI + 0.25f, col);
                    if (gear >= 2) c.Line(h + fwdV * hr * 0.9f + upV * hr * 0.55f, h - fwdV * hr * 0.9f + upV * hr * 0.55f, 0.05f, tint.Accent);
                }
                if (kind == FigureKind.Flamethrower)
                {
                    // The mask is drawn after the helmet so that it covers the helmet's front
                    // edge; it does not depend on gear.
                    c.Circle(h + fwdV * hr * 0.75f - upV * hr * 0.2f, hr * 0.42f, Palette.Iron);
                    c.Circle(h + fwdV * hr * 0.55f + upV * hr * 0.12f, hr * 0.22f, Palette.Glow);
                }
                if (gear == 3) c.Circle(h + fwdV * hr * 0.65f + upV * hr * 0.4f, 0.06f, Palette.Glow);
                break;
            }
            case FigureKind.Giant:
                if (gear >= 1) c.Line(h - fwdV * hr + upV * hr * 0.35f, h + fwdV * hr + upV * hr * 0.35f, 0.1f, Palette.Leather);
                if (gear >= 3)
                {
                    // Painted over the leather band, which gear 3 also draws.
                    Dome(c, h, hr * 1.08f, fwd - 0.1f, fwd + MathF.PI + 0.1f, Palette.Iron);
                    c.Triangle(h + upV * hr * 0.8f + fwdV * 0.1f, h + upV * hr * 0.8f + fwdV * 0.3f, h + upV * hr * 1.7f + fwdV * 0.45f, Palette.Cloth);
                    c.Triangle(h + upV * hr * 0.8f - fwdV * 0.3f, h + upV * hr * 0.8f - fwdV * 0.1f, h + upV * hr * 1.7f - fwdV * 0.45f, Palette.Cloth);
                }
                break;
            case FigureKind.CastleHero:
            {
                var crown = h + upV * hr * 0.8f;
                var w = hr * (0.9f + 0.1f * gear);
                c.Quad(crown - fwdV * w, crown + fwdV * w, crown + fwdV * w + upV * 0.14f, crown - fwdV * w + upV * 0.14f, Palette.Gold);
                for (var i = 0; i < 3; i++)
                {
                    // Gives -w, 0 and w: a spike at each end of the band and one in the middle.
                    // Their bases start at 0.13, just below the band's top edge at 0.14, so no gap
                    // shows.
                    var x = -w + i * w;
                    c.Triangle(crown + fwdV * (x - 0.06f) + upV * 0.13f, crown + fwdV * (x + 0.06f) + upV * 0.13f, crown + fwdV * x + upV * (0.26f + 0.03f * gear), Palette.Gold);
                }
                if (gear >= 1) c.Circle(crown + upV * 0.07f, 0.035f + 0.01f * gear, tint.Accent);
                break;
            }
        }
    }

}
