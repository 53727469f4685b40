using Castlefront.Engine.Randomness;

namespace Castlefront.Game.Menus.Chests;

/// <summary>A range of whole numbers, both ends included.</summary>
[Serializable]
public sealed class IntRange
{
    public int Min;
    public int Max;

    public IntRange() { }

    public IntRange(int min, int max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>A uniform draw from Min to Max inclusive (either order).</summary>
    public int Draw(IRandom random)
    {
        var low = Math.Min(Min, Max);
        var high = Math.Max(Min, Max);
        return random.Range(low, high + 1);
    }

    public override string ToString() => $"{Min}..{Max}";
}
