/*
 * Follows the player profile through its life: made on the first start, published on the first
 * frame, saved by call or at quit, and read again by a later world. Most tests that need a second
 * start open two worlds on one preference file in a temporary folder. Content is loaded before the
 * profile is first asked for, because the profile's arrays are sized and checked against it; tests
 * that alter the content do so in the LoadContent callback. Others store broken or outdated text
 * and check what is kept, reset or logged.
 */
using System.Text.Json;
using Castlefront.Engine.Diagnostics;
using Castlefront.Game.Content;
using Castlefront.Game.Profile;
using Castlefront.Game.State;
using Castlefront.Game.Tests.Content;

namespace Castlefront.Game.Tests.Profile;

public class ProfileLifecycleTests
{
    [Fact]
    public void FirstStartMakesAndStoresANewProfile()
    {
        var world = TestGame.NewWorld();
        var profile = TestGame.Start(world);

        profile.FirstLaunch.ShouldBeTrue();
        // The two open kinds are the first in the content; the rest have to be earned.
        profile.UnitsLocked.Take(2).ShouldAllBe(locked => !locked);
        profile.UnitsLocked.Skip(2).ShouldAllBe(locked => locked);
        (profile.Money, profile.UpgradePoints, profile.Keys).ShouldBe((0, 0, 0));
        (profile.Sound, profile.Music).ShouldBe((true, true));
        (profile.CurrentRobotSkin, profile.CurrentAFVSkin).ShouldBe((-1, -1));
        // Neither a frame nor a save call has run, so making the profile must store it.
        world.Prefs.HasKey("PlayerData").ShouldBeTrue();
    }

    [Fact]
    public void ATestBuildStartsWithEverythingOpen()
    {
        var world = TestGame.NewWorld();
        // The flag is set while the content loads, ahead of the first call for the profile, which
        // decides then what a new player owns.
        TestGame.LoadContent(world, c => c.TestBuild = true);
        var profile = PlayerDataManager.Instance(world);

        profile.UnitsLocked.ShouldAllBe(locked => !locked);
        profile.CampaignLevelsCompleted.ShouldAllBe(done => done);
        profile.BoostersCount.ShouldAllBe(n => n == 9);
        (profile.Money, profile.UpgradePoints, profile.Keys).ShouldBe((10000, 10000, 10));
    }

    [Fact]
    public void FirstFramePublishesTheStoredState()
    {
        using var folder = new TempFolder();
        var first = TestGame.NewWorld(folder.File("prefs.json"));
        var stored = TestGame.Start(first);
        stored.Money = 300;
        stored.UpgradePoints = 12;
        stored.Keys = 5;
        stored.AutoBattlePurchased = true;
        // The levels and boosters are written straight into the arrays, so nothing is stored until
        // the SaveData call below.
        stored.UpgradesLevels[4] = 2;
        stored.BoostersCount[0] = 3;
        stored.SaveData();

        var world = TestGame.NewWorld(folder.File("prefs.json"));
        TestGame.Start(world);
        // The values are published during a frame, so they are read only after this step.
        world.Step(TestGame.Frame);

        var values = GameValues.Of(world);
        values.PlayerMoneyValue.ShouldBe(300);
        values.PlayerEnhancementPointsValue.ShouldBe(12);
        values.PlayerKeysValue.ShouldBe(5);
        values.AutoBattlePurchasedValue.ShouldBeTrue();
        var data = GameDataManager.Instance(world);
        values.UpgradesArray.Length.ShouldBe(data.UpgradesData.Upgrades.Count);
        // Published arrays count from 1: profile index 4 is element 5, and booster 0 is element 1.
        // Their length is still the plain number of entries.
        values.UpgradesArray.GetElementInt(5).ShouldBe(2);
        values.BoostersCountArray.Length.ShouldBe(data.BoostersData.Boosters.Count);
        values.BoostersCountArray.GetElementInt(1).ShouldBe(3);
        // Only the day is kept; the time of day is cut off.
        PlayerDataManager.Instance(world).LastLaunchTime.ShouldBe(TestGame.Today.Date.Ticks);
    }

