/*
 * Runs the donate shop inside a started menu and checks what each sort of entry shows and grants.
 * The nested Shop helper starts a profile with known balances, makes a rewarded ad ready, opens
 * the shop scene and waits until its screen exists. The tests then use entries found by content id
 * and compare balances before and after. The free gift can be taken once, an ad entry pays for
 * each finished video, and a paid entry pays nothing. Delayed effects are checked after a test has
 * stepped the game with Frame or Seconds.
 */
using Castlefront.Engine.Input;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.Menus;
using Castlefront.Game.Menus.Shop;
using Castlefront.Game.Profile;

namespace Castlefront.Game.Tests.Menus.Shop;

public class DonatesShopTests
{
    private sealed class Shop
    {
        public Shop(Func<GameDataManager, DonateData?>? scrollTo = null)
        {
            Game = new MenuFixture(profile: p => { p.Money = 100; p.Keys = 1; p.UpgradePoints = 5; });
            Game.Ads.RewardedReady = true;
            Game.OpenMenu();
            // The entry is picked from the loaded content, so the fixture must exist first, and it
            // is set before the scene opens. Without a picker the value is null and no entry is
            // named.
            Game.Data.DonateItemToScroll = scrollTo?.Invoke(Game.Data);
            Game.Scenes.OpenDonatesShop();
            Game.RunUntil(() => Game.World.FindObjectOfType<DonatesShop>() != null, 1).ShouldBeTrue();
            Game.Frame();
        }

        public MenuFixture Game { get; }
        public PlayerDataManager Profile => Game.Profile;
        /// <summary>
        /// Searched for again on each use, so after the shop is closed and reopened this gives the
        /// new screen; a reference kept from before would still point to the closed one.
        /// </summary>
        public DonatesShop Screen => Game.World.FindObjectOfType<DonatesShop>()!;
        public DonateItem Item(string id) => Screen.items.Single(i => i.DonateData!.Id == id);
        /// <summary>
        /// The healing booster's index is looked up by id, so reordering the boosters in the
        /// content does not break the tests.
        /// </summary>
        public (int Money, int Points, int Keys, int Healing) Balances =>
            (Profile.Money, Profile.UpgradePoints, Profile.Keys, Profile.GetBoostersCount(Game.Data.BoostersData.Boosters.FindIndex(b => b.Id == "healing")));
        public string Saved => Game.World.Prefs.GetString(SaveFileSettings.PreferenceKey, "");
    }

    [Fact]
    public void ListsEveryEntryAndShowsTheFirstCountedRewardOrElseTheDescription()
    {
        var s = new Shop();
        // Compares whole sequences, so a missing, extra or reordered entry fails.
        s.Screen.items.Select(i => i.DonateData).ShouldBe(s.Game.Data.DonatesData.Donates);
        // 500 money and 2 keys: the money.
        var gift = s.Item("free-gift");
        gift.goldPanel!.GameObject.ActiveSelf.ShouldBeTrue();
        gift.descriptionPanel!.GameObject.ActiveSelf.ShouldBeFalse();
        gift.goldText!.Content.ShouldBe("500");
        gift.bonusIconImage!.Picture.ShouldBe("icon/reward/money", "the coin goes with the 500 gold, not the key of the last reward");
        gift.costText!.Content.ShouldBe("FREE");
        // Only a unit skin: the description.
        var robot = s.Item("crimson-robot");
        robot.goldPanel!.GameObject.ActiveSelf.ShouldBeFalse();
        robot.descriptionPanel!.GameObject.ActiveSelf.ShouldBeTrue();
        robot.descriptionText!.Content.ShouldBe(robot.DonateData!.Description);
    }

    [Fact]
    public void TheFreeGiftGrantsOnceAndStaysTakenAfterTheShopCloses()
    {
        var s = new Shop();
        var gift = s.Item("free-gift");
        gift.donateItemType.ShouldBe(DonateItemType.Free);
        var saved = s.Saved;
        s.Game.Tap(gift.purchaseButton!);
        // From 100 money, 5 points and 1 key, the gift's 500 money and 2 keys make 600 and 3;
        // points and healing stay as they were.
        s.Balances.ShouldBe((600, 5, 3, 0));
        s.Profile.FreeBonusAcquired.ShouldBeTrue();
        s.Game.Values.FreeBonusAcquiredValue.ShouldBeTrue();
        s.Saved.ShouldNotBe(saved);

        // Closed at once: the gift is still taken, and a new shop shows it as such.
        s.Game.Press(Key.Escape);
        s.Game.RunUntil(() => !s.Game.IsLoaded(SceneNames.DonateShop), 1).ShouldBeTrue();
        s.Game.Scenes.OpenDonatesShop();
        s.Game.RunUntil(() => s.Game.World.FindObjectOfType<DonatesShop>() != null, 1).ShouldBeTrue();
        s.Game.Seconds(1);
        var again = s.Item("free-gift");
        again.purchaseButton!.IsInteractable().ShouldBeFalse();
        again.costText!.Content.ShouldBe("Purchased");
        // Calls the handler directly, past the disabled button, to show that the handler itself
        // refuses a second gift.
        again.PurchaseButtonClick();
        s.Game.Seconds(1);
        s.Balances.ShouldBe((600, 5, 3, 0));
    }

