using Castlefront.Engine.UI;
using Castlefront.Game.Boosters.Shop;
using Castlefront.Game.Menus;
using Castlefront.Game.Menus.Shop;
using Castlefront.Game.Profile;
using Castlefront.Game.Tests.Menus;
using Castlefront.Game.Tutorial;

namespace Castlefront.Game.Tests.Tutorial;

public class MenuTutorialTests
{
    private static Action<PlayerDataManager> Completed(params int[] levels) => p =>
    {
        for (var i = 0; i < p.CampaignLevelsCompleted.Length; i++) p.SetCampaignLevelCompleted(i, levels.Contains(i));
        // Not a first launch, and not a fight count after which the menu asks for a rating (the lesson waits under it).
        p.FightsPlayed = 2;
    };

    [Theory]
    [InlineData(new int[0], MenuLessonPath.None)]
    [InlineData(new[] { 0 }, MenuLessonPath.Upgrades)]
    [InlineData(new[] { 0, 1 }, MenuLessonPath.Shops)]
    [InlineData(new[] { 1 }, MenuLessonPath.Shops)]
    [InlineData(new[] { 0, 1, 2 }, MenuLessonPath.None)]
    [InlineData(new[] { 0, 2 }, MenuLessonPath.Upgrades)]
    [InlineData(new[] { 2 }, MenuLessonPath.None)]
    [InlineData(new[] { 0, 1, 2, 3, 4 }, MenuLessonPath.None)]
    public void TheLessonFollowsTheCompletedLevels(int[] completed, MenuLessonPath path)
    {
        var game = new MenuFixture(profile: Completed(completed));
        MainMenuTutorial.PathFor(game.Profile).ShouldBe(path);
        game.OpenMenu();
        game.Seconds(0.3);
        var lesson = game.World.FindObjectOfType<MainMenuTutorial>()!;
        lesson.Path.ShouldBe(path);
        lesson.tutorialManager!.HandShown.ShouldBe(path != MenuLessonPath.None);
        if (path == MenuLessonPath.None) lesson.Finished.ShouldBeTrue();
    }

    [Fact]
    public void UpgradesPathPointsAtTheButtonsInTurn()
    {
        var game = new MenuFixture(profile: p => { Completed(0)(p); p.UpgradePoints = 10; });
        var menu = game.OpenMenu();
        var lesson = game.World.FindObjectOfType<MainMenuTutorial>()!;
        var hand = lesson.tutorialManager!;
        game.Seconds(0.1);
        hand.HandShown.ShouldBeFalse("it waits a moment first");
        game.Seconds(0.2);
        hand.handTarget.ShouldBe(HandSteps.PointOf(menu.upgradesButton!).GameObject);

        game.Tap(menu.upgradesButton!);
        game.Frame();
        var row = menu.upgradesScreen!.enhancementsPanel!.Rows[0];
        hand.handTarget.ShouldBe(HandSteps.PointOf(row.upgradeButton!).GameObject);
        game.Tap(row.upgradeButton!);
        game.Frame();
        game.Profile.UpgradePoints.ShouldBeLessThan(10);
        hand.handTarget.ShouldBe(HandSteps.PointOf(menu.upgradesScreen.closeButton!).GameObject);
        game.Tap(menu.upgradesScreen.closeButton!);
        game.Frame();
        hand.handTarget.ShouldBe(HandSteps.PointOf(menu.campaignButton!).GameObject);
        game.Tap(menu.campaignButton!);
        game.Frame();
        hand.HandShown.ShouldBeFalse();
        lesson.Finished.ShouldBeTrue();
    }

    [Theory]
    [InlineData(4, 1)] // the walls cost 5: the armour, for 4
    [InlineData(0, 0)] // nothing affordable: the first row
    public void TheBuyStepPointsAtTheFirstAffordableRow(int points, int row)
    {
        var game = new MenuFixture(profile: p => { Completed(0)(p); p.UpgradePoints = points; });
        var menu = game.OpenMenu();
        var hand = game.World.FindObjectOfType<MainMenuTutorial>()!.tutorialManager!;
        game.Seconds(0.3);
        game.Tap(menu.upgradesButton!);
        game.Frame();
        hand.handTarget.ShouldBe(HandSteps.PointOf(menu.upgradesScreen!.enhancementsPanel!.Rows[row].upgradeButton!).GameObject);
    }

    [Fact]
    public void ShortOfTheCastlesPricesTheHandFirstShowsAKindThePointsPayFor()
    {
        // The first victory's points buy no castle level (4 and more) but a miner's (3).
        var game = new MenuFixture(profile: p => { Completed(0)(p); p.UpgradePoints = 3; });
        var menu = game.OpenMenu();
        var hand = game.World.FindObjectOfType<MainMenuTutorial>()!.tutorialManager!;
        game.Seconds(0.3);
        game.Tap(menu.upgradesButton!);
        game.Frame();
        var screen = menu.upgradesScreen!;
        var kind = screen.rows.First(r => r.icon?.Data?.Id == "miner");
        hand.handTarget.ShouldBe(HandSteps.PointOf(kind.button!).GameObject);
        game.Tap(kind.button!);
        game.Frame();
        var row = screen.enhancementsPanel!.Rows[0];
        hand.handTarget.ShouldBe(HandSteps.PointOf(row.upgradeButton!).GameObject);
        game.Tap(row.upgradeButton!);
        game.Frame();
        game.Profile.UpgradePoints.ShouldBe(0, "the lesson ends in a purchase");
        hand.handTarget.ShouldBe(HandSteps.PointOf(screen.closeButton!).GameObject);
    }

