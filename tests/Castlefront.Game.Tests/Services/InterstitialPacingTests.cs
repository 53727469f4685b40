/*
 * Checks when interstitials may appear and what the house cards may offer. The first test puts a
 * fake service and the player's pacing into AdsManager and compares shows with continuations; the
 * second lets the built-in service run and collects the titles of its cards.
 */
using Castlefront.Engine.Core;
using Castlefront.Game.Profile;
using Castlefront.Game.Services.Ads;
using Castlefront.Game.State;

namespace Castlefront.Game.Tests.Services;

public class InterstitialPacingTests
{
    [Fact]
    public void InterstitialsWaitForTheLessonsAndThenComeAtMostOnceEveryFewMinutes()
    {
        var world = TestGame.NewWorld();
        var profile = TestGame.Start(world);
        GameValues.Define(world);
        var service = new FakeAdService();
        var ads = AdsManager.Instance(world);
        ads.Service = service;
        ads.Pacing = InterstitialPacing.ForPlayer(world);
        world.Step(TestGame.Frame);
        var runs = 0;
        // Counts one continuation whether the request is shown or turned away. The close event is
        // raised in both cases, so after a refusal it must not run the callback a second time.
        void Request()
        {
            ads.ShowInterstitialAd(AdPlacements.VictoryOk, () => runs++);
            service.CloseInterstitial();
        }
        // Coarse quarter-second steps keep long waits cheap: 60 seconds take 240 steps.
        void Play(float seconds) => world.Advance(seconds, 0.25f);

        // A new player: lessons not done, so no advertisement however long the session.
        Play(InterstitialPacing.DefaultMinSecondsBetween + 10f);
        Request();
        // One lesson out of two is not enough to lift the block.
        profile.CampaignLevelsCompleted = [true, false];
        Request();
        service.InterstitialsShown.ShouldBe(0);
        runs.ShouldBe(2, "a request turned away goes on at once");

        // Both lessons done: one now, none for the next minutes, one again after the pause.
        profile.CampaignLevelsCompleted = [true, true];
        Request();
        service.InterstitialsShown.ShouldBe(1);
        // Two waits of 60 seconds put the requests at about 60 and 120 seconds after the show,
        // both still inside the pause.
        Play(60f);
        Request();
        Play(60f);
        Request();
        service.InterstitialsShown.ShouldBe(1);
        Play(InterstitialPacing.DefaultMinSecondsBetween);
        Request();
        service.InterstitialsShown.ShouldBe(2);
        // Six requests gave six continuations but two shows, so no request left the game waiting.
        runs.ShouldBe(6);
    }

    [Fact]
    public void TheHouseCardsNeverAdvertiseWhatThePlayerOwns()
    {
        var world = TestGame.NewWorld();
        world.Screen.Width = 1024;
        world.Screen.Height = 576;
        var profile = TestGame.Start(world);
        GameValues.Define(world);
        var ads = AdsManager.Instance(world);
        world.Advance(2f, TestGame.Frame);
        var house = (HouseAdService)ads.Service!;
        profile.X2SpeedPurchased = true;
        profile.AutoBattlePurchased = true;

        var titles = new List<string>();
        // Goes twice round the number of cards, so that an owned item would have its turn if it
        // were not skipped.
        for (var i = 0; i < HouseAdService.Cards.Length * 2; i++)
        {
            ads.ShowInterstitialAd(AdPlacements.Restart, null);
            titles.Add(house.TitleText!.Content);
            house.Close();
            world.Advance(house.LoadSeconds + 0.1f, TestGame.Frame);
        }
        titles.ShouldNotContain(HouseAdService.Cards[HouseAdService.DoubleSpeedCard].Title);
        titles.ShouldNotContain(HouseAdService.Cards[HouseAdService.AutoBattleCard].Title);
        // Guards against an empty result: a card for something not owned still has to appear.
        titles.ShouldContain(HouseAdService.Cards[2].Title);
    }
}
