namespace Castlefront.Game.Content;

/// <summary>One shop entry with the rewards it grants.</summary>
public sealed record DonateData
{
    /// <summary>Content id (not part of the game's logic).</summary>
    public string Id { get; init; } = "";

    public string Name { get; init; } = "";
    public DonateType Type { get; init; }
    public string Picture { get; init; } = "";
    public string Description { get; init; } = "";
    public float Cost { get; init; }
    /// <summary>The price in coins of an entry sold for coins (0: not sold for coins).</summary>
    public int CoinCost { get; init; }
    public IReadOnlyList<BonusData> Bonuses { get; init; } = [];

    public override string ToString() => $"DonateData {Id} ({Name})";

    public bool Equals(DonateData? other) => ReferenceEquals(this, other);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}

/// <summary>Every shop entry, in order.</summary>
public sealed class DonatesDataList
{
    public List<DonateData> Donates = new();
}
