using System.Numerics;

namespace Castlefront.Game.Art;

/// <summary>Small helpers for writing clips: easing, time windows, and a two-bone reach for the arms.</summary>
internal static class PoseMath
{
    public const float Tau = MathF.PI * 2f;

    public static float Smooth(float x) => x <= 0f ? 0f : x >= 1f ? 1f : x * x * (3f - 2f * x);

    /// <summary>0 before <paramref name="a"/>, 1 after <paramref name="b"/>, eased between.</summary>
    public static float Window(float t, float a, float b) => Smooth((t - a) / (b - a));

    public static float Frac(float x) => x - MathF.Floor(x);

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Samples keyed poses at <paramref name="t"/>, easing between neighbours.</summary>
    public static Pose Keys(float t, ReadOnlySpan<float> times, ReadOnlySpan<Pose> poses)
    {
        if (t <= times[0]) return poses[0];
        for (var i = 1; i < times.Length; i++)
        {
            if (t <= times[i]) return Pose.Lerp(poses[i - 1], poses[i], Smooth((t - times[i - 1]) / (times[i] - times[i - 1])));
        }
        return poses[^1];
    }

    /// <summary>The shoulder (top of the torso) of a pose, before the tilt.</summary>
    public static Vector2 Shoulder(in Pose p, in FigureBuild b) =>
        new Vector2(p.Offset.X, b.HipHeight + p.Offset.Y) + FigureRig.Up(p.Torso) * b.Torso;

    /// <summary>Bends the front arm so its hand reaches <paramref name="rel"/> (relative to the shoulder).</summary>
    public static void ReachFront(ref Pose p, in FigureBuild b, Vector2 rel, bool elbowUp)
    {
        Solve(rel, b.ArmUpper, b.ArmLower, elbowUp, out p.ArmFrontUpper, out p.ArmFrontLower);
    }

    /// <summary>Bends the back arm so its hand reaches <paramref name="rel"/> (relative to the shoulder).</summary>
    public static void ReachBack(ref Pose p, in FigureBuild b, Vector2 rel, bool elbowUp)
    {
        Solve(rel, b.ArmUpper, b.ArmLower, elbowUp, out p.ArmBackUpper, out p.ArmBackLower);
    }

    /// <summary>Front hand of a pose relative to the shoulder.</summary>
    public static Vector2 FrontHand(in Pose p, in FigureBuild b) =>
        FigureRig.Down(p.ArmFrontUpper) * b.ArmUpper + FigureRig.Down(p.ArmFrontUpper + p.ArmFrontLower) * b.ArmLower;

    private static void Solve(Vector2 v, float l1, float l2, bool elbowUp, out float upper, out float lower)
    {
        var d = Math.Clamp(v.Length(), MathF.Abs(l1 - l2) + 0.01f, l1 + l2 - 0.001f);
        var phi = MathF.Atan2(v.Y, v.X);
        var cos = Math.Clamp((l1 * l1 + d * d - l2 * l2) / (2f * l1 * d), -1f, 1f);
        var alpha = MathF.Acos(cos);
        var upperStd = phi + (elbowUp ? alpha : -alpha);
        var elbow = ArtCanvas.Dir(upperStd) * l1;
        var f = v - elbow;
        var foreStd = f.LengthSquared() < 1e-8f ? upperStd : MathF.Atan2(f.Y, f.X);
        upper = upperStd + MathF.PI / 2f;
        lower = Wrap(foreStd - upperStd);
    }

    public static float Wrap(float a)
    {
        while (a > MathF.PI) a -= Tau;
        while (a <= -MathF.PI) a += Tau;
        return a;
    }
}
