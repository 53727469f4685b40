using System.Numerics;

namespace Castlefront.Game.Art;

/// <summary>
/// One frame of a figure: joint angles of the skeleton, offsets, and a few free channels the gear and the
/// machines read. Figures face +x; angles are in radians.
/// Limb angles are measured counter-clockwise from straight down (so a positive angle swings a hanging limb
/// forward, towards the facing direction; π points it straight up) and are world angles before <see cref="Tilt"/>,
/// except the lower limbs, which are relative to their upper limb. <see cref="Torso"/> is the lean from upright
/// (positive leans forward) and <see cref="Head"/> the head's nod relative to the torso.
/// </summary>
public struct Pose
{
    /// <summary>Shift of the hips from their rest height (units, y up); machines: shift of the body.</summary>
    public Vector2 Offset;
    /// <summary>Rotation of the whole figure about its feet, counter-clockwise (positive falls backwards).</summary>
    public float Tilt;
    public float Torso;
    public float Head;
    public float ArmBackUpper, ArmBackLower, ArmFrontUpper, ArmFrontLower;
    public float LegBackUpper, LegBackLower, LegFrontUpper, LegFrontLower;
    /// <summary>Direction of the tool in the front hand (sword blade, spear tip, gun barrel), standard angle from +x.</summary>
    public float Tool;
    /// <summary>Direction the back hand's gear faces (bow aim, shield), standard angle from +x.</summary>
    public float Aim;
    /// <summary>Free 0 … 1 channel: bow draw, recoil, catapult arm, gun kick.</summary>
    public float Action;
    /// <summary>Free 0 … 1 channel: muzzle flash, flame, spell glow.</summary>
    public float Effect;
    /// <summary>1 while the carried projectile shows (arrow on the string, stone in the bucket, spear in hand).</summary>
    public float Prop;
    /// <summary>Phase in turns (0 … 1) of wheels, tracks, rotors and the crew's steps.</summary>
    public float Spin;
    /// <summary>Phase in turns of the circling stun stars; negative hides them.</summary>
    public float Stars;
    /// <summary>Darkening of a wrecked machine, 0 … 1.</summary>
    public float Dark;
    /// <summary>Opacity, 1 … 0 (the death fade).</summary>
    public float Alpha;

    public static Pose Lerp(in Pose a, in Pose b, float t)
    {
        static float L(float x, float y, float k) => x + (y - x) * k;
        Pose p;
        p.Offset = Vector2.Lerp(a.Offset, b.Offset, t);
        p.Tilt = L(a.Tilt, b.Tilt, t);
        p.Torso = L(a.Torso, b.Torso, t);
        p.Head = L(a.Head, b.Head, t);
        p.ArmBackUpper = L(a.ArmBackUpper, b.ArmBackUpper, t);
        p.ArmBackLower = L(a.ArmBackLower, b.ArmBackLower, t);
        p.ArmFrontUpper = L(a.ArmFrontUpper, b.ArmFrontUpper, t);
        p.ArmFrontLower = L(a.ArmFrontLower, b.ArmFrontLower, t);
        p.LegBackUpper = L(a.LegBackUpper, b.LegBackUpper, t);
        p.LegBackLower = L(a.LegBackLower, b.LegBackLower, t);
        p.LegFrontUpper = L(a.LegFrontUpper, b.LegFrontUpper, t);
        p.LegFrontLower = L(a.LegFrontLower, b.LegFrontLower, t);
        p.Tool = L(a.Tool, b.Tool, t);
        p.Aim = L(a.Aim, b.Aim, t);
        p.Action = L(a.Action, b.Action, t);
        p.Effect = L(a.Effect, b.Effect, t);
        p.Prop = t < 0.5f ? a.Prop : b.Prop;
        p.Spin = L(a.Spin, b.Spin, t);
        p.Stars = L(a.Stars, b.Stars, t);
        p.Dark = L(a.Dark, b.Dark, t);
        p.Alpha = L(a.Alpha, b.Alpha, t);
        return p;
    }

    /// <summary>Largest difference between two poses over every channel (phases compared modulo one turn).</summary>
    /// <summary>
    /// Largest difference between two poses over every channel; angles are compared modulo a full turn and
    /// phases modulo one turn, so a loop that comes round to its start counts as equal.
    /// </summary>
    public static float Distance(in Pose a, in Pose b)
    {
        var d = MathF.Max(MathF.Abs(a.Offset.X - b.Offset.X), MathF.Abs(a.Offset.Y - b.Offset.Y));
        d = MathF.Max(d, AngleGap(a.Tilt, b.Tilt));
        d = MathF.Max(d, AngleGap(a.Torso, b.Torso));
        d = MathF.Max(d, AngleGap(a.Head, b.Head));
        d = MathF.Max(d, AngleGap(a.ArmBackUpper, b.ArmBackUpper));
        d = MathF.Max(d, AngleGap(a.ArmBackLower, b.ArmBackLower));
        d = MathF.Max(d, AngleGap(a.ArmFrontUpper, b.ArmFrontUpper));
        d = MathF.Max(d, AngleGap(a.ArmFrontLower, b.ArmFrontLower));
        d = MathF.Max(d, AngleGap(a.LegBackUpper, b.LegBackUpper));
        d = MathF.Max(d, AngleGap(a.LegBackLower, b.LegBackLower));
        d = MathF.Max(d, AngleGap(a.LegFrontUpper, b.LegFrontUpper));
        d = MathF.Max(d, AngleGap(a.LegFrontLower, b.LegFrontLower));
        d = MathF.Max(d, AngleGap(a.Tool, b.Tool));
        d = MathF.Max(d, AngleGap(a.Aim, b.Aim));
        d = MathF.Max(d, MathF.Abs(a.Action - b.Action));
        d = MathF.Max(d, MathF.Abs(a.Effect - b.Effect));
        d = MathF.Max(d, MathF.Abs(a.Prop - b.Prop));
        d = MathF.Max(d, PhaseGap(a.Spin, b.Spin));
        d = MathF.Max(d, (a.Stars < 0) == (b.Stars < 0) ? (a.Stars < 0 ? 0f : PhaseGap(a.Stars, b.Stars)) : 1f);
        d = MathF.Max(d, MathF.Abs(a.Dark - b.Dark));
        d = MathF.Max(d, MathF.Abs(a.Alpha - b.Alpha));
        return d;
    }

    private static float AngleGap(float a, float b) => PhaseGap(a / MathF.Tau, b / MathF.Tau) * MathF.Tau;

    private static float PhaseGap(float a, float b)
    {
        var g = MathF.Abs(a - b) % 1f;
        return MathF.Min(g, 1f - g);
    }
}
