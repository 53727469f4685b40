using System.Numerics;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Art;

/// <summary>The colour scheme of an explosion.</summary>
public enum ExplosionStyle
{
    /// <summary>Bombs, rockets, shells: fire, smoke and debris.</summary>
    Fire,
    /// <summary>The magician's spell: a violet and ice-blue burst.</summary>
    Magic,
    /// <summary>The giant's blow on the ground: dust and stones.</summary>
    Dust,
}

/// <summary>
/// Battle effects, each a function of its age as a fraction of its life (0 … 1) and a seed, so it draws the same
/// for the same arguments and needs no state of its own.
/// </summary>
public static class EffectsArt
{
    private static readonly Color MagicCore = Color.Hex("#F2E6FF");
    private static readonly Color DustSmoke = Color.Hex("#9C8B6C");
    /// <summary>A hit: a small burst of dust with a few sparks (no blood).</summary>
    public static void HitBurst(IPainter painter, Vector2 at, float age, int seed, float scale = 1f)
    {
        if (age is < 0f or >= 1f) return;
        var fade = 1f - age;
        for (var i = 0; i < 4; i++)
        {
            var dir = ArtCanvas.Dir(ArtNoise.Hash01(seed, i) * MathF.Tau);
            var p = at + dir * (0.15f + 0.5f * age) * scale + new Vector2(0f, 0.2f * age * scale);
            painter.FillCircle(p, (0.12f + 0.22f * age) * scale, Palette.Dust.WithAlpha(0.7f * fade));
        }
        for (var i = 0; i < 6; i++)
        {
            var dir = ArtCanvas.Dir(ArtNoise.Hash01(seed + 17, i) * MathF.Tau);
            var speed = 0.8f + 0.8f * ArtNoise.Hash01(seed + 18, i);
            var p = at + dir * speed * age * scale;
            painter.Line(p, p + dir * 0.16f * scale * fade, 0.045f * scale, Palette.Spark.WithAlpha(fade));
        }
        if (age < 0.25f) painter.FillCircle(at, 0.2f * scale * (1f - age * 4f), Color.White.WithAlpha(0.8f));
    }

    /// <summary>An explosion: a flash, an expanding ring, smoke, and debris flying in arcs.</summary>
    public static void Explosion(IPainter painter, Vector2 at, float age, float radius, int seed, ExplosionStyle style = ExplosionStyle.Fire)
    {
        if (age is < 0f or >= 1f) return;
        var fade = 1f - age;
        var (hot, warm, smoke) = style switch
        {
            ExplosionStyle.Magic => (MagicCore, Palette.Magic, Palette.Glow),
            ExplosionStyle.Dust => (Palette.Cloth, Palette.Dust, DustSmoke),
            _ => (Palette.FlameCore, Palette.Flame, Palette.Smoke),
        };
        var grow = 1f - (1f - age) * (1f - age);
        // Dust thrown along the ground: a flat skirt that spreads wider than the blast.
        if (style != ExplosionStyle.Magic)
            new ArtCanvas(painter, Vector2.Zero, 1f, 1f).Ellipse(at - new Vector2(0f, radius * 0.25f), radius * (0.6f + 1.1f * grow), radius * (0.18f + 0.12f * grow),
                (style == ExplosionStyle.Dust ? Palette.Dust : Palette.Smoke).WithAlpha(0.35f * fade), 0f, 18);
        // Smoke puffs that billow up and darken as they rise.
        for (var i = 0; i < 7; i++)
        {
            var a = ArtNoise.Hash01(seed, i) * MathF.Tau;
            var rise = radius * (0.3f + 0.9f * ArtNoise.Hash01(seed + 7, i)) * age;
            var p = at + ArtCanvas.Dir(a) * radius * 0.5f * grow + new Vector2(0f, rise);
            var r = radius * (0.18f + 0.22f * ArtNoise.Hash01(seed + 8, i) + 0.25f * grow);
            painter.FillCircle(p, r, Color.Lerp(smoke, Color.Black, 0.25f * age).WithAlpha(0.55f * fade));
        }
        if (age < 0.5f)
        {
            var k = age / 0.5f;
            // A ragged fireball: a star of flame tongues around lumpy puffs, a white-hot heart.
            const int tongues = 11;
            Span<Vector2> rim = stackalloc Vector2[tongues * 2];
            for (var i = 0; i < rim.Length; i++)
            {
                var a = (i + ArtNoise.Hash01(seed + 9, i) * 0.6f) / rim.Length * MathF.Tau;
                var reach = i % 2 == 0 ? 0.75f + 0.55f * ArtNoise.Hash01(seed + 10, i) : 0.42f;
                rim[i] = at + ArtCanvas.Dir(a) * radius * reach * (0.55f + 0.6f * k);
            }
            var tongue = warm.WithAlpha(0.85f * (1f - k));
            for (var i = 0; i < rim.Length; i++) painter.FillTriangle(at, rim[i], rim[(i + 1) % rim.Length], tongue);
            for (var i = 0; i < 4; i++)
            {
                var a = ArtNoise.Hash01(seed + 11, i) * MathF.Tau;
                var p = at + ArtCanvas.Dir(a) * radius * 0.22f * (0.5f + k);
                painter.FillCircle(p, radius * (0.22f + 0.12f * ArtNoise.Hash01(seed + 12, i)) * (0.7f + 0.5f * k), Color.Lerp(hot, warm, 0.5f * k).WithAlpha(1f - k));
            }
            painter.FillCircle(at, radius * 0.2f * (1f - k), Color.White.WithAlpha(0.9f * (1f - k)));
        }
        painter.StrokeCircle(at, radius * (0.3f + 0.9f * grow), radius * 0.08f * fade + 0.02f, hot.WithAlpha(0.8f * fade));
        var debris = style == ExplosionStyle.Magic ? 0 : 8;
        for (var i = 0; i < debris; i++)
        {
            var a = MathF.PI * (0.1f + 0.8f * ArtNoise.Hash01(seed + 3, i));
            var v = ArtCanvas.Dir(a) * radius * (1.2f + 1.6f * ArtNoise.Hash01(seed + 4, i));
            var p = at + v * age - new Vector2(0f, 2.5f * radius * age * age);
            var s = radius * (0.05f + 0.05f * ArtNoise.Hash01(seed + 5, i));
            painter.FillTriangle(p + new Vector2(-s, -s), p + new Vector2(s, -s * 0.5f), p + new Vector2(0f, s * 1.2f),
                (style == ExplosionStyle.Dust ? Palette.Rock : Palette.RockDark).WithAlpha(fade));
        }
        if (style == ExplosionStyle.Magic)
            for (var i = 0; i < 5; i++)
            {
                var a = ArtNoise.Hash01(seed + 6, i) * MathF.Tau;
                var p = at + ArtCanvas.Dir(a) * radius * (0.4f + 0.8f * grow);
                new ArtCanvas(painter, Vector2.Zero, 1f, 1f).Star(p, radius * 0.12f * fade, Palette.Glow, a + age * 3f);
            }
    }

