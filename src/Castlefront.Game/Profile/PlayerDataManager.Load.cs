using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Castlefront.Game.Profile;

/// <summary>
/// Reading the stored profile. A stored profile that is not used exactly as it is (unreadable, of another data
/// version, with fields of the wrong type or values out of range) is first kept under a preference key of its
/// own, named in one log line, so a player's progress is never lost by a start.
/// </summary>
public sealed partial class PlayerDataManager
{
    /// <summary>The stored text that was read last, its key and what was wrong with its fields.</summary>
    private (string Key, string Text, int? Version, List<string> Problems)? lastRead;

    /// <summary>What the start did with the stored profile, in one sentence for the player (profile show).</summary>
    public string StartReport { get; private set; } = "";

    /// <summary>
    /// Reads the stored profile over the fields; false when there is none. A stored text that cannot be
    /// decoded counts as none, but it is kept under a backup key first, so nothing is lost; when the key was
    /// written twice into the preference file, the other value is tried as well.
    /// </summary>
    public bool LoadData()
    {
        lastRead = null;
        var prefs = World.Prefs;
        if (!prefs.HasKey(SaveFileSettings.PreferenceKey)) return false;
        var stored = prefs.GetString(SaveFileSettings.PreferenceKey);
        if (TryRead(SaveFileSettings.PreferenceKey, stored, out var reason)) return true;

        foreach (var key in prefs.Keys.Where(k => k.StartsWith(SaveFileSettings.PreferenceKey + ".duplicate-", StringComparison.Ordinal)).ToList())
        {
            if (!TryRead(key, prefs.GetString(key), out _)) continue;
            var kept = KeepAside(SaveFileSettings.UnreadableBackupPrefix, stored);
            Report($"The saved profile could not be read ({reason}); it was kept under the preference key \"{kept}\" and the copy under \"{key}\" was used.");
            return true;
        }

        if (stored.Length == 0)
        {
            Report("The saved profile is empty; a new profile is started.");
            return false;
        }
        var backup = KeepAside(SaveFileSettings.UnreadableBackupPrefix, stored);
        Report($"The saved profile could not be read ({reason}); it was kept under the preference key \"{backup}\" and a new profile is started.");
        return false;
    }

    private bool TryRead(string key, string stored, out string reason)
    {
        try
        {
            var json = SaveFileCipher.Default.Decrypt(stored);
            var problems = ProfileJson.Read(this, json);
            lastRead = (key, stored, ProfileJson.ReadDataVersion(json), problems);
            reason = "";
            return true;
        }
        catch (FormatException e) { reason = $"not Base64: {e.Message}"; }
        catch (CryptographicException e) { reason = $"cannot be decrypted: {e.Message}"; }
        catch (DecoderFallbackException e) { reason = $"not UTF-8 text: {e.Message}"; }
        catch (JsonException e) { reason = $"not a profile in JSON: {e.Message}"; }
        return false;
    }

    /// <summary>The enable step: use the stored profile, or start a new game on top of it (keeping its text).</summary>
    private void UseOrReplaceStoredProfile()
    {
        StartReport = "";
        var hadKey = World.Prefs.HasKey(SaveFileSettings.PreferenceKey);
        var read = LoadData();
        var current = Data.PlayerDataVersion;
        if (read && lastRead is { } stored && stored.Version >= current)
        {
            FirstLaunch = false;
            FitArraysToContent();
            var problems = new List<string>(stored.Problems);
            problems.AddRange(ClampToContent());
            if (stored.Version > current)
                problems.Insert(0, $"is of data version {stored.Version}, newer than this game's {current}");
            // A newer profile is kept once: after this game's first save it holds this game's own re-save.
            if (stored.Version > current && stored.Problems.Count == 0 && HasKeptAside(SaveFileSettings.NewerBackupPrefix))
                problems.RemoveAt(0);
            if (problems.Count > 0)
            {
                var key = KeepAside(stored.Version > current ? SaveFileSettings.NewerBackupPrefix : SaveFileSettings.RepairedBackupPrefix, stored.Text);
                Report($"The saved profile {string.Join("; ", problems)}; its text was kept under the preference key \"{key}\" and the profile is used with those values.");
            }
            else if (stored.Key != SaveFileSettings.PreferenceKey && StartReport.Length == 0)
                Report($"The saved profile was read from \"{stored.Key}\".");
            return;
        }
        if (read && lastRead is { } outdated)
        {
            var why = outdated.Version is { } v ? $"is of the older data version {v} (this game reads {current})"
                : "has no data version that is a whole number";
            var key = KeepAside(SaveFileSettings.OutdatedBackupPrefix, outdated.Text);
            Report($"The saved profile {why}; its text was kept under the preference key \"{key}\" and a new game was started (survival records and purchases carry over).");
        }
        else if (!hadKey) StartReport = "No profile was stored; a new one was started.";
        StartNewGame();
    }

