using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Content;

/// <summary>One level: a campaign level, the survival arena or the online arena.</summary>
public sealed class LevelData
{
    /// <summary>Content id (not part of the game's logic).</summary>
    public string Id { get; set; } = "";

    public string Name = "";
    public bool ShowNameOnMap = true;
    public string Icon = "";
    public string LockedIcon = "";
    public bool IsSublevel;
    public string Preview = "";
    public TemplateRef? levelPrefab;
    public string Goal = "";
    public string VictoryMessage = "";
    public int MoneyReward;
    public int UpgradePointsReward;
    public int KeysReward;
    public int PlayerStartGold;
    public int EnemyStartGold;
    public int MaxPopulation = 50;
    /// <summary>Units the player may hire here; empty means every unlocked main unit.</summary>
    public List<UnitData> AvailableUnits = new();
    public List<UnitData> StartPlayerUnits = new();
    public List<UnitData> StartEnemyUnits = new();
    public bool BoostersAvailable = true;
    public bool SetUnitsColor = true;
    public bool CustomPlayerUnitsColor;
    public Color PlayerUnitsColor = new(0f, 0f, 0f, 1f);
    public bool CustomEnemyUnitsColor;
    public Color EnemyUnitsColor = new(0f, 0f, 0f, 1f);

    /// <summary>
    /// False for a defence level (and the survival arena): the battlefield places no enemy castle, and the
    /// battle is won by beating every enemy unit once the opponent has nothing left to send. Checked against
    /// the battlefield template when content is loaded.
    /// </summary>
    public bool HasEnemyCastle = true;

    public override string ToString() => $"LevelData {Id} ({Name})";
}

/// <summary>An ordered list of levels.</summary>
public sealed class LevelsData
{
    public List<LevelData> Levels = new();
}
