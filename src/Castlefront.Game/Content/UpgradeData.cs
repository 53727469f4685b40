namespace Castlefront.Game.Content;

/// <summary>One upgrade track (a unit kind's damage, the castle's walls, ...).</summary>
public sealed class UpgradeData
{
    /// <summary>Content id (not part of the game's logic).</summary>
    public string Id { get; set; } = "";

    public string Name = "";
    public string Picture = "";
    public string Description = "";
    /// <summary>Index 0 is the un-upgraded state.</summary>
    public List<UpgradeLevel> Levels = new();

    /// <summary>One level of a track.</summary>
    public sealed class UpgradeLevel
    {
        /// <summary>The parameter changes in force at this level (absolute, not added over levels).</summary>
        public UnitParamFloatDictionary Bonuses = new();
        /// <summary>Visual of the level: castle, equipment piece, upgraded vehicle or catapult parts; may be empty.</summary>
        public TemplateRef? ObjectPrefab;
        /// <summary>Upgrade points to reach this level from the previous one.</summary>
        public int Cost;
    }

    public override string ToString() => $"UpgradeData {Id} ({Name})";
}

/// <summary>Every upgrade track, in order; the order of the profile's upgrade levels.</summary>
public sealed class UpgradesDataList
{
    public List<UpgradeData> Upgrades = new();
}
