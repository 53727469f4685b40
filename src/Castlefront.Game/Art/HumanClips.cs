/*
 * Computes the pose of a skeleton figure from its kind, its state and the clip time t, keeping
 * nothing between calls. Sample picks one clip; the clips held here begin with the kind's Stance
 * and then add to its channels or overwrite them. Hands runs after the clip and re-solves the arms
 * of figures that hold something with both hands, so it needs the clip's final Tool and Action. A
 * channel that a clip leaves alone keeps its stance value, so a change in Stance shows up in
 * several clips at once.
 */
using System.Numerics;
using Castlefront.Game.Combat;
using static Castlefront.Game.Art.PoseMath;

namespace Castlefront.Game.Art;

/// <summary>
/// The clips of the soldier figures (everything with a skeleton): how each kind stands, walks, runs, is stunned,
/// falls and cheers, and the two-handed grips; the strikes, throws and digging are in <see cref="HumanActionClips"/>.
/// </summary>
internal static class HumanClips
{
    /// <summary>
    /// A state without its own arm in the switch plays the idle clip. The build is looked up once
    /// and passed on, because the victory hop and the arm reach depend on the figure's proportions.
    /// </summary>
    public static Pose Sample(FigureKind kind, UnitState state, float t)
    {
        var b = FigureBuild.For(kind);
        var p = state switch
        {
            UnitState.Move => Walk(kind, t, false),
            UnitState.Run => Walk(kind, t, true),
            UnitState.Attack => HumanActionClips.Attack(kind, b, t),
            UnitState.Mine => HumanActionClips.Mine(t),
            UnitState.AttackDist => HumanActionClips.Throw(t),
            UnitState.Stun => Stun(kind, t),
            UnitState.Death => Death(kind, t),
            UnitState.Victory => Victory(kind, b, t),
            _ => Idle(kind, t),
        };
        // Must follow the clip: grips are laid out along p.Tool and pulled back by p.Action, and
        // the reach replaces arm angles the clip has just set.
        Hands(kind, state, b, t, ref p);
        return p;
    }

    /// <summary>How a kind stands when nothing happens.</summary>
    internal static Pose Stance(FigureKind kind)
    {
        // Base shared by all kinds; a kind without a case below keeps these values. Stars starts
        // negative because zero already counts as a running star animation.
        var p = new Pose
        {
            Alpha = 1f, Stars = -1f, Torso = 0.04f,
            ArmBackUpper = -0.12f, ArmBackLower = 0.2f, ArmFrontUpper = 0.1f, ArmFrontLower = 0.25f,
            LegBackUpper = -0.12f, LegFrontUpper = 0.13f, LegFrontLower = -0.04f,
            Tool = -1.3f, Aim = 1.3f,
        };
        switch (kind)
        {
            case FigureKind.Miner:
                p.ArmFrontUpper = 0.55f; p.ArmFrontLower = 1.55f; p.Tool = 2.35f;
                p.ArmBackUpper = -0.5f; p.ArmBackLower = -0.15f;
                break;
            case FigureKind.Swordsman:
                p.ArmFrontUpper = 0.55f; p.ArmFrontLower = 0.95f; p.Tool = 1.1f;
                p.ArmBackUpper = 0.8f; p.ArmBackLower = 0.5f; p.Aim = 0f;
                break;
            case FigureKind.Spearman:
                p.ArmFrontUpper = 0.35f; p.ArmFrontLower = 1.0f; p.Tool = 0.12f;
                p.ArmBackUpper = 0.85f; p.ArmBackLower = 0.4f; p.Aim = 0f; p.Prop = 1f;
                break;
            case FigureKind.Archer:
                p.ArmBackUpper = 0.35f; p.ArmBackLower = 0.2f; p.Aim = 0.5f;
                break;
            case FigureKind.Magician:
                p.ArmFrontUpper = 0.5f; p.ArmFrontLower = 0.65f; p.Tool = 1.45f;
                p.ArmBackUpper = -0.05f; p.ArmBackLower = 0.25f;
                break;
            case FigureKind.Minion:
                // The minion stoops, so its head turns back 0.45 against a torso lean of 0.55, and
                // its knees stay bent. Walk, Death and Victory have special values for this
                // posture.
                p.Torso = 0.55f; p.Head = -0.45f;
                p.ArmFrontUpper = 0.35f; p.ArmFrontLower = 0.35f; p.ArmBackUpper = 0.15f; p.ArmBackLower = 0.3f;
                p.LegFrontUpper = 0.4f; p.LegFrontLower = -0.55f; p.LegBackUpper = -0.05f; p.LegBackLower = -0.45f;
                p.Offset.Y = -0.01f; p.Tool = -0.3f;
                break;
            case FigureKind.Giant:
                p.Torso = 0.06f;
                p.ArmFrontUpper = 0.6f; p.ArmFrontLower = 1.4f; p.Tool = 2.2f;
                p.ArmBackUpper = -0.05f; p.ArmBackLower = 0.2f;
                break;
            case FigureKind.Gunner: p.Tool = 0.5f; break;
            case FigureKind.Bazookaman: p.Tool = 0.1f; break;
            case FigureKind.Flamethrower: p.Tool = -0.1f; break;
            case FigureKind.CastleHero: p.Tool = -1.52f; break;
        }
        return p;
    }