    /// <summary>The camera's offset for a short shake after an explosion (strength in units, age 0 … 1).</summary>
    public static Vector2 Shake(float age, float strength, int seed)
    {
        if (age is < 0f or >= 1f) return Vector2.Zero;
        var fall = (1f - age) * (1f - age) * strength;
        var t = age * 24f;
        return new Vector2(ArtNoise.Smooth(seed, t) - 0.5f, ArtNoise.Smooth(seed + 1, t) - 0.5f) * 2f * fall;
    }

    /// <summary>A flying arrow whose tip is at <paramref name="tip"/>, heading along <paramref name="direction"/>, with a thin trail.</summary>
    public static void Arrow(IPainter painter, Vector2 tip, Vector2 direction, SideTint tint, float trail = 1.2f, float alpha = 1f)
    {
        var dir = Normalized(direction);
        var c = new ArtCanvas(painter, Vector2.Zero, 1f, 1f, alpha);
        var nock = tip - dir * 0.8f;
        if (trail > 0f) c.Line(nock - dir * trail, nock, 0.035f, Color.White.WithAlpha(0.35f));
        FigureDrawer.ArrowShape(c, nock, dir, 0.8f, tint);
    }

    /// <summary>A flying spear with its trail.</summary>
    public static void Spear(IPainter painter, Vector2 tip, Vector2 direction, SideTint tint, float trail = 1.5f, float alpha = 1f)
    {
        var dir = Normalized(direction);
        var side = new Vector2(-dir.Y, dir.X);
        var c = new ArtCanvas(painter, Vector2.Zero, 1f, 1f, alpha);
        var butt = tip - dir * 2.4f;
        if (trail > 0f) c.Line(butt - dir * trail, butt, 0.04f, Color.White.WithAlpha(0.3f));
        c.Line(butt, tip - dir * 0.25f, 0.065f, Palette.Wood);
        c.Triangle(tip, tip - dir * 0.3f + side * 0.08f, tip - dir * 0.3f - side * 0.08f, Palette.Steel);
        c.Triangle(tip - dir * 0.5f, tip - dir * 0.75f, tip - dir * 0.65f + side * 0.14f, tint.Accent);
    }

