/*
 * Tests the ways between menu, loading screen, battle and boosters shop. A usual change loads the
 * loading screen in Single mode, waits in real time and then loads the target; the first menu of a
 * run instead lays the loading screen over itself in Additive mode. The tests drive frames of
 * chosen length and read the fixture's Loads list, which holds the name, mode and unscaled time of
 * the loads. One test builds a bare world in which the battle scene is missing.
 */
using Castlefront.Engine.Scenes;
using Castlefront.Game.Content;
using Castlefront.Game.Menus;

namespace Castlefront.Game.Tests.Menus;

public class SceneFlowTests
{
    [Theory]
    [InlineData(1f / 60f, 1f)]
    [InlineData(1f / 20f, 1f)]
    [InlineData(1f / 60f, 0f)] // real time runs on while the game is stopped
    public void ABattleIsReachedThroughTheLoadingScreenAfterOneSecondOfRealTime(float dt, float timeScale)
    {
        var game = new MenuFixture(profile: p => p.FightsPlayed = 2);
        var menu = game.OpenMenu();
        game.Tap(menu.survivalButton!);
        // Changed after the tap and before any counted frame. At 0 game time stands still, so the
        // battle is reached only if the wait uses unscaled time.
        game.World.Time.TimeScale = timeScale;
        var asked = game.World.Time.UnscaledTime;

        game.RunUntil(() => game.IsLoaded(SceneNames.Battle), 3, dt).ShouldBeTrue();

        var screen = game.Loads.Single(l => l.Name == SceneNames.LoadingScreen);
        screen.Mode.ShouldBe(LoadSceneMode.Single);
        (screen.UnscaledTime - asked).ShouldBeLessThanOrEqualTo(dt + 1e-6, "the loading screen comes up on the next frame");
        var battle = game.Loads.Single(l => l.Name == SceneNames.Battle);
        battle.Mode.ShouldBe(LoadSceneMode.Single);
        // The wait may not be shorter than the set time, and may run over by at most two frames.
        // For a wait of 1 s and a frame of 1/20 s that gives 1.0 to 1.1 s; 1e-6 absorbs rounding.
        var waited = battle.UnscaledTime - screen.UnscaledTime;
        waited.ShouldBeGreaterThanOrEqualTo(ScenesLoadingManager.LoadingScreenSeconds - 1e-6);
        waited.ShouldBeLessThanOrEqualTo(ScenesLoadingManager.LoadingScreenSeconds + 2 * dt + 1e-6);

        game.IsLoaded(SceneNames.MainMenu).ShouldBeFalse();
        game.IsLoaded(SceneNames.LoadingScreen).ShouldBeFalse();
        game.World.Scenes.Active.Name.ShouldBe(SceneNames.Battle);
        game.Data.GameMode.ShouldBe(GameModeType.Survival);
        game.Data.BattleStarted.ShouldBeTrue();
        game.Profile.FightsPlayed.ShouldBe(3);
        game.Scenes.targetSceneToLoad.SceneName.ShouldBe(SceneNames.Battle);
    }

    [Fact]
    public void EveryLoadOfTheBattleSceneCountsAFightAReloadIncluded()
    {
        var game = new MenuFixture(profile: p => p.FightsPlayed = 1);
        game.OpenMenu();
        game.Scenes.LoadBattle().ShouldBeTrue();
        game.RunUntil(() => game.IsLoaded(SceneNames.Battle)).ShouldBeTrue();
        game.Profile.FightsPlayed.ShouldBe(2);

        // A restart reloads the active battle scene without the loading screen.
        game.World.Scenes.LoadSceneAsync(SceneNames.Battle);
        game.Frame();
        game.Profile.FightsPlayed.ShouldBe(3);
        game.LoadsOf(SceneNames.LoadingScreen).ShouldBe(1);
    }

    // The overlay's removal (1 s of real time after it is up) and the automatic battle (1 s of game time after the
    // menu's start) fall due together; with game time running ahead the battle's loading screen replaces the overlay
    // before the overlay's own step comes due.
    [Theory]
    [InlineData(1f / 60f, 1f)]
    [InlineData(1f / 30f, 1f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f / 60f, 2f)]
    [InlineData(0.1f, 3f)]
    public void ANewPlayerGoesStraightFromTheFirstMenuIntoTheFirstLevelLoadedOnce(float dt, float timeScale)
    {
        // Level 4 and, below, the survival mode are deliberately wrong for a first battle. The
        // closing checks for level 0 and the campaign hold only if the automatic start sets both.
        var game = new MenuFixture(firstMenuOfRun: true, profile: p => p.CurrentCampaignLevel = 4);
        game.Data.GameMode = GameModeType.Survival;
        var menu = game.OpenMenu();
        game.World.Time.TimeScale = timeScale;

        menu.blackScreen!.GameObject.ActiveSelf.ShouldBeTrue();
        game.Frame(dt: dt);
        game.Loads.ShouldContain(l => l.Name == SceneNames.LoadingScreen && l.Mode == LoadSceneMode.Additive);
        game.IsLoaded(SceneNames.MainMenu).ShouldBeTrue("the first loading screen lies over the menu");
        game.Data.GameStart.ShouldBeFalse();

        // Covers the overlay's second, the automatic start and the second loading screen even at
        // the slowest game time here, with time to spare for an unwanted second load to show.
        game.Seconds(6, dt);

        game.LoadsOf(SceneNames.Battle).ShouldBe(1);
        game.Loads.Count(l => l.Name == SceneNames.LoadingScreen && l.Mode == LoadSceneMode.Single).ShouldBe(1);
        // Comparing the whole list also proves that neither the menu nor an overlay is left behind
        // the battle.
        game.World.Scenes.Loaded.Select(s => s.Name).ShouldBe([SceneNames.Battle]);
        game.Profile.FightsPlayed.ShouldBe(1);
        game.Profile.CurrentCampaignLevel.ShouldBe(0);
        game.Data.GameMode.ShouldBe(GameModeType.Campaign);
    }

