/*
 * Puts damaged profile texts into the preferences, starts the game on them and checks what is kept
 * aside, what is logged and what the running profile then holds. The text has to be in place
 * before TestGame.Start, which reads it. A profile with an old or missing data version gives way
 * to a new game, while one with bad fields or a newer version is repaired and played on.
 */
using Castlefront.Engine.Diagnostics;
using Castlefront.Game.Menus.Upgrades;
using Castlefront.Game.Profile;

namespace Castlefront.Game.Tests.Profile;

/// <summary>
/// Stored profiles that cannot be used as they are: each is kept under a key of its own, named in one log line,
/// and the game goes on with a consistent profile.
/// </summary>
public class DamagedProfileTests
{
    /// <summary>
    /// Time stamp at the end of each backup key; it has to match the clock of the test world, or
    /// the lookups find nothing.
    /// </summary>
    private const string Stamp = "20250314-153000";

    /// <param name="json">The stored profile's JSON (encrypted as the game stores it).</param>
    /// <param name="prefix">The key prefix it must be kept under.</param>
    /// <param name="newGame">Whether a new game replaces it.</param>
    public static TheoryData<string, string, string, bool> DamagedProfiles => new()
    {
        { "no data version", """{"CurrentCampaignLevel":3,"money":500,"SurvivalWaveRecord":9}""", "PlayerData.outdated-", true },
        { "data version as text", """{"DataVersion":"1","CurrentCampaignLevel":3,"money":500,"SurvivalWaveRecord":9}""", "PlayerData.outdated-", true },
        { "data version 0", """{"DataVersion":0,"CurrentCampaignLevel":3,"money":500,"SurvivalWaveRecord":9}""", "PlayerData.outdated-", true },
        { "newer data version", """{"DataVersion":7,"CurrentCampaignLevel":3,"money":500,"SurvivalWaveRecord":9}""", "PlayerData.newer-", false },
        { "field of the wrong type", """{"DataVersion":1,"CurrentCampaignLevel":3,"money":"lots","SurvivalWaveRecord":9}""", "PlayerData.repaired-", false },
        { "negative upgrade levels", """{"DataVersion":1,"CurrentCampaignLevel":3,"money":500,"SurvivalWaveRecord":9,"UpgradesLevels":[-4,2,99],"BoostersCount":[-1]}""", "PlayerData.repaired-", false },
        { "negative balance", """{"DataVersion":1,"CurrentCampaignLevel":3,"money":-500,"SurvivalWaveRecord":9}""", "PlayerData.repaired-", false },
    };

    [Theory]
    [MemberData(nameof(DamagedProfiles))]
    public void IsKeptUnderAKeyOfItsOwnAndTheGameGoesOnConsistently(string what, string json, string prefix, bool newGame)
    {
        // Kept in a variable because the backup must be this exact encrypted text, not a repaired
        // or re-encrypted copy.
        var stored = ReferenceSaveFile.Encrypt(json);
        var world = TestGame.NewWorld();
        world.Prefs.SetString("PlayerData", stored);

        var profile = TestGame.Start(world);
        world.Step(TestGame.Frame);

        world.Prefs.GetString(prefix + Stamp).ShouldBe(stored, what);
        world.Log().Count(LogLevel.Warning, prefix + Stamp).ShouldBe(1, what);
        profile.FirstLaunch.ShouldBe(newGame, what);
        // The survival record outlives even a new game, unlike the campaign progress and money
        // checked below.
        profile.SurvivalWaveRecord.ShouldBe(9, what);
        if (newGame)
        {
            profile.CampaignLevelsCompleted.ShouldAllBe(done => !done, what);
            profile.CurrentCampaignLevel.ShouldBe(0, what);
            profile.Money.ShouldBe(0, what);
        }
        else profile.CurrentCampaignLevel.ShouldBe(3, what);
        profile.Money.ShouldBeGreaterThanOrEqualTo(0, what);
        var tracks = Game.Content.GameDataManager.Instance(world).UpgradesData.Upgrades;
        // Levels run from 0 to one less than the number of entries, so the stored -4 and 99 must
        // have been brought into range before anything uses them as an index.
        for (var i = 0; i < tracks.Count; i++)
            profile.GetUpgradeLevel(i).ShouldBeInRange(0, tracks[i].Levels.Count - 1, what);
        profile.BoostersCount.ShouldAllBe(n => n >= 0, what);

        // A second start finds the repaired profile and keeps nothing more.
        var again = TestGame.NewWorld();
        // The copy takes the backup key along, so the count of 1 below is that key alone and a
        // second start that made another would raise it. The profile's own key has no dot after
        // PlayerData and is not counted.
        foreach (var key in world.Prefs.Keys) again.Prefs.SetString(key, world.Prefs.GetString(key));
        TestGame.Start(again);
        again.Prefs.Keys.Count(k => k.StartsWith("PlayerData.", StringComparison.Ordinal)).ShouldBe(1, what);
    }

    [Fact]
    public void NegativeUpgradeLevelsNoLongerBreakTheUpgradesScreen()
    {
        var world = TestGame.NewWorld();
        world.Prefs.SetString("PlayerData", ReferenceSaveFile.Encrypt("""{"DataVersion":1,"UpgradesLevels":[-3,-1,-7]}"""));
        TestGame.Start(world);
        world.Step(TestGame.Frame);

        // The panel is put on a bare object without the rest of the screen, so the two members it
        // needs to work out a cost are set by hand.
        var panel = world.CreateObject("Panel").AddComponent<UpgradePanel>();
        panel.upgradeIndex = 0;
        panel.UpgradeData = Game.Content.GameDataManager.Instance(world).UpgradesData.Upgrades[0];

        // The cost is looked up from the stored level, which was -3 for this track; a positive
        // price shows that it was put right first.
        panel.NextCost.ShouldBeGreaterThan(0);
        // Three bad levels are reported in one line, not one line each.
        world.Log().Count(LogLevel.Warning, "was out of range").ShouldBe(1);
    }

    [Fact]
    public void ADuplicateKeyFallsBackToTheCopyThatCanBeRead()
    {
        using var folder = new TempFolder();
        var good = ReferenceSaveFile.Encrypt("""{"DataVersion":1,"money":777}""");
        // The unreadable copy comes second, so a reader that lets the last duplicate win would see
        // only that one. The doubled braces insert the good text, and the single ones are plain
        // JSON.
        File.WriteAllText(folder.File("prefs.json"), $$"""{ "PlayerData": "{{good}}", "PlayerData": "@@garbage@@" }""");

        var world = TestGame.NewWorld(folder.File("prefs.json"));
        var profile = TestGame.Start(world);

        profile.Money.ShouldBe(777);
        profile.FirstLaunch.ShouldBeFalse();
        // The copy that was passed over is not lost but kept under its own key.
        world.Prefs.GetString("PlayerData.unreadable-" + Stamp).ShouldBe("@@garbage@@");
    }
}
