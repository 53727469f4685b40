using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Units;
using static Castlefront.Game.Art.ArtCanvas;

namespace Castlefront.Game.Art;

/// <summary>
/// Draws one figure shape by shape in its local frame: feet at the origin, facing +x, y up, in units.
/// This is what the pose cache bakes, and what is drawn directly when baking is unavailable.
/// </summary>
public static class FigureDrawer
{
    private static readonly Color HardHat = Color.Hex("#E0A53A");
    private static readonly Color Tank = Color.Hex("#B0402C");
    private static readonly Color TankDark = Color.Hex("#93341F");
    /// <summary>Highest gear level drawn; higher levels draw as this one.</summary>
    public const int MaxGear = 3;

    /// <summary>Draws <paramref name="kind"/> at gear level 0 … 3, tinted, in <paramref name="pose"/>.</summary>
    public static void Draw(in ArtCanvas c, FigureKind kind, int gear, SideTint tint, UnitState state, in Pose pose)
    {
        gear = Math.Clamp(gear, 0, MaxGear);
        if (FigureKinds.IsMachine(kind)) MachineDrawer.Draw(c, kind, gear, tint, state, pose);
        else DrawHuman(c, kind, FigureBuild.For(kind), gear, tint, pose, true);
    }

    /// <summary>Draws the pose of a kind's clip at normalised time <paramref name="t"/>.</summary>
    public static void Draw(in ArtCanvas c, FigureKind kind, int gear, SideTint tint, UnitState state, float t)
    {
        var pose = FigureClips.Sample(kind, state, t);
        Draw(c, kind, gear, tint, FigureClips.Resolve(kind, state), pose);
    }

    internal static void DrawHuman(in ArtCanvas c, FigureKind kind, in FigureBuild b, int gear, SideTint tint, in Pose pose, bool shadow)
    {
        var r = FigureRig.Compute(b, pose);
        var body = tint.Body;
        var far = Palette.FarLimb(body);
        var lw = b.LimbWidth;
        var k = b.HipHeight / FigureBuild.Soldier.HipHeight;

        if (shadow)
        {
            var spread = MathF.Abs(MathF.Sin(pose.Tilt)) * 1.2f * k;
            c.Ellipse(new Vector2(r.Hip.X * 0.5f, 0.02f), 0.5f * k + spread, 0.09f * k, Palette.Shadow, 0f, 12);
        }

        BackGear(c, kind, gear, tint, r, b, pose);

        // Far side of the body.
        Leg(c, r.Hip, r.KneeBack, r.FootBack, lw, far, r.TorsoAngle);
        Arm(c, r.Neck, r.ElbowBack, r.HandBack, lw * 0.92f, far);

        if (kind == FigureKind.Magician) Robe(c, r, b, tint, gear);
        c.Line(r.Hip, r.Neck, b.TorsoWidth, body);
        if (kind == FigureKind.Giant) GiantHarness(c, r, b, gear);
        var headUp = r.TorsoAngle - pose.Head;
        c.Circle(r.HeadCenter, b.HeadRadius, body);
        Face(c, kind, r, b, headUp);
        HeadGear(c, kind, gear, tint, r.HeadCenter, b.HeadRadius, headUp);

        // Near side.
        Leg(c, r.Hip, r.KneeFront, r.FootFront, lw, body, r.TorsoAngle);
        MidGear(c, kind, gear, tint, r, pose);
        Arm(c, r.Neck, r.ElbowFront, r.HandFront, lw * 0.92f, body);
        HandGear(c, kind, gear, tint, r, pose);
        if (kind == FigureKind.Minion) Claws(c, r, gear, body);

        if (pose.Stars >= 0f) Stars(c, r.HeadCenter + Dir(headUp) * (b.HeadRadius + 0.14f * k), pose.Stars, 0.42f * k);
    }

