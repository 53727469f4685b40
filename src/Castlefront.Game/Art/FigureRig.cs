using System.Numerics;

namespace Castlefront.Game.Art;

/// <summary>The joint positions of a posed skeleton, in the figure's local frame (feet at the origin, facing +x, y up).</summary>
public struct FigureRig
{
    public Vector2 Hip, Neck, HeadCenter;
    public Vector2 ElbowBack, HandBack, ElbowFront, HandFront;
    public Vector2 KneeBack, FootBack, KneeFront, FootFront;
    /// <summary>Standard angle (from +x) of the torso's axis, hips to neck.</summary>
    public float TorsoAngle;
    /// <summary>Standard angles of the forearms, elbow to hand.</summary>
    public float ForearmBack, ForearmFront;
    /// <summary>Standard angles of the two hand-held tools (<see cref="Pose.Tool"/>, <see cref="Pose.Aim"/>) after the tilt.</summary>
    public float Tool, Aim;
    public float HeadRadius;

    /// <summary>Poses the skeleton <paramref name="build"/> by <paramref name="pose"/>.</summary>
    public static FigureRig Compute(in FigureBuild build, in Pose pose)
    {
        FigureRig r;
        var hip = new Vector2(pose.Offset.X, build.HipHeight + pose.Offset.Y);
        var up = Up(pose.Torso);
        var neck = hip + up * build.Torso;
        var head = neck + Up(pose.Torso + pose.Head) * (build.Neck + build.HeadRadius);

        var elbowB = neck + Down(pose.ArmBackUpper) * build.ArmUpper;
        var handB = elbowB + Down(pose.ArmBackUpper + pose.ArmBackLower) * build.ArmLower;
        var elbowF = neck + Down(pose.ArmFrontUpper) * build.ArmUpper;
        var handF = elbowF + Down(pose.ArmFrontUpper + pose.ArmFrontLower) * build.ArmLower;
        var kneeB = hip + Down(pose.LegBackUpper) * build.LegUpper;
        var footB = kneeB + Down(pose.LegBackUpper + pose.LegBackLower) * build.LegLower;
        var kneeF = hip + Down(pose.LegFrontUpper) * build.LegUpper;
        var footF = kneeF + Down(pose.LegFrontUpper + pose.LegFrontLower) * build.LegLower;

        var (s, c) = MathF.SinCos(pose.Tilt);
        Vector2 T(Vector2 v) => new(v.X * c - v.Y * s, v.X * s + v.Y * c);
        r.Hip = T(hip);
        r.Neck = T(neck);
        r.HeadCenter = T(head);
        r.ElbowBack = T(elbowB);
        r.HandBack = T(handB);
        r.ElbowFront = T(elbowF);
        r.HandFront = T(handF);
        r.KneeBack = T(kneeB);
        r.FootBack = T(footB);
        r.KneeFront = T(kneeF);
        r.FootFront = T(footF);
        r.TorsoAngle = MathF.PI / 2f - pose.Torso + pose.Tilt;
        r.ForearmBack = pose.ArmBackUpper + pose.ArmBackLower - MathF.PI / 2f + pose.Tilt;
        r.ForearmFront = pose.ArmFrontUpper + pose.ArmFrontLower - MathF.PI / 2f + pose.Tilt;
        r.Tool = pose.Tool + pose.Tilt;
        r.Aim = pose.Aim + pose.Tilt;
        r.HeadRadius = build.HeadRadius;
        return r;
    }

    /// <summary>A limb direction: angle counter-clockwise from straight down.</summary>
    public static Vector2 Down(float a)
    {
        var (s, c) = MathF.SinCos(a);
        return new Vector2(s, -c);
    }

    /// <summary>A torso direction: lean from upright, positive forward.</summary>
    public static Vector2 Up(float lean)
    {
        var (s, c) = MathF.SinCos(lean);
        return new Vector2(s, c);
    }
}
