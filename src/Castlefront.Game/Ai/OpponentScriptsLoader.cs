/*
 * Turns the opponents file into an OpponentScripts object, resolving level, unit and booster ids
 * against the loaded game content. Read is the core: it opens the document, Parse walks it, and
 * Script and Rules build the records through the nested Reader. All of them add to one shared
 * error list and carry on after a bad entry, so one pass can report many mistakes. Only at the end
 * does Read look at that list, and a single error discards everything parsed. ReadFor logs the
 * errors and Load throws them.
 */
using System.Text.Json;
using Castlefront.Engine.Core;
using Castlefront.Game.Content;

namespace Castlefront.Game.Ai;

/// <summary>
/// Reads content/opponents.json: <c>Opponents</c>, an object keyed by level id holding each level's opponent
/// script, and <c>AutoBattle</c>, the player side's training rules. Every problem is reported as a
/// <see cref="ContentError"/> naming the file, the record and the field; content with errors yields no scripts.
/// </summary>
public static class OpponentScriptsLoader
{
    public const string FileName = "opponents.json";

    /// <summary>
    /// The scripts of <paramref name="world"/>'s content folder, read once. Broken scripts are logged as errors,
    /// one a line, and the battles then run without computer players.
    /// </summary>
    public static OpponentScripts Of(World world) => world.Services.Get<OpponentScripts>();

    /// <summary>Reads the scripts of <paramref name="world"/>'s content folder, logging every error (the world's first lookup does this).</summary>
    internal static OpponentScripts ReadFor(World world)
    {
        var content = GameDataManager.Instance(world).Content;
        var scripts = Read(content.Directory, content);
        foreach (var error in scripts.Errors) world.Log.Error(error.ToString());
        return scripts;
    }

    /// <summary>
    /// The battles of <paramref name="world"/> use <paramref name="scripts"/> instead of the content folder's
    /// (an empty set plays them without computer players). Call before the first battlefield is built.
    /// </summary>
    public static void UseScripts(World world, OpponentScripts scripts)
    {
        // Replaces the entry that Of looks up. OpponentSetup copies a script's values into the
        // EnemyAI when it attaches one, so an opponent that is already set up keeps its old
        // values.
        world.Services.Set(scripts);
    }

    /// <summary>Reads the file of <paramref name="contentDirectory"/>; throws <see cref="ContentException"/> listing every error.</summary>
    public static OpponentScripts Load(string contentDirectory, GameContent content)
    {
        var scripts = Read(contentDirectory, content);
        // Read answers a broken file with empty scripts, so this check is what tells it from a
        // valid file without opponents.
        if (scripts.Errors.Count > 0) throw new ContentException(contentDirectory, scripts.Errors);
        return scripts;
    }

    /// <summary>Reads the file; problems are listed in the result's <see cref="OpponentScripts.Errors"/>.</summary>
    public static OpponentScripts Read(string contentDirectory, GameContent content)
    {
        var errors = new List<ContentError>();
        var scripts = new OpponentScripts();
        // The JSON elements are views into the document, so parsing has to finish before it is
        // disposed. The scripts keep only numbers, enums and content objects, and so outlive it.
        using (var document = ContentJson.Read(contentDirectory, FileName, errors))
            if (document != null) Parse(document.RootElement, content, scripts, errors);
        if (errors.Count > 0)
        {
            // A fresh object drops whatever was parsed before or after the mistake: one unknown
            // unit in one level's wave leaves no level with a script and no auto-battle rules.
            scripts = new OpponentScripts();
            scripts.Errors.AddRange(errors);
        }
        return scripts;
    }

