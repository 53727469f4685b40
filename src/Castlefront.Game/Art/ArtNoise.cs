namespace Castlefront.Game.Art;

/// <summary>Deterministic hash noise for scenery and effects (no random state, same picture every frame).</summary>
public static class ArtNoise
{
    /// <summary>A value in [0, 1) from a seed and an index.</summary>
    public static float Hash01(int seed, int index)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u ^ (uint)index * 0x85EBCA77u;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>A value in [−1, 1).</summary>
    public static float Signed(int seed, int index) => Hash01(seed, index) * 2f - 1f;

    /// <summary>Smooth 1-D value noise in [0, 1].</summary>
    public static float Smooth(int seed, float x)
    {
        var i = (int)MathF.Floor(x);
        var f = x - i;
        var u = f * f * (3f - 2f * f);
        return Hash01(seed, i) * (1f - u) + Hash01(seed, i + 1) * u;
    }
}
