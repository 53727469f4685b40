/*
 * Computes the poses of the machines, and of the catapult's crew, from the state and the clip
 * time. Sample fills a rest pose and lets one case change it, handing travel, firing and
 * destruction to Travel, Fire and Wreck, which write into the same pose by reference. Crew is
 * called separately by the drawer, which turns the machine pose's Aim back into a phase by
 * dividing it by Tau. Each case that animates must therefore set Aim to Tau * t, or the crew would
 * stand still.
 */
using Castlefront.Game.Combat;
using static Castlefront.Game.Art.PoseMath;

namespace Castlefront.Game.Art;

/// <summary>
/// The clips of the machines. Their poses use the channels this way: <see cref="Pose.Offset"/> moves the body,
/// <see cref="Pose.Tilt"/> pitches it, <see cref="Pose.Tool"/> aims the gun (the robot's gun arm),
/// <see cref="Pose.Action"/> is the recoil or, for the catapult, how far the arm is wound back,
/// <see cref="Pose.Effect"/> the muzzle flash, <see cref="Pose.Spin"/> the wheels, tracks and rotor,
/// <see cref="Pose.Aim"/> the phase angle (radians) of the catapult crew's own cycle, and the leg channels the robot's legs.
/// One file for all machines: they share that channel layout, and each clip family (travel, fire, wreck) is one
/// switch over the same few machines, so a machine's whole motion reads side by side; the catapult crew is here
/// because its cycle is driven by the machine's clip.
/// </summary>
internal static class MachineClips
{
    public static Pose Sample(FigureKind kind, UnitState state, float t)
    {
        // A state without a case below returns this pose as it is: level, at rest, with no stars.
        // The helicopter's gun starts out pointing further down than the others.
        var p = new Pose { Alpha = 1f, Stars = -1f, Tool = kind == FigureKind.Helicopter ? -0.25f : 0.05f };
        var s = MathF.Sin(Tau * t);
        switch (state)
        {
            case UnitState.Idle:
                p.Offset.Y = kind switch
                {
                    FigureKind.Helicopter => 0.1f * s,
                    FigureKind.Robot => -0.02f + 0.02f * s,
                    _ => 0.01f * MathF.Sin(Tau * 2f * t),
                };
                p.Aim = Tau * t;
                // Three whole turns per loop bring the rotor back to its starting phase, so the
                // repeat does not show. Frac keeps the value within one turn.
                p.Spin = kind == FigureKind.Helicopter ? Frac(3f * t) : 0f;
                break;
            case UnitState.Move:
            case UnitState.Run:
                Travel(kind, state == UnitState.Run, t, ref p);
                break;
            case UnitState.Attack:
                Fire(kind, t, ref p);
                break;
            case UnitState.Stun:
            {
                var w = MathF.Sin(Tau * 3f * t);
                // Falls from 1 to 0 over the last 0.15 of the clip, so the shaking and sagging it
                // scales have died out when the stun ends.
                var calm = 1f - Window(t, 0.85f, 1f);
                p.Offset.X = 0.06f * w * calm;
                p.Tilt = 0.05f * MathF.Sin(Tau * 2f * t) * calm;
                // The factor of 3 works on the tilt set just above, so this line has to come after
                // it.
                if (kind == FigureKind.Helicopter) { p.Tilt *= 3f; p.Spin = Frac(2f * t); p.Offset.Y = -0.3f * calm; }
                if (kind == FigureKind.Robot) { p.LegFrontLower = -0.3f * calm; p.LegBackLower = -0.3f * calm; p.Offset.Y = -0.1f * calm; }
                p.Aim = Tau * t;
                p.Stars = t < 0.9f ? 2.5f * t : -1f;
                break;
            }
            case UnitState.Death:
                Wreck(kind, t, ref p);
                break;
            case UnitState.Victory:
                p.Aim = Tau * t;
                p.Offset.Y = kind == FigureKind.Helicopter ? 0.25f * s : kind == FigureKind.Robot ? 0.08f * (0.5f - 0.5f * MathF.Cos(Tau * t)) : 0f;
                p.Tool = kind == FigureKind.Helicopter ? -0.1f : 0.45f + 0.2f * s;
                p.Spin = kind == FigureKind.Helicopter ? Frac(3f * t) : 0f;
                // The knees are most bent at t = 0 and straight at t = 0.5, the moment the body
                // reaches the top of its 0.08 rise.
                if (kind == FigureKind.Robot) { p.LegFrontLower = -0.3f * (0.5f + 0.5f * MathF.Cos(Tau * t)); p.LegBackLower = p.LegFrontLower; }
                break;
        }
        return p;
    }

