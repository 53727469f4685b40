/*
 * Builds the records for units, upgrade tracks and the castle from JSON readers, for the Parse
 * method of this class. Parse hands ParseUnit and ParseUpgrade to List, which supplies the id and
 * rejects unknown fields afterwards, while ParseTower does both for itself. Units and the castle
 * hold references to track records, so UpgradesById must be filled before either is built. A bad
 * value is added to the shared error list and parsing goes on, so one run can report several
 * mistakes.
 */
using System.Text.Json;

namespace Castlefront.Game.Content;

/// <summary>Unit kinds, upgrade tracks and the castle.</summary>
internal sealed partial class ContentParser
{
    private const float MaxBonus = 1000f;

    /// <summary>
    /// Blank records whose property values are passed as the defaults below, so a default changed
    /// in UnitData or TowerData carries over to the parser without a second edit.
    /// </summary>
    private static readonly UnitData FreshUnit = new();
    private static readonly TowerData FreshTower = new();

    /// <summary>
    /// The id comes from List and may be empty; the record is then built only for the errors it
    /// reveals, and List drops it.
    /// </summary>
    private UnitData ParseUnit(RecordReader r, string id) => new()
    {
        Id = id,
        Name = r.Text("Name", required: true),
        Type = r.Enum("Type", UnitType.Miner, required: true),
        Picture = r.Text("Picture"),
        Prefab = r.Template("Prefab", true, TemplateKind.Unit),
        Upgrades = ResolveAll(r, "Upgrades", r.Ids("Upgrades"), content.UpgradesById, "upgrade track"),
        AttackPower = r.Float("AttackPower", FreshUnit.AttackPower, 0f, 100000f),
        HitPoints = r.Float("HitPoints", FreshUnit.HitPoints, 1f, 1000000f),
        Armour = r.Float("Armour", FreshUnit.Armour, 0f, 100000f),
        BlockChance = r.Float("BlockChance", FreshUnit.BlockChance, 0f, 100f),
        MoveSpeed = r.Float("MoveSpeed", FreshUnit.MoveSpeed, 0.1f, 100f),
        TimeToTrain = r.Float("TimeToTrain", FreshUnit.TimeToTrain, 0.1f, 600f),
        Cost = r.Int("Cost", FreshUnit.Cost, 0, 1000000),
        Population = r.Int("Population", FreshUnit.Population, 0, 1000),
        DefenseLine = r.Int("DefenseLine", FreshUnit.DefenseLine, 0, 10),
        ActiveDefense = r.Bool("ActiveDefense", FreshUnit.ActiveDefense),
        ActiveAttack = r.Bool("ActiveAttack", FreshUnit.ActiveAttack),
        AvailableButtons = ParseButtons(r),
    };

    private UnitsDataList.UnitButtons ParseButtons(RecordReader r)
    {
        // Without the object the unit gets a UnitButtons as its own constructor leaves it; with
        // the object, all four flags are set here.
        if (r.Object("AvailableButtons") is not { } buttons) return new UnitsDataList.UnitButtons();
        // The nested reader extends the record label, so an error reads like: unit "minion"
        // AvailableButtons.
        var b = new RecordReader(errors, r.File, r.Record + " AvailableButtons", buttons);
        var parsed = new UnitsDataList.UnitButtons
        {
            AttackButton = b.Bool("AttackButton", false),
            MineButton = b.Bool("MineButton", false),
            ShootButton = b.Bool("ShootButton", false),
            SummonButton = b.Bool("SummonButton", false),
        };
        // Runs after the four reads, because they are what tells the reader which fields are
        // known.
        b.RejectUnknownFields();
        return parsed;
    }

    private UpgradeData ParseUpgrade(RecordReader r, string id) => new()
    {
        Id = id,
        Name = r.Text("Name", required: true),
        Picture = r.Text("Picture"),
        Description = r.Text("Description"),
        Levels = ParseUpgradeLevels(r),
    };

