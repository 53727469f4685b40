using System.Numerics;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Art;

/// <summary>The marker a booster puts on every unit it affects.</summary>
public enum BoosterMarkerKind
{
    /// <summary>Stronger blows: a red glow with rising chevrons.</summary>
    Damage,
    /// <summary>Cannot be hurt: a golden bubble.</summary>
    Invulnerability,
    /// <summary>Faster digging: gold sparkles.</summary>
    Mining,
    /// <summary>Faster swords: white speed streaks.</summary>
    Speed,
    /// <summary>Healing: green crosses floating up.</summary>
    Healing,
    /// <summary>A unit arriving (reinforcements, a summoned giant, a minion): a ring of light.</summary>
    Summon,
}

/// <summary>The boosters' pictures: the air-strike plane and its bombs, the arrow rain, and the unit markers.</summary>
public static class BoosterArt
{
    private static readonly Color Fuselage = Color.Hex("#6B7A5A");
    private static readonly Color FuselageDark = Color.Hex("#4E5A40");
    private static readonly Color Heal = Color.Hex("#5BE07A");

    /// <summary>The air-strike plane flying level, its nose towards the facing side; about 5 long.</summary>
    public static void Plane(IPainter painter, Vector2 at, bool faceLeft, float time, SideTint tint, float scale = 1f)
    {
        var c = new ArtCanvas(painter, at, faceLeft ? -scale : scale, scale);
        c.Triangle(new Vector2(-2.2f, 0.1f), new Vector2(-1.6f, 0.2f), new Vector2(-2.4f, 1.0f), FuselageDark);
        c.Ellipse(new Vector2(0f, 0f), 2.5f, 0.45f, Fuselage, 0f, 16);
        c.Quad(new Vector2(-0.6f, -0.05f), new Vector2(0.7f, -0.05f), new Vector2(0.3f, -0.3f), new Vector2(-0.9f, -0.3f), FuselageDark);
        c.Ellipse(new Vector2(0.9f, 0.3f), 0.55f, 0.25f, Palette.Glass, 0f, 10);
        c.Circle(new Vector2(-0.4f, 0.05f), 0.24f, Color.White);
        c.Circle(new Vector2(-0.4f, 0.05f), 0.16f, tint.Accent);
        c.Triangle(new Vector2(-1.9f, 0.15f), new Vector2(-1.2f, 0.1f), new Vector2(-2.0f, -0.2f), FuselageDark);
        // Propeller: a blur and a blade at its phase.
        var hub = new Vector2(2.5f, 0f);
        c.Ellipse(hub, 0.08f, 0.7f, Palette.StoneLight.WithAlpha(0.35f), 0f, 10);
        c.Line(hub + new Vector2(0f, 0.7f * MathF.Cos(time * 50f)), hub - new Vector2(0f, 0.7f * MathF.Cos(time * 50f)), 0.07f, Palette.Iron);
        c.Circle(hub, 0.12f, Palette.Iron);
    }

    /// <summary>A falling bomb, its nose along <paramref name="direction"/>.</summary>
    public static void Bomb(IPainter painter, Vector2 at, Vector2 direction, float scale = 1f)
    {
        var dir = direction.LengthSquared() > 1e-10f ? Vector2.Normalize(direction) : -Vector2.UnitY;
        var side = new Vector2(-dir.Y, dir.X);
        var c = new ArtCanvas(painter, at, scale, scale);
        c.Ellipse(Vector2.Zero, 0.42f, 0.17f, Palette.Iron, MathF.Atan2(dir.Y, dir.X), 12);
        c.Triangle(-dir * 0.35f, -dir * 0.62f + side * 0.2f, -dir * 0.62f - side * 0.2f, Palette.SteelDark);
        c.Line(dir * 0.05f + side * 0.17f, dir * 0.05f - side * 0.17f, 0.05f, Palette.HealthMid);
    }

    /// <summary>
    /// A volley of arrows coming down around <paramref name="center"/> (the arrow-rain booster), <paramref name="age"/> 0 … 1
    /// through one wave: arrows fall from above, stick, and fade.
    /// </summary>
    public static void ArrowRain(IPainter painter, Vector2 center, float width, float age, int seed, SideTint tint)
    {
        const int arrows = 12;
        var fall = new Vector2(0.35f, -1f);
        for (var i = 0; i < arrows; i++)
        {
            var start = ArtNoise.Hash01(seed, i) * 0.4f;
            var k = (age - start) / 0.45f;
            var ground = center + new Vector2((ArtNoise.Hash01(seed + 1, i) - 0.5f) * width, ArtNoise.Hash01(seed + 2, i) * 1.5f);
            if (k < 0f) continue;
            if (k < 1f) EffectsArt.Arrow(painter, ground - fall * 9f * (1f - k), fall, tint, 1.5f);
            else EffectsArt.StuckArrow(painter, ground, MathF.Atan2(-fall.Y, -fall.X), tint, Math.Clamp(2.2f - age * 2f, 0f, 1f));
        }
    }

