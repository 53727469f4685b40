/*
 * Turns the profile into JSON text and back through one table of field entries, so writing,
 * reading and the list of names share the same keys and order. SaveData encrypts what Write
 * returns; on loading, TryRead decrypts the stored text, lets Read fill the profile in place, then
 * asks ReadDataVersion for the number that decides whether the profile is used or a new game
 * starts. Each entry checks its own value and reports a bad one instead of throwing, so one
 * damaged field does not cost the player the others. Only types are checked here; ranges and array
 * lengths are corrected afterwards by PlayerDataManager.
 */
using System.Text;
using System.Text.Json;

namespace Castlefront.Game.Profile;

/// <summary>
/// The profile's JSON: one object whose keys are the saved fields in their declared order, compact for the
/// save file. Reading overwrites the fields the JSON has, ignores keys it does not know and leaves the fields
/// it lacks unchanged; a field of the wrong type is left unchanged too, with a warning.
/// </summary>
public static class ProfileJson
{
    /// <summary>
    /// Write emits the key together with the value, so it needs a writer inside an open object.
    /// Read returns false for an unsuitable value and must then leave the profile as it was,
    /// because the warning reports the old value as kept.
    /// </summary>
    private sealed record Field(string Name, Action<Utf8JsonWriter, PlayerDataManager> Write, Func<JsonElement, PlayerDataManager, bool> Read);

    /// <summary>
    /// The strings are the keys in players' saves: after renaming one, the value in an existing
    /// save is skipped as unknown. Balances and purchase flags go through the Raw properties, since
    /// the public setters would also publish shared values, which Start does later for the loaded
    /// profile.
    /// </summary>
    private static readonly Field[] Fields =
    [
        Int("DataVersion", p => p.DataVersion, (p, v) => p.DataVersion = v),
        Bool("Sound", p => p.Sound, (p, v) => p.Sound = v),
        Bool("Music", p => p.Music, (p, v) => p.Music = v),
        Bool("Vibration", p => p.Vibration, (p, v) => p.Vibration = v),
        Int("BuildType", p => p.BuildType, (p, v) => p.BuildType = v),
        Int("CurrentCampaignLevel", p => p.CurrentCampaignLevel, (p, v) => p.CurrentCampaignLevel = v),
        Int("CurrentSimpleLevel", p => p.CurrentSimpleLevel, (p, v) => p.CurrentSimpleLevel = v),
        Int("CurrentProgressItemNumber", p => p.CurrentProgressItemNumber, (p, v) => p.CurrentProgressItemNumber = v),
        Int("CurrentProgressItemIndex", p => p.CurrentProgressItemIndex, (p, v) => p.CurrentProgressItemIndex = v),
        Int("SurvivalKillsRecord", p => p.SurvivalKillsRecord, (p, v) => p.SurvivalKillsRecord = v),
        Int("SurvivalWaveRecord", p => p.SurvivalWaveRecord, (p, v) => p.SurvivalWaveRecord = v),
        new("CurrentProgress", (w, p) => w.WriteNumber("CurrentProgress", p.CurrentProgress), (e, p) =>
        {
            // The kind comes first because TryGetSingle throws on anything but a number. A number
            // too large for a float, such as 1e39, can be read as infinity, which the JSON writer
            // would refuse at the next save.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out var f) || !float.IsFinite(f)) return false;
            p.CurrentProgress = f;
            return true;
        }),
        Int("FightsPlayed", p => p.FightsPlayed, (p, v) => p.FightsPlayed = v),
        Long("FirstLaunchTime", p => p.FirstLaunchTime, (p, v) => p.FirstLaunchTime = v),
        Long("LastLaunchTime", p => p.LastLaunchTime, (p, v) => p.LastLaunchTime = v),
        Long("LastRewardTime", p => p.LastRewardTime, (p, v) => p.LastRewardTime = v),
        BoolArray("CampaignLevelsCompleted", p => p.CampaignLevelsCompleted, (p, v) => p.CampaignLevelsCompleted = v),
        BoolArray("UnitsLocked", p => p.UnitsLocked, (p, v) => p.UnitsLocked = v),
        BoolArray("DailyBonusAcquired", p => p.DailyBonusAcquired, (p, v) => p.DailyBonusAcquired = v),
        IntArray("BoostersCount", p => p.BoostersCount, (p, v) => p.BoostersCount = v),
        IntArray("UpgradesLevels", p => p.UpgradesLevels, (p, v) => p.UpgradesLevels = v),
        Int("money", p => p.RawMoney, (p, v) => p.RawMoney = v),
        Int("upgradePoints", p => p.RawUpgradePoints, (p, v) => p.RawUpgradePoints = v),
        Int("keys", p => p.RawKeys, (p, v) => p.RawKeys = v),
        Bool("noAdsPurchased", p => p.RawNoAdsPurchased, (p, v) => p.RawNoAdsPurchased = v),
        Bool("x2SpeedPurchased", p => p.RawX2SpeedPurchased, (p, v) => p.RawX2SpeedPurchased = v),
        Bool("autoBattlePurchased", p => p.RawAutoBattlePurchased, (p, v) => p.RawAutoBattlePurchased = v),
        Bool("freeBonusAcquired", p => p.RawFreeBonusAcquired, (p, v) => p.RawFreeBonusAcquired = v),
        Bool("FirstLaunch", p => p.FirstLaunch, (p, v) => p.FirstLaunch = v),
        Int("CurrentRobotSkin", p => p.CurrentRobotSkin, (p, v) => p.CurrentRobotSkin = v),
        Int("CurrentAFVSkin", p => p.CurrentAFVSkin, (p, v) => p.CurrentAFVSkin = v),
    ];

