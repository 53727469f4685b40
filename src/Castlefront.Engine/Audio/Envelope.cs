namespace Castlefront.Engine.Audio;

/// <summary>
/// Loudness over the life of a synthesised layer: rise to full over <see cref="Attack"/>, fall to
/// <see cref="Sustain"/> over <see cref="Decay"/> (fast at first, like a struck or plucked thing), stay there for
/// <see cref="Hold"/>, then fade out over <see cref="Release"/>. Times in seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain = 0f, float Hold = 0f, float Release = 0f)
{
    public float Length => Math.Max(0f, Attack) + Math.Max(0f, Decay) + Math.Max(0f, Hold) + Math.Max(0f, Release);

    /// <summary>A hit that dies away: near-instant attack, then a decay to silence.</summary>
    public static Envelope Strike(float decay, float attack = 0.002f) => new(attack, decay);

    /// <summary>A held note with soft edges.</summary>
    public static Envelope Held(float hold, float attack = 0.01f, float release = 0.05f) => new(attack, 0f, 1f, hold, release);

    public float Level(float t)
    {
        if (t < 0f) return 0f;
        var a = Math.Max(0f, Attack);
        if (t < a) return t / a;
        t -= a;
        var d = Math.Max(0f, Decay);
        var s = Math.Clamp(Sustain, 0f, 1f);
        if (t < d)
        {
            var x = 1f - t / d;
            return s + (1f - s) * x * x;
        }
        t -= d;
        var h = Math.Max(0f, Hold);
        if (t < h) return s;
        t -= h;
        var r = Math.Max(0f, Release);
        return t < r ? s * (1f - t / r) : 0f;
    }
}
