namespace Castlefront.Game.Content;

/// <summary>One reward: a daily bonus day, a chest reward, part of a shop entry.</summary>
public sealed record BonusData
{
    /// <summary>Content id (not part of the game's logic).</summary>
    public string Id { get; init; } = "";

    public string Name { get; init; } = "";
    public string Picture { get; init; } = "";
    public BonusType Type { get; init; }
    /// <summary>The booster granted when <see cref="Type"/> is Booster.</summary>
    public BoosterData? BoosterData { get; init; }
    /// <summary>The unit concerned when <see cref="Type"/> is UnitSkin.</summary>
    public UnitData? UnitData { get; init; }
    public int Value { get; init; }

    /// <summary>The picture a reward shows: a booster reward its own kind's pictogram, the others their record's picture.</summary>
    public string ShownPicture => Type == BonusType.Booster && BoosterData != null && BoosterData.Picture.Length > 0 ? BoosterData.Picture : Picture;
    public bool EveryDay { get; init; }

    public override string ToString() => $"BonusData {Id} ({Name})";

    public bool Equals(BonusData? other) => ReferenceEquals(this, other);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}

/// <summary>An ordered list of rewards.</summary>
public sealed class BonusesDataList
{
    public List<BonusData> Bonuses = new();
}