    [Fact]
    public void SecondStartReadsWhatTheFirstSavedAtQuit()
    {
        using var folder = new TempFolder();
        var first = TestGame.NewWorld(folder.File("prefs.json"));
        var profile = TestGame.Start(first);
        first.Step(TestGame.Frame);
        profile.Money = 777;
        profile.SurvivalWaveRecord = 4;
        // No SaveData call comes before this, so quitting alone must write the changed money and
        // record.
        first.Quit();

        var second = TestGame.NewWorld(folder.File("prefs.json"));
        var again = TestGame.Start(second);

        again.FirstLaunch.ShouldBeFalse();
        again.Money.ShouldBe(777);
        again.SurvivalWaveRecord.ShouldBe(4);
        second.Log().Contains(LogLevel.Info, "content and profile ready in").ShouldBeTrue();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NewCampaignLevelsExtendTheCompletedArray(bool testBuild)
    {
        using var folder = new TempFolder();
        var first = TestGame.NewWorld(folder.File("prefs.json"));
        TestGame.Start(first).CampaignLevelsCompleted[0] = true;
        PlayerDataManager.Instance(first).SaveData();
        // Counted before the two levels are added, to tell the old part of the array from the new.
        var before = PlayerDataManager.Instance(first).CampaignLevelsCompleted.Length;

        var world = TestGame.NewWorld(folder.File("prefs.json"));
        TestGame.LoadContent(world, c =>
        {
            c.TestBuild = testBuild;
            c.CampaignLevelsData.Levels.Add(new LevelData { Name = "New A" });
            c.CampaignLevelsData.Levels.Add(new LevelData { Name = "New B" });
        });
        PlayerDataManager.Instance(world);
        world.Step(TestGame.Frame);

        var expected = Enumerable.Repeat(false, before).ToArray();
        expected[0] = true;
        // The first level stays completed, the other old ones stay open, and the two new ones
        // count as completed only in a test build. With three old levels and no test build that is
        // true, false, false, false, false.
        expected = [.. expected, testBuild, testBuild];
        PlayerDataManager.Instance(world).CampaignLevelsCompleted.ShouldBe(expected);
        // The stored text is read as well, since extending the array in memory alone would leave
        // the file behind.
        using var stored = JsonDocument.Parse(ReferenceSaveFile.Decrypt(world.Prefs.GetString("PlayerData")));
        stored.RootElement.GetProperty("CampaignLevelsCompleted").EnumerateArray().Select(e => e.GetBoolean()).ShouldBe(expected);
    }

    [Fact]
    public void AHigherDataVersionResetsProgressButKeepsRecordsAndTheOldText()
    {
        using var folder = new TempFolder();
        var first = TestGame.NewWorld(folder.File("prefs.json"));
        var old = TestGame.Start(first);
        old.Money = 900;
        old.UnitsLocked[5] = false;
        old.SurvivalWaveRecord = 13;
        old.CurrentCampaignLevel = 6;
        old.SaveData();

        var world = TestGame.NewWorld(folder.File("prefs.json"));
        // The file was saved under version 1, so content that asks for 2 makes the stored profile
        // outdated.
        TestGame.LoadContent(world, c => c.PlayerDataVersion = 2);
        var profile = PlayerDataManager.Instance(world);

        profile.DataVersion.ShouldBe(2);
        profile.FirstLaunch.ShouldBeTrue();
        profile.Money.ShouldBe(0);
        profile.UnitsLocked[5].ShouldBeTrue();
        // The record of 13 is carried into the new game, while the 900 money and the unlocked
        // sixth kind are not.
        profile.SurvivalWaveRecord.ShouldBe(13);
        // A new game with nothing completed goes on at the first level, whatever the old profile played.
        profile.CurrentCampaignLevel.ShouldBe(0);
        world.Prefs.GetString("PlayerData.outdated-20250314-153000").ShouldNotBeEmpty();
        world.Log().Count(LogLevel.Warning, "PlayerData.outdated-20250314-153000").ShouldBe(1);
    }

    /// <summary>
    /// Each text fails one stage later than the one before: decoding the Base64, decrypting,
    /// parsing the JSON, and finding an object at its root.
    /// </summary>
    public static TheoryData<string, string> UnreadableTexts => new()
    {
        { "not Base64", "@@not base64@@" },
        { "bad padding", Convert.ToBase64String(new byte[48]) },
        { "not JSON", ReferenceSaveFile.Encrypt("money=12") },
        { "JSON but no object", ReferenceSaveFile.Encrypt("[1,2,3]") },
    };

    [Theory]
    [MemberData(nameof(UnreadableTexts))]
    public void AnUnreadableProfileIsKeptAsideAndANewOneStarted(string what, string stored)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        // This world only writes the bad text to the file. It is never started, so it makes no
        // profile of its own.
        var seed = TestGame.NewWorld(path);
        seed.Prefs.SetString("PlayerData", stored);
        seed.Prefs.Save();

        var world = TestGame.NewWorld(path);
        var profile = TestGame.Start(world);

        profile.FirstLaunch.ShouldBeTrue(what);
        const string backup = "PlayerData.unreadable-20250314-153000";
        world.Prefs.GetString(backup).ShouldBe(stored, what);
        world.Log().Count(LogLevel.Warning, "could not be read").ShouldBe(1, what);
        world.Log().Contains(LogLevel.Warning, backup).ShouldBeTrue(what);
        // A fresh store on the same path reads what reached the disk, not what the running world
        // holds in memory.
        var reopened = new Engine.Storage.PreferenceStore(path, new MemoryLog());
        reopened.GetString(backup).ShouldBe(stored, what);
        // The new profile must have replaced the bad text under the main key, or the next start
        // would fail to read it again.
        ReferenceSaveFile.Decrypt(reopened.GetString("PlayerData")).ShouldStartWith("{\"DataVersion\":1,");
    }