    /// <summary>
    /// Selects the front arms that swing fully. For other kinds Walk moves the arm by only 0.1, and
    /// Idle and Stun leave it at its stance angle.
    /// </summary>
    private static bool FreeFrontArm(FigureKind k) => k is FigureKind.Archer or FigureKind.Minion;
    private static bool FreeBackArm(FigureKind k) => k is FigureKind.Minion or FigureKind.Giant or FigureKind.Magician;

    private static Pose Idle(FigureKind kind, float t)
    {
        var p = Stance(kind);
        var s = MathF.Sin(Tau * t);
        // The bob runs from -0.024 to 0, so the body sinks below its stance height but does not
        // rise above it. Whole sine cycles over t = 0 to 1 let the loop join without a jump.
        p.Offset.Y += -0.012f + 0.012f * s;
        p.Torso += 0.015f * s;
        p.Head += 0.03f * MathF.Sin(Tau * t + 1f);
        if (FreeFrontArm(kind)) p.ArmFrontUpper += 0.04f * s;
        if (FreeBackArm(kind)) p.ArmBackUpper -= 0.04f * s;
        return p;
    }

    private static Pose Walk(FigureKind kind, float t, bool run)
    {
        var p = Stance(kind);
        var ph = Tau * t;
        var (s, c) = MathF.SinCos(ph);
        var a = run ? 0.72f : 0.42f;
        var k = run ? 1.05f : 0.55f;
        // Centre of each leg's swing. The minion's stance splits the thighs to 0.4 and -0.05, so
        // they are first drawn in to 0.2 and 0.15 to keep the stride nearly even.
        var legF = kind == FigureKind.Minion ? p.LegFrontUpper - 0.2f : 0.02f;
        var legB = kind == FigureKind.Minion ? p.LegBackUpper + 0.2f : 0.02f;
        p.LegFrontUpper = legF + a * s;
        p.LegBackUpper = legB - a * s;
        // The knee folds while its thigh swings forward, which is when the cosine is positive, and
        // keeps a slight bend otherwise. Walking with a stance bend of -0.04 gives -0.02 - 0.55 =
        // -0.57 at t = 0 and about -0.10 at t = 0.5. The back leg uses -c, half a cycle later.
        p.LegFrontLower = Math.Min(p.LegFrontLower, 0f) * 0.5f - k * (0.15f + 0.85f * MathF.Max(0f, c));
        p.LegBackLower = Math.Min(p.LegBackLower, 0f) * 0.5f - k * (0.15f + 0.85f * MathF.Max(0f, -c));
        // Doubling the phase makes the body dip twice per stride, lowest at t = 0.25 and 0.75,
        // when the legs are furthest apart.
        p.Offset.Y += -0.02f - (run ? 0.07f : 0.035f) * (0.5f - 0.5f * MathF.Cos(2f * ph));
        p.Torso += run ? 0.25f : 0.06f;
        var arm = run ? 0.8f : 0.45f;
        if (FreeFrontArm(kind))
        {
            p.ArmFrontUpper += -arm * s;
            if (run) p.ArmFrontLower += 0.9f;
        }
        else p.ArmFrontUpper += -0.1f * s;
        if (FreeBackArm(kind))
        {
            p.ArmBackUpper += arm * s;
            if (run) p.ArmBackLower += 0.9f;
        }
        else p.ArmBackUpper += 0.1f * s;
        if (kind == FigureKind.Magician) p.Tool += 0.08f * s;
        return p;
    }

