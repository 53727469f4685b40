namespace Castlefront.Game.Content;

/// <summary>Levels and the game's own settings (which levels are survival and online, the castle track).</summary>
internal sealed partial class ContentParser
{
    private static readonly LevelData FreshLevel = new();

    private LevelData ParseLevel(RecordReader r, string id) => new()
    {
        Id = id,
        Name = r.Text("Name", required: true),
        ShowNameOnMap = r.Bool("ShowNameOnMap", FreshLevel.ShowNameOnMap),
        Icon = r.Text("Icon"),
        LockedIcon = r.Text("LockedIcon"),
        IsSublevel = r.Bool("IsSublevel", FreshLevel.IsSublevel),
        Preview = r.Text("Preview"),
        levelPrefab = r.Template("levelPrefab", true, TemplateKind.Level),
        Goal = r.Text("Goal"),
        VictoryMessage = r.Text("VictoryMessage"),
        MoneyReward = r.Int("MoneyReward", 0, 0, 1000000),
        UpgradePointsReward = r.Int("UpgradePointsReward", 0, 0, 100000),
        KeysReward = r.Int("KeysReward", 0, 0, 1000),
        PlayerStartGold = r.Int("PlayerStartGold", 0, 0, 1000000),
        EnemyStartGold = r.Int("EnemyStartGold", 0, 0, 1000000),
        MaxPopulation = r.Int("MaxPopulation", FreshLevel.MaxPopulation, 1, 10000),
        AvailableUnits = Units(r, "AvailableUnits"),
        StartPlayerUnits = Units(r, "StartPlayerUnits"),
        StartEnemyUnits = Units(r, "StartEnemyUnits"),
        BoostersAvailable = r.Bool("BoostersAvailable", FreshLevel.BoostersAvailable),
        SetUnitsColor = r.Bool("SetUnitsColor", FreshLevel.SetUnitsColor),
        CustomPlayerUnitsColor = r.Bool("CustomPlayerUnitsColor", FreshLevel.CustomPlayerUnitsColor),
        PlayerUnitsColor = r.Color("PlayerUnitsColor", FreshLevel.PlayerUnitsColor),
        CustomEnemyUnitsColor = r.Bool("CustomEnemyUnitsColor", FreshLevel.CustomEnemyUnitsColor),
        EnemyUnitsColor = r.Color("EnemyUnitsColor", FreshLevel.EnemyUnitsColor),
        HasEnemyCastle = r.Bool("HasEnemyCastle", FreshLevel.HasEnemyCastle),
    };

    private List<UnitData> Units(RecordReader r, string field) => ResolveAll(r, field, r.Ids(field), content.UnitsById, "unit");

    private void ParseGame(RecordReader r)
    {
        content.PlayerDataVersion = r.Int("PlayerDataVersion", 1, 1, int.MaxValue);
        content.TestBuild = r.Bool("TestBuild", false);
        var survival = r.Id("SurvivalLevel", required: true);
        var online = r.Id("OnlineLevel", required: true);
        var towerUpgrade = r.Id("TowerUpgrade", required: true);
        r.RejectUnknownFields();
        if (Resolve(r, "SurvivalLevel", survival, content.LevelsById, "level") is { } s) content.SurvivalLevel = s;
        if (Resolve(r, "OnlineLevel", online, content.LevelsById, "level") is { } o) content.OnlineLevel = o;
        if (Resolve(r, "TowerUpgrade", towerUpgrade, content.UpgradesById, "upgrade track") is { } u) content.TowerUpgrade = u;
    }
}
