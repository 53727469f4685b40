/*
 * Pins down the save format, so that stored profiles stay readable when the profile or the cipher
 * changes. The key derivation is checked against a known value, and a saved profile is decrypted
 * by ReferenceSaveFile and compared field by field. Further tests cover repeated saves and the
 * tolerant reading of incomplete or wrong JSON.
 */
using System.Text.Json;
using Castlefront.Game.Content;
using Castlefront.Game.Profile;

namespace Castlefront.Game.Tests.Profile;

public class SaveFileTests
{
    private const string KnownKey = "e14f995149db5ed9da24c4e4ceb2179fc554c00af3241286deaf88032d497824";

    /// <summary>
    /// The names are compared in sequence with the saved JSON, so a field that is added, renamed or
    /// moved fails the test until this list follows. Casing counts too: some names start in lower
    /// case.
    /// </summary>
    private static readonly string[] SavedFields =
    [
        "DataVersion", "Sound", "Music", "Vibration", "BuildType", "CurrentCampaignLevel", "CurrentSimpleLevel",
        "CurrentProgressItemNumber", "CurrentProgressItemIndex", "SurvivalKillsRecord", "SurvivalWaveRecord",
        "CurrentProgress", "FightsPlayed", "FirstLaunchTime", "LastLaunchTime", "LastRewardTime",
        "CampaignLevelsCompleted", "UnitsLocked", "DailyBonusAcquired", "BoostersCount", "UpgradesLevels",
        "money", "upgradePoints", "keys", "noAdsPurchased", "x2SpeedPurchased", "autoBattlePurchased",
        "freeBonusAcquired", "FirstLaunch", "CurrentRobotSkin", "CurrentAFVSkin",
    ];

    [Fact]
    public void KeyDerivationGivesTheKnownKey()
    {
        // The reference derivation is checked first: if it fails, the constant or the reference is
        // at fault, whereas a failure further down points to the game's cipher. The 64 hex digits
        // are the 32 bytes of an AES-256 key.
        Convert.ToHexStringLower(ReferenceSaveFile.Key()).ShouldBe(KnownKey);
        var key = SaveFileCipher.DeriveKey("Castlefront"u8.ToArray(), "Kx7#vQm4Tz9pL"u8.ToArray(), SaveFileSettings.Iterations, 32);
        Convert.ToHexStringLower(key).ShouldBe(KnownKey);
        Convert.ToHexStringLower(SaveFileCipher.Default.Key).ShouldBe(KnownKey);
    }

    [Fact]
    public void EmptyTextStaysEmptyBothWays()
    {
        SaveFileCipher.Default.Encrypt("").ShouldBe("");
        SaveFileCipher.Default.Decrypt("").ShouldBe("");
    }

    [Fact]
    public void StoredProfileIsCompactJsonOfEveryFieldInOrder()
    {
        var world = TestGame.NewWorld();
        var profile = TestGame.Start(world);
        profile.Money = 120;
        profile.UpgradePoints = 7;
        profile.Keys = 3;
        profile.X2SpeedPurchased = true;
        profile.SurvivalWaveRecord = 11;
        profile.CurrentProgress = 0.25f;
        profile.LastRewardTime = 638_000_000_000_000_000;
        profile.SaveData();

        // Decrypting with the reference instead of the game's own cipher keeps a mistake made in
        // both directions from cancelling itself out.
        var json = ReferenceSaveFile.Decrypt(world.Prefs.GetString("PlayerData"));

        // Looking for a space anywhere proves compactness only as long as no saved value contains
        // one itself.
        json.ShouldNotContain(" ");
        json.ShouldNotContain("\n");
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        root.EnumerateObject().Select(p => p.Name).ShouldBe(SavedFields);
        var data = GameDataManager.Instance(world);
        root.GetProperty("DataVersion").GetInt32().ShouldBe(data.PlayerDataVersion);
        root.GetProperty("Sound").GetBoolean().ShouldBeTrue();
        root.GetProperty("Music").GetBoolean().ShouldBeTrue();
        root.GetProperty("BuildType").GetInt32().ShouldBe(1);
        root.GetProperty("SurvivalWaveRecord").GetInt32().ShouldBe(11);
        // 0.25 is a power of two and therefore exact in binary, so the float can be compared
        // without a tolerance.
        root.GetProperty("CurrentProgress").GetSingle().ShouldBe(0.25f);
        // The launch time is stored as the ticks of the day's midnight, without the time of day.
        root.GetProperty("FirstLaunchTime").GetInt64().ShouldBe(TestGame.Today.Date.Ticks);
        root.GetProperty("LastRewardTime").GetInt64().ShouldBe(638_000_000_000_000_000);
        root.GetProperty("CampaignLevelsCompleted").EnumerateArray().Count().ShouldBe(data.CampaignLevelsData.Levels.Count);
        // The first two units start open and the rest locked: four units would give false, false,
        // true, true.
        root.GetProperty("UnitsLocked").EnumerateArray().Select(e => e.GetBoolean())
            .ShouldBe(data.MainUnitsData.Units.Select((_, i) => i >= 2));
        root.GetProperty("BoostersCount").EnumerateArray().Select(e => e.GetInt32()).ShouldBe(new int[data.BoostersData.Boosters.Count]);
        root.GetProperty("UpgradesLevels").EnumerateArray().Count().ShouldBe(data.UpgradesData.Upgrades.Count);
        root.GetProperty("DailyBonusAcquired").EnumerateArray().Count().ShouldBe(7);
        root.GetProperty("money").GetInt32().ShouldBe(120);
        root.GetProperty("upgradePoints").GetInt32().ShouldBe(7);
        root.GetProperty("keys").GetInt32().ShouldBe(3);
        root.GetProperty("noAdsPurchased").GetBoolean().ShouldBeFalse();
        root.GetProperty("x2SpeedPurchased").GetBoolean().ShouldBeTrue();
        root.GetProperty("FirstLaunch").GetBoolean().ShouldBeTrue();
        // A new profile holds -1, which is no valid index into a skin list.
        root.GetProperty("CurrentRobotSkin").GetInt32().ShouldBe(-1);
        root.GetProperty("CurrentAFVSkin").GetInt32().ShouldBe(-1);
    }

    [Fact]
    public void SavingTheSameProfileTwiceGivesTheSameText()
    {
        var world = TestGame.NewWorld();
        var profile = TestGame.Start(world);
        profile.Money = 42;
        profile.SaveData();
        var first = world.Prefs.GetString("PlayerData");
        // Equal text needs a fixed cipher vector and a save that changes nothing in the profile; a
        // random vector for each save would break this.
        profile.SaveData();
        world.Prefs.GetString("PlayerData").ShouldBe(first);
    }

    [Fact]
    public void ReadingLeavesMissingFieldsAndSkipsWrongOnes()
    {
        var world = TestGame.NewWorld();
        var profile = TestGame.Start(world);
        profile.Keys = 4;
        profile.Money = 10;
        profile.SurvivalKillsRecord = 9;

        // One input covers four cases: money is valid and goes from 10 to 250, Keys is absent and
        // stays 4, the kills record has the wrong type and stays 9, and Extra is unknown.
        var warnings = ProfileJson.Read(profile, """{"money":250,"SurvivalKillsRecord":"many","Extra":true}""");

        profile.Money.ShouldBe(250);
        profile.Keys.ShouldBe(4);
        profile.SurvivalKillsRecord.ShouldBe(9);
        // Only the field of the wrong type is reported; neither the absent fields nor the unknown
        // one adds a warning.
        warnings.ShouldHaveSingleItem().ShouldContain("SurvivalKillsRecord");
    }
}