    /// <summary>
    /// Each row breaks one condition of the automatic first battle and keeps the other: the first
    /// has the right build type but two fights, the second no fights but another build type.
    /// </summary>
    [Theory]
    [InlineData(1, 2)] // has fought already
    [InlineData(2, 0)] // another build type
    public void AFirstMenuWithoutTheFirstLaunchRuleOnlyShowsTheLoadingScreenForASecond(int buildType, int fights)
    {
        var game = new MenuFixture(firstMenuOfRun: true, profile: p => { p.BuildType = buildType; p.FightsPlayed = fights; });
        var menu = game.OpenMenu();
        // Half a second lies within the overlay's one second, so it must still be up.
        game.Seconds(0.5);
        game.IsLoaded(SceneNames.LoadingScreen).ShouldBeTrue();

        game.Seconds(5);

        game.IsLoaded(SceneNames.LoadingScreen).ShouldBeFalse();
        game.World.Scenes.Loaded.Select(s => s.Name).ShouldBe([SceneNames.MainMenu]);
        menu.blackScreen!.GameObject.ActiveSelf.ShouldBeFalse();
        game.LoadsOf(SceneNames.Battle).ShouldBe(0);
    }

    [Fact]
    public void ReturningFromABattleShowsNoOverlayAndStartsNoBattleEvenWithNoFightCounted()
    {
        var game = new MenuFixture(firstMenuOfRun: true);
        game.OpenMenu();
        // No button is tapped: the new player's automatic start leads to the battle.
        game.RunUntil(() => game.IsLoaded(SceneNames.Battle)).ShouldBeTrue();
        // With the count back at 0 the fights can no longer be what stops an automatic battle;
        // only the fact that this is not the first menu of the run can. Clearing the loads leaves
        // just the way back in the list.
        game.Profile.FightsPlayed = 0;
        game.Loads.Clear();

        game.Scenes.LoadMainMenu().ShouldBeTrue();
        game.RunUntil(() => game.IsLoaded(SceneNames.MainMenu)).ShouldBeTrue();
        game.Seconds(5);

        game.Loads.Select(l => (l.Name, l.Mode)).ShouldBe([(SceneNames.LoadingScreen, LoadSceneMode.Single), (SceneNames.MainMenu, LoadSceneMode.Single)]);
        game.Menu!.blackScreen!.GameObject.ActiveSelf.ShouldBeFalse();
        game.World.Scenes.Active.Name.ShouldBe(SceneNames.MainMenu);
    }

    [Fact]
    public void AMissingBattleSceneIsReportedAndThePlayerStaysInTheMenu()
    {
        // A build without the battle scene.
        var bare = TestGame.NewWorld();
        TestGame.Start(bare);
        MenuScenes.Register(bare);
        // With no interstitial ready, no advertisement can come between the button and the load.
        Castlefront.Game.Services.Ads.AdsManager.Instance(bare).Service = new Services.FakeAdService { InterstitialReady = false };
        bare.Scenes.LoadImmediately(SceneNames.MainMenu);
        bare.Step(TestGame.Frame);
        var menu = bare.FindObjectOfType<MainMenu>()!;

        menu.StartSurvival();
        // Runs on well after the request, so an attempt repeated on later frames would log the
        // error more than once and fail the count below.
        for (var i = 0; i < 120; i++) bare.Step(TestGame.Frame);

        bare.Scenes.GetSceneByName(SceneNames.MainMenu).ShouldNotBeNull();
        bare.Scenes.GetSceneByName(SceneNames.LoadingScreen).ShouldBeNull();
        bare.Log().Count(Engine.Diagnostics.LogLevel.Error, "no scene named \"Battle\"").ShouldBe(1);
    }

    [Fact]
    public void TheBoostersShopLeavesTheTimeScaleAndCamerasBelowItAsTheyWere()
    {
        var game = new MenuFixture();
        // Gives the shop scene a builder that switches off the cameras and stops time, which is
        // the state that closing has to undo. ToArray walks a copy, so switching cameras off
        // cannot disturb the loop.
        game.World.Scenes.Register(SceneNames.BoostersShop, _ =>
        {
            // The shop hides what lies under it.
            foreach (var c in game.World.Rendering().Cameras.ToArray()) c.GameObject.SetActive(false);
            game.World.Time.TimeScale = 0f;
        });
        game.OpenMenu();
        var camera = game.World.CreateObject("Battle Camera").AddComponent<Castlefront.Engine.Rendering.Camera>();
        // This camera is destroyed while the shop is open, so closing must restore the others
        // without tripping over one that no longer exists.
        var gone = game.World.CreateObject("Destroyed Camera").AddComponent<Castlefront.Engine.Rendering.Camera>();
        // A value other than 1 shows that closing restores the earlier scale and does not just
        // reset it to normal speed.
        game.World.Time.TimeScale = 2f;

        game.Scenes.OpenBoostersShop();
        game.Frame();
        game.World.Destroy(gone.GameObject);
        game.Frame();
        game.World.Time.TimeScale.ShouldBe(0f);
        game.World.Scenes.Active.Name.ShouldBe(SceneNames.MainMenu, "the scene under the shop stays the active one");

        game.Scenes.CloseBoostersShop();
        game.Frame();
        game.World.Time.TimeScale.ShouldBe(2f);
        camera.GameObject.ActiveSelf.ShouldBeTrue();
        game.IsLoaded(SceneNames.BoostersShop).ShouldBeFalse();
    }
}
