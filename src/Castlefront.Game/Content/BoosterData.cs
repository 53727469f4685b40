namespace Castlefront.Game.Content;

/// <summary>One booster kind.</summary>
public sealed record BoosterData
{
    /// <summary>Content id (not part of the game's logic).</summary>
    public string Id { get; init; } = "";

    public string Name { get; init; } = "";
    public string Picture { get; init; } = "";
    public string Description { get; init; } = "";
    public float Duration { get; init; } = 1f;
    /// <summary>Cool-down after a use, seconds.</summary>
    public float ReloadingTime { get; init; } = 1f;
    /// <summary>Price in money in the boosters shop.</summary>
    public int Cost { get; init; }
    /// <summary>The effect object whose use operation runs the booster.</summary>
    public TemplateRef? Booster { get; init; }

    public override string ToString() => $"BoosterData {Id} ({Name})";

    public bool Equals(BoosterData? other) => ReferenceEquals(this, other);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}

/// <summary>Every booster kind, in order; the order of the profile's booster stock.</summary>
public sealed class BoostersDataList
{
    public List<BoosterData> Boosters = new();
}