    /// <summary>The saved keys in save order.</summary>
    public static IEnumerable<string> FieldNames
    {
        get
        {
            foreach (var f in Fields) yield return f.Name;
        }
    }

    public static string Write(PlayerDataManager profile, bool indented)
    {
        using var buffer = new MemoryStream();
        // The writer has its own block because disposing it flushes the remaining text into the
        // buffer; read any earlier, the buffer would lack it.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented }))
        {
            writer.WriteStartObject();
            foreach (var f in Fields) f.Write(writer, profile);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Overwrites the profile's fields from <paramref name="json"/>. Throws <see cref="JsonException"/> (before
    /// changing anything) when the text is no JSON object; returns warnings for fields of the wrong type.
    /// </summary>
    public static List<string> Read(PlayerDataManager profile, string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        // Texts such as null or [] parse without error, but looking up a property on them throws
        // InvalidOperationException, which TryRead does not catch. As a JsonException they count
        // as an unreadable profile.
        if (root.ValueKind != JsonValueKind.Object)
            throw new JsonException($"Expected a JSON object, found {root.ValueKind}.");
        var warnings = new List<string>();
        foreach (var f in Fields)
        {
            // The lookup is case-sensitive, and of a key that occurs twice the last one counts.
            if (!root.TryGetProperty(f.Name, out var value)) continue;
            // The text has no subject because the caller puts "The saved profile" in front and
            // joins several with semicolons.
            if (!f.Read(value, profile))
                warnings.Add($"has an unexpected value for \"{f.Name}\" ({Shorten(value.GetRawText())}), which keeps {Shorten(CurrentText(f, profile))}");
        }
        return warnings;
    }

    /// <summary>The stored data version, or null when the JSON has none or it is not a whole number.</summary>
    public static int? ReadDataVersion(string json)
    {
        using var document = JsonDocument.Parse(json);
        // A version such as 2.5 or "3" gives null, which is never >= the current version, so the
        // caller sets the text aside and starts a new game.
        return document.RootElement.ValueKind == JsonValueKind.Object
               && document.RootElement.TryGetProperty("DataVersion", out var v)
               && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : null;
    }

    /// <summary>
    /// A field can only write itself with its key, so it is written into an object of its own and
    /// the value's raw text is taken back out.
    /// </summary>
    private static string CurrentText(Field f, PlayerDataManager profile)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            f.Write(writer, profile);
            writer.WriteEndObject();
        }
        using var doc = JsonDocument.Parse(buffer.ToArray());
        return doc.RootElement.GetProperty(f.Name).GetRawText();
    }

    /// <summary>
    /// Keeps a long array from flooding the log line: 75 characters become the first 60 and an
    /// ellipsis.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 60 ? s : s[..60] + "…";

    // ----- field kinds -----

    private static Field Int(string name, Func<PlayerDataManager, int> get, Action<PlayerDataManager, int> set) =>
        new(name, (w, p) => w.WriteNumber(name, get(p)), (e, p) =>
        {
            // Rejects 1.5 and 3000000000, which do not fit an int, but lets negative numbers
            // through to ClampToContent.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v)) return false;
            set(p, v);
            return true;
        });

    private static Field Long(string name, Func<PlayerDataManager, long> get, Action<PlayerDataManager, long> set) =>
        new(name, (w, p) => w.WriteNumber(name, get(p)), (e, p) =>
        {
            // Dates such as FirstLaunchTime are stored as ticks, about 6.4e17, far beyond an int.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out var v)) return false;
            set(p, v);
            return true;
        });

    private static Field Bool(string name, Func<PlayerDataManager, bool> get, Action<PlayerDataManager, bool> set) =>
        new(name, (w, p) => w.WriteBoolean(name, get(p)), (e, p) =>
        {
            // Only the JSON literals count; 0, 1 and "true" are refused.
            if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
            set(p, e.GetBoolean());
            return true;
        });

    private static Field BoolArray(string name, Func<PlayerDataManager, bool[]> get, Action<PlayerDataManager, bool[]> set) =>
        new(name, (w, p) =>
        {
            w.WriteStartArray(name);
            foreach (var b in get(p)) w.WriteBooleanValue(b);
            w.WriteEndArray();
        }, (e, p) =>
        {
            if (e.ValueKind != JsonValueKind.Array) return false;
            // The length follows the save, not the content; FitArraysToContent and CheckLevels
            // lengthen short arrays later.
            var values = new bool[e.GetArrayLength()];
            var i = 0;
            foreach (var item in e.EnumerateArray())
            {
                // One bad item rejects the whole array: [true, 1, false] stops at the second item,
                // and the profile keeps its old array because the new one is assigned only after
                // the loop.
                if (item.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
                values[i++] = item.GetBoolean();
            }
            set(p, values);
            return true;
        });

    private static Field IntArray(string name, Func<PlayerDataManager, int[]> get, Action<PlayerDataManager, int[]> set) =>
        new(name, (w, p) =>
        {
            w.WriteStartArray(name);
            foreach (var n in get(p)) w.WriteNumberValue(n);
            w.WriteEndArray();
        }, (e, p) =>
        {
            if (e.ValueKind != JsonValueKind.Array) return false;
            var values = new int[e.GetArrayLength()];
            var i = 0;
            foreach (var item in e.EnumerateArray())
            {
                // As with the flags, [0, 3, 1.5] is refused entirely, so levels or counts from two
                // sources never mix in one array.
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var n)) return false;
                values[i++] = n;
            }
            set(p, values);
            return true;
        });
}
