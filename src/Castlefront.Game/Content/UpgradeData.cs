namespace Castlefront.Game.Content;

/// <summary>One upgrade track (a unit kind's damage, the castle's walls, ...); read-only once loaded.</summary>
public sealed record UpgradeData
{
    /// <summary>Content id (not part of the game's logic).</summary>
    public string Id { get; init; } = "";

    public string Name { get; init; } = "";
    public string Picture { get; init; } = "";
    public string Description { get; init; } = "";
    /// <summary>Index 0 is the un-upgraded state.</summary>
    public IReadOnlyList<UpgradeLevel> Levels { get; init; } = [];

    /// <summary>One level of a track.</summary>
    public sealed record UpgradeLevel
    {
        /// <summary>The parameter changes in force at this level (absolute, not added over levels).</summary>
        public UnitParamFloatDictionary Bonuses { get; init; } = new();
        /// <summary>Visual of the level: castle, equipment piece, upgraded vehicle or catapult parts; may be empty.</summary>
        public TemplateRef? ObjectPrefab { get; init; }
        /// <summary>Upgrade points to reach this level from the previous one.</summary>
        public int Cost { get; init; }

        public bool Equals(UpgradeLevel? other) => ReferenceEquals(this, other);
        public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    }

    public bool Equals(UpgradeData? other) => ReferenceEquals(this, other);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => $"UpgradeData {Id} ({Name})";
}

/// <summary>Every upgrade track, in order; the order of the profile's upgrade levels.</summary>
public sealed class UpgradesDataList
{
    public List<UpgradeData> Upgrades = new();
}
