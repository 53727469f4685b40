namespace Castlefront.Game.Content;

/// <summary>One reward: a daily bonus day, a chest reward, part of a shop entry.</summary>
public sealed class BonusData
{
    /// <summary>Content id (not part of the game's logic).</summary>
    public string Id { get; set; } = "";

    public string Name = "";
    public string Picture = "";
    public BonusType Type;
    /// <summary>The booster granted when <see cref="Type"/> is Booster.</summary>
    public BoosterData? BoosterData;
    /// <summary>The unit concerned when <see cref="Type"/> is UnitSkin.</summary>
    public UnitData? UnitData;
    public int Value;

    /// <summary>The picture a reward shows: a booster reward its own kind's pictogram, the others their record's picture.</summary>
    public string ShownPicture => Type == BonusType.Booster && BoosterData != null && BoosterData.Picture.Length > 0 ? BoosterData.Picture : Picture;
    public bool EveryDay;

    public override string ToString() => $"BonusData {Id} ({Name})";
}

/// <summary>An ordered list of rewards.</summary>
public sealed class BonusesDataList
{
    public List<BonusData> Bonuses = new();
}