    /// <summary>An arrow stuck where it landed: its head buried at <paramref name="at"/>, the shaft at <paramref name="angle"/> (standard, radians).</summary>
    public static void StuckArrow(IPainter painter, Vector2 at, float angle, SideTint tint, float alpha = 1f)
    {
        var dir = ArtCanvas.Dir(angle);
        var c = new ArtCanvas(painter, Vector2.Zero, 1f, 1f, alpha);
        var nock = at + dir * 0.6f;
        c.Line(at, nock, 0.03f, Palette.Wood);
        var side = new Vector2(-dir.Y, dir.X);
        c.Triangle(nock - dir * 0.02f, nock - dir * 0.16f, nock + side * 0.07f, tint.Accent);
        c.Triangle(nock - dir * 0.02f, nock - dir * 0.16f, nock - side * 0.07f, Palette.Cloth);
    }

    /// <summary>A spear stuck in the ground.</summary>
    public static void StuckSpear(IPainter painter, Vector2 at, float angle, float alpha = 1f)
    {
        var dir = ArtCanvas.Dir(angle);
        painter.Line(at, at + dir * 2.0f, 0.065f, Palette.Wood.WithAlpha(alpha));
    }

    /// <summary>A catapult stone in flight.</summary>
    public static void Stone(IPainter painter, Vector2 at, float radius, float spin)
    {
        painter.FillCircle(at, radius, Palette.Rock);
        painter.FillCircle(at + ArtCanvas.Dir(spin) * radius * 0.35f, radius * 0.35f, Palette.RockLight);
        painter.FillCircle(at - ArtCanvas.Dir(spin + 1f) * radius * 0.4f, radius * 0.22f, Palette.RockDark);
    }

    /// <summary>A rocket (bazooka, helicopter pods) with its smoke trail.</summary>
    public static void Rocket(IPainter painter, Vector2 tip, Vector2 direction, float age)
    {
        var dir = Normalized(direction);
        var side = new Vector2(-dir.Y, dir.X);
        for (var i = 0; i < 5; i++)
        {
            var k = i / 5f;
            painter.FillCircle(tip - dir * (0.7f + 0.5f * i), 0.1f + 0.08f * i, Palette.Smoke.WithAlpha(0.5f * (1f - k)));
        }
        painter.Line(tip - dir * 0.6f, tip - dir * 0.12f, 0.14f, Palette.OliveDark);
        painter.FillTriangle(tip, tip - dir * 0.2f + side * 0.08f, tip - dir * 0.2f - side * 0.08f, Palette.HealthLow);
        painter.FillCircle(tip - dir * 0.68f, 0.09f + 0.03f * MathF.Sin(age * 40f), Palette.FlameCore);
    }

    /// <summary>The streak of a bullet from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Tracer(IPainter painter, Vector2 from, Vector2 to, float alpha = 1f)
    {
        painter.Line(from, to, 0.05f, Palette.FlameCore.WithAlpha(0.85f * alpha));
        painter.FillCircle(to, 0.06f, Palette.Spark.WithAlpha(alpha));
    }

    /// <summary>The ellipse under a selected unit.</summary>
    public static void SelectionRing(IPainter painter, Vector2 feet, float width, float time, Color color)
    {
        var c = new ArtCanvas(painter, feet, 1f, 1f);
        var pulse = 0.85f + 0.15f * MathF.Sin(time * 6f);
        c.Ellipse(Vector2.Zero, width * 0.6f * pulse, 0.2f * pulse, color.WithAlpha(0.35f), 0f, 16);
        c.Ellipse(Vector2.Zero, width * 0.45f * pulse, 0.13f * pulse, color.WithAlpha(0.55f), 0f, 16);
    }

    /// <summary>Rise and opacity of a floating text (gold gain, damage number, "Blocked") at its age 0 … 1.</summary>
    public static (float Rise, float Alpha) PopupMotion(float age)
    {
        age = Math.Clamp(age, 0f, 1f);
        var rise = 1.6f * (1f - (1f - age) * (1f - age));
        var alpha = age < 0.65f ? 1f : Math.Max(0f, 1f - (age - 0.65f) / 0.35f);
        return (rise, alpha);
    }

    /// <summary>A floating text drawn at its age: gold for gold, white for damage, grey for "Blocked".</summary>
    public static void Popup(IPainter painter, string text, Vector2 at, float age, Color color, float size = 0.7f)
    {
        var (rise, alpha) = PopupMotion(age);
        if (alpha <= 0f) return;
        var p = at + new Vector2(0f, rise + size);
        painter.Text(text, p + new Vector2(0.04f, -0.04f), size, Color.Black.WithAlpha(0.5f * alpha), TextAlign.Center, true);
        painter.Text(text, p, size, color.WithAlpha(alpha), TextAlign.Center, true);
    }

    private static Vector2 Normalized(Vector2 v) => v.LengthSquared() > 1e-10f ? Vector2.Normalize(v) : Vector2.UnitX;
}