    private static void Leg(in ArtCanvas c, Vector2 hip, Vector2 knee, Vector2 foot, float w, Color col, float torsoAngle)
    {
        c.Line(hip, knee, w, col);
        c.Line(knee, foot, w, col);
        var forward = Dir(torsoAngle - MathF.PI / 2f);
        c.Line(foot, foot + forward * w * 1.1f, w * 1.05f, col);
    }

    private static void Arm(in ArtCanvas c, Vector2 shoulder, Vector2 elbow, Vector2 hand, float w, Color col)
    {
        c.Line(shoulder, elbow, w, col);
        c.Line(elbow, hand, w, col);
    }

    private static void Face(in ArtCanvas c, FigureKind kind, in FigureRig r, in FigureBuild b, float headUp)
    {
        var fwd = Dir(headUp - MathF.PI / 2f);
        var up = Dir(headUp);
        var eye = r.HeadCenter + fwd * b.HeadRadius * 0.5f + up * b.HeadRadius * 0.12f;
        if (kind == FigureKind.Minion)
        {
            c.Circle(eye, b.HeadRadius * 0.2f, Palette.Magic);
            // Pointed ears.
            var ear = r.HeadCenter - fwd * b.HeadRadius * 0.2f + up * b.HeadRadius * 0.7f;
            c.Triangle(ear - fwd * 0.07f, ear + fwd * 0.07f, ear + up * 0.2f - fwd * 0.06f, Palette.Shade(Palette.Magic, 0.5f));
        }
        else c.Circle(eye, b.HeadRadius * 0.14f, Palette.Eye);
    }

    /// <summary>A cap of the head: the arc of the head circle from <paramref name="from"/> to <paramref name="to"/> (standard angles).</summary>
    private static void Dome(in ArtCanvas c, Vector2 center, float radius, float from, float to, Color col, int segments = 10)
    {
        Span<Vector2> pts = stackalloc Vector2[segments + 1];
        for (var i = 0; i <= segments; i++) pts[i] = center + Dir(from + (to - from) * i / segments) * radius;
        c.Polygon(pts, col);
    }

