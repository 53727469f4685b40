namespace Castlefront.Engine.Animation;

/// <summary>How a curve channel moves between two keyframes.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight line between the keys.</summary>
    Linear,
    /// <summary>Eases out of one key and into the next (smooth-step).</summary>
    SmoothStep,
    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}

/// <summary>One key of a curve: a value at a normalised clip time.</summary>
public readonly record struct Keyframe(float Time, float Value);

/// <summary>A named float curve of a clip (a joint angle, an offset, a scale) sampled by renderers.</summary>
public sealed class CurveChannel
{
    private readonly float[] times;
    private readonly float[] values;

    internal CurveChannel(string name, CurveInterpolation interpolation, ReadOnlySpan<Keyframe> keys)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (keys.Length == 0) throw new ArgumentException($"Curve '{name}' needs at least one keyframe.", nameof(keys));
        Name = name;
        Interpolation = interpolation;
        var sorted = keys.ToArray();
        foreach (var k in sorted)
        {
            if (!(k.Time >= 0f && k.Time <= 1f)) throw new ArgumentOutOfRangeException(nameof(keys), k.Time, $"Curve '{name}': key times are normalised times from 0 to 1.");
            if (!float.IsFinite(k.Value)) throw new ArgumentOutOfRangeException(nameof(keys), k.Value, $"Curve '{name}': key values must be finite.");
        }
        // Stable sort by time, so keys given out of order still make a curve and equal times keep their order.
        var order = new int[sorted.Length];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => sorted[a].Time != sorted[b].Time ? sorted[a].Time.CompareTo(sorted[b].Time) : a.CompareTo(b));
        times = new float[sorted.Length];
        values = new float[sorted.Length];
        for (var i = 0; i < order.Length; i++)
        {
            times[i] = sorted[order[i]].Time;
            values[i] = sorted[order[i]].Value;
        }
    }

    public string Name { get; }
    public CurveInterpolation Interpolation { get; }
    public int KeyCount => times.Length;
    public Keyframe this[int index] => new(times[index], values[index]);

    /// <summary>The curve's value at a normalised time already brought into 0…1; constant beyond the end keys.</summary>
    public float Evaluate(float t)
    {
        var n = times.Length;
        if (n == 1 || t <= times[0]) return values[0];
        if (t >= times[n - 1]) return values[n - 1];
        // Last key at or before t (binary search; no allocation).
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= t) lo = mid; else hi = mid;
        }
        var t0 = times[lo];
        var t1 = times[hi];
        var v0 = values[lo];
        var v1 = values[hi];
        var span = t1 - t0;
        if (span <= 0f) return v1;
        var s = (t - t0) / span;
        switch (Interpolation)
        {
            case CurveInterpolation.Step: return v0;
            case CurveInterpolation.SmoothStep: s = s * s * (3f - 2f * s); break;
        }
        return v0 + (v1 - v0) * s;
    }
}
