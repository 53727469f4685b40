using System.Numerics;

namespace Castlefront.Engine.Randomness;

/// <summary>
/// Seeded, deterministic random numbers (xoshiro128**, seeded through splitmix32). Pure integer arithmetic,
/// so a seed gives the same stream on every platform and runtime.
/// </summary>
public sealed class GameRandom : IRandom
{
    private const float Below1 = 1f / 16777216f;   // 2^-24: 24-bit values scaled into [0, 1)
    private const float Upto1 = 1f / 16777215f;    // 24-bit values scaled onto [0, 1]

    private uint s0, s1, s2, s3;

    public GameRandom(int seed) => Reseed(seed);

    /// <summary>Restarts the stream as if freshly made from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        var x = unchecked((uint)seed);
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
        // splitmix32 never yields four zeros in a row, but keep the all-zero state out on principle.
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    /// <summary>Sets the raw generator state (known-answer checks).</summary>
    internal void SetState(uint a, uint b, uint c, uint d) => (s0, s1, s2, s3) = (a, b, c, d);

    /// <summary>Derives an independent stream, e.g. one per subsystem, from a seed and a salt.</summary>
    public static GameRandom Derived(int seed, uint salt)
    {
        var x = unchecked((uint)seed ^ (salt * 0x9E3779B9u));
        return new GameRandom(unchecked((int)SplitMix(ref x)));
    }

    private static uint SplitMix(ref uint x)
    {
        unchecked
        {
            var z = x += 0x9E3779B9u;
            z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
            z = (z ^ (z >> 13)) * 0xC2B2AE35u;
            return z ^ (z >> 16);
        }
    }

    public uint NextUInt()
    {
        unchecked
        {
            var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
            var t = s1 << 9;
            s2 ^= s0;
            s3 ^= s1;
            s1 ^= s2;
            s0 ^= s3;
            s2 ^= t;
            s3 = BitOperations.RotateLeft(s3, 11);
            return result;
        }
    }

    public int Range(int min, int max)
    {
        if (max <= min) return min;
        var span = (uint)((long)max - min);
        return (int)(min + (long)Below(span));
    }

    /// <summary>An unbiased value in [0, <paramref name="bound"/>) (Lemire's multiply-and-reject).</summary>
    private uint Below(uint bound)
    {
        var m = (ulong)NextUInt() * bound;
        var low = (uint)m;
        if (low < bound)
        {
            var threshold = unchecked(0u - bound) % bound;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * bound;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }

    public float Range(float min, float max)
    {
        var u = (NextUInt() >> 8) * Upto1;
        var v = min + (max - min) * u;
        // Rounding may push a value a hair past the bound; the range is closed, so clamp to it.
        var lo = Math.Min(min, max);
        var hi = Math.Max(min, max);
        return v < lo ? lo : v > hi ? hi : v;
    }

    public float Value => (NextUInt() >> 8) * Below1;

    private float Signed => (NextUInt() >> 8) * Upto1 * 2f - 1f;

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Signed, Signed, Signed);
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Signed, Signed, Signed);
                var l2 = p.LengthSquared();
                if (l2 <= 1f && l2 > 1e-6f) return p / MathF.Sqrt(l2);
            }
        }
    }

    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Signed, Signed);
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    public T Pick<T>(IReadOnlyList<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (items.Count == 0) throw new ArgumentException("Cannot pick from an empty list.", nameof(items));
        return items[Range(0, items.Count)];
    }
}
