using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Content;

/// <summary>One level: a campaign level, the survival arena or the online arena.</summary>
public sealed record LevelData
{
    /// <summary>Content id (not part of the game's logic).</summary>
    public string Id { get; init; } = "";

    public string Name { get; init; } = "";
    public bool ShowNameOnMap { get; init; } = true;
    public string Icon { get; init; } = "";
    public string LockedIcon { get; init; } = "";
    public bool IsSublevel { get; init; }
    public string Preview { get; init; } = "";
    public TemplateRef? levelPrefab { get; init; }
    public string Goal { get; init; } = "";
    public string VictoryMessage { get; init; } = "";
    public int MoneyReward { get; init; }
    public int UpgradePointsReward { get; init; }
    public int KeysReward { get; init; }
    public int PlayerStartGold { get; init; }
    public int EnemyStartGold { get; init; }
    public int MaxPopulation { get; init; } = 50;
    /// <summary>Units the player may hire here; empty means every unlocked main unit.</summary>
    public IReadOnlyList<UnitData> AvailableUnits { get; init; } = [];
    public IReadOnlyList<UnitData> StartPlayerUnits { get; init; } = [];
    public IReadOnlyList<UnitData> StartEnemyUnits { get; init; } = [];
    public bool BoostersAvailable { get; init; } = true;
    public bool SetUnitsColor { get; init; } = true;
    public bool CustomPlayerUnitsColor { get; init; }
    public Color PlayerUnitsColor { get; init; } = new(0f, 0f, 0f, 1f);
    public bool CustomEnemyUnitsColor { get; init; }
    public Color EnemyUnitsColor { get; init; } = new(0f, 0f, 0f, 1f);

    /// <summary>
    /// False for a defence level (and the survival arena): the battlefield places no enemy castle, and the
    /// battle is won by beating every enemy unit once the opponent has nothing left to send. Checked against
    /// the battlefield template when content is loaded.
    /// </summary>
    public bool HasEnemyCastle { get; init; } = true;

    public override string ToString() => $"LevelData {Id} ({Name})";

    public bool Equals(LevelData? other) => ReferenceEquals(this, other);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}

/// <summary>An ordered list of levels.</summary>
public sealed class LevelsData
{
    public List<LevelData> Levels = new();
}