    [Fact]
    public void StoredIndicesBeyondTheContentNeverCrash()
    {
        var world = TestGame.NewWorld();
        world.Prefs.SetString("PlayerData", ReferenceSaveFile.Encrypt(
            """{"DataVersion":1,"UnitsLocked":[false,false,false],"UpgradesLevels":[2],"BoostersCount":[],"CurrentRobotSkin":99,"CurrentAFVSkin":5}"""));

        var profile = TestGame.Start(world);
        world.Step(TestGame.Frame);

        var data = GameDataManager.Instance(world);
        profile.UnitsLocked.Length.ShouldBe(data.MainUnitsData.Units.Count);
        // Stored entries are kept, even the third kind, which a new profile has locked; the
        // missing ones are filled up as locked.
        profile.UnitsLocked.Take(3).ShouldAllBe(locked => !locked);
        profile.UnitsLocked.Skip(3).ShouldAllBe(locked => locked);
        profile.UpgradesLevels.Length.ShouldBe(data.UpgradesData.Upgrades.Count);
        profile.UpgradesLevels[0].ShouldBe(2);
        profile.BoostersCount.Length.ShouldBe(data.BoostersData.Boosters.Count);
        // Lookups outside the arrays give the cautious answer, locked or level 0, and do not
        // throw.
        profile.IsUnitLocked(500).ShouldBeTrue();
        profile.GetUpgradeLevel(-1).ShouldBe(0);
        var log = world.Log();
        log.Contains(LogLevel.Warning, "UnitsLocked has 3 entries").ShouldBeTrue();
        log.Contains(LogLevel.Warning, "CurrentRobotSkin 99 was out of range and became -1").ShouldBeTrue();
        log.Contains(LogLevel.Warning, "CurrentAFVSkin 5 was out of range and became -1").ShouldBeTrue();
        profile.CurrentRobotSkin.ShouldBe(-1);
        // Each correction is a warning; an error line would mean that something broke on the bad
        // indices.
        log.Lines.ShouldNotContain(l => l.Level == LogLevel.Error);
    }
}