    private static void Travel(FigureKind kind, bool run, float t, ref Pose p)
    {
        var ph = Tau * t;
        p.Aim = Tau * t;
        switch (kind)
        {
            case FigureKind.Helicopter:
                p.Spin = Frac(3f * t);
                p.Tilt = run ? -0.12f : -0.07f;
                p.Offset.Y = 0.06f * MathF.Sin(ph);
                break;
            case FigureKind.Robot:
            {
                var (s, c) = MathF.SinCos(ph);
                var a = run ? 0.55f : 0.38f;
                p.LegFrontUpper = a * s;
                p.LegBackUpper = -a * s;
                // Each knee bends further while its own thigh swings forward; the cosine is
                // positive for the front leg in the half cycle where it is negative for the back
                // one.
                p.LegFrontLower = -0.2f - 0.5f * MathF.Max(0f, c);
                p.LegBackLower = -0.2f - 0.5f * MathF.Max(0f, -c);
                p.Offset.Y = -0.06f - 0.06f * (0.5f - 0.5f * MathF.Cos(2f * ph));
                p.Tilt = -0.03f * MathF.Sin(2f * ph);
                break;
            }
            default:
                // Wheels and tracks turn once per loop whether the machine moves or runs; only the
                // helicopter and the robot use the run flag.
                p.Spin = t;
                p.Offset.Y = 0.015f * MathF.Sin(2f * ph);
                break;
        }
    }

    private static void Fire(FigureKind kind, float t, ref Pose p)
    {
        p.Aim = Tau * t;
        if (kind == FigureKind.Catapult)
        {
            // Wind the arm back, load the stone, hold, release with a bounce of the frame.
            var wind = Window(t, 0.02f, 0.3f);
            var release = Window(t, 0.7f, 0.76f);
            var settle = Window(t, 0.76f, 0.9f);
            // The first term winds the arm up and drops it on release; the second swings it past
            // rest and lets it settle. Action is 1 at t = 0.5, -0.12 at t = 0.76 and 0 again from
            // t = 0.9.
            p.Action = wind * (1f - release) - 0.12f * release * (1f - settle);
            // The stone appears once the arm is fully wound and vanishes as the release begins, so
            // the drawn arm swings up empty.
            p.Prop = t >= 0.3f && t < 0.7f ? 1f : 0f;
            var kick = release * (1f - settle);
            p.Tilt = -0.04f * kick;
            p.Offset.Y = 0.06f * kick;
            return;
        }
        // Jumps up within 0.03 of the clip and dies away over the next 0.27, giving a sharp kick
        // and a slow return. The flash starts at the same moment, t = 0.5, and goes out before the
        // recoil ends.
        var recoil = Window(t, 0.5f, 0.53f) * (1f - Window(t, 0.53f, 0.8f));
        p.Action = recoil;
        p.Effect = t >= 0.5f && t < 0.6f ? 1f : 0f;
        switch (kind)
        {
            case FigureKind.Helicopter:
                p.Spin = Frac(3f * t);
                p.Offset.Y = 0.08f * MathF.Sin(Tau * t);
                p.Tilt = -0.05f + 0.03f * recoil;
                break;
            case FigureKind.Robot:
                p.Tool = 0.04f + 0.15f * recoil;
                p.Tilt = 0.03f * recoil;
                p.LegFrontUpper = 0.2f; p.LegBackUpper = -0.2f;
                p.LegFrontLower = -0.25f; p.LegBackLower = -0.25f;
                p.Offset.Y = -0.08f;
                break;
            default:
                p.Tool = 0.06f;
                p.Tilt = 0.025f * recoil;
                break;
        }
    }

