using System.Text.Json;

namespace Castlefront.Game.Content;

/// <summary>
/// Turns the JSON of the content files into records. Records are read first; references between them are
/// resolved once every record of every file is known, so files may refer to each other in any order.
/// </summary>
internal sealed class ContentParser
{
    private const float MaxBonus = 1000f;

    private readonly GameContent content;
    private readonly List<ContentError> errors;
    private readonly List<Action> resolveLater = new();

    /// <param name="brokenFiles">Files that could not be read at all: a reference to one of their records is no error of its own.</param>
    public ContentParser(GameContent content, List<ContentError> errors, IReadOnlySet<string>? brokenFiles = null)
    {
        this.content = content;
        this.errors = errors;
        this.brokenFiles = brokenFiles ?? new HashSet<string>();
    }

    private readonly IReadOnlySet<string> brokenFiles;

    /// <summary>References that failed only because the file holding their records is broken.</summary>
    public int KnockOnErrors { get; private set; }

    public void Parse(IReadOnlyDictionary<string, JsonElement> roots)
    {
        JsonElement? Root(string file) => roots.TryGetValue(file, out var r) ? r : null;

        if (Root(ContentFiles.Units) is { } units)
        {
            var top = new RecordReader(errors, ContentFiles.Units, "", units);
            content.MainUnitsData.Units = List(top, "MainUnitsData", true, "unit", content.UnitsById, ParseUnit);
            content.OtherUnitsData.Units = List(top, "OtherUnitsData", false, "unit", content.UnitsById, ParseUnit);
            content.RobotSkins.Units = List(top, "RobotSkins", false, "unit", content.UnitsById, ParseUnit);
            content.AFVSkins.Units = List(top, "AFVSkins", false, "unit", content.UnitsById, ParseUnit);
            top.RejectUnknownFields();
        }
        if (Root(ContentFiles.Levels) is { } levels)
        {
            var top = new RecordReader(errors, ContentFiles.Levels, "", levels);
            content.CampaignLevelsData.Levels = List(top, "CampaignLevelsData", true, "level", content.LevelsById, ParseLevel);
            List(top, "OtherLevels", false, "level", content.LevelsById, ParseLevel);
            top.RejectUnknownFields();
        }
        if (Root(ContentFiles.Upgrades) is { } upgrades)
        {
            var top = new RecordReader(errors, ContentFiles.Upgrades, "", upgrades);
            content.UpgradesData.Upgrades = List(top, "UpgradesData", true, "upgrade track", content.UpgradesById, ParseUpgrade);
            top.RejectUnknownFields();
        }
        if (Root(ContentFiles.Boosters) is { } boosters)
        {
            var top = new RecordReader(errors, ContentFiles.Boosters, "", boosters);
            content.BoostersData.Boosters = List(top, "BoostersData", true, "booster", content.BoostersById, ParseBooster);
            top.RejectUnknownFields();
        }
        if (Root(ContentFiles.Bonuses) is { } bonuses)
        {
            var top = new RecordReader(errors, ContentFiles.Bonuses, "", bonuses);
            content.DailyBonusesData.Bonuses = List(top, "DailyBonusesData", true, "reward", content.BonusesById, ParseBonus);
            content.OtherBonuses.Bonuses = List(top, "OtherBonuses", false, "reward", content.BonusesById, ParseBonus);
            content.ChestRareChance = top.Float("ChestRareChance", 0f, 0f, 1f);
            var rareIds = top.Ids("ChestRareBonuses");
            resolveLater.Add(() => content.ChestRareBonuses = ResolveAll(top, "ChestRareBonuses", rareIds, content.BonusesById, "reward"));
            top.RejectUnknownFields();
        }
        if (Root(ContentFiles.HeroSkins) is { } skins)
        {
            var top = new RecordReader(errors, ContentFiles.HeroSkins, "", skins);
            content.HeroSkinsData.HeroSkins = List(top, "HeroSkinsData", true, "hero skin", content.HeroSkinsById, ParseHeroSkin);
            top.RejectUnknownFields();
        }
        if (Root(ContentFiles.Donates) is { } donates)
        {
            var top = new RecordReader(errors, ContentFiles.Donates, "", donates);
            content.DonatesData.Donates = List(top, "DonatesData", true, "shop entry", content.DonatesById, ParseDonate);
            top.RejectUnknownFields();
        }
        if (Root(ContentFiles.Tower) is { } tower)
        {
            var top = new RecordReader(errors, ContentFiles.Tower, "", tower);
            if (top.Object("TowerData", required: true) is { } data)
                content.TowerData = ParseTower(new RecordReader(errors, ContentFiles.Tower, "TowerData", data));
            content.TowersStyle.TowersPrefabs = top.Templates("TowersStyle", TemplateKind.Castle);
            top.RejectUnknownFields();
        }
        if (Root(ContentFiles.Game) is { } game) ParseGame(new RecordReader(errors, ContentFiles.Game, "", game));

        foreach (var resolve in resolveLater) resolve();
    }

