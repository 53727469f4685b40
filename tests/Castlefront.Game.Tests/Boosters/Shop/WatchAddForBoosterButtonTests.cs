/*
 * Takes the rewarded-video button through one viewing closed early and one watched to the end.
 * Scripted random numbers fix both offers beforehand, and the fixture's ads decide how a viewing
 * ends. A reward and a new offer may follow the finished viewing alone.
 */
using Castlefront.Engine.Core;
using Castlefront.Game.Boosters.Shop;
using Castlefront.Game.Tests.Menus;
using Castlefront.Game.Tests.Menus.Chests;

namespace Castlefront.Game.Tests.Boosters.Shop;

public class WatchAddForBoosterButtonTests
{
    [Fact]
    public void OnlyAVideoWatchedToTheEndGivesTheOfferedBoosterAndTheOfferComesFromTheFirstFive()
    {
        var game = new MenuFixture();
        game.Ads.RewardedReady = true;
        game.OpenMenu();
        // The first offer draws 3 and the one after the reward draws 4. A new draw after the early
        // close would change the index too soon.
        var random = new ScriptedRandom(3, 4);
        game.World.Random = random;
        var canvas = game.World.UI().CreateCanvas("HUD");
        var offer = WatchAddForBoosterButton.Build(game.World, game.World.UI(), canvas.Transform, Castlefront.Game.Ui.Battle.HudStyle.Centre, System.Numerics.Vector2.Zero);
        offer.GameObject.SetActive(true);
        game.Frame();
        offer.boosterIndex.ShouldBe(3);
        offer.rewardImage!.Picture.ShouldBe(game.Data.BoostersData.Boosters[3].Picture);
        // Booster 3 is element 4 here, as these arrays count one higher than the booster list.
        // Starting at 0.3 lets the later "1" prove the refill.
        game.Values.BoostersReloadingArray.SetElement(4, "0.3");

        // Closed early: nothing.
        offer.button!.Click();
        game.Ads.RewardedShown.ShouldBe(1);
        game.Ads.CloseRewarded();
        game.Frame();
        game.Profile.GetBoostersCount(3).ShouldBe(0);
        offer.GameObject.ActiveSelf.ShouldBeTrue();
        offer.boosterIndex.ShouldBe(3);

        // Watched: one booster, ready at once, a new offer, the button away.
        offer.button!.Click();
        game.Ads.FinishRewarded();
        game.Frame();
        game.Profile.GetBoostersCount(3).ShouldBe(1);
        game.Values.BoostersCountArray.GetElementInt(4).ShouldBe(1);
        game.Values.BoostersReloadingArray.GetElement(4).ShouldBe("1");
        offer.boosterIndex.ShouldBe(4);
        offer.GameObject.ActiveSelf.ShouldBeFalse();
        random.Asked.ShouldAllBe(r => r.Min == 0 && r.Max == WatchAddForBoosterButton.OfferedKinds);
    }
}
