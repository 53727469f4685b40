namespace Castlefront.Game.Sandbox;

/// <summary>A few easing curves on 0 … 1 for the sandbox's moving parts.</summary>
internal static class Easing
{
    public static float InOutCubic(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) * 0.5f;
    }

    public static float OutCubic(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var u = 1f - t;
        return 1f - u * u * u;
    }

    /// <summary>0 → 1 → 0 over each period of 2: the ping-pong of a looping tween.</summary>
    public static float PingPong(float t)
    {
        var m = t % 2f;
        if (m < 0f) m += 2f;
        return m <= 1f ? m : 2f - m;
    }
}