    // ----- lists of records -----

    private List<T> List<T>(RecordReader top, string field, bool required, string what,
        Dictionary<string, T> index, Func<RecordReader, T> parse) where T : class
    {
        var list = new List<T>();
        if (top.Array(field, required) is not { } array) return list;
        var i = 0;
        foreach (var item in array.EnumerateArray())
        {
            var at = $"{field}[{i++}]";
            if (item.ValueKind != JsonValueKind.Object)
            {
                top.Error(at, $"expected a {what} record (an object), found {RecordReader.Describe(item)}");
                continue;
            }
            var idReader = new RecordReader(errors, top.File, at, item);
            var id = idReader.Text("Id", required: true);
            var label = id.Length > 0 ? $"{what} \"{id}\"" : at;
            var reader = new RecordReader(errors, top.File, label, item);
            reader.Skip("Id");
            var record = parse(reader);
            reader.RejectUnknownFields();
            if (id.Length == 0) continue;
            if (!index.TryAdd(id, record))
            {
                reader.Error("Id", $"the id \"{id}\" is used by another {what}");
                continue;
            }
            SetId(record, id);
            list.Add(record);
        }
        return list;
    }

    private static void SetId(object record, string id)
    {
        switch (record)
        {
            case UnitData u: u.Id = id; break;
            case LevelData l: l.Id = id; break;
            case UpgradeData t: t.Id = id; break;
            case BoosterData b: b.Id = id; break;
            case BonusData b: b.Id = id; break;
            case HeroSkinData h: h.Id = id; break;
            case DonateData d: d.Id = id; break;
        }
    }

    // ----- references -----

    private T? Resolve<T>(RecordReader r, string field, string? id, Dictionary<string, T> index, string what) where T : class
    {
        if (id == null) return null;
        if (index.TryGetValue(id, out var found)) return found;
        if (FileOf(index) is { } file && brokenFiles.Contains(file)) KnockOnErrors++;
        else r.Error(field, $"unknown {what} id \"{id}\"");
        return null;
    }

    /// <summary>The file whose records fill <paramref name="index"/>.</summary>
    private string? FileOf(object index) =>
        ReferenceEquals(index, content.UnitsById) ? ContentFiles.Units
        : ReferenceEquals(index, content.LevelsById) ? ContentFiles.Levels
        : ReferenceEquals(index, content.UpgradesById) ? ContentFiles.Upgrades
        : ReferenceEquals(index, content.BoostersById) ? ContentFiles.Boosters
        : ReferenceEquals(index, content.BonusesById) ? ContentFiles.Bonuses
        : ReferenceEquals(index, content.HeroSkinsById) ? ContentFiles.HeroSkins
        : ReferenceEquals(index, content.DonatesById) ? ContentFiles.Donates
        : null;

    private List<T> ResolveAll<T>(RecordReader r, string field, List<string> ids, Dictionary<string, T> index, string what) where T : class
    {
        var list = new List<T>(ids.Count);
        for (var i = 0; i < ids.Count; i++)
        {
            var found = Resolve(r, $"{field}[{i}]", ids[i], index, what);
            if (found != null) list.Add(found);
        }
        return list;
    }

    // ----- records -----