    private static void HeadGear(in ArtCanvas c, FigureKind kind, int gear, SideTint tint, Vector2 h, float hr, float up)
    {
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
                Dome(c, h, hr * (1.12f + 0.03f * gear), fwd - low, fwd + MathF.PI + low + 0.25f, metal);
                c.Line(h + fwdV * hr * 1.15f + upV * hr * 0.05f, h - fwdV * hr * 1.2f + upV * hr * 0.05f, 0.05f, Palette.Shade(metal, 0.75f));
                if (gear >= 2) c.Line(h + fwdV * hr * 1.05f, h + fwdV * hr * 1.05f - upV * hr * 0.6f, 0.05f, Palette.SteelDark);
                var crest = kind == FigureKind.Spearman ? gear + 1 : gear - 1;
                if (crest > 0)
                {
                    var top = h + upV * hr * 1.1f;
                    var len = 0.12f + 0.09f * crest;
                    for (var i = 0; i < 4; i++)
                    {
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
                Dome(c, h, hr * 1.14f, fwd - 0.2f, fwd + MathF.PI + 0.6f, hood);
                var back = h - fwdV * hr * 0.9f;
                c.Triangle(back + upV * hr * 0.7f, back - upV * hr * 0.5f, back - fwdV * hr * 0.8f - upV * hr * 0.3f, hood);
                if (gear >= 2) Dome(c, h + upV * 0.02f, hr * 1.0f, fwd + 0.5f, fwd + MathF.PI - 0.4f, Palette.Steel);
                if (gear >= 1) c.Line(h + upV * hr, h + upV * hr * (1.9f + 0.3f * gear) - fwdV * 0.25f, 0.06f, gear == 3 ? tint.Accent : Palette.Cloth);
                break;
            }
            case FigureKind.Miner:
            {
                var cap = gear == 0 ? Palette.Leather : gear == 3 ? Palette.Gold : HardHat;
                Dome(c, h, hr * 1.1f, fwd - 0.1f, fwd + MathF.PI + 0.1f, cap);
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
                var tip = h + upV * (hr + height) - fwdV * 0.22f;
                c.Triangle(baseL, baseR, tip, hat);
                c.Line(baseL - fwdV * 0.08f, baseR + fwdV * 0.08f, 0.07f, Palette.Shade(hat, 0.7f));
                c.Line(h + upV * hr * 0.7f - fwdV * hr * 0.9f, h + upV * hr * 0.7f + fwdV * hr * 0.9f, 0.05f, gear >= 2 ? Palette.Gold : tint.Accent);
                if (gear >= 1) c.Star(Vector2.Lerp(baseR, tip, 0.45f) - fwdV * 0.08f, 0.05f + 0.015f * gear, Palette.Gold, up);
                break;
            }
            case FigureKind.Gunner:
            case FigureKind.Bazookaman:
            case FigureKind.Flamethrower:
            {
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
                    var x = -w + i * w;
                    c.Triangle(crown + fwdV * (x - 0.06f) + upV * 0.13f, crown + fwdV * (x + 0.06f) + upV * 0.13f, crown + fwdV * x + upV * (0.26f + 0.03f * gear), Palette.Gold);
                }
                if (gear >= 1) c.Circle(crown + upV * 0.07f, 0.035f + 0.01f * gear, tint.Accent);
                break;
            }
        }
    }

    private static void BackGear(in ArtCanvas c, FigureKind kind, int gear, SideTint tint, in FigureRig r, in FigureBuild b, in Pose pose)
    {
        var along = Dir(r.TorsoAngle);
        var behind = Dir(r.TorsoAngle + MathF.PI / 2f);
        var mid = Vector2.Lerp(r.Hip, r.Neck, 0.55f);
        switch (kind)
        {
            case FigureKind.Archer:
            {
                var qa = mid + behind * 0.16f - along * 0.25f;
                var qb = mid + behind * 0.24f + along * 0.35f;
                for (var i = 0; i < 2 + gear; i++)
                {
                    var off = behind * (0.04f * i - 0.04f);
                    c.Line(qb + off, qb + off + along * 0.22f + behind * 0.05f, 0.025f, Palette.Wood);
                    c.Triangle(qb + off + along * 0.14f, qb + off + along * 0.26f + behind * 0.06f, qb + off + along * 0.2f - behind * 0.06f, i % 2 == 0 ? tint.Accent : Palette.Cloth);
                }
                c.Line(qa, qb, 0.16f + 0.015f * gear, gear >= 2 ? Palette.WoodDark : Palette.Leather);
                if (gear >= 1) c.Line(Vector2.Lerp(qa, qb, 0.2f) - behind * 0.09f, Vector2.Lerp(qa, qb, 0.2f) + behind * 0.09f, 0.03f, gear >= 3 ? Palette.Gold : Palette.Steel);
                break;
            }
            case FigureKind.Bazookaman:
            {
                var a = mid + behind * 0.2f - along * 0.15f;
                var bb = mid + behind * 0.22f + along * 0.3f;
                var w = 0.26f + 0.03f * gear;
                for (var i = 0; i < 1 + (gear + 1) / 2; i++)
                {
                    var top = bb + along * 0.12f + behind * (0.07f * i - 0.04f);
                    c.Line(top, top + along * 0.18f, 0.08f, Palette.SteelDark);
                    c.Circle(top + along * 0.2f, 0.05f, Palette.HealthLow);
                }
                c.Line(a, bb, w, Palette.OliveDark);
                c.Line(a + behind * 0.02f, bb + behind * 0.02f, w * 0.45f, Palette.Olive);
                break;
            }
            case FigureKind.Flamethrower:
            {
                var tanks = gear >= 1 ? 2 : 1;
                var w = 0.16f + 0.02f * gear;
                for (var i = 0; i < tanks; i++)
                {
                    var off = behind * (0.2f + 0.15f * i);
                    c.Line(mid + off - along * 0.28f, mid + off + along * 0.28f, w, i == 0 ? Tank : TankDark);
                    c.Line(mid + off + along * 0.12f, mid + off + along * 0.2f, w * 0.7f, Palette.Shade(Tank, 1.3f));
                }
                if (gear >= 2) c.Circle(mid + behind * 0.2f + along * 0.05f, 0.05f, Palette.StoneLight);
                // Hose from the tank to the nozzle.
                var start = mid + behind * 0.2f - along * 0.3f;
                var dip = new Vector2((start.X + r.HandFront.X) * 0.5f, MathF.Min(start.Y, r.HandFront.Y) - 0.18f);
                c.Line(start, dip, 0.05f, Palette.Iron);
                c.Line(dip, r.HandFront, 0.05f, Palette.Iron);
                break;
            }
            case FigureKind.CastleHero:
            {
                var cape = Palette.Shade(tint.Accent, 0.85f);
                var sway = 0.05f * MathF.Sin(pose.Head * 6f);
                c.Quad(r.Neck + behind * 0.05f, r.Neck - behind * 0.05f + along * 0.02f,
                    r.Hip + behind * (0.3f + 0.05f * gear + sway) - along * 0.55f, r.Hip + behind * (0.5f + 0.06f * gear + sway) - along * 0.5f, cape);
                break;
            }
            case FigureKind.Miner:
                // A small sack of tools on the back.
                c.Line(mid + behind * 0.14f, mid + behind * 0.16f + along * 0.1f, 0.18f, Palette.Leather);
                break;
        }
    }

    private static void Robe(in ArtCanvas c, in FigureRig r, in FigureBuild b, SideTint tint, int gear)
    {
        var along = Dir(r.TorsoAngle);
        var side = Dir(r.TorsoAngle - MathF.PI / 2f);
        var robe = Color.Lerp(tint.Body, Palette.Magic, 0.25f);
        var hem = r.Hip - along * 0.55f;
        Span<Vector2> pts = stackalloc Vector2[4];
        pts[0] = r.Neck - side * 0.1f;
        pts[1] = hem - side * 0.34f;
        pts[2] = hem + side * 0.34f;
        pts[3] = r.Neck + side * 0.1f;
        c.Polygon(pts, robe);
        c.Line(hem - side * 0.34f, hem + side * 0.34f, 0.05f, gear >= 1 ? Palette.Gold : tint.Accent);
        if (gear >= 2) c.Line(r.Neck, Vector2.Lerp(r.Neck, hem, 0.95f), 0.04f, Palette.Gold);
    }

    private static void GiantHarness(in ArtCanvas c, in FigureRig r, in FigureBuild b, int gear)
    {
        var along = Dir(r.TorsoAngle);
        var side = Dir(r.TorsoAngle - MathF.PI / 2f);
        // Loincloth and a strap across the bare chest.
        c.Quad(r.Hip + side * 0.3f + along * 0.1f, r.Hip - side * 0.3f + along * 0.1f, r.Hip - side * 0.25f - along * 0.42f, r.Hip + side * 0.32f - along * 0.45f, Palette.Leather);
        c.Line(r.Neck - side * 0.2f - along * 0.05f, r.Hip + side * 0.22f + along * 0.25f, 0.1f, Palette.Shade(Palette.Leather, 0.8f));
        if (gear >= 2)
            for (var i = 0; i < 3; i++)
                c.Circle(Vector2.Lerp(r.Neck - side * 0.2f, r.Hip + side * 0.22f + along * 0.25f, 0.25f + 0.22f * i), 0.06f, Palette.Cloth);
    }

    private static void MidGear(in ArtCanvas c, FigureKind kind, int gear, SideTint tint, in FigureRig r, in Pose pose)
    {
        switch (kind)
        {
            case FigureKind.Swordsman:
            {
                var rad = 0.27f + 0.045f * gear;
                var center = r.HandBack + Dir(r.Aim) * 0.05f;
                var face = gear >= 2 ? Palette.Steel : Palette.Wood;
                c.Ellipse(center, rad * 0.5f, rad, gear >= 1 ? Palette.SteelDark : Palette.WoodDark, r.Aim, 14);
                c.Ellipse(center + Dir(r.Aim) * 0.02f, rad * 0.4f, rad * 0.88f, face, r.Aim, 14);
                if (gear >= 3) c.Ellipse(center + Dir(r.Aim) * 0.04f, rad * 0.2f, rad * 0.5f, tint.Accent, r.Aim, 10);
                c.Circle(center + Dir(r.Aim) * 0.07f, 0.05f, gear >= 3 ? Palette.Gold : Palette.Iron);
                break;
            }
            case FigureKind.Spearman:
            {
                var h = 0.48f + 0.07f * gear;
                var w = 0.17f + 0.015f * gear;
                var fwd = Dir(r.Aim);
                var up = Dir(r.Aim + MathF.PI / 2f);
                var center = r.HandBack + fwd * 0.06f + up * 0.05f;
                c.Quad(center - up * h - fwd * w * 0.5f, center - up * h + fwd * w * 0.5f, center + up * h + fwd * w * 0.5f, center + up * h - fwd * w * 0.5f,
                    gear >= 1 ? Palette.SteelDark : Palette.WoodDark);
                c.Quad(center - up * (h - 0.05f) + fwd * w * 0.1f, center - up * (h - 0.05f) + fwd * w * 0.55f, center + up * (h - 0.05f) + fwd * w * 0.55f, center + up * (h - 0.05f) + fwd * w * 0.1f,
                    gear >= 2 ? Palette.Steel : Palette.Wood);
                c.Line(center - up * (h - 0.12f) + fwd * w * 0.45f, center + up * (h - 0.12f) + fwd * w * 0.45f, 0.06f, tint.Accent);
                if (gear >= 3) c.Circle(center + fwd * w * 0.5f, 0.06f, Palette.Gold);
                break;
            }
            case FigureKind.Archer:
                Bow(c, gear, tint, r, pose);
                break;
        }
    }

    private static void Bow(in ArtCanvas c, int gear, SideTint tint, in FigureRig r, in Pose pose)
    {
        var aim = Dir(r.Aim);
        var up = Dir(r.Aim + MathF.PI / 2f);
        var half = 0.55f + 0.05f * gear;
        var grip = r.HandBack;
        var bend = 0.18f + 0.1f * pose.Action;
        var tipA = grip + up * half - aim * bend;
        var tipB = grip - up * half - aim * bend;
        var midA = grip + up * half * 0.55f - aim * 0.03f;
        var midB = grip - up * half * 0.55f - aim * 0.03f;
        var wood = gear >= 2 ? Palette.WoodDark : Palette.Wood;
        var w = 0.06f + 0.008f * gear;
        c.Line(grip, midA, w, wood);
        c.Line(midA, tipA, w * 0.85f, wood);
        c.Line(grip, midB, w, wood);
        c.Line(midB, tipB, w * 0.85f, wood);
        if (gear >= 3) { c.Circle(tipA, 0.035f, Palette.Gold); c.Circle(tipB, 0.035f, Palette.Gold); }
        var nock = pose.Action > 0.01f ? r.HandFront : grip - aim * (bend + 0.02f);
        var stringCol = Palette.Cloth.WithAlpha(0.9f);
        c.Line(tipA, nock, 0.02f, stringCol);
        c.Line(nock, tipB, 0.02f, stringCol);
        if (pose.Prop > 0.5f)
        {
            var arrowAim = pose.Action > 0.01f ? Vector2.Normalize(grip - nock + aim * 0.001f) : aim;
            var start = pose.Action > 0.01f ? nock : r.HandFront;
            ArrowShape(c, start, arrowAim, 0.78f, tint);
        }
    }

    /// <summary>An arrow from its nock along <paramref name="dir"/>.</summary>
    internal static void ArrowShape(in ArtCanvas c, Vector2 nock, Vector2 dir, float length, SideTint tint)
    {
        var side = new Vector2(-dir.Y, dir.X);
        var tip = nock + dir * length;
        c.Line(nock, tip - dir * 0.08f, 0.03f, Palette.Wood);
        c.Triangle(tip, tip - dir * 0.14f + side * 0.05f, tip - dir * 0.14f - side * 0.05f, Palette.Steel);
        c.Triangle(nock + dir * 0.02f, nock + dir * 0.16f, nock - side * 0.07f, tint.Accent);
        c.Triangle(nock + dir * 0.02f, nock + dir * 0.16f, nock + side * 0.07f, Palette.Cloth);
    }

    private static void HandGear(in ArtCanvas c, FigureKind kind, int gear, SideTint tint, in FigureRig r, in Pose pose)
    {
        var hand = r.HandFront;
        var dir = Dir(r.Tool);
        var side = Dir(r.Tool + MathF.PI / 2f);
        switch (kind)
        {
            case FigureKind.Swordsman:
            case FigureKind.CastleHero:
            {
                var len = (kind == FigureKind.CastleHero ? 0.9f : 0.62f) + 0.13f * gear;
                var w = 0.085f + 0.01f * gear;
                var tip = hand + dir * (len + 0.1f);
                var blade = gear >= 3 ? Palette.StoneLight : Palette.Steel;
                c.Line(hand - dir * 0.13f, hand, 0.06f, Palette.Leather);
                c.Circle(hand - dir * 0.15f, 0.04f, gear >= 2 ? Palette.Gold : Palette.Iron);
                c.Quad(hand + dir * 0.06f - side * w * 0.5f, hand + dir * len - side * w * 0.5f, hand + dir * len + side * w * 0.5f, hand + dir * 0.06f + side * w * 0.5f, blade);
                c.Triangle(hand + dir * len - side * w * 0.5f, tip, hand + dir * len + side * w * 0.5f, blade);
                c.Line(hand + dir * 0.1f, hand + dir * (len - 0.05f), 0.02f, Palette.Shade(blade, 0.8f));
                c.Line(hand + dir * 0.05f - side * (0.12f + 0.02f * gear), hand + dir * 0.05f + side * (0.12f + 0.02f * gear), 0.05f, gear >= 2 ? Palette.Gold : Palette.Iron);
                break;
            }
            case FigureKind.Spearman:
            {
                if (pose.Prop < 0.5f) break;
                var front = 1.35f + 0.15f * gear;
                var tip = hand + dir * front;
                c.Line(hand - dir * 0.95f, tip, 0.065f, Palette.Wood);
                var head = 0.24f + 0.04f * gear;
                var hw = 0.07f + 0.012f * gear;
                c.Quad(tip - side * hw, tip + dir * head * 0.35f - side * hw * 0.9f, tip + dir * head * 0.35f + side * hw * 0.9f, tip + side * hw, gear >= 3 ? Palette.Gold : Palette.Steel);
                c.Triangle(tip + dir * head * 0.35f - side * hw * 0.9f, tip + dir * head, tip + dir * head * 0.35f + side * hw * 0.9f, gear >= 3 ? Palette.Gold : Palette.Steel);
                if (gear >= 2) c.Triangle(tip - dir * 0.08f, tip - dir * 0.32f, tip - dir * 0.2f + side * 0.16f, tint.Accent);
                break;
            }
            case FigureKind.Miner:
            {
                var end = hand + dir * 0.7f;
                c.Line(hand - dir * 0.25f, end, 0.06f, Palette.Wood);
                var metal = gear == 0 ? Palette.Iron : gear == 3 ? Palette.Gold : Palette.Steel;
                var reach = 0.26f + 0.03f * gear;
                var back = -dir * 0.1f;
                c.Line(end, end + side * reach + back, 0.07f, metal);
                c.Line(end, end - side * reach + back, 0.07f, metal);
                c.Circle(end, 0.06f, Palette.Shade(metal, 0.8f));
                if (gear >= 1) c.Line(end - dir * 0.14f, end - dir * 0.02f, 0.085f, Palette.SteelDark);
                break;
            }
            case FigureKind.Magician:
            {
                var top = hand + dir * (1.0f + 0.08f * gear);
                c.Line(hand - dir * 0.95f, top, 0.07f, gear >= 2 ? Palette.WoodDark : Palette.Wood);
                var glow = 0.5f + 0.5f * pose.Effect;
                var orb = 0.1f + 0.02f * gear;
                c.Circle(top + dir * orb, orb * (2.2f + 1.6f * pose.Effect), Palette.Glow.WithAlpha(0.18f + 0.25f * glow));
                if (gear >= 2)
                {
                    c.Line(top, top + dir * orb * 1.6f + side * orb * 1.2f, 0.035f, Palette.Gold);
                    c.Line(top, top + dir * orb * 1.6f - side * orb * 1.2f, 0.035f, Palette.Gold);
                }
                c.Circle(top + dir * orb, orb, Color.Lerp(Palette.Glow, Color.White, 0.4f * pose.Effect));
                if (pose.Effect > 0.6f) c.Star(top + dir * orb, orb * 2.4f * pose.Effect, Palette.Glow.WithAlpha(0.7f), pose.Effect * 3f);
                break;
            }
            case FigureKind.Giant:
            {
                var len = 1.75f + 0.15f * gear;
                var end = hand + dir * len;
                var wood = gear >= 2 ? Palette.WoodDark : Palette.Wood;
                c.Line(hand - dir * 0.3f, hand + dir * len * 0.5f, 0.18f, wood);
                c.Line(hand + dir * len * 0.45f, end, 0.34f + 0.04f * gear, wood);
                c.Circle(end, 0.22f + 0.03f * gear, wood);
                if (gear >= 1) c.Line(hand + dir * len * 0.62f - side * 0.2f, hand + dir * len * 0.62f + side * 0.2f, 0.07f, Palette.Iron);
                if (gear >= 2)
                    for (var i = 0; i < 3; i++)
                    {
                        var at = hand + dir * (len * 0.7f + 0.22f * i);
                        c.Triangle(at + side * 0.15f, at + side * 0.15f + dir * 0.12f, at + side * 0.34f + dir * 0.06f, Palette.Steel);
                        c.Triangle(at - side * 0.15f, at - side * 0.15f + dir * 0.12f, at - side * 0.34f + dir * 0.06f, Palette.Steel);
                    }
                break;
            }
            case FigureKind.Gunner:
            {
                var len = 0.85f + 0.08f * gear;
                var muzzle = hand + dir * len;
                c.Quad(hand - dir * 0.38f - side * 0.05f, hand - dir * 0.38f + side * 0.1f, hand + side * 0.05f, hand - side * 0.05f, Palette.Wood);
                c.Line(hand - dir * 0.05f, hand + dir * 0.45f, 0.1f, Palette.Wood);
                c.Line(hand, muzzle, 0.055f, Palette.Iron);
                if (gear >= 2) c.Line(hand + dir * 0.05f + side * 0.08f, hand + dir * 0.3f + side * 0.08f, 0.06f, Palette.Iron);
                if (gear >= 3) c.Triangle(muzzle, muzzle + dir * 0.2f, muzzle - side * 0.04f, Palette.Steel);
                if (pose.Effect > 0f) Flash(c, muzzle + dir * 0.05f, dir, 0.35f + 0.05f * gear);
                break;
            }
            case FigureKind.Bazookaman:
            {
                var len = 0.75f + 0.1f * gear;
                var w = 0.16f + 0.02f * gear;
                var mouth = hand + dir * len;
                var rear = hand - dir * 0.75f;
                c.Line(rear, mouth, w, Palette.Olive);
                c.Line(mouth - dir * 0.06f, mouth, w * 1.25f, Palette.OliveDark);
                c.Line(rear, rear + dir * 0.06f, w * 1.2f, Palette.OliveDark);
                c.Line(hand, hand - side * 0.15f, 0.06f, Palette.Iron);
                if (gear >= 2) c.Line(hand + dir * 0.1f + side * w, hand + dir * 0.3f + side * w, 0.05f, Palette.Iron);
                if (pose.Effect == 0f && pose.Action == 0f) c.Circle(mouth + dir * 0.02f, w * 0.45f, Palette.HealthLow);
                if (pose.Effect > 0f)
                {
                    Flash(c, mouth + dir * 0.05f, dir, 0.45f);
                    c.Circle(rear - dir * 0.25f, 0.22f, Palette.Dust.WithAlpha(0.8f));
                    c.Circle(rear - dir * 0.5f + side * 0.08f, 0.28f, Palette.Smoke.WithAlpha(0.5f));
                }
                break;
            }
            case FigureKind.Flamethrower:
            {
                var len = 0.55f;
                var tip = hand + dir * len;
                c.Line(hand - dir * 0.1f, tip, 0.07f, Palette.Iron);
                c.Line(tip - dir * 0.08f, tip, 0.1f, Palette.SteelDark);
                c.Line(hand, hand - side * 0.14f, 0.06f, Palette.Iron);
                c.Circle(tip + dir * 0.04f, 0.035f, Palette.Flame);
                if (pose.Effect > 0.02f) Flame(c, tip, dir, (1.5f + 0.3f * gear) * pose.Effect, pose.Spin);
                break;
            }
        }
    }

    private static void Claws(in ArtCanvas c, in FigureRig r, int gear, Color body)
    {
        var len = 0.1f + 0.03f * gear;
        var fwd = Dir(r.ForearmFront);
        var side = new Vector2(-fwd.Y, fwd.X);
        for (var i = -1; i <= 1; i++)
            c.Line(r.HandFront, r.HandFront + fwd * len + side * (0.05f * i), 0.03f, Palette.Cloth);
        if (gear >= 2) c.Triangle(r.Neck + Dir(r.TorsoAngle + 1.8f) * 0.05f, r.Neck + Dir(r.TorsoAngle + 1.2f) * 0.05f, r.Neck + Dir(r.TorsoAngle + 1.5f) * 0.22f, Palette.Cloth);
    }

    internal static void Flash(in ArtCanvas c, Vector2 at, Vector2 dir, float size)
    {
        var side = new Vector2(-dir.Y, dir.X);
        c.Triangle(at - side * size * 0.35f, at + side * size * 0.35f, at + dir * size * 1.3f, Palette.Flame);
        c.Triangle(at - side * size * 0.2f, at + side * size * 0.2f, at + dir * size * 0.9f, Palette.FlameCore);
        c.Circle(at, size * 0.3f, Palette.Spark);
    }

    private static void Flame(in ArtCanvas c, Vector2 from, Vector2 dir, float length, float flicker)
    {
        var side = new Vector2(-dir.Y, dir.X);
        const int puffs = 7;
        for (var i = puffs - 1; i >= 0; i--)
        {
            var f = (i + 0.5f) / puffs;
            var wob = MathF.Sin((flicker + f) * PoseMath.Tau * 2f) * 0.06f * f;
            var at = from + dir * (length * f) + side * (wob + 0.12f * f * f);
            var rad = 0.08f + 0.28f * f;
            c.Circle(at, rad, (f > 0.75f ? Palette.Smoke : Palette.Flame).WithAlpha(f > 0.75f ? 0.45f : 0.85f));
            if (f < 0.7f) c.Circle(at, rad * 0.55f, Palette.FlameCore);
        }
    }

    internal static void Stars(in ArtCanvas c, Vector2 center, float phase, float radius)
    {
        for (var i = 0; i < 3; i++)
        {
            var a = PoseMath.Tau * (phase + i / 3f);
            var (s, co) = MathF.SinCos(a);
            var at = center + new Vector2(co * radius, s * radius * 0.3f);
            c.Star(at, 0.1f + 0.025f * (s + 1f), Palette.Star, a);
        }
    }
}