    private static void Wreck(FigureKind kind, float t, ref Pose p)
    {
        // Darkening takes until t = 0.4, longer than the falls below, so a machine is already down
        // when it is fully blackened.
        var hit = Window(t, 0f, 0.4f);
        p.Dark = hit;
        p.Alpha = FigureClips.Opacity(UnitState.Death, t);
        p.Aim = Tau * t;
        switch (kind)
        {
            case FigureKind.Helicopter:
            {
                var fall = Window(t, 0.02f, 0.3f);
                // Squaring makes the drop speed up: halfway through the window's range the
                // helicopter is down by about 0.64, at the end by 2.55.
                p.Offset.Y = -2.55f * fall * fall;
                p.Tilt = 0.22f * fall;
                // The rotor makes one and a half turns in total and then stands still, since the
                // window stays at its end value.
                p.Spin = Frac(1.5f * Window(t, 0f, 0.35f));
                break;
            }
            case FigureKind.Robot:
            {
                var fall = Window(t, 0.05f, 0.3f);
                p.Tilt = 0.3f * fall;
                p.Offset.Y = -0.4f * fall;
                p.LegFrontUpper = 0.6f * fall; p.LegFrontLower = -1.4f * fall;
                p.LegBackUpper = 0.2f * fall; p.LegBackLower = -1.2f * fall;
                p.Tool = 0.05f - 0.9f * fall;
                break;
            }
            case FigureKind.Catapult:
            {
                var fall = Window(t, 0.02f, 0.2f);
                p.Tilt = 0.12f * fall;
                p.Offset.Y = -0.25f * fall;
                p.Action = -0.2f * fall;
                break;
            }
            default:
                // Half a sine over the first 0.15 of the clip rocks the vehicle once and returns
                // it to level, while the gun sinks from 0.06 to -0.19.
                p.Tilt = 0.04f * MathF.Sin(MathF.PI * Window(t, 0f, 0.15f));
                p.Tool = 0.06f - 0.25f * hit;
                break;
        }
    }

    /// <summary>The catapult crew's pose for the machine's state and the crew's phase.</summary>
    internal static Pose Crew(UnitState state, float phase, float action, int member)
    {
        var p = new Pose
        {
            Alpha = 1f, Stars = -1f, Torso = 0.35f,
            ArmFrontUpper = 1.45f, ArmFrontLower = 0.15f, ArmBackUpper = 1.35f, ArmBackLower = 0.2f,
            LegFrontUpper = 0.25f, LegFrontLower = -0.1f, LegBackUpper = -0.35f, LegBackLower = 0f,
        };
        // The second crew member runs half a cycle behind, so when they push the machine one steps
        // with the left while the other steps with the right.
        var ph = Tau * (phase + member * 0.5f);
        switch (state)
        {
            case UnitState.Move:
            case UnitState.Run:
            {
                var (s, c) = MathF.SinCos(ph);
                p.Torso = 0.5f;
                p.LegFrontUpper = 0.1f + 0.45f * s;
                p.LegBackUpper = 0.1f - 0.45f * s;
                p.LegFrontLower = -0.1f - 0.6f * MathF.Max(0f, c);
                p.LegBackLower = -0.1f - 0.6f * MathF.Max(0f, -c);
                p.Offset.Y = -0.06f - 0.03f * (0.5f - 0.5f * MathF.Cos(2f * ph));
                break;
            }
            case UnitState.Attack:
                // One cranks the winch, the other watches the shot.
                if (member == 0)
                {
                    p.Torso = 0.3f;
                    // Uses the raw phase rather than ph, giving three strokes per clip in time
                    // with the winch handle, which the drawer turns by Aim * 3. The half turn
                    // between the arms makes them work in opposition.
                    p.ArmFrontUpper = 1.3f + 0.6f * MathF.Sin(Tau * 3f * phase);
                    p.ArmBackUpper = 1.3f + 0.6f * MathF.Sin(Tau * 3f * phase + MathF.PI);
                }
                else
                {
                    p.Torso = 0.05f; p.ArmFrontUpper = 0.2f; p.ArmBackUpper = -0.1f;
                    p.LegFrontUpper = 0.1f; p.LegBackUpper = -0.1f;
                }
                break;
            case UnitState.Victory:
            {
                var hop = 0.5f - 0.5f * MathF.Cos(ph);
                p.Torso = 0f;
                p.Offset.Y = 0.18f * hop;
                p.ArmFrontUpper = 2.9f; p.ArmBackUpper = 3.3f;
                p.LegFrontUpper = 0.2f * hop; p.LegFrontLower = -0.5f * hop; p.LegBackLower = -0.5f * hop;
                break;
            }
            case UnitState.Stun:
                // Doubling ph turns the half-cycle offset into a whole cycle, so both members sway
                // together.
                p.Torso = 0.1f + 0.2f * MathF.Sin(ph * 2f);
                p.Head = 0.3f * MathF.Sin(ph * 2f + 1f);
                break;
            case UnitState.Death:
                // Taken from the raw phase, so both members fall at the same time, early in the
                // clip.
                p.Tilt = 1.5f * Window(phase, 0f, 0.2f);
                p.ArmFrontUpper = 2.2f;
                break;
            default:
                p.Torso = 0.1f + 0.02f * MathF.Sin(ph);
                p.ArmFrontUpper = 0.2f; p.ArmBackUpper = 1.2f;
                p.LegFrontUpper = 0.12f; p.LegBackUpper = -0.12f;
                break;
        }
        return p;
    }
}