    private UnitData ParseUnit(RecordReader r)
    {
        var u = new UnitData
        {
            Name = r.Text("Name", required: true),
            Type = r.Enum("Type", UnitType.Miner, required: true),
            Picture = r.Text("Picture"),
            Prefab = r.Template("Prefab", true, TemplateKind.Unit),
        };
        var upgradeIds = r.Ids("Upgrades");
        u.AttackPower = r.Float("AttackPower", u.AttackPower, 0f, 100000f);
        u.HitPoints = r.Float("HitPoints", u.HitPoints, 1f, 1000000f);
        u.Armour = r.Float("Armour", u.Armour, 0f, 100000f);
        u.BlockChance = r.Float("BlockChance", u.BlockChance, 0f, 100f);
        u.MoveSpeed = r.Float("MoveSpeed", u.MoveSpeed, 0.1f, 100f);
        u.TimeToTrain = r.Float("TimeToTrain", u.TimeToTrain, 0.1f, 600f);
        u.Cost = r.Int("Cost", u.Cost, 0, 1000000);
        u.Population = r.Int("Population", u.Population, 0, 1000);
        u.DefenseLine = r.Int("DefenseLine", u.DefenseLine, 0, 10);
        u.ActiveDefense = r.Bool("ActiveDefense", u.ActiveDefense);
        u.ActiveAttack = r.Bool("ActiveAttack", u.ActiveAttack);
        if (r.Object("AvailableButtons") is { } buttons)
        {
            var b = new RecordReader(errors, r.File, r.Record + " AvailableButtons", buttons);
            u.AvailableButtons.AttackButton = b.Bool("AttackButton", false);
            u.AvailableButtons.MineButton = b.Bool("MineButton", false);
            u.AvailableButtons.ShootButton = b.Bool("ShootButton", false);
            u.AvailableButtons.SummonButton = b.Bool("SummonButton", false);
            b.RejectUnknownFields();
        }
        resolveLater.Add(() => u.Upgrades = ResolveAll(r, "Upgrades", upgradeIds, content.UpgradesById, "upgrade track"));
        return u;
    }

    private LevelData ParseLevel(RecordReader r)
    {
        var l = new LevelData
        {
            Name = r.Text("Name", required: true),
        };
        l.ShowNameOnMap = r.Bool("ShowNameOnMap", l.ShowNameOnMap);
        l.Icon = r.Text("Icon");
        l.LockedIcon = r.Text("LockedIcon");
        l.IsSublevel = r.Bool("IsSublevel", l.IsSublevel);
        l.Preview = r.Text("Preview");
        l.levelPrefab = r.Template("levelPrefab", true, TemplateKind.Level);
        l.Goal = r.Text("Goal");
        l.VictoryMessage = r.Text("VictoryMessage");
        l.MoneyReward = r.Int("MoneyReward", 0, 0, 1000000);
        l.UpgradePointsReward = r.Int("UpgradePointsReward", 0, 0, 100000);
        l.KeysReward = r.Int("KeysReward", 0, 0, 1000);
        l.PlayerStartGold = r.Int("PlayerStartGold", 0, 0, 1000000);
        l.EnemyStartGold = r.Int("EnemyStartGold", 0, 0, 1000000);
        l.MaxPopulation = r.Int("MaxPopulation", l.MaxPopulation, 1, 10000);
        var available = r.Ids("AvailableUnits");
        var startPlayer = r.Ids("StartPlayerUnits");
        var startEnemy = r.Ids("StartEnemyUnits");
        l.BoostersAvailable = r.Bool("BoostersAvailable", l.BoostersAvailable);
        l.SetUnitsColor = r.Bool("SetUnitsColor", l.SetUnitsColor);
        l.CustomPlayerUnitsColor = r.Bool("CustomPlayerUnitsColor", l.CustomPlayerUnitsColor);
        l.PlayerUnitsColor = r.Color("PlayerUnitsColor", l.PlayerUnitsColor);
        l.CustomEnemyUnitsColor = r.Bool("CustomEnemyUnitsColor", l.CustomEnemyUnitsColor);
        l.EnemyUnitsColor = r.Color("EnemyUnitsColor", l.EnemyUnitsColor);
        l.HasEnemyCastle = r.Bool("HasEnemyCastle", l.HasEnemyCastle);
        resolveLater.Add(() =>
        {
            l.AvailableUnits = ResolveAll(r, "AvailableUnits", available, content.UnitsById, "unit");
            l.StartPlayerUnits = ResolveAll(r, "StartPlayerUnits", startPlayer, content.UnitsById, "unit");
            l.StartEnemyUnits = ResolveAll(r, "StartEnemyUnits", startEnemy, content.UnitsById, "unit");
        });
        return l;
    }