    private static Pose Stun(FigureKind kind, float t)
    {
        var stance = Stance(kind);
        // The untouched stance is kept beside the working pose, as the target the figure recovers
        // to at the end of the clip.
        var p = stance;
        var w = MathF.Sin(Tau * 2f * t);
        p.Torso += -0.1f + 0.18f * w;
        p.Head += 0.3f * MathF.Sin(Tau * 2f * t + 1f);
        p.Offset.X += 0.06f * w;
        p.Offset.Y -= 0.08f;
        p.LegFrontUpper += 0.2f; p.LegFrontLower -= 0.35f;
        p.LegBackUpper += 0.1f; p.LegBackLower -= 0.3f;
        if (FreeFrontArm(kind)) p.ArmFrontUpper += 0.3f * MathF.Sin(Tau * 2f * t + 2f);
        if (FreeBackArm(kind)) p.ArmBackUpper += 0.3f * MathF.Sin(Tau * 2f * t + 0.5f);
        p = Pose.Lerp(p, stance, Window(t, 0.85f, 1f));
        // Set after the blend, so the stance's -1 is not mixed into the star phase. The stars run
        // from 0 to 2.25 and go out at t = 0.9, while the figure is still recovering.
        p.Stars = t < 0.9f ? 2.5f * t : -1f;
        return p;
    }

    private static Pose Death(FigureKind kind, float t)
    {
        var p = Stance(kind);
        var fall = Window(t, 0.02f, 0.2f);
        // The knees give way first and the dip is taken back as the body lands, so the two windows
        // overlap the fall. The bounce is half a sine, zero at both ends, which lifts the fallen
        // body briefly without leaving a remainder.
        var buckle = Window(t, 0f, 0.08f) * (1f - Window(t, 0.14f, 0.22f));
        var bounce = MathF.Sin(MathF.PI * Window(t, 0.2f, 0.3f));
        p.Tilt = 1.52f * fall - 0.08f * bounce;
        p.Offset.Y -= 0.25f * buckle;
        p.Offset.X += 0.1f * fall;
        p.Torso = Lerp(p.Torso, kind == FigureKind.Minion ? 0.2f : -0.1f, fall);
        p.Head = Lerp(p.Head, 0.35f, fall);
        p.LegFrontUpper = Lerp(p.LegFrontUpper, 0.35f, fall);
        // Taking the larger of the two folds the knees with the early buckle and keeps them folded
        // once the buckle fades and the fall is complete.
        p.LegFrontLower = Lerp(p.LegFrontLower, -0.4f, Math.Max(fall, buckle));
        p.LegBackLower = Lerp(p.LegBackLower, -0.3f, Math.Max(fall, buckle));
        // These kinds are left out because Hands sets both of their arms in the death state, which
        // would overwrite anything written here.
        if (kind is not (FigureKind.Gunner or FigureKind.Bazookaman or FigureKind.Flamethrower or FigureKind.CastleHero))
        {
            p.ArmFrontUpper = Lerp(p.ArmFrontUpper, 2.3f, fall);
            p.ArmFrontLower = Lerp(p.ArmFrontLower, 0.2f, fall);
            p.ArmBackUpper = Lerp(p.ArmBackUpper, 1.8f, fall);
            p.ArmBackLower = Lerp(p.ArmBackLower, 0.3f, fall);
        }
        p.Alpha = FigureClips.Opacity(UnitState.Death, t);
        return p;
    }

