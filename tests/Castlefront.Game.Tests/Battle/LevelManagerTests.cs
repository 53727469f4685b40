/*
 * Exercises pausing, level flags, changes of level and the exits to the menu on battles loaded by
 * BattleFixture. The tests call LevelManager directly, or set the intent text as a button would,
 * and then read the time scale, the profile and the events raised. A change of level alters the
 * profile at once, but the battle objects are replaced only during a later World.Step, so the
 * tests step once before looking for the new GameLogicManager.
 */
using Castlefront.Engine.Diagnostics;
using Castlefront.Game.Battle;
using Castlefront.Game.Content;
using Castlefront.Game.Profile;
using Castlefront.Game.State;

namespace Castlefront.Game.Tests.Battle;

/// <summary>The level's flags and events, pause, and the ways out of a battle.</summary>
public class LevelManagerTests
{
    [Theory]
    [InlineData(GameModeType.Campaign, 0f)]
    [InlineData(GameModeType.Online, 1f)]
    public void PauseStopsTimeExceptOnlineAndAlwaysRaisesTheEvent(GameModeType mode, float scale)
    {
        var f = new BattleFixture().Load(mode);
        var paused = 0;
        f.Level.LevelPaused += () =>
        {
            // Asserting inside the handler proves that the flag is already set when the event is
            // raised; the counter proves that the handler ran at all.
            f.Level.Paused.ShouldBeTrue();
            paused++;
        };
        f.Level.Pause();
        paused.ShouldBe(1);
        f.World.Time.TimeScale.ShouldBe(scale);
    }

    [Fact]
    public void SpeedChangesWhilePausedWaitForTheUnpause()
    {
        var f = new BattleFixture().Load();
        var unpaused = 0;
        f.Level.LevelUnpaused += () => unpaused++;
        f.Level.Pause();
        // The new speed is kept while the clock stays at 0, and Unpause applies it instead of the
        // speed in force when the pause began.
        GameValues.Of(f.World).GameSpeedValue = 2f;
        f.World.Time.TimeScale.ShouldBe(0f);
        f.Level.Unpause();
        unpaused.ShouldBe(1);
        f.Level.Paused.ShouldBeFalse();
        f.World.Time.TimeScale.ShouldBe(2f);
    }

    [Fact]
    public void FlagsAreSetBeforeTheirEvents()
    {
        var f = new BattleFixture().Load();
        f.Level.Loaded.ShouldBeTrue();
        var seen = new List<string>();
        // The text captures the flag at the moment of the event, so a flag set too late would read
        // "started False".
        f.Level.LevelStarted += () => seen.Add($"started {f.Level.Started}");
        f.Level.LevelFailed += () => seen.Add($"failed {f.Level.Failed}");
        f.Level.StartLevel();
        f.Level.FailLevel();
        seen.ShouldBe(["started True", "failed True"]);
    }

    /// <summary>
    /// Campaign level 0 stays at 0 and 3 becomes 2. Survival leaves the campaign level alone and
    /// lowers the simple level, where 0 - 1 is held at 0.
    /// </summary>
    [Theory]
    [InlineData(GameModeType.Campaign, 0, 0, 0)]
    [InlineData(GameModeType.Campaign, 3, 2, 0)]
    [InlineData(GameModeType.Survival, 0, 0, -1)]
    public void PreviousLevelStopsAtZeroAndRestartsAtNormalSpeed(GameModeType mode, int campaign, int expectedCampaign, int simpleDelta)
    {
        var f = new BattleFixture().Load(mode, campaign);
        f.Profile.CurrentSimpleLevel = 0;
        // Doubling the speed first makes the return to normal speed visible.
        GameValues.Of(f.World).GameSpeedValue = 2f;
        f.World.Time.TimeScale.ShouldBe(2f);
        f.Level.PreviousLevel();
        f.World.Time.TimeScale.ShouldBe(1f);
        f.Profile.CurrentCampaignLevel.ShouldBe(expectedCampaign);
        f.Profile.CurrentSimpleLevel.ShouldBe(Math.Max(0, simpleDelta));
        // Kept from before the step, so the test can show both that a different manager exists and
        // that this one is destroyed.
        var old = f.Logic;
        f.World.Step(BattleFixture.Frame); // the reload happens between frames
        var fresh = f.World.FindObjectOfType<GameLogicManager>()!;
        fresh.ShouldNotBeSameAs(old);
        old.Exists.ShouldBeFalse();
        f.World.Prefs.HasKey("PlayerData").ShouldBeTrue();
    }

    [Fact]
    public void NextLevelAdvancesTheCampaign()
    {
        var f = new BattleFixture().Load(GameModeType.Campaign, 1);
        f.Level.NextLevel();
        // The profile already points at level 2 here, while the level's data is checked only after
        // the step that reloads.
        f.Profile.CurrentCampaignLevel.ShouldBe(2);
        f.World.Step(BattleFixture.Frame);
        f.World.FindObjectOfType<GameLogicManager>()!.CurrentLevelData.ShouldBeSameAs(f.Data.CampaignLevelsData.Levels[2]);
    }

    [Fact]
    public void BackToTheMenuGoesThroughTheSceneFlowWhenThereIsOne()
    {
        var f = new BattleFixture().Load();
        // The clock is stopped first to show that ToMenu itself sets it running again, as the next
        // scene would otherwise start frozen.
        f.World.Time.TimeScale = 0f;
        f.Level.ToMenu();
        f.World.Time.TimeScale.ShouldBe(1f);
        f.Log.Contains(LogLevel.Warning, "MainMenu").ShouldBeTrue();
        var asked = 0;
        LevelManager.SetMenuLoader(f.World, _ => asked++);
        f.Level.ToMenu();
        asked.ShouldBe(1);
    }
}

/// <summary>Leaving a battle from its buttons.</summary>
public class LeavingTests
{
    [Theory]
    [InlineData("Restart Button Up", "restart")]
    [InlineData("Menu Button Up", "to_menu")]
    public void RestartAndMenuButtonsShowAnInterstitialFirst(string intent, string placement)
    {
        var f = new BattleFixture().Load();
        var shown = new List<string>();
        Action? then = null;
        // Stores the follow-up action instead of running it, so the test decides when the
        // interstitial ends. The variable stays null until the intent reaches this handler, which
        // is why shown is checked before the call.
        f.Logic.ShowInterstitial = (p, next) => { shown.Add(p); then = next; };
        var asked = 0;
        LevelManager.SetMenuLoader(f.World, _ => asked++);
        GameValues.Of(f.World).UserIntent.Text = intent;
        shown.ShouldBe([placement]);
        var logic = f.Logic;
        then!();
        f.World.Step(BattleFixture.Frame);
        // The menu exit is seen through the loader's counter, the restart through the manager no
        // longer being the one captured above.
        if (placement == "to_menu") asked.ShouldBe(1);
        else f.World.FindObjectOfType<GameLogicManager>().ShouldNotBeSameAs(logic);
    }
}
