using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Castlefront.Game.Combat;

/// <summary>
/// Damage numbers come and go several times a frame in a large battle: each template keeps the numbers that have
/// faded out, switched off, and shows them again instead of copying the template anew. The texts of whole numbers
/// are made once and kept.
/// </summary>
public static class FloatingTextPool
{
    private const int KeptNumbers = 10_000;
    private static readonly string?[] Numbers = new string?[KeptNumbers];
    private static readonly ConditionalWeakTable<FloatingText, Stack<FloatingText>> Free = new();

    /// <summary>A copy of <paramref name="template"/> at the given place, a faded one shown again when there is one.</summary>
    public static FloatingText Take(Engine.Core.World world, FloatingText template, Vector3 position, Quaternion rotation)
    {
        var free = Free.GetValue(template, static _ => new Stack<FloatingText>());
        while (free.Count > 0)
        {
            var t = free.Pop();
            if (!t.Exists || t.World != world) continue;
            t.Transform.SetPositionAndRotation(position, rotation);
            t.GameObject.SetActive(true);
            return t;
        }
        var copy = world.Instantiate(template, position, rotation);
        copy.pool = free;
        return copy;
    }

    /// <summary>The text of a whole number of damage (kept for numbers below ten thousand).</summary>
    public static string Number(float rounded)
    {
        if (rounded >= 0f && rounded < KeptNumbers)
        {
            var i = (int)rounded;
            if (i == rounded) return Numbers[i] ??= i.ToString(CultureInfo.InvariantCulture);
        }
        return rounded.ToString(CultureInfo.InvariantCulture);
    }
}
