using System.Numerics;

namespace Castlefront.Engine.Randomness;

/// <summary>
/// A source of random numbers. Every draw advances the stream, so two sources made from the same seed
/// give the same values in the same order on every machine.
/// </summary>
public interface IRandom
{
    /// <summary>The next raw 32-bit value.</summary>
    uint NextUInt();

    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="max"/>); <paramref name="min"/> when the range is empty.</summary>
    int Range(int min, int max);

    /// <summary>A number in the closed range [<paramref name="min"/>, <paramref name="max"/>] (either order).</summary>
    float Range(float min, float max);

    /// <summary>A number in [0, 1): 1 itself is never drawn, so <c>Value &lt; p</c> always holds for p = 1.</summary>
    float Value { get; }

    /// <summary>A point inside the sphere of radius 1 (uniform in volume).</summary>
    Vector3 InsideUnitSphere { get; }

    /// <summary>A point on the sphere of radius 1 (uniform on the surface).</summary>
    Vector3 OnUnitSphere { get; }

    /// <summary>A point inside the circle of radius 1 (uniform in area).</summary>
    Vector2 InsideUnitCircle { get; }

    /// <summary>One element of a non-empty list, each with the same chance.</summary>
    T Pick<T>(IReadOnlyList<T> items);
}