    private void Report(string message)
    {
        World.Log.Warning(message);
        StartReport = message;
    }

    /// <summary>
    /// Brings every stored index and level into its valid range (upgrade levels to the track's levels, counts and
    /// balances to zero or more, the campaign level and skins to the content's lists); returns what was changed.
    /// </summary>
    private List<string> ClampToContent()
    {
        var data = Data;
        var changed = new List<string>();
        int Clamp(string name, int value, int min, int max, int? outside = null)
        {
            var fitted = value < min || value > max ? outside ?? Math.Clamp(value, min, Math.Max(min, max)) : value;
            if (fitted != value) changed.Add($"{name} {value} was out of range and became {fitted}");
            return fitted;
        }
        var tracks = data.UpgradesData.Upgrades;
        for (var i = 0; i < UpgradesLevels.Length; i++)
            UpgradesLevels[i] = Clamp($"UpgradesLevels[{i}]", UpgradesLevels[i], 0, i < tracks.Count ? tracks[i].Levels.Count - 1 : int.MaxValue);
        for (var i = 0; i < BoostersCount.Length; i++)
            BoostersCount[i] = Clamp($"BoostersCount[{i}]", BoostersCount[i], 0, int.MaxValue);
        // A level or skin index outside its list becomes the first open level and no skin, never a level or
        // skin the player has not reached.
        var firstOpen = Array.IndexOf(CampaignLevelsCompleted, false);
        CurrentCampaignLevel = Clamp(nameof(CurrentCampaignLevel), CurrentCampaignLevel, 0, data.CampaignLevelsData.Levels.Count - 1,
            Math.Clamp(firstOpen < 0 ? data.CampaignLevelsData.Levels.Count - 1 : firstOpen, 0, Math.Max(0, data.CampaignLevelsData.Levels.Count - 1)));
        CurrentSimpleLevel = Clamp(nameof(CurrentSimpleLevel), CurrentSimpleLevel, 0, int.MaxValue);
        CurrentRobotSkin = Clamp(nameof(CurrentRobotSkin), CurrentRobotSkin, -1, data.RobotSkins.Units.Count - 1, -1);
        CurrentAFVSkin = Clamp(nameof(CurrentAFVSkin), CurrentAFVSkin, -1, data.AFVSkins.Units.Count - 1, -1);
        FightsPlayed = Clamp(nameof(FightsPlayed), FightsPlayed, 0, int.MaxValue);
        SurvivalKillsRecord = Clamp(nameof(SurvivalKillsRecord), SurvivalKillsRecord, 0, int.MaxValue);
        SurvivalWaveRecord = Clamp(nameof(SurvivalWaveRecord), SurvivalWaveRecord, 0, int.MaxValue);
        RawMoney = Clamp("money", RawMoney, 0, int.MaxValue);
        RawUpgradePoints = Clamp("upgradePoints", RawUpgradePoints, 0, int.MaxValue);
        RawKeys = Clamp("keys", RawKeys, 0, int.MaxValue);
        return changed;
    }

    /// <summary>
    /// Keeps <paramref name="text"/> under a new key with <paramref name="prefix"/> and the date, or under the key
    /// that already holds the same text (a profile kept at every start would fill the store).
    /// </summary>
    private string KeepAside(string prefix, string text)
    {
        var prefs = World.Prefs;
        foreach (var key in prefs.Keys)
            if (key.StartsWith(prefix, StringComparison.Ordinal) && prefs.GetString(key) == text) return key;
        var stamp = World.Time.Now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var free = prefix + stamp;
        for (var i = 1; prefs.HasKey(free); i++) free = $"{prefix}{stamp}-{i}";
        prefs.SetString(free, text);
        return free;
    }

    private bool HasKeptAside(string prefix) => World.Prefs.Keys.Any(k => k.StartsWith(prefix, StringComparison.Ordinal));

    internal string BackupStoredProfile(string prefix) =>
        KeepAside(prefix, World.Prefs.GetString(SaveFileSettings.PreferenceKey));
}