    private static Pose Victory(FigureKind kind, in FigureBuild b, float t)
    {
        var p = Stance(kind);
        // Rises from 0 to 1 and back once per loop, so the figure is on the ground at t = 0 and 1.
        // The height scales with the hip height, so short and tall figures jump in proportion.
        var hop = 0.5f - 0.5f * MathF.Cos(Tau * t);
        var s = MathF.Sin(Tau * t);
        p.Offset.Y += 0.24f * b.HipHeight * hop;
        p.LegFrontUpper = 0.25f * hop + (kind == FigureKind.Minion ? 0.3f : 0.05f);
        p.LegFrontLower = -0.6f * hop;
        p.LegBackUpper = -0.1f + 0.15f * hop;
        p.LegBackLower = -0.6f * hop;
        p.Torso = kind == FigureKind.Minion ? 0.3f : -0.05f;
        p.ArmFrontUpper = 2.85f + 0.2f * s;
        p.ArmFrontLower = 0.1f;
        p.ArmBackUpper = 3.35f - 0.2f * s;
        p.ArmBackLower = -0.1f;
        p.Tool = MathF.PI / 2f + 0.15f;
        if (kind == FigureKind.Archer) p.Aim = MathF.PI / 2f;
        if (kind is FigureKind.Swordsman or FigureKind.Spearman) { p.ArmBackUpper = 2.4f; p.Aim = 0.3f; }
        if (kind == FigureKind.Miner) p.Tool = 2.2f;
        return p;
    }

    /// <summary>Two-handed grips placed by reach: guns, the hero's sword, the miner's pick and the giant's club.</summary>
    private static void Hands(FigureKind kind, UnitState state, in FigureBuild b, float t, ref Pose p)
    {
        switch (kind)
        {
            case FigureKind.Gunner:
            case FigureKind.Bazookaman:
            case FigureKind.Flamethrower:
            {
                var (grip, fore) = GunGrip(kind, state, p);
                if (state == UnitState.Victory) grip = new Vector2(0.12f, 0.62f);
                ReachFront(ref p, b, grip, false);
                // The back hand sits further along the barrel, so it follows the gun as Tool turns
                // it.
                ReachBack(ref p, b, grip + ArtCanvas.Dir(p.Tool) * fore, false);
                break;
            }
            case FigureKind.CastleHero when state is UnitState.Idle or UnitState.Death:
            {
                var grip = new Vector2(0.32f, -0.5f);
                ReachFront(ref p, b, grip, false);
                ReachBack(ref p, b, grip + new Vector2(-0.02f, 0.06f), false);
                break;
            }
            case FigureKind.Miner when state is UnitState.Mine or UnitState.Attack:
            case FigureKind.Giant when state == UnitState.Attack:
                // Only the back arm is solved here. It grips the shaft behind the front hand, so
                // the front arm must already have its final angles.
                ReachBack(ref p, b, FrontHand(p, b) - ArtCanvas.Dir(p.Tool) * (kind == FigureKind.Giant ? 0.4f : 0.22f), false);
                break;
        }
    }

    /// <summary>
    /// Gives the rear grip point and the distance along the gun to the other hand. Recoil draws the
    /// grip back: at Action = 1 the gunner's moves from (0.2, -0.04) to (0.12, -0.02). The last arm
    /// serves the flamethrower, whose grip does not react to Action.
    /// </summary>
    private static (Vector2 Grip, float Fore) GunGrip(FigureKind kind, UnitState state, in Pose p)
    {
        var attack = state == UnitState.Attack;
        return kind switch
        {
            FigureKind.Gunner => (attack ? new Vector2(0.2f - 0.08f * p.Action, -0.04f + 0.02f * p.Action) : new Vector2(0.2f, -0.38f), 0.42f),
            FigureKind.Bazookaman => (attack ? new Vector2(0.12f - 0.05f * p.Action, -0.08f) : new Vector2(0.14f, -0.12f), 0.3f),
            _ => (attack ? new Vector2(0.32f, -0.3f) : new Vector2(0.3f, -0.4f), 0.3f),
        };
    }
}
