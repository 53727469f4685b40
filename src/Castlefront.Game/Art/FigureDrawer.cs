/*
 * Paints a posed figure on a canvas from back to front, because later shapes cover earlier ones.
 * The overload taking a time samples the clip and passes the pose to the other, which sends
 * machines to MachineDrawer and the rest to DrawHuman. There FigureRig computes the joints once,
 * and the limb, clothing and gear helpers place their shapes from that rig. The class keeps no
 * state between calls.
 */
using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Combat;
using static Castlefront.Game.Art.ArtCanvas;
using static Castlefront.Game.Art.BackGearArt;
using static Castlefront.Game.Art.HandGearArt;
using static Castlefront.Game.Art.HeadGearArt;

namespace Castlefront.Game.Art;

/// <summary>
/// Draws one figure shape by shape in its local frame: feet at the origin, facing +x, y up, in units.
/// This is what the pose cache bakes, and what is drawn directly when baking is unavailable.
/// </summary>
public static class FigureDrawer
{
    /// <summary>Highest gear level drawn; higher levels draw as this one.</summary>
    public const int MaxGear = 3;

    /// <summary>Draws <paramref name="kind"/> at gear level 0 … 3, tinted, in <paramref name="pose"/>.</summary>
    public static void Draw(in ArtCanvas c, FigureKind kind, int gear, SideTint tint, UnitState state, in Pose pose)
    {
        // Both branches get the clamped level, so −1 draws as 0 and 5 as 3. DrawHuman does not
        // clamp, so a direct caller must pass a level in range.
        gear = Math.Clamp(gear, 0, MaxGear);
        if (FigureKinds.IsMachine(kind)) MachineDrawer.Draw(c, kind, gear, tint, state, pose);
        else DrawHuman(c, kind, FigureBuild.For(kind), gear, tint, pose, true);
    }

    /// <summary>Draws the pose of a kind's clip at normalised time <paramref name="t"/>.</summary>
    public static void Draw(in ArtCanvas c, FigureKind kind, int gear, SideTint tint, UnitState state, float t)
    {
        var pose = FigureClips.Sample(kind, state, t);
        // Sample falls back to the idle clip for a state the kind lacks, and Resolve makes the
        // same choice, so state and pose agree: a swordsman asked for Mine gets Idle with an idle
        // pose.
        Draw(c, kind, gear, tint, FigureClips.Resolve(kind, state), pose);
    }

    internal static void DrawHuman(in ArtCanvas c, FigureKind kind, in FigureBuild b, int gear, SideTint tint, in Pose pose, bool shadow)
    {
        var r = FigureRig.Compute(b, pose);
        var body = tint.Body;
        var far = Palette.FarLimb(body);
        var lw = b.LimbWidth;
        // Size relative to a soldier by hip height: 1 for a soldier, 1.83 / 0.98 ≈ 1.87 for a
        // giant, about 0.57 for a minion. It scales the shadow and the stars.
        var k = b.HipHeight / FigureBuild.Soldier.HipHeight;

        if (shadow)
        {
            // The sine is 0 upright and 1 after a quarter turn either way, so a soldier's shadow
            // grows from 0.5 to 1.7 as the body falls flat.
            var spread = MathF.Abs(MathF.Sin(pose.Tilt)) * 1.2f * k;
            c.Ellipse(new Vector2(r.Hip.X * 0.5f, 0.02f), 0.5f * k + spread, 0.09f * k, Palette.Shadow, 0f, 12);
        }

        BackGear(c, kind, gear, tint, r, b, pose);

        // Far side of the body.
        Leg(c, r.Hip, r.KneeBack, r.FootBack, lw, far, r.TorsoAngle);
        Arm(c, r.Neck, r.ElbowBack, r.HandBack, lw * 0.92f, far);

        // The robe covers the far limbs, so it must follow them, and it precedes the torso and
        // near leg, which are painted over it.
        if (kind == FigureKind.Magician) Robe(c, r, b, tint, gear);
        c.Line(r.Hip, r.Neck, b.TorsoWidth, body);
        if (kind == FigureKind.Giant) GiantHarness(c, r, b, gear);
        // Angles run anticlockwise from +x, so a positive Head nods forward. Face, headgear and
        // stars share this angle and turn together.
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

        // A negative Stars value means none are drawn; zero is already a valid phase.
        if (pose.Stars >= 0f) Stars(c, r.HeadCenter + Dir(headUp) * (b.HeadRadius + 0.14f * k), pose.Stars, 0.42f * k);
    }

    private static void Leg(in ArtCanvas c, Vector2 hip, Vector2 knee, Vector2 foot, float w, Color col, float torsoAngle)
    {
        c.Line(hip, knee, w, col);
        c.Line(knee, foot, w, col);
        // A quarter turn clockwise from the torso: +x when upright, so the toes point ahead and
        // swing with the body when it falls.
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

    private static void Robe(in ArtCanvas c, in FigureRig r, in FigureBuild b, SideTint tint, int gear)
    {
        var along = Dir(r.TorsoAngle);
        var side = Dir(r.TorsoAngle - MathF.PI / 2f);
        var robe = Color.Lerp(tint.Body, Palette.Magic, 0.25f);
        // The hem hangs from the hip along the torso, not the legs, so the robe leans with the
        // body whatever the stride.
        var hem = r.Hip - along * 0.55f;
        Span<Vector2> pts = stackalloc Vector2[4];
        // Corners go round the outline: neck back, hem back, hem front, neck front. Swapping two
        // neighbours would cross the edges.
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

    /// <summary>An arrow from its nock along <paramref name="dir"/>.</summary>
    internal static void ArrowShape(in ArtCanvas c, Vector2 nock, Vector2 dir, float length, SideTint tint)
    {
        var side = new Vector2(-dir.Y, dir.X);
        // Expects dir to have length 1, or the arrow's length is off. The shaft stops 0.08 short
        // of the tip, inside the 0.14 long head, so it does not poke through the point.
        var tip = nock + dir * length;
        c.Line(nock, tip - dir * 0.08f, 0.03f, Palette.Wood);
        c.Triangle(tip, tip - dir * 0.14f + side * 0.05f, tip - dir * 0.14f - side * 0.05f, Palette.Steel);
        c.Triangle(nock + dir * 0.02f, nock + dir * 0.16f, nock - side * 0.07f, tint.Accent);
        c.Triangle(nock + dir * 0.02f, nock + dir * 0.16f, nock + side * 0.07f, Palette.Cloth);
    }

    private static void Claws(in ArtCanvas c, in FigureRig r, int gear, Color body)
    {
        // Claws grow from 0.1 at gear 0 to 0.19 at gear 3; they share the hand as root and fan out
        // towards their ends.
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

    internal static void Stars(in ArtCanvas c, Vector2 center, float phase, float radius)
    {
        for (var i = 0; i < 3; i++)
        {
            // Thirds of a turn space the stars evenly, and a phase one higher gives the same
            // picture, so the circling repeats without a jump.
            var a = PoseMath.Tau * (phase + i / 3f);
            var (s, co) = MathF.SinCos(a);
            var at = center + new Vector2(co * radius, s * radius * 0.3f);
            c.Star(at, 0.1f + 0.025f * (s + 1f), Palette.Star, a);
        }
    }
}
