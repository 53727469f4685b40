using System.Globalization;
using System.Numerics;

namespace Castlefront.Game.Battle;

/// <summary>
/// Damage numbers come and go several times a frame in a large battle: each template keeps the numbers that have
/// faded out, switched off, and shows them again instead of copying the template anew. The texts of whole numbers
/// are made once and kept.
/// </summary>
public static class FloatingTextPool
{
    private const int KeptNumbers = 10_000;
    private static readonly string?[] Numbers = new string?[KeptNumbers];

    /// <summary>One world's faded copies, by the template they were copied from.</summary>
    internal sealed class FreeCopies
    {
        public readonly Dictionary<FloatingText, Stack<FloatingText>> ByTemplate = new();
    }

    /// <summary>A copy of <paramref name="template"/> at the given place, a faded one shown again when there is one.</summary>
    public static FloatingText Take(Engine.Core.World world, FloatingText template, Vector3 position, Quaternion rotation)
    {
        var byTemplate = world.Services.Get<FreeCopies>().ByTemplate;
        if (!byTemplate.TryGetValue(template, out var free)) byTemplate[template] = free = new Stack<FloatingText>();
        while (free.Count > 0)
        {
            var t = free.Pop();
            if (!t.Exists) continue;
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
