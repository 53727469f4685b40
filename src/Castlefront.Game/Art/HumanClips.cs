using System.Numerics;
using Castlefront.Game.Units;
using static Castlefront.Game.Art.PoseMath;

namespace Castlefront.Game.Art;

/// <summary>The clips of the soldier figures (everything with a skeleton).</summary>
internal static class HumanClips
{
    private static readonly float[] SwingTimes = [0f, 0.3f, 0.5f, 0.64f, 1f];
    private static readonly float[] MineTimes = [0f, 0.38f, 0.5f, 0.62f, 1f];
    private static readonly float[] ThrowTimes = [0f, 0.35f, 0.55f, 0.75f, 1f];
    private static readonly float[] CastTimes = [0f, 0.35f, 0.55f, 0.7f, 1f];
    private static readonly float[] HeroTimes = [0f, 0.3f, 0.7f, 1f];

    private static readonly Pose[][] AttackKeys = BuildAttackKeys();
    private static readonly Pose[] MineKeys = BuildMineKeys();
    private static readonly Pose[] ThrowKeys = BuildThrowKeys();

    public static Pose Sample(FigureKind kind, UnitState state, float t)
    {
        var b = FigureBuild.For(kind);
        var p = state switch
        {
            UnitState.Move => Walk(kind, t, false),
            UnitState.Run => Walk(kind, t, true),
            UnitState.Attack => Attack(kind, b, t),
            UnitState.Mine => Keys(t, MineTimes, MineKeys),
            UnitState.AttackDist => Throw(t),
            UnitState.Stun => Stun(kind, t),
            UnitState.Death => Death(kind, t),
            UnitState.Victory => Victory(kind, b, t),
            _ => Idle(kind, t),
        };
        Hands(kind, state, b, t, ref p);
        return p;
    }