    private static void Parse(JsonElement root, GameContent content, OpponentScripts scripts, List<ContentError> errors)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            errors.Add(new ContentError(FileName, "", "", $"expected a JSON object at the top, found {RecordReader.Describe(root)}"));
            return;
        }
        var top = new RecordReader(errors, FileName, "", root);
        if (top.Array("AutoBattle") is { } auto)
            scripts.AutoBattle.AddRange(Rules(new Reader(errors, content, "AutoBattle"), auto, "AutoBattle"));
        if (top.Object("Opponents", required: true) is { } opponents)
        {
            foreach (var entry in opponents.EnumerateObject())
            {
                var record = "Opponents." + entry.Name;
                // An unknown level id skips the whole entry, so mistakes inside it show up only
                // once the id is corrected.
                if (!content.LevelsById.ContainsKey(entry.Name))
                {
                    errors.Add(new ContentError(FileName, record, "", $"there is no level \"{entry.Name}\" in {ContentFiles.Levels}"));
                    continue;
                }
                if (entry.Value.ValueKind != JsonValueKind.Object)
                {
                    errors.Add(new ContentError(FileName, record, "", $"expected an object, found {RecordReader.Describe(entry.Value)}"));
                    continue;
                }
                // Assigning by key means that a level id given twice keeps the later script.
                scripts.ByLevel[entry.Name] = Script(new Reader(errors, content, record), entry.Value);
            }
        }
        // Comes last because the reader is given no list of valid fields: they are known by having
        // been asked for. A new field must therefore be read above this call; the same holds for
        // the other readers here.
        top.RejectUnknownFields();
    }

    private static OpponentScript Script(Reader at, JsonElement obj)
    {
        // One reader serves all top-level fields of the script and is also handed to the Units and
        // Boosters helpers, so that the check for unknown fields at the end covers their reads
        // too.
        var r = at.Fields(obj);
        var script = new OpponentScript
        {
            AILevel = r.Int("AILevel", 1, 1, 20),
            GameStyle = r.Enum("GameStyle", AIGameStyle.Passive),
            RandomUnits = r.Bool("RandomUnits", false),
        };
        if (r.Array("TrainingRules") is { } rules) script.TrainingRules.AddRange(Rules(at, rules, "TrainingRules"));
        if (r.Array("Reinforcements") is { } reinforcements)
        {
            var i = 0;
            foreach (var e in reinforcements.EnumerateArray())
            {
                // The index advances before the entry is checked, so errors keep the position in
                // the file: if entry 0 is skipped as a non-object, the next is still
                // Reinforcements[1].
                var field = $"Reinforcements[{i++}]";
                if (at.ObjectAt(e, field) is not { } rr) continue;
                // EnemyAI compares strictly: with 0.5 the reinforcement is not called at exactly
                // half of the castle's hit points, only below.
                var reinforcement = new Reinforcement { TowerHitpointsThreshold = rr.Float("TowerHitpointsThreshold", 0.5f, 0f, 1f) };
                reinforcement.Units.AddRange(at.Units(rr, "Units"));
                reinforcement.BoostersToUse.AddRange(at.Boosters(rr, "BoostersToUse"));
                rr.RejectUnknownFields();
                script.Reinforcements.Add(reinforcement);
            }
        }
        if (r.Array("AttackWaves") is { } waves)
        {
            var i = 0;
            foreach (var e in waves.EnumerateArray())
            {
                var field = $"AttackWaves[{i++}]";
                if (at.ObjectAt(e, field) is not { } wr) continue;
                var wave = new AttackWave { attackDelay = wr.Float("AttackDelay", 0f, 0f, 3600f) };
                wave.Units.AddRange(at.Units(wr, "Units"));
                wave.BoostersToUse = at.Boosters(wr, "BoostersToUse");
                // Unknown ids are left out of the list, so a wave naming only unknown units gets
                // this error on top of one for each id.
                if (wave.Units.Count == 0) wr.Error("Units", "a wave needs at least one unit");
                wr.RejectUnknownFields();
                script.AttackWaves.Add(wave);
            }
        }
        script.Infantry.AddRange(at.Units(r, "Infantry"));
        script.Vehicles.AddRange(at.Units(r, "Vehicles"));
        // Checked after the waves and both lists are read, because it counts what was really
        // resolved. Without RandomUnits, empty lists are accepted.
        if (script.RandomUnits)
        {
            if (script.Infantry.Count == 0) r.Error("Infantry", "generated waves (RandomUnits) need at least one infantry kind");
            if (script.Vehicles.Count == 0) r.Error("Vehicles", "generated waves (RandomUnits) need at least one vehicle kind");
            if (script.AttackWaves.Count == 0) r.Error("AttackWaves", "generated waves (RandomUnits) follow at least one scripted wave");
        }
        if (r.Object("AssaultArmy") is { } assault)
        {
            var ar = at.Sub(assault, "AssaultArmy");
            // EnemyAI places the assault units at once in defense and waits this many seconds of
            // game time before ordering the attack.
            script.AssaultDelay = ar.Float("AttackDelay", 0f, 0f, 3600f);
            if (ar.Array("Units") is { } posts)
            {
                var i = 0;
                foreach (var e in posts.EnumerateArray())
                {
                    // The path is spelled out from the level's record because ObjectAt belongs to
                    // that record's reader, not to the nested one of the army.
                    var field = $"AssaultArmy.Units[{i++}]";
                    if (at.ObjectAt(e, field) is not { } pr) continue;
                    // X and Z have no range here; OpponentSetup uses them as a position local to
                    // the battlefield, at height 0.
                    var x = pr.Float("X", 0f);
                    var z = pr.Float("Z", 0f);
                    var unit = at.Unit(pr, "Unit");
                    pr.RejectUnknownFields();
                    if (unit != null) script.AssaultUnits.Add(new AssaultPost(x, z, unit));
                }
            }
            script.AssaultBoosters.AddRange(at.Boosters(ar, "BoostersToUse"));
            ar.RejectUnknownFields();
        }
        script.BoostersToUse.AddRange(at.Boosters(r, "BoostersToUse"));
        r.RejectUnknownFields();
        return script;
    }

    /// <summary>
    /// Serves both the auto-battle rules and each level's training rules. The list keeps the file's
    /// order, which matters for ties: EnemyAI sorts by priority but leaves equal priorities as they
    /// stand.
    /// </summary>
    private static List<AIUnitTraining> Rules(Reader at, JsonElement array, string field)
    {
        var rules = new List<AIUnitTraining>();
        var i = 0;
        foreach (var e in array.EnumerateArray())
        {
            var name = $"{field}[{i++}]";
            if (at.ObjectAt(e, name) is not { } rr) continue;
            var unit = at.Unit(rr, "Unit");
            var target = rr.Int("TargetCount", 0, 0, 1000);
            var priority = rr.Int("Priority", 0);
            rr.RejectUnknownFields();
            // The other fields are read even when the unit is unknown, so their mistakes are
            // reported in the same pass.
            if (unit != null) rules.Add(new AIUnitTraining(unit, target, priority));
        }
        return rules;
    }

    /// <summary>Readers for one record; nested objects name their path in the field of every error.</summary>
    private sealed class Reader(List<ContentError> errors, GameContent content, string record)
    {
        public RecordReader Fields(JsonElement obj) => new(errors, FileName, record, obj);

        /// <summary>
        /// Joins the path to the record name, so errors in the second wave of level "a" are filed
        /// under Opponents.a.AttackWaves[1].
        /// </summary>
        public RecordReader Sub(JsonElement obj, string path) => new(errors, FileName, record + "." + path, obj);

        /// <summary>
        /// Gives a reader for a nested object, or reports the wrong kind and returns null, on which
        /// callers skip the entry.
        /// </summary>
        public RecordReader? ObjectAt(JsonElement e, string path)
        {
            if (e.ValueKind == JsonValueKind.Object) return Sub(e, path);
            errors.Add(new ContentError(FileName, record, path, $"expected an object, found {RecordReader.Describe(e)}"));
            return null;
        }

        /// <summary>
        /// Resolves a single required id to the content's own unit object; null means that the
        /// caller must leave out the record that needs it.
        /// </summary>
        public UnitData? Unit(RecordReader r, string field)
        {
            var id = r.Id(field, required: true);
            if (id == null) return null;
            if (content.TryGetUnit(id, out var unit)) return unit;
            r.Error(field, $"there is no unit \"{id}\" in {ContentFiles.Units}");
            return null;
        }

        public List<UnitData> Units(RecordReader r, string field)
        {
            var list = new List<UnitData>();
            var ids = r.Ids(field);
            // Counts by index so that an error can name the exact element, such as Units[2]; known
            // ids around a bad one are still added.
            for (var i = 0; i < ids.Count; i++)
            {
                if (content.TryGetUnit(ids[i], out var unit)) list.Add(unit);
                else r.Error($"{field}[{i}]", $"there is no unit \"{ids[i]}\" in {ContentFiles.Units}");
            }
            return list;
        }

        public List<BoosterData> Boosters(RecordReader r, string field)
        {
            var list = new List<BoosterData>();
            var ids = r.Ids(field);
            for (var i = 0; i < ids.Count; i++)
            {
                if (content.BoostersById.TryGetValue(ids[i], out var booster)) list.Add(booster);
                else r.Error($"{field}[{i}]", $"there is no booster \"{ids[i]}\" in {ContentFiles.Boosters}");
            }
            return list;
        }
    }
}
