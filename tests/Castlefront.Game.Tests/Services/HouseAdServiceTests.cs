/*
 * Exercises the built-in advertisement service through AdsManager in a world stepped by hand. A
 * show stops game time and puts up a card; the card ends by its timer or by its close control,
 * game time resumes, and the next one has to load before it can be shown. The tests follow that
 * cycle by counting callbacks and reading the time scale.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Input;
using Castlefront.Engine.UI;
using Castlefront.Game.Services.Ads;
using Castlefront.Game.State;

namespace Castlefront.Game.Tests.Services;

public class HouseAdServiceTests
{
    private static (World World, AdsManager Ads, HouseAdService House) Start()
    {
        var world = TestGame.NewWorld();
        world.Screen.Width = 1024;
        world.Screen.Height = 576;
        GameValues.Define(world);
        var ads = AdsManager.Instance(world);
        // Two seconds let the manager start its service and the first advertisements load. The
        // cast in the next line relies on this, since Service is read straight after.
        world.Advance(2f, TestGame.Frame);
        return (world, ads, (HouseAdService)ads.Service!);
    }

    private static void TapClose(World world, HouseAdService house)
    {
        var rt = house.CloseButton!.GetComponent<RectTransform>()!;
        rt.GetCanvasRect(out var min, out var max);
        var canvas = rt.Canvas!;
        // Takes the middle of the button on the canvas and converts it to screen pixels: corners
        // (900, 500) and (940, 540) give (920, 520).
        var p = canvas.CanvasToScreen((min + max) * 0.5f);
        // Press and release fall in separate frames, because a click needs to see the button go
        // down and then up.
        foreach (var held in new[] { true, false })
        {
            world.Input.BeginFrame();
            world.Input.SetPointer(p);
            world.Input.SetButton(MouseButton.Left, held);
            world.Step(TestGame.Frame);
        }
    }

    [Fact]
    public void TheHouseServiceLoadsOfflineAndAnInterstitialClosesByItselfOrByItsControl()
    {
        var (world, ads, house) = Start();
        ads.Initialized.ShouldBeTrue();
        house.IsInterstitialReady().ShouldBeTrue();
        var runs = 0;

        ads.ShowInterstitialAd(AdPlacements.Restart, () => runs++);
        house.IsShowing.ShouldBeTrue();
        // Game time stands still while the card is up, yet the card still ends below, so its timer
        // must not depend on the time scale.
        world.Time.TimeScale.ShouldBe(0f);
        world.Advance(house.InterstitialSeconds + 0.1f, TestGame.Frame);
        runs.ShouldBe(1);
        house.IsShowing.ShouldBeFalse();
        world.Time.TimeScale.ShouldBe(1f);

        // Showing uses up the loaded advertisement, so the test waits out LoadSeconds before
        // asking again.
        house.IsInterstitialReady().ShouldBeFalse();
        world.Advance(house.LoadSeconds + 0.1f, TestGame.Frame);
        ads.ShowInterstitialAd(AdPlacements.ToMenu, () => runs++);
        world.Step(TestGame.Frame);
        TapClose(world, house);
        runs.ShouldBe(2);
    }

    [Fact]
    public void ARewardedCardCountsDownOnScreenAndGrantsOnlyAtTheEnd()
    {
        var (world, ads, house) = Start();
        var grants = 0;

        ads.ShowRewardedVideo(AdPlacements.RewardX2, () => grants++);
        world.Step(TestGame.Frame);
        house.CountdownText!.Content.ShouldBe("Reward in 5");
        world.Advance(2f, TestGame.Frame);
        house.CountdownText.Content.ShouldBe("Reward in 3");
        // Closed with about three seconds to go: the game resumes, but no reward is given.
        TapClose(world, house);
        grants.ShouldBe(0);
        world.Time.TimeScale.ShouldBe(1f);

        world.Advance(house.LoadSeconds + 0.1f, TestGame.Frame);
        ads.ShowRewardedVideo(AdPlacements.RewardX2, () => grants++);
        world.Advance(house.RewardedSeconds + 0.1f, TestGame.Frame);
        grants.ShouldBe(1);
        house.IsShowing.ShouldBeFalse();
    }

    [Fact]
    public void AShowThatFailsStillContinuesTheInterstitialPath()
    {
        var (world, ads, house) = Start();
        // Two failures, one for each show below. The interstitial's callback still runs, because
        // the game's flow hangs on it, while the reward's does not.
        house.FailNextShows = 2;
        var runs = 0;
        var grants = 0;

        ads.ShowInterstitialAd(AdPlacements.SurvivalNewWave, () => runs++);
        ads.ShowRewardedVideo(AdPlacements.GetFreeCoins, () => grants++);

        (runs, grants).ShouldBe((1, 0));
        world.Time.TimeScale.ShouldBe(1f);
        house.IsShowing.ShouldBeFalse();
    }
}
