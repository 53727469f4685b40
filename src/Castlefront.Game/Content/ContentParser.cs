/*
 * Fills the given GameContent from parsed JSON roots, one file at a time, and collects mistakes in
 * a shared error list instead of stopping at the first. Parse opens a reader per file; List turns
 * an array into records through a parse delegate and enters each in its by-id index; Resolve and
 * ResolveAll look references up in those indexes. The indexes are therefore the state that links
 * the steps, and a list must be read before anything that refers to it. Use a parser once per
 * GameContent: a second Parse would find the ids already taken.
 */
using System.Text.Json;

namespace Castlefront.Game.Content;

/// <summary>
/// Turns the JSON of the content files into read-only records. The files are read in the order their records
/// depend on each other (tracks and boosters, then units, then what names units, then what names rewards), so
/// every reference is resolved as its record is made and no record is touched after it is built.
/// </summary>
internal sealed partial class ContentParser
{
    /// <summary>
    /// Filled in place; Parse returns nothing, so its results are this object, the error list and
    /// KnockOnErrors.
    /// </summary>
    private readonly GameContent content;
    private readonly List<ContentError> errors;
    private readonly IReadOnlySet<string> brokenFiles;

    /// <param name="brokenFiles">Files that could not be read at all: a reference to one of their records is no error of its own.</param>
    public ContentParser(GameContent content, List<ContentError> errors, IReadOnlySet<string>? brokenFiles = null)
    {
        this.content = content;
        this.errors = errors;
        // With no set given, every unresolved id counts as an error of its own.
        this.brokenFiles = brokenFiles ?? new HashSet<string>();
    }

    /// <summary>References that failed only because the file holding their records is broken.</summary>
    public int KnockOnErrors { get; private set; }

    public void Parse(IReadOnlyDictionary<string, JsonElement> roots)
    {
        void ReadFile(string file, Action<RecordReader> read)
        {
            // A file missing from roots is passed over without an error here, and its part of the
            // content keeps its initial values.
            if (!roots.TryGetValue(file, out var root)) return;
            var top = new RecordReader(errors, file, "", root);
            read(top);
            // Must follow read, which is what marks the top-level fields as known.
            top.RejectUnknownFields();
        }

        ReadFile(ContentFiles.Upgrades, top =>
            content.UpgradesData.Upgrades = List(top, "UpgradesData", true, "upgrade track", content.UpgradesById, ParseUpgrade));
        ReadFile(ContentFiles.Boosters, top =>
            content.BoostersData.Boosters = List(top, "BoostersData", true, "booster", content.BoostersById, ParseBooster));
        ReadFile(ContentFiles.Units, top =>
        {
            // The four lists share UnitsById, so an id must be unique across them: a "minion" in
            // both MainUnitsData and RobotSkins is reported at the second and left out of
            // RobotSkins.
            content.MainUnitsData.Units = List(top, "MainUnitsData", true, "unit", content.UnitsById, ParseUnit);
            content.OtherUnitsData.Units = List(top, "OtherUnitsData", false, "unit", content.UnitsById, ParseUnit);
            content.RobotSkins.Units = List(top, "RobotSkins", false, "unit", content.UnitsById, ParseUnit);
            content.AFVSkins.Units = List(top, "AFVSkins", false, "unit", content.UnitsById, ParseUnit);
        });
        ReadFile(ContentFiles.Levels, top =>
        {
            content.CampaignLevelsData.Levels = List(top, "CampaignLevelsData", true, "level", content.LevelsById, ParseLevel);
            // The returned list is not kept; these levels are reached by id through LevelsById.
            List(top, "OtherLevels", false, "level", content.LevelsById, ParseLevel);
        });
        ReadFile(ContentFiles.Bonuses, top =>
        {
            content.DailyBonusesData.Bonuses = List(top, "DailyBonusesData", true, "reward", content.BonusesById, ParseBonus);
            content.OtherBonuses.Bonuses = List(top, "OtherBonuses", false, "reward", content.BonusesById, ParseBonus);
            content.ChestRareChance = top.Float("ChestRareChance", 0f, 0f, 1f);
            // Stays below both reward lists, since it looks its ids up in the index they fill;
            // placed above them, it would find none.
            content.ChestRareBonuses = ResolveAll(top, "ChestRareBonuses", top.Ids("ChestRareBonuses"), content.BonusesById, "reward");
        });
        ReadFile(ContentFiles.HeroSkins, top =>
            content.HeroSkinsData.HeroSkins = List(top, "HeroSkinsData", true, "hero skin", content.HeroSkinsById, ParseHeroSkin));
        ReadFile(ContentFiles.Donates, top =>
            content.DonatesData.Donates = List(top, "DonatesData", true, "shop entry", content.DonatesById, ParseDonate));
        ReadFile(ContentFiles.Tower, top =>
        {
            // Without a TowerData object, content keeps the blank TowerData it was created with.
            if (top.Object("TowerData", required: true) is { } data)
                content.TowerData = ParseTower(new RecordReader(errors, ContentFiles.Tower, "TowerData", data));
            content.TowersStyle.TowersPrefabs = top.Templates("TowersStyle", TemplateKind.Castle);
        });
        // Comes last, when the by-id indexes have been filled by the files above.
        if (roots.TryGetValue(ContentFiles.Game, out var game)) ParseGame(new RecordReader(errors, ContentFiles.Game, "", game));
    }

    // ----- lists of records -----

    /// <summary>The records of one list field; <paramref name="parse"/> makes a record from its reader and its id.</summary>
    private List<T> List<T>(RecordReader top, string field, bool required, string what,
        Dictionary<string, T> index, Func<RecordReader, string, T> parse) where T : class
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
            // The item is read twice: this reader only fetches the id, so that the second can be
            // labelled with it. Errors then name unit "minion", or the position, such as
            // MainUnitsData[4], when the id is empty.
            var idReader = new RecordReader(errors, top.File, at, item);
            var id = idReader.Text("Id", required: true);
            var label = id.Length > 0 ? $"{what} \"{id}\"" : at;
            var reader = new RecordReader(errors, top.File, label, item);
            // Marks Id as handled; this reader never reads it, so RejectUnknownFields would
            // otherwise report it.
            reader.Skip("Id");
            var record = parse(reader, id);
            reader.RejectUnknownFields();
            // Tested only after parsing, so a record without an id still has its other mistakes
            // reported in the same run.
            if (id.Length == 0) continue;
            // The first record with an id keeps it and the later one is left out of index and list
            // alike. The indexes compare ordinally, so "Minion" and "minion" are different ids.
            if (!index.TryAdd(id, record))
            {
                reader.Error("Id", $"the id \"{id}\" is used by another {what}");
                continue;
            }
            list.Add(record);
        }
        return list;
    }

    // ----- references -----

    private T? Resolve<T>(RecordReader r, string field, string? id, Dictionary<string, T> index, string what) where T : class
    {
        // A null id means no reference was given, which is not an error.
        if (id == null) return null;
        if (index.TryGetValue(id, out var found)) return found;
        // If the upgrades file is broken, a unit naming two tracks adds 2 to KnockOnErrors and
        // nothing to the error list, so the real cause is not buried.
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

    /// <summary>
    /// Keeps the order of ids but omits those that fail, so the result can be shorter: "a", "x",
    /// "b" with "x" unknown gives the records of "a" and "b", and the error is placed at index 1 of
    /// the field.
    /// </summary>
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
}