    /// <summary>
    /// The marker of a booster on a unit whose body centre is <paramref name="center"/> and height <paramref name="height"/>;
    /// <paramref name="time"/> in seconds animates it.
    /// </summary>
    public static void Marker(IPainter painter, BoosterMarkerKind marker, Vector2 center, float height, float time)
    {
        var c = new ArtCanvas(painter, center, 1f, 1f);
        var h = MathF.Max(0.5f, height);
        switch (marker)
        {
            case BoosterMarkerKind.Damage:
            {
                // Battle fury: the body burns with a red glow and tongues of flame, and chevrons climb over it.
                var pulse = 0.8f + 0.2f * MathF.Sin(time * 9f);
                c.Ellipse(Vector2.Zero, h * 0.48f, h * 0.66f, Palette.HealthLow.WithAlpha(0.3f * pulse), 0f, 16);
                for (var i = 0; i < 5; i++)
                {
                    var x = h * 0.42f * (i / 2f - 1f);
                    var flicker = 0.6f + 0.4f * MathF.Sin(time * 11f + i * 1.7f);
                    var baseY = -h * 0.45f;
                    var tip = new Vector2(x * 0.7f + 0.06f * MathF.Sin(time * 7f + i), baseY + h * (0.45f + 0.35f * flicker));
                    c.Triangle(new Vector2(x - h * 0.07f, baseY), new Vector2(x + h * 0.07f, baseY), tip, Palette.Flame.WithAlpha(0.55f));
                    c.Triangle(new Vector2(x - h * 0.035f, baseY), new Vector2(x + h * 0.035f, baseY), new Vector2(tip.X, baseY + (tip.Y - baseY) * 0.6f), Palette.FlameCore.WithAlpha(0.7f));
                }
                for (var i = 0; i < 3; i++)
                {
                    var k = PoseMath.Frac(time * 0.9f + i / 3f);
                    var p = new Vector2(h * 0.32f * (i - 1), h * 0.1f + k * h * 0.8f);
                    var a = 1f - k;
                    c.Line(p + new Vector2(-0.2f, -0.15f), p, 0.1f, Palette.HealthLow.WithAlpha(a));
                    c.Line(p + new Vector2(0.2f, -0.15f), p, 0.1f, Palette.HealthLow.WithAlpha(a));
                }
                break;
            }
            case BoosterMarkerKind.Invulnerability:
            {
                var pulse = 1f + 0.04f * MathF.Sin(time * 5f);
                c.Ellipse(Vector2.Zero, h * 0.45f * pulse, h * 0.62f * pulse, Palette.Gold.WithAlpha(0.18f), 0f, 18);
                c.Ring(Vector2.Zero, h * 0.52f * pulse, 0.05f, Palette.Gold.WithAlpha(0.6f));
                c.Circle(new Vector2(-h * 0.18f, h * 0.3f), h * 0.08f, Color.White.WithAlpha(0.5f));
                break;
            }
            case BoosterMarkerKind.Mining:
                for (var i = 0; i < 4; i++)
                {
                    var k = PoseMath.Frac(time * 0.8f + i / 4f);
                    var p = new Vector2(MathF.Sin((i + time) * 2.3f) * h * 0.35f, -h * 0.2f + k * h * 0.8f);
                    c.Star(p, 0.1f * (1f - k) + 0.03f, Palette.Gold.WithAlpha(1f - k), time * 3f + i);
                }
                break;
            case BoosterMarkerKind.Speed:
                for (var i = 0; i < 4; i++)
                {
                    var k = PoseMath.Frac(time * 2.2f + i / 4f);
                    var y = -h * 0.35f + h * 0.22f * i;
                    var x = h * 0.2f - k * h * 0.9f;
                    c.Line(new Vector2(x, y), new Vector2(x - h * 0.35f, y), 0.05f, Color.White.WithAlpha(0.75f * (1f - k)));
                }
                break;
            case BoosterMarkerKind.Healing:
                for (var i = 0; i < 3; i++)
                {
                    var k = PoseMath.Frac(time * 0.7f + i / 3f);
                    var p = new Vector2(h * 0.3f * (i - 1), -h * 0.2f + k * h * 0.9f);
                    var a = 1f - k;
                    c.Line(p - new Vector2(0.12f, 0f), p + new Vector2(0.12f, 0f), 0.08f, Heal.WithAlpha(a));
                    c.Line(p - new Vector2(0f, 0.12f), p + new Vector2(0f, 0.12f), 0.08f, Heal.WithAlpha(a));
                }
                break;
            case BoosterMarkerKind.Summon:
            {
                var k = PoseMath.Frac(time);
                c.Ellipse(new Vector2(0f, -h * 0.5f), h * (0.3f + 0.7f * k), h * 0.12f * (0.3f + 0.7f * k), Palette.Glow.WithAlpha(0.6f * (1f - k)), 0f, 16);
                for (var i = 0; i < 5; i++)
                {
                    var x = h * 0.5f * (i / 2f - 1f);
                    c.Line(new Vector2(x, -h * 0.5f), new Vector2(x * 0.8f, -h * 0.5f + h * (0.4f + 0.6f * (1f - k))), 0.06f, Palette.Glow.WithAlpha(0.5f * (1f - k)));
                }
                break;
            }
        }
    }
}