    [Theory]
    [InlineData("watch-ad-money", 150, 0, 0, 0)]
    [InlineData("watch-ad-upgrade-points", 0, 3, 0, 0)]
    [InlineData("watch-ad-key", 0, 0, 1, 0)]
    [InlineData("watch-ad-healing", 0, 0, 0, 1)]
    public void AWatchAdEntryGrantsOncePerVideoWatchedToTheEnd(string id, int money, int points, int keys, int healing)
    {
        var s = new Shop();
        var item = s.Item(id);
        item.donateItemType.ShouldBe(DonateItemType.WatchAd);
        // Expected balances are counted from this start: for watch-ad-money, After(2) is 100 + 2 *
        // 150 = 400 money with the rest unchanged.
        var start = s.Balances;
        (int, int, int, int) After(int videos) =>
            (start.Money + videos * money, start.Points + videos * points, start.Keys + videos * keys, start.Healing + videos * healing);

        // Closed early.
        s.Game.Tap(item.purchaseButton!);
        s.Game.Ads.RewardedShown.ShouldBe(1);
        // Closing without a finish before it is how a video broken off early looks to the shop,
        // and it must pay nothing.
        s.Game.Ads.CloseRewarded();
        s.Game.Frame();
        s.Balances.ShouldBe(After(0));

        // Watched: once, even if the service reports the end twice.
        s.Game.Tap(item.purchaseButton!);
        s.Game.Ads.FinishRewarded();
        s.Game.Ads.FinishRewarded();
        s.Game.Ads.CloseRewarded();
        s.Game.Frame();
        s.Balances.ShouldBe(After(1));
        // The button is blocked just after a grant and must be usable again half a second later,
        // or the next tap would do nothing.
        item.purchaseButton!.IsInteractable().ShouldBeFalse();
        s.Game.Seconds(0.5);
        item.purchaseButton!.IsInteractable().ShouldBeTrue();

        // Another video, another grant.
        s.Game.Tap(item.purchaseButton!);
        s.Game.Ads.FinishRewarded();
        s.Game.Ads.CloseRewarded();
        s.Game.Frame();
        s.Balances.ShouldBe(After(2));
    }

    [Fact]
    public void PaidEntriesAreShownButNeverGrant()
    {
        var s = new Shop();
        var paid = s.Screen.items.Where(i => i.DonateData!.Cost > 0f && i.DonateData.Type != DonateType.WatchAd).ToList();
        // Guards the loop below: with an empty list its checks would pass without testing
        // anything.
        paid.Count.ShouldBeGreaterThan(5);
        var start = s.Balances;
        foreach (var item in paid)
        {
            item.donateItemType.ShouldBe(DonateItemType.Paid);
            item.purchaseButton!.IsInteractable().ShouldBeFalse();
            item.costText!.Content.ShouldContain("Not available");
            // A tap goes through the button's disabled state and the direct call goes round it;
            // neither may grant anything or start an ad.
            s.Game.Tap(item.purchaseButton!);
            item.PurchaseButtonClick();
        }
        s.Game.Seconds(1);
        s.Balances.ShouldBe(start);
        s.Game.Ads.RewardedShown.ShouldBe(0);
        s.Profile.NoAdsPurchased.ShouldBeFalse();
        s.Profile.AutoBattlePurchased.ShouldBeFalse();
        s.Profile.X2SpeedPurchased.ShouldBeFalse();
        s.Profile.CurrentRobotSkin.ShouldBe(-1);
        s.Profile.CurrentAFVSkin.ShouldBe(-1);
    }

    [Fact]
    public void ANamedEntryIsBroughtIntoViewShortlyAfterOpening()
    {
        var s = new Shop(scrollTo: d => d.DonatesData.Donates[^2]);
        var list = s.Screen.itemsList!;
        // The list is still at its start here, because the scroll comes some time after opening;
        // the position is checked again after 0.3 seconds.
        list.HorizontalNormalizedPosition.ShouldBe(0f);
        s.Game.Seconds(0.3);
        var target = s.Screen.items[^2].GetComponent<RectTransform>()!;
        target.GetCanvasRect(out var min, out var max);
        list.Viewport!.GetCanvasRect(out var viewMin, out var viewMax);
        // Both edges of the entry must lie within the viewport, with half a unit allowed for
        // rounding.
        min.X.ShouldBeGreaterThanOrEqualTo(viewMin.X - 0.5f);
        max.X.ShouldBeLessThanOrEqualTo(viewMax.X + 0.5f);
        list.HorizontalNormalizedPosition.ShouldBeGreaterThan(0.5f);
    }
}
