namespace Castlefront.Game.Content;

/// <summary>
/// Rules that span records, checked once every reference is resolved: what the game relies on without
/// checking it at play time (every track has levels 0 to 3, the castle's income track, skins that match a main
/// unit kind, ...).
/// </summary>
internal static class ContentChecks
{
    public static void Run(GameContent c, List<ContentError> errors)
    {
        void Error(string file, string record, string field, string message) =>
            errors.Add(new ContentError(file, record, field, message));

        // Upgrade tracks: the game reads levels 0 to 3 of every track.
        foreach (var track in c.UpgradesData.Upgrades)
            if (track.Levels.Count < TemplateIds.UpgradeLevels)
                Error(ContentFiles.Upgrades, $"upgrade track \"{track.Id}\"", "Levels",
                    $"has {track.Levels.Count} level(s); every track needs levels 0 to {TemplateIds.UpgradeLevels - 1}");

        // Units.
        if (c.MainUnitsData.Units.Count < 2)
            Error(ContentFiles.Units, "", "MainUnitsData", "needs at least two unit kinds (the first two are open in a new profile)");
        foreach (var unit in c.MainUnitsData.Units)
            if (unit.Population < 1)
                Error(ContentFiles.Units, $"unit \"{unit.Id}\"", "Population", "a main unit kind needs a population of at least 1");
        CheckSkins(c.RobotSkins, UnitType.Robot, "RobotSkins");
        CheckSkins(c.AFVSkins, UnitType.AFV, "AFVSkins");

        // Castle.
        var tower = c.TowerData;
        if (tower.Upgrades.Count <= TowerData.IncomeTrackIndex)
            Error(ContentFiles.Tower, "TowerData", "Upgrades",
                $"has {tower.Upgrades.Count} track(s); the track at index {TowerData.IncomeTrackIndex} is the income track");
        else
        {
            var income = tower.Upgrades[TowerData.IncomeTrackIndex];
            for (var i = 0; i < income.Levels.Count; i++)
                if (!income.Levels[i].Bonuses.ContainsKey(BonusParam.GoldPerSecond))
                    Error(ContentFiles.Upgrades, $"upgrade track \"{income.Id}\"", $"Levels[{i}].Bonuses",
                        "the castle's income track needs a GoldPerSecond bonus on every level");
        }
        if (!tower.Upgrades.Contains(c.TowerUpgrade))
            Error(ContentFiles.Game, "", "TowerUpgrade", $"the track \"{c.TowerUpgrade.Id}\" is not one of the castle's tracks (TowerData.Upgrades)");
        for (var i = 0; i < c.TowerUpgrade.Levels.Count; i++)
            if (c.TowerUpgrade.Levels[i].ObjectPrefab is not { } castle || !IsKind(castle, TemplateKind.Castle))
                Error(ContentFiles.Upgrades, $"upgrade track \"{c.TowerUpgrade.Id}\"", $"Levels[{i}].ObjectPrefab",
                    "the castle track (TowerUpgrade) needs a castle template on every level");

        // Levels.
        if (c.CampaignLevelsData.Levels.Count == 0)
            Error(ContentFiles.Levels, "", "CampaignLevelsData", "needs at least one level");
        foreach (var level in c.AllLevels)
        {
            var record = $"level \"{level.Id}\"";
            if (level.levelPrefab is { } prefab && TemplateIds.HasEnemyCastle(prefab.Id) != level.HasEnemyCastle)
                Error(ContentFiles.Levels, record, "HasEnemyCastle",
                    $"is {Bool(level.HasEnemyCastle)}, but the battlefield \"{prefab.Id}\" {(TemplateIds.HasEnemyCastle(prefab.Id) ? "places" : "places no")} enemy castle");
            for (var i = 0; i < level.AvailableUnits.Count; i++)
                if (level.AvailableUnits.PositionOf(level.AvailableUnits[i]) != i)
                    Error(ContentFiles.Levels, record, $"AvailableUnits[{i}]", $"the unit \"{level.AvailableUnits[i].Id}\" is listed twice");
        }

        // Rewards.
        if (c.DailyBonusesData.Bonuses.Count == 0)
            Error(ContentFiles.Bonuses, "", "DailyBonusesData", "needs at least one day");
        foreach (var list in new[] { c.DailyBonusesData, c.OtherBonuses })
            foreach (var b in list.Bonuses)
            {
                var record = $"reward \"{b.Id}\"";
                if (b.Type == BonusType.Booster && b.BoosterData == null)
                    Error(ContentFiles.Bonuses, record, "BoosterData", "a Booster reward needs the booster it grants");
                if (b.Type == BonusType.UnitSkin && (b.UnitData == null || !(c.RobotSkins.Units.Contains(b.UnitData) || c.AFVSkins.Units.Contains(b.UnitData))))
                    Error(ContentFiles.Bonuses, record, "UnitData", "a UnitSkin reward needs a unit of RobotSkins or AFVSkins");
                if (b.Type is BonusType.Money or BonusType.UpgradePoints or BonusType.Booster or BonusType.Key && b.Value < 1)
                    Error(ContentFiles.Bonuses, record, "Value", $"a {b.Type} reward needs a Value of at least 1");
            }

        // Hero skins.
        if (c.HeroSkinsData.HeroSkins.Count < 2)
            Error(ContentFiles.HeroSkins, "", "HeroSkinsData", "needs at least two skins (the online opponent wears another one than the player)");
        foreach (var skin in c.HeroSkinsData.HeroSkins)
        {
            var record = $"hero skin \"{skin.Id}\"";
            if (skin.Badges.Count > 0 && skin.Badges.Count < TemplateIds.UpgradeLevels)
                Error(ContentFiles.HeroSkins, record, "Badges",
                    $"has {skin.Badges.Count} badge(s); badges go by castle income level, so 0 or {TemplateIds.UpgradeLevels} are needed");
            foreach (var main in skin.UnitsSkins.Keys)
                if (!c.MainUnitsData.Units.Contains(main))
                    Error(ContentFiles.HeroSkins, record, $"UnitsSkins.{main.Id}", "only main unit kinds can be substituted");
        }

        // Shop.
        foreach (var d in c.DonatesData.Donates)
            if (d.Bonuses.Count == 0)
                Error(ContentFiles.Donates, $"shop entry \"{d.Id}\"", "Bonuses", "grants nothing");

        void CheckSkins(UnitsDataList skins, UnitType type, string field)
        {
            foreach (var unit in skins.Units)
                if (unit.Type != type)
                    Error(ContentFiles.Units, $"unit \"{unit.Id}\"", "Type", $"is {unit.Type}; every unit of {field} must be {type}");
            if (skins.Units.Count > 0 && c.MainUnitsData.Units.Find(u => u.Type == type) == null)
                Error(ContentFiles.Units, "", field, $"the skins need a main unit kind of type {type} to apply to");
        }
    }

    private static bool IsKind(TemplateRef t, TemplateKind kind) => TemplateIds.TryGetKind(t.Id, out var k) && k == kind;

    private static string Bool(bool b) => b ? "true" : "false";
}