    /// <summary>How a kind stands when nothing happens.</summary>
    internal static Pose Stance(FigureKind kind)
    {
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

    private static bool FreeFrontArm(FigureKind k) => k is FigureKind.Archer or FigureKind.Minion;
    private static bool FreeBackArm(FigureKind k) => k is FigureKind.Minion or FigureKind.Giant or FigureKind.Magician;

    private static Pose Idle(FigureKind kind, float t)
    {
        var p = Stance(kind);
        var s = MathF.Sin(Tau * t);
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
        var legF = kind == FigureKind.Minion ? p.LegFrontUpper - 0.2f : 0.02f;
        var legB = kind == FigureKind.Minion ? p.LegBackUpper + 0.2f : 0.02f;
        p.LegFrontUpper = legF + a * s;
        p.LegBackUpper = legB - a * s;
        p.LegFrontLower = Math.Min(p.LegFrontLower, 0f) * 0.5f - k * (0.15f + 0.85f * MathF.Max(0f, c));
        p.LegBackLower = Math.Min(p.LegBackLower, 0f) * 0.5f - k * (0.15f + 0.85f * MathF.Max(0f, -c));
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

    private static Pose Attack(FigureKind kind, in FigureBuild b, float t)
    {
        switch (kind)
        {
            case FigureKind.Archer: return Shot(kind, b, t);
            case FigureKind.Gunner:
            case FigureKind.Bazookaman:
            case FigureKind.Flamethrower: return GunAttack(kind, t);
            case FigureKind.Magician: return Keys(t, CastTimes, AttackKeys[(int)kind]);
            case FigureKind.CastleHero: return Keys(t, HeroTimes, AttackKeys[(int)kind]);
            default: return Keys(t, SwingTimes, AttackKeys[(int)kind]);
        }
    }

    private static Pose Throw(float t)
    {
        var p = Keys(t, ThrowTimes, ThrowKeys);
        p.Prop = t < 0.55f || t >= 0.92f ? 1f : 0f;
        return p;
    }

    /// <summary>The archer's draw and release, with the hands placed by reach.</summary>
    private static Pose Shot(FigureKind kind, in FigureBuild b, float t)
    {
        var p = Stance(kind);
        var rest = FrontHand(p, b);
        var raise = Window(t, 0f, 0.15f) * (1f - Window(t, 0.78f, 1f));
        p.LegFrontUpper = Lerp(p.LegFrontUpper, 0.28f, raise);
        p.LegBackUpper = Lerp(p.LegBackUpper, -0.28f, raise);
        p.Aim = Lerp(0.5f, 0.12f, raise);
        var bow = Vector2.Lerp(new Vector2(0.25f, -0.45f), new Vector2(0.7f, 0.05f), raise);
        ReachBack(ref p, b, bow, false);
        var nock = bow - ArtCanvas.Dir(p.Aim) * 0.1f;
        var drawn = new Vector2(0.02f, 0.1f);
        var draw = Window(t, 0.18f, 0.55f);
        Vector2 hand;
        if (t < 0.18f) hand = Vector2.Lerp(rest, nock, Window(t, 0f, 0.16f));
        else if (t < 0.6f) hand = Vector2.Lerp(nock, drawn, draw);
        else
        {
            var released = drawn + new Vector2(-0.16f, 0.04f);
            hand = t < 0.68f ? Vector2.Lerp(drawn, released, Window(t, 0.6f, 0.68f)) : Vector2.Lerp(released, rest, Window(t, 0.7f, 1f));
        }
        ReachFront(ref p, b, hand, true);
        p.Torso -= 0.05f * (t < 0.6f ? draw : 0f);
        p.Action = t < 0.6f ? draw : 0f;
        p.Prop = t >= 0.1f && t < 0.6f ? 1f : 0f;
        return p;
    }

    private static Pose GunAttack(FigureKind kind, float t)
    {
        var p = Stance(kind);
        p.LegFrontUpper = 0.3f; p.LegBackUpper = -0.28f;
        switch (kind)
        {
            case FigureKind.Gunner:
            {
                var kick = Window(t, 0.45f, 0.5f) * (1f - Window(t, 0.5f, 0.8f));
                p.Tool = 0.02f + 0.18f * kick;
                p.Torso -= 0.06f * kick;
                p.Action = kick;
                p.Effect = t >= 0.45f && t < 0.55f ? 1f : 0f;
                break;
            }
            case FigureKind.Bazookaman:
            {
                var kick = Window(t, 0.5f, 0.55f) * (1f - Window(t, 0.55f, 0.85f));
                p.Tool = 0.04f + 0.1f * kick;
                p.Torso -= 0.12f * kick;
                p.Offset.X -= 0.1f * kick;
                p.Action = kick;
                p.Effect = t >= 0.5f && t < 0.6f ? 1f : 0f;
                break;
            }
            default:
                p.Tool = -0.02f + 0.06f * MathF.Sin(Tau * 3f * t);
                p.Effect = Window(t, 0.22f, 0.28f) * (1f - Window(t, 0.85f, 0.95f));
                p.Spin = Frac(5f * t);
                p.Torso += 0.06f * p.Effect;
                break;
        }
        return p;
    }

    private static Pose Stun(FigureKind kind, float t)
    {
        var stance = Stance(kind);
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
        p.Stars = t < 0.9f ? 2.5f * t : -1f;
        return p;
    }

    private static Pose Death(FigureKind kind, float t)
    {
        var p = Stance(kind);
        var fall = Window(t, 0.02f, 0.2f);
        var buckle = Window(t, 0f, 0.08f) * (1f - Window(t, 0.14f, 0.22f));
        var bounce = MathF.Sin(MathF.PI * Window(t, 0.2f, 0.3f));
        p.Tilt = 1.52f * fall - 0.08f * bounce;
        p.Offset.Y -= 0.25f * buckle;
        p.Offset.X += 0.1f * fall;
        p.Torso = Lerp(p.Torso, kind == FigureKind.Minion ? 0.2f : -0.1f, fall);
        p.Head = Lerp(p.Head, 0.35f, fall);
        p.LegFrontUpper = Lerp(p.LegFrontUpper, 0.35f, fall);
        p.LegFrontLower = Lerp(p.LegFrontLower, -0.4f, Math.Max(fall, buckle));
        p.LegBackLower = Lerp(p.LegBackLower, -0.3f, Math.Max(fall, buckle));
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
                ReachBack(ref p, b, FrontHand(p, b) - ArtCanvas.Dir(p.Tool) * (kind == FigureKind.Giant ? 0.4f : 0.22f), false);
                break;
        }
    }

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

    private static Pose[][] BuildAttackKeys()
    {
        var keys = new Pose[FigureKinds.Count][];
        keys[(int)FigureKind.Swordsman] = Swing(FigureKind.Swordsman, 3.3f, 2.3f, 1.55f, -0.35f, -1.1f);
        keys[(int)FigureKind.Miner] = Swing(FigureKind.Miner, 3.3f, 2.4f, 1.45f, -0.45f, -0.9f);
        keys[(int)FigureKind.Spearman] = Thrust();
        keys[(int)FigureKind.Minion] = Claw();
        keys[(int)FigureKind.Giant] = Smash();
        keys[(int)FigureKind.Magician] = Cast();
        keys[(int)FigureKind.CastleHero] = Command();
        return keys;
    }

    private static Pose[] Swing(FigureKind kind, float windArm, float windTool, float strikeArm, float strikeTool, float followTool)
    {
        var guard = Stance(kind);
        guard.LegFrontUpper = 0.25f; guard.LegBackUpper = -0.25f;
        var wind = guard;
        wind.Torso = -0.12f; wind.ArmFrontUpper = windArm; wind.ArmFrontLower = 0.5f; wind.Tool = windTool;
        wind.LegFrontUpper = 0.3f; wind.LegBackUpper = -0.3f; wind.Offset = new Vector2(-0.05f, -0.03f);
        if (kind == FigureKind.Swordsman) { wind.ArmBackUpper = 1.0f; wind.ArmBackLower = 0.4f; }
        var strike = guard;
        strike.Torso = 0.32f; strike.ArmFrontUpper = strikeArm; strike.ArmFrontLower = 0.05f; strike.Tool = strikeTool;
        strike.LegFrontUpper = 0.55f; strike.LegFrontLower = -0.45f; strike.LegBackUpper = -0.4f;
        strike.Offset = new Vector2(0.12f, -0.07f);
        if (kind == FigureKind.Swordsman) { strike.ArmBackUpper = 0.5f; strike.ArmBackLower = 0.5f; }
        var follow = strike;
        follow.Torso = 0.36f; follow.ArmFrontUpper = strikeArm - 0.65f; follow.Tool = followTool;
        return [guard, wind, strike, follow, guard];
    }

    private static Pose[] Thrust()
    {
        var guard = Stance(FigureKind.Spearman);
        guard.LegFrontUpper = 0.25f; guard.LegBackUpper = -0.25f;
        var back = guard;
        back.ArmFrontUpper = -0.2f; back.ArmFrontLower = 1.45f; back.Torso = -0.08f; back.Offset.X = -0.08f; back.Tool = 0.16f;
        var thrust = guard;
        thrust.ArmFrontUpper = 1.45f; thrust.ArmFrontLower = 0.1f; thrust.Torso = 0.3f; thrust.Tool = 0.02f;
        thrust.LegFrontUpper = 0.55f; thrust.LegFrontLower = -0.45f; thrust.LegBackUpper = -0.4f;
        thrust.Offset = new Vector2(0.15f, -0.07f);
        var hold = thrust;
        hold.Tool = -0.05f; hold.ArmFrontUpper = 1.35f;
        return [guard, back, thrust, hold, guard];
    }

    private static Pose[] BuildThrowKeys()
    {
        var guard = Stance(FigureKind.Spearman);
        var cock = guard;
        cock.ArmFrontUpper = 3.6f; cock.ArmFrontLower = -0.3f; cock.Tool = 0.35f; cock.Torso = -0.2f; cock.Offset.X = -0.1f;
        cock.LegFrontUpper = 0.35f; cock.LegBackUpper = -0.3f;
        var release = cock;
        release.ArmFrontUpper = 1.9f; release.ArmFrontLower = 0.1f; release.Tool = 0.2f; release.Torso = 0.35f;
        release.Offset = new Vector2(0.1f, -0.05f); release.LegFrontUpper = 0.5f; release.LegFrontLower = -0.4f;
        var follow = release;
        follow.ArmFrontUpper = 1.0f; follow.Torso = 0.3f;
        return [guard, cock, release, follow, guard];
    }

    private static Pose[] Claw()
    {
        var guard = Stance(FigureKind.Minion);
        var raise = guard;
        raise.ArmFrontUpper = 2.8f; raise.ArmFrontLower = 0.4f; raise.Torso = 0.25f; raise.ArmBackUpper = 0.9f;
        var swipe = guard;
        swipe.ArmFrontUpper = 0.9f; swipe.ArmFrontLower = 0.1f; swipe.Torso = 0.75f; swipe.Offset.X = 0.12f;
        swipe.ArmBackUpper = 2.2f; swipe.LegFrontUpper = 0.7f;
        var follow = swipe;
        follow.ArmFrontUpper = 0.3f; follow.ArmBackUpper = 1.2f;
        return [guard, raise, swipe, follow, guard];
    }

    private static Pose[] Smash()
    {
        var guard = Stance(FigureKind.Giant);
        guard.LegFrontUpper = 0.22f; guard.LegBackUpper = -0.22f;
        var raise = guard;
        raise.ArmFrontUpper = 3.4f; raise.ArmFrontLower = 0.3f; raise.Tool = 2.0f; raise.Torso = -0.18f;
        raise.Offset.X = -0.1f;
        var smash = guard;
        smash.ArmFrontUpper = 1.2f; smash.ArmFrontLower = 0.05f; smash.Tool = -1.35f; smash.Torso = 0.5f;
        smash.Offset = new Vector2(0.2f, -0.22f); smash.LegFrontUpper = 0.6f; smash.LegFrontLower = -0.6f;
        smash.LegBackUpper = -0.45f; smash.LegBackLower = -0.2f;
        var hold = smash;
        hold.Tool = -1.42f; hold.Torso = 0.52f;
        return [guard, raise, smash, hold, guard];
    }

    private static Pose[] Cast()
    {
        var guard = Stance(FigureKind.Magician);
        var raise = guard;
        raise.ArmFrontUpper = 2.6f; raise.ArmFrontLower = 0.3f; raise.Tool = 1.9f; raise.Torso = -0.1f;
        raise.ArmBackUpper = 2.2f; raise.ArmBackLower = 0.2f; raise.Effect = 0.5f;
        var thrust = guard;
        thrust.ArmFrontUpper = 1.7f; thrust.ArmFrontLower = 0.1f; thrust.Tool = 0.5f; thrust.Torso = 0.25f;
        thrust.ArmBackUpper = 1.6f; thrust.ArmBackLower = 0.1f; thrust.Effect = 1f;
        thrust.LegFrontUpper = 0.4f; thrust.LegFrontLower = -0.3f; thrust.LegBackUpper = -0.3f;
        var after = thrust;
        after.Effect = 0.6f;
        return [guard, raise, thrust, after, guard];
    }

    private static Pose[] Command()
    {
        var rest = Stance(FigureKind.CastleHero);
        rest.ArmFrontUpper = 0.6f; rest.ArmFrontLower = 0.9f; rest.Tool = 1.2f;
        var point = rest;
        point.ArmFrontUpper = 2.3f; point.ArmFrontLower = 0.1f; point.Tool = 0.45f; point.Torso = 0.12f;
        point.ArmBackUpper = 0.3f;
        return [rest, point, point, rest];
    }

    private static Pose[] BuildMineKeys()
    {
        var up = Stance(FigureKind.Miner);
        up.ArmFrontUpper = 2.9f; up.ArmFrontLower = 0.5f; up.Tool = 2.0f; up.Torso = -0.05f;
        up.LegFrontUpper = 0.25f; up.LegFrontLower = -0.1f; up.LegBackUpper = -0.25f;
        var top = up;
        top.ArmFrontUpper = 3.45f; top.ArmFrontLower = 0.45f; top.Tool = 2.55f; top.Torso = -0.14f; top.Offset.Y = 0.02f;
        var impact = up;
        impact.ArmFrontUpper = 1.25f; impact.ArmFrontLower = 0.1f; impact.Tool = -0.75f; impact.Torso = 0.45f;
        impact.Offset = new Vector2(0.04f, -0.1f);
        impact.LegFrontUpper = 0.4f; impact.LegFrontLower = -0.5f; impact.LegBackUpper = -0.35f; impact.LegBackLower = -0.2f;
        var rebound = impact;
        rebound.ArmFrontUpper = 1.5f; rebound.ArmFrontLower = 0.15f; rebound.Tool = -0.35f; rebound.Torso = 0.38f;
        return [up, top, impact, rebound, up];
    }
}