    [Fact]
    public void ShopsPathTakesTheFreeGiftThenBuysABooster()
    {
        var game = new MenuFixture(profile: Completed(0, 1));
        var menu = game.OpenMenu();
        var hand = game.World.FindObjectOfType<MainMenuTutorial>()!.tutorialManager!;
        game.Seconds(0.3);
        hand.handTarget.ShouldBe(HandSteps.PointOf(menu.donateShopButton!).GameObject);
        game.Tap(menu.donateShopButton!);
        game.Data.ShowDonateShopTutorial.ShouldBeTrue();
        game.RunUntil(() => game.World.FindObjectOfType<DonateShopTutorial>() is { Running: true } l && l.tutorialManager!.HandShown, 2).ShouldBeTrue();
        var donate = game.World.FindObjectOfType<DonateShopTutorial>()!;
        var gift = donate.freeBonusItem!;
        gift.donateItemType.ShouldBe(DonateItemType.Free);
        donate.tutorialManager!.handTarget.ShouldBe(HandSteps.PointOf(gift.purchaseButton!).GameObject);
        game.Tap(gift.purchaseButton!);
        game.Frame();
        game.Profile.FreeBonusAcquired.ShouldBeTrue();
        donate.tutorialManager.handTarget.ShouldBe(HandSteps.PointOf(donate.closeDonateShopButton!).GameObject);
        game.Tap(donate.closeDonateShopButton!);
        game.Data.ShowDonateShopTutorial.ShouldBeFalse();
        game.RunUntil(() => !game.IsLoaded(SceneNames.DonateShop), 1).ShouldBeTrue();

        game.Seconds(1.1);
        hand.handTarget.ShouldBe(HandSteps.PointOf(menu.shopButton!).GameObject);
        game.Tap(menu.shopButton!);
        game.Data.ShowBoostersShopTutorial.ShouldBeTrue();
        hand.HandShown.ShouldBeFalse();
        game.RunUntil(() => game.World.FindObjectOfType<BoostersShopTutorial>() is { Running: true } l && l.tutorialManager!.HandShown, 2).ShouldBeTrue();
        var boosters = game.World.FindObjectOfType<BoostersShopTutorial>()!;
        boosters.tutorialManager!.handTarget.ShouldBe(HandSteps.PointOf(boosters.buyBoosterButton!).GameObject);
        game.Tap(boosters.buyBoosterButton!);
        game.Frame();
        game.Profile.GetBoostersCount(0).ShouldBe(1, "the gift's coins pay for it");
        boosters.tutorialManager.handTarget.ShouldBe(HandSteps.PointOf(boosters.closeBoostersShopButton!).GameObject);
        game.Tap(boosters.closeBoostersShopButton!);
        boosters.Finished.ShouldBeTrue();
        game.Data.ShowBoostersShopTutorial.ShouldBeFalse();
    }

    [Theory]
    [InlineData(1000, 0, true)]   // gift taken, a booster affordable and none in stock: straight to the boosters shop
    [InlineData(1000, 2, false)]  // already has the first booster
    [InlineData(10, 0, false)]    // cannot pay for it
    public void WithTheGiftTakenTheDonateShopIsSkipped(int money, int stock, bool boostersShop)
    {
        var game = new MenuFixture(profile: p =>
        {
            Completed(0, 1)(p);
            p.FreeBonusAcquired = true;
            p.Money = money;
            p.SetBoostersCount(0, stock);
        });
        var menu = game.OpenMenu();
        var lesson = game.World.FindObjectOfType<MainMenuTutorial>()!;
        game.Seconds(0.3);
        if (boostersShop) lesson.tutorialManager!.handTarget.ShouldBe(HandSteps.PointOf(menu.shopButton!).GameObject);
        else
        {
            lesson.tutorialManager!.HandShown.ShouldBeFalse();
            lesson.Finished.ShouldBeTrue();
        }
    }

    [Fact]
    public void AShopOpenedWithoutTheMenuAskingShowsNoHand()
    {
        var game = new MenuFixture(profile: Completed(0, 1, 2));
        var menu = game.OpenMenu();
        game.Tap(menu.shopButton!);
        game.RunUntil(() => game.World.FindObjectOfType<BoostersShop>() != null, 1).ShouldBeTrue();
        game.Seconds(0.5);
        var boosters = game.World.FindObjectOfType<BoostersShopTutorial>()!;
        boosters.Running.ShouldBeFalse();
        boosters.tutorialManager!.HandShown.ShouldBeFalse();
        game.Tap(boosters.boostersShop!.closeButton!);
        game.RunUntil(() => !game.IsLoaded(SceneNames.BoostersShop), 1).ShouldBeTrue();

        game.Tap(menu.donateShopButton!);
        game.RunUntil(() => game.World.FindObjectOfType<DonateShopTutorial>() != null, 1).ShouldBeTrue();
        game.Seconds(0.5);
        var donate = game.World.FindObjectOfType<DonateShopTutorial>()!;
        donate.Running.ShouldBeFalse();
        donate.tutorialManager!.HandShown.ShouldBeFalse();
    }
}
