using System.Globalization;
using System.Numerics;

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
    private static readonly string?[] Gains = new string?[KeptNumbers];

    /// <summary>One world's faded copies, by the template they were copied from.</summary>
    internal sealed class FreeCopies
    {
        public readonly Dictionary<FloatingText, Stack<FloatingText>> ByTemplate = new();
    }

    /// <summary>A copy of <paramref name="template"/> at the given place, a faded one shown again when there is one.</summary>
    public static FloatingText Take(Engine.Core.World world, FloatingText template, Vector3 position, Quaternion rotation)
    {
        var free = FreeOf(world, template);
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

    private static Stack<FloatingText> FreeOf(Engine.Core.World world, FloatingText template)
    {
        var byTemplate = world.Services.Get<FreeCopies>().ByTemplate;
        if (!byTemplate.TryGetValue(template, out var free)) byTemplate[template] = free = new Stack<FloatingText>();
        return free;
    }

    /// <summary>
    /// Makes up to <paramref name="count"/> copies of <paramref name="template"/> ahead (as a big battle sets up), so a
    /// burst of hits finds numbers waiting. They are made switched off and have never been awake: they wake, join
    /// the updates and take their place in the drawing order only when first shown, exactly as a copy made then
    /// would, and they wait under the ones that faded, so they are shown only where a new copy would be made.
    /// </summary>
    public static void Reserve(Engine.Core.World world, FloatingText template, int count)
    {
        var free = FreeOf(world, template);
        if (free.Count >= count) return;
        var made = new FloatingText[count - free.Count];
        var go = template.GameObject;
        var wasActive = go.ActiveSelf;
        go.SetActive(false);
        try
        {
            for (var i = 0; i < made.Length; i++)
            {
                made[i] = world.Instantiate(template);
                made[i].pool = free;
            }
        }
        finally
        {
            go.SetActive(wasActive);
        }
        // Under the faded ones, in the order they were made.
        var faded = free.ToArray();
        free.Clear();
        free.EnsureCapacity(count);
        for (var i = made.Length - 1; i >= 0; i--) free.Push(made[i]);
        for (var i = faded.Length - 1; i >= 0; i--) free.Push(faded[i]);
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

    /// <summary>The "+N" of gold brought home (kept for amounts below ten thousand).</summary>
    public static string Gain(int amount)
    {
        if (amount >= 0 && amount < KeptNumbers) return Gains[amount] ??= "+" + amount;
        return "+" + amount;
    }
}
