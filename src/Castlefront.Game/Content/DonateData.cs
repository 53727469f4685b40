namespace Castlefront.Game.Content;

/// <summary>One shop entry with the rewards it grants.</summary>
public sealed class DonateData
{
    /// <summary>Content id (not part of the game's logic).</summary>
    public string Id { get; set; } = "";

    public string Name = "";
    public DonateType Type;
    public string Picture = "";
    public string Description = "";
    public float Cost;
    /// <summary>The price in coins of an entry sold for coins (0: not sold for coins).</summary>
    public int CoinCost;
    public List<BonusData> Bonuses = new();

    public override string ToString() => $"DonateData {Id} ({Name})";
}

/// <summary>Every shop entry, in order.</summary>
public sealed class DonatesDataList
{
    public List<DonateData> Donates = new();
}
