/*
 * Paints walls and mines as layers of flat shapes, in local units with the ground at y = 0. Wall
 * and Mine are separate entry points: each sets up an ArtCanvas at the given position, lays a
 * shadow and then paints from back to front, so the order of calls decides what covers what. No
 * state is kept between calls. Irregular outlines come from ArtNoise, fed only with fixed seeds
 * and loop indexes, so time moves nothing but the mine's glints.
 */
using System.Numerics;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Art;

/// <summary>The battlefield's fixtures: defence walls and gold mines.</summary>
public static class FixtureArt
{
    /// <summary>Height of a defence wall piece.</summary>
    public const float WallHeight = 3.4f;

    /// <summary>
    /// A defence wall piece: a palisade of sharpened stakes bound by two beams, with a cloth in the side's colour.
    /// Below half health stakes are broken; at zero only stumps are left.
    /// </summary>
    public static void Wall(IPainter painter, Vector2 at, float healthFraction, SideTint tint, bool faceLeft = false, float scale = 1f)
    {
        // A negative x scale mirrors the whole piece, so everything below is written for one
        // facing.
        var c = new ArtCanvas(painter, at, faceLeft ? -scale : scale, scale);
        c.Ellipse(new Vector2(0f, 0.05f), 1.7f, 0.16f, Palette.Shadow, 0f, 12);
        const int stakes = 7;
        const float w = 0.36f;
        var broken = healthFraction <= 0.5f;
        var gone = healthFraction <= 0f;
        for (var i = 0; i < stakes; i++)
        {
            // Centres the row on x = 0: seven stakes 0.36 apart stand from -1.08 to 1.08.
            var x = (i - (stakes - 1) / 2f) * w;
            var h = WallHeight * (0.85f + 0.15f * ArtNoise.Hash01(61, i));
            if (gone) h = 0.5f + 0.3f * ArtNoise.Hash01(62, i);
            else if (broken && ArtNoise.Hash01(63, i) < 0.45f) h *= 0.45f + 0.2f * ArtNoise.Hash01(64, i);
            var wood = i % 2 == 0 ? Palette.Wood : Palette.Shade(Palette.Wood, 0.88f);
            c.Rect(new Vector2(x - w * 0.45f, 0f), new Vector2(x + w * 0.45f, h), wood);
            // With noise from 0 to 1 a whole stake is at least 2.89 high and a broken one at most
            // 3.4 * 0.65 = 2.21, so the limit of 2.38 gives sharpened points to whole stakes only.
            if (!gone && h > WallHeight * 0.7f) c.Triangle(new Vector2(x - w * 0.45f, h), new Vector2(x + w * 0.45f, h), new Vector2(x, h + 0.35f), wood);
            else c.Triangle(new Vector2(x - w * 0.45f, h), new Vector2(x + w * 0.45f, h), new Vector2(x + w * 0.2f, h + 0.15f), Palette.WoodDark);
            c.Line(new Vector2(x + w * 0.3f, 0.1f), new Vector2(x + w * 0.3f, h - 0.1f), 0.04f, Palette.WoodDark);
        }
        if (gone) return;
        var half = stakes * w * 0.5f;
        c.Line(new Vector2(-half, 0.9f), new Vector2(half, 0.9f), 0.16f, Palette.WoodDark);
        // The shortest broken stake, about 1.3, still reaches the lower beam at 0.9 but not this
        // one at 2.3.
        if (!broken) c.Line(new Vector2(-half, 2.3f), new Vector2(half, 2.3f), 0.16f, Palette.WoodDark);
        c.Quad(new Vector2(-0.5f, 2.2f), new Vector2(0.5f, 2.2f), new Vector2(0.45f, 1.3f), new Vector2(-0.45f, 1.25f), tint.Accent);
    }

    /// <summary>
    /// A gold mine: a heap of rock veined with gold that glints now and then. <paramref name="richness"/> (0 … 1)
    /// sets how much gold shows.
    /// </summary>
    public static void Mine(IPainter painter, Vector2 at, float time, float richness = 1f, float scale = 1f)
    {
        var c = new ArtCanvas(painter, at, scale, scale);
        c.Ellipse(new Vector2(0f, 0.06f), 2.6f, 0.22f, Palette.Shadow, 0f, 14);
        Rock(c, new Vector2(-1.0f, 0.9f), 1.3f, 1.0f, Palette.RockDark, 71);
        Rock(c, new Vector2(0.9f, 0.8f), 1.2f, 0.9f, Palette.Rock, 72);
        Rock(c, new Vector2(0f, 1.5f), 1.45f, 1.4f, Palette.Rock, 73);
        Rock(c, new Vector2(-0.4f, 2.4f), 0.85f, 0.7f, Palette.RockLight, 74);
        Rock(c, new Vector2(1.6f, 0.4f), 0.6f, 0.45f, Palette.RockLight, 75);
        richness = Math.Clamp(richness, 0f, 1f);
        // The cast truncates, so a richness of 0.5 gives 4 veins, 0.99 gives 5 and only a full 1
        // gives 6.
        var veins = 2 + (int)(4 * richness);
        for (var i = 0; i < veins; i++)
        {
            var p = new Vector2(-1.2f + 2.4f * ArtNoise.Hash01(76, i), 0.5f + 1.9f * ArtNoise.Hash01(77, i));
            for (var k = 0; k < 3; k++)
            {
                var q = p + new Vector2(0.3f + 0.2f * ArtNoise.Hash01(78, i * 3 + k), ArtNoise.Signed(79, i * 3 + k) * 0.3f);
                c.Line(p, q, 0.09f - 0.02f * k, k == 0 ? Palette.Gold : Palette.GoldDark);
                p = q;
            }
        }
        var nuggets = 1 + (int)(3 * richness);
        for (var i = 0; i < nuggets; i++)
            c.Circle(new Vector2(-1.6f + 3.2f * ArtNoise.Hash01(80, i), 0.18f), 0.12f + 0.06f * ArtNoise.Hash01(81, i), Palette.Gold);
        // Glints twinkle in turn.
        for (var i = 0; i < 3; i++)
        {
            var phase = PoseMath.Frac(time * 0.6f + i / 3f);
            // Glow is above zero only while phase lies between 1/3 and 2/3, and the phases are 1/3
            // apart, so the glints take turns. At time 0.5 the phases are 0.3, 0.63 and 0.97: only
            // the second shines, at 0.2.
            var glow = MathF.Max(0f, 1f - MathF.Abs(phase - 0.5f) * 6f);
            if (glow <= 0f) continue;
            var p = new Vector2(-1.0f + 1.1f * i, 1.0f + 0.6f * ArtNoise.Hash01(82, i));
            c.Star(p, 0.18f * glow, Palette.Spark, time);
        }
    }

    private static void Rock(in ArtCanvas c, Vector2 center, float rx, float ry, Color col, int seed)
    {
        Span<Vector2> pts = stackalloc Vector2[8];
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8f + 0.2f;
            // One factor scales both radii, pulling the corner straight towards the centre; the
            // corners stay in angular order and the outline never crosses itself.
            var k = 0.85f + 0.15f * ArtNoise.Hash01(seed, i);
            pts[i] = center + new Vector2(MathF.Cos(a) * rx * k, MathF.Sin(a) * ry * k);
        }
        c.Polygon(pts, col);
        c.Line(center + new Vector2(-rx * 0.5f, ry * 0.45f), center + new Vector2(rx * 0.3f, ry * 0.6f), 0.07f, Palette.Shade(col, 1.25f));
    }
}