    private List<UpgradeData.UpgradeLevel> ParseUpgradeLevels(RecordReader r)
    {
        var levels = new List<UpgradeData.UpgradeLevel>();
        if (r.Array("Levels", required: true) is not { } array) return levels;
        var i = 0;
        foreach (var item in array.EnumerateArray())
        {
            // The index advances for rejected items too, so the label gives the position in the
            // JSON: if Levels[1] is a string, the next object is still reported as Levels[2],
            // though it lands at index 1 of the list.
            var at = $"Levels[{i++}]";
            if (item.ValueKind != JsonValueKind.Object)
            {
                r.Error(at, $"expected an upgrade level (an object), found {RecordReader.Describe(item)}");
                continue;
            }
            var lr = new RecordReader(errors, r.File, $"{r.Record} {at}", item);
            levels.Add(new UpgradeData.UpgradeLevel
            {
                Bonuses = ParseBonuses(lr),
                ObjectPrefab = lr.Template("ObjectPrefab", false, TemplateKind.Item, TemplateKind.Castle, TemplateKind.Unit, TemplateKind.Part),
                Cost = lr.Int("Cost", 0, 0, 1000000),
            });
            // List checks only the track's own fields, so each level needs this check on its own
            // reader.
            lr.RejectUnknownFields();
        }
        return levels;
    }

    private static UnitParamFloatDictionary ParseBonuses(RecordReader lr)
    {
        var parsed = new UnitParamFloatDictionary();
        if (lr.Object("Bonuses") is not { } bonuses) return parsed;
        foreach (var p in bonuses.EnumerateObject())
        {
            // Enum.TryParse also accepts digits: "99" parses but fails IsDefined, while "3" would
            // pass as MoveSpeed and is stopped by int.TryParse. Matching is case-sensitive, so
            // "damage" is refused.
            if (!Enum.TryParse<BonusParam>(p.Name, out var param) || !Enum.IsDefined(param) || int.TryParse(p.Name, out _))
            {
                lr.Error($"Bonuses.{p.Name}", $"\"{p.Name}\" is not a BonusParam (one of {string.Join(", ", Enum.GetNames<BonusParam>())})");
                continue;
            }
            // The kind is tested first because TryGetDouble throws on anything but a JSON number;
            // IsFinite refuses a literal too large for a double, such as 1e999.
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetDouble(out var v) || !double.IsFinite(v))
            {
                lr.Error($"Bonuses.{p.Name}", $"expected a number, found {RecordReader.Describe(p.Value)}");
                continue;
            }
            // Both ends are allowed: -100 and 1000 pass, 1000.5 is reported. The test uses the
            // double, before it is narrowed to float.
            if (v < -100 || v > MaxBonus)
            {
                lr.Error($"Bonuses.{p.Name}", $"{p.Value.GetRawText()} is out of range (-100 … {MaxBonus})");
                continue;
            }
            parsed[param] = (float)v;
        }
        return parsed;
    }

    /// <summary>
    /// There is a single castle, so its id is fixed rather than read, and no index holds it.
    /// </summary>
    private TowerData ParseTower(RecordReader r)
    {
        var t = new TowerData
        {
            Id = "castle",
            Name = r.Text("Name", required: true),
            Picture = r.Text("Picture"),
            HitPoints = r.Float("HitPoints", FreshTower.HitPoints, 1f, 10000000f),
            Armour = r.Float("Armour", FreshTower.Armour, 0f, 100000f),
            ArchersDamage = r.Float("ArchersDamage", FreshTower.ArchersDamage, 0f, 100000f),
            GoldPerSecond = r.Int("GoldPerSecond", FreshTower.GoldPerSecond, 0, 100000),
            Upgrades = ResolveAll(r, "Upgrades", r.Ids("Upgrades"), content.UpgradesById, "upgrade track"),
        };
        r.RejectUnknownFields();
        return t;
    }
}