    private UpgradeData ParseUpgrade(RecordReader r)
    {
        var t = new UpgradeData
        {
            Name = r.Text("Name", required: true),
            Picture = r.Text("Picture"),
            Description = r.Text("Description"),
        };
        if (r.Array("Levels", required: true) is { } levels)
        {
            var i = 0;
            foreach (var item in levels.EnumerateArray())
            {
                var at = $"Levels[{i++}]";
                if (item.ValueKind != JsonValueKind.Object)
                {
                    r.Error(at, $"expected an upgrade level (an object), found {RecordReader.Describe(item)}");
                    continue;
                }
                var lr = new RecordReader(errors, r.File, $"{r.Record} {at}", item);
                var level = new UpgradeData.UpgradeLevel();
                if (lr.Object("Bonuses") is { } bonuses)
                {
                    foreach (var p in bonuses.EnumerateObject())
                    {
                        if (!Enum.TryParse<BonusParam>(p.Name, out var param) || !Enum.IsDefined(param) || int.TryParse(p.Name, out _))
                        {
                            lr.Error($"Bonuses.{p.Name}", $"\"{p.Name}\" is not a BonusParam (one of {string.Join(", ", Enum.GetNames<BonusParam>())})");
                            continue;
                        }
                        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetDouble(out var v) || !double.IsFinite(v))
                        {
                            lr.Error($"Bonuses.{p.Name}", $"expected a number, found {RecordReader.Describe(p.Value)}");
                            continue;
                        }
                        if (v < -100 || v > MaxBonus)
                        {
                            lr.Error($"Bonuses.{p.Name}", $"{p.Value.GetRawText()} is out of range (-100 … {MaxBonus})");
                            continue;
                        }
                        level.Bonuses[param] = (float)v;
                    }
                }
                level.ObjectPrefab = lr.Template("ObjectPrefab", false, TemplateKind.Item, TemplateKind.Castle, TemplateKind.Unit, TemplateKind.Part);
                level.Cost = lr.Int("Cost", 0, 0, 1000000);
                lr.RejectUnknownFields();
                t.Levels.Add(level);
            }
        }
        return t;
    }

    private BoosterData ParseBooster(RecordReader r)
    {
        var b = new BoosterData
        {
            Name = r.Text("Name", required: true),
            Picture = r.Text("Picture"),
            Description = r.Text("Description"),
        };
        b.Duration = r.Float("Duration", b.Duration, 0.01f, 600f);
        b.ReloadingTime = r.Float("ReloadingTime", b.ReloadingTime, 0f, 3600f);
        b.Cost = r.Int("Cost", 0, 0, 1000000);
        b.Booster = r.Template("Booster", true, TemplateKind.Booster);
        return b;
    }

    private BonusData ParseBonus(RecordReader r)
    {
        var b = new BonusData
        {
            Name = r.Text("Name", required: true),
            Picture = r.Text("Picture"),
            Type = r.Enum("Type", BonusType.Money, required: true),
        };
        var boosterId = r.Id("BoosterData");
        var unitId = r.Id("UnitData");
        b.Value = r.Int("Value", 0, 0, 1000000);
        b.EveryDay = r.Bool("EveryDay", false);
        resolveLater.Add(() =>
        {
            b.BoosterData = Resolve(r, "BoosterData", boosterId, content.BoostersById, "booster");
            b.UnitData = Resolve(r, "UnitData", unitId, content.UnitsById, "unit");
        });
        return b;
    }

    private HeroSkinData ParseHeroSkin(RecordReader r)
    {
        var h = new HeroSkinData
        {
            useHelmetFromUpgrade = r.Bool("useHelmetFromUpgrade", false),
            Helmet = r.Template("Helmet", false, TemplateKind.Item),
            Badges = r.Templates("Badges", TemplateKind.Item),
            Tower = r.Template("Tower", false, TemplateKind.Castle),
            BrawlerPrefab = r.Template("BrawlerPrefab", true, TemplateKind.Hero),
        };
        var substitutions = new List<(string Key, string Value)>();
        if (r.Object("UnitsSkins") is { } skins)
            foreach (var p in skins.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(p.Value.GetString()))
                    substitutions.Add((p.Name, p.Value.GetString()!));
                else r.Error($"UnitsSkins.{p.Name}", $"expected a unit id, found {RecordReader.Describe(p.Value)}");
            }
        var customItems = new List<(string Unit, List<TemplateRef> Items)>();
        if (r.Object("CustomUnitItems") is { } items)
            foreach (var p in items.EnumerateObject())
            {
                var field = $"CustomUnitItems.{p.Name}";
                if (p.Value.ValueKind != JsonValueKind.Array)
                {
                    r.Error(field, $"expected a list of item template ids, found {RecordReader.Describe(p.Value)}");
                    continue;
                }
                var list = new List<TemplateRef>();
                var i = 0;
                foreach (var e in p.Value.EnumerateArray())
                {
                    var at = $"{field}[{i++}]";
                    if (e.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(e.GetString()))
                    {
                        var t = r.CheckTemplate(at, e.GetString()!, [TemplateKind.Item]);
                        if (t != null) list.Add(t);
                    }
                    else r.Error(at, $"expected an item template id, found {RecordReader.Describe(e)}");
                }
                customItems.Add((p.Name, list));
            }
        h.SetUnitsColor = r.Bool("SetUnitsColor", h.SetUnitsColor);
        h.UseCustomUnitsColor = r.Bool("UseCustomUnitsColor", h.UseCustomUnitsColor);
        h.CustomUnitsColor = r.Color("CustomUnitsColor", h.CustomUnitsColor);
        resolveLater.Add(() =>
        {
            foreach (var (key, value) in substitutions)
            {
                var from = Resolve(r, $"UnitsSkins.{key}", key, content.UnitsById, "unit");
                var to = Resolve(r, $"UnitsSkins.{key}", value, content.UnitsById, "unit");
                if (from != null && to != null) h.UnitsSkins[from] = to;
            }
            foreach (var (unitId, list) in customItems)
            {
                var unit = Resolve(r, $"CustomUnitItems.{unitId}", unitId, content.UnitsById, "unit");
                if (unit != null) h.CustomUnitItems[unit] = new UnitItemsStorage { Items = list };
            }
        });
        return h;
    }

    private DonateData ParseDonate(RecordReader r)
    {
        var d = new DonateData
        {
            Name = r.Text("Name", required: true),
            Type = r.Enum("Type", DonateType.Default, required: true),
            Picture = r.Text("Picture"),
            Description = r.Text("Description"),
            Cost = r.Float("Cost", 0f, 0f, 1000000f),
            CoinCost = r.Int("CoinCost", 0, 0, 100000000),
        };
        var bonusIds = r.Ids("Bonuses");
        resolveLater.Add(() => d.Bonuses = ResolveAll(r, "Bonuses", bonusIds, content.BonusesById, "reward"));
        return d;
    }

    private TowerData ParseTower(RecordReader r)
    {
        var t = new TowerData
        {
            Id = "castle",
            Name = r.Text("Name", required: true),
            Picture = r.Text("Picture"),
        };
        t.HitPoints = r.Float("HitPoints", t.HitPoints, 1f, 10000000f);
        t.Armour = r.Float("Armour", t.Armour, 0f, 100000f);
        t.ArchersDamage = r.Float("ArchersDamage", t.ArchersDamage, 0f, 100000f);
        t.GoldPerSecond = r.Int("GoldPerSecond", t.GoldPerSecond, 0, 100000);
        var upgradeIds = r.Ids("Upgrades");
        r.RejectUnknownFields();
        resolveLater.Add(() => t.Upgrades = ResolveAll(r, "Upgrades", upgradeIds, content.UpgradesById, "upgrade track"));
        return t;
    }

    private void ParseGame(RecordReader r)
    {
        content.PlayerDataVersion = r.Int("PlayerDataVersion", 1, 1, int.MaxValue);
        content.TestBuild = r.Bool("TestBuild", false);
        var survival = r.Id("SurvivalLevel", required: true);
        var online = r.Id("OnlineLevel", required: true);
        var towerUpgrade = r.Id("TowerUpgrade", required: true);
        r.RejectUnknownFields();
        resolveLater.Add(() =>
        {
            if (Resolve(r, "SurvivalLevel", survival, content.LevelsById, "level") is { } s) content.SurvivalLevel = s;
            if (Resolve(r, "OnlineLevel", online, content.LevelsById, "level") is { } o) content.OnlineLevel = o;
            if (Resolve(r, "TowerUpgrade", towerUpgrade, content.UpgradesById, "upgrade track") is { } u) content.TowerUpgrade = u;
        });
    }
}
