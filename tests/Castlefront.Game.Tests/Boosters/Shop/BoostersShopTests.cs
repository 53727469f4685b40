using Castlefront.Engine.Input;
using Castlefront.Game.Boosters.Shop;
using Castlefront.Game.Menus;
using Castlefront.Game.Profile;
using Castlefront.Game.Tests.Menus;

namespace Castlefront.Game.Tests.Boosters.Shop;

public class BoostersShopTests
{
    private sealed class Shop
    {
        public Shop(int money)
        {
            Game = new MenuFixture(profile: p => p.Money = money);
            var menu = Game.OpenMenu();
            Game.Tap(menu.shopButton!);
            Game.RunUntil(() => Game.World.FindObjectOfType<BoostersShop>() != null, 1).ShouldBeTrue();
            Game.Frame();
        }

        public MenuFixture Game { get; }
        public PlayerDataManager Profile => Game.Profile;
        public BoostersShop Screen => Game.World.FindObjectOfType<BoostersShop>()!;
        public BoosterInfoPanel Info => Screen.boosterInfoPanel!;
        public int Cost(int i) => Game.Data.BoostersData.Boosters[i].Cost;
        public int Stock(int i) => Profile.GetBoostersCount(i);
        public string Saved => Game.World.Prefs.GetString(SaveFileSettings.PreferenceKey, "");

        public void Select(int i)
        {
            Game.Tap(Screen.boosters[i]);
            Game.Frame();
        }

        public void Buy() => Game.Tap(Info.purchaseBoosterButton!);
    }

    [Fact]
    public void OpensOnTheFirstKindWithEveryKindListedAndTheGameStopped()
    {
        var s = new Shop(money: 1000);
        var kinds = s.Game.Data.BoostersData.Boosters;
        s.Screen.boosters.Length.ShouldBe(kinds.Count);
        for (var i = 0; i < kinds.Count; i++)
        {
            s.Screen.boosters[i].Index.ShouldBe(i);
            s.Screen.boosters[i].BoosterData.ShouldBe(kinds[i]);
            s.Screen.boosters[i].CostText!.Content.ShouldBe(kinds[i].Cost.ToString(System.Globalization.CultureInfo.InvariantCulture));
            s.Screen.boosters[i].ShineImage!.GameObject.ActiveSelf.ShouldBeFalse();
        }
        s.Screen.selectedBoosterItem.ShouldBe(s.Screen.boosters[0]);
        s.Screen.boosters[0].SelectionImage!.GameObject.ActiveSelf.ShouldBeTrue();
        s.Info.BoosterData.ShouldBe(kinds[0]);
        s.Info.boosterNameText!.Content.ShouldBe(kinds[0].Name);
        s.Info.boosterCostText!.Content.ShouldBe("Price: " + kinds[0].Cost);
        s.Game.World.Time.TimeScale.ShouldBe(0f);

        s.Select(2);
        s.Screen.selectedBoosterItem.ShouldBe(s.Screen.boosters[2]);
        s.Screen.boosters[0].SelectionImage!.GameObject.ActiveSelf.ShouldBeFalse();
        s.Info.boosterDescriptionText!.Content.ShouldBe(kinds[2].Description);
    }

    [Theory]
    [InlineData(0, true)] // exactly the price
    [InlineData(1, true)]
    [InlineData(-1, false)] // one coin short
    public void APurchaseSpendsThePriceOnceAndAddsOneBooster(int spare, bool sold)
    {
        var s = new Shop(money: 0);
        s.Select(1);
        var cost = s.Cost(1);
        s.Profile.Money = cost + spare;
        var stock = s.Stock(1);
        var saved = s.Saved;

        s.Buy();
        s.Game.Frame();

        s.Profile.Money.ShouldBe(sold ? spare : cost + spare);
        s.Game.Values.PlayerMoneyValue.ShouldBe(s.Profile.Money);
        s.Stock(1).ShouldBe(sold ? stock + 1 : stock);
        s.Game.Values.BoostersCountArray.GetElementInt(2).ShouldBe(s.Stock(1));
        s.Screen.boosters[1].CountText!.Content.ShouldBe(s.Stock(1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (var i = 0; i < s.Screen.boosters.Length; i++)
            if (i != 1) s.Stock(i).ShouldBe(0);
        (s.Saved != saved).ShouldBe(sold);
        // Short of money the donate shop opens instead.
        s.Game.RunUntil(() => s.Game.IsLoaded(SceneNames.DonateShop), 0.5).ShouldBe(!sold);
        if (sold) s.Screen.character!.IsName(ShopAnimations.ActiveState).ShouldBeTrue();
    }

    [Theory]
    [InlineData("0", "1")] // out of stock: ready at once
    [InlineData("0.4", "0.4")] // reloading: the reload is not cut short
    [InlineData("1", "1")]
    public void ABoughtKindOutOfStockBecomesReady(string before, string after)
    {
        var s = new Shop(money: 5000);
        s.Game.Values.BoostersReloadingArray.SetElement(1, before);
        s.Game.Press(Key.Enter);
        s.Stock(0).ShouldBe(1);
        s.Game.Values.BoostersReloadingArray.GetElement(1).ShouldBe(after);
    }

    [Fact]
    public void TheInfoPanelFollowsThePlayersMoney()
    {
        var s = new Shop(money: 0);
        var note = s.Info.notEnoughText!.GameObject;
        note.ActiveSelf.ShouldBeTrue();
        s.Profile.Money = s.Cost(0);
        note.ActiveSelf.ShouldBeFalse();
        s.Profile.Money = s.Cost(0) - 1;
        note.ActiveSelf.ShouldBeTrue();
    }

    [Fact]
    public void ClosingGivesBackTheTimeScaleTheShopWasOpenedAt()
    {
        var game = new MenuFixture();
        game.OpenMenu();
        game.World.Time.TimeScale = 2f;
        game.Scenes.OpenBoostersShop();
        game.RunUntil(() => game.World.FindObjectOfType<BoostersShop>() != null, 1).ShouldBeTrue();
        game.Frame();
        game.World.Time.TimeScale.ShouldBe(0f);
        game.Press(Key.Escape);
        game.RunUntil(() => !game.IsLoaded(SceneNames.BoostersShop), 1).ShouldBeTrue();
        game.World.Time.TimeScale.ShouldBe(2f);
    }
}

public class BoostersShopAndAdvertisementsTests
{
    [Fact]
    public void AVideoWatchedInTheDonateShopOverTheBoostersShopLeavesTheGameStoppedUntilTheShopCloses()
    {
        var game = new MenuFixture();
        game.Ads.RewardedReady = true;
        game.OpenMenu();
        game.Scenes.OpenBoostersShop();
        game.RunUntil(() => game.World.FindObjectOfType<BoostersShop>() != null, 1).ShouldBeTrue();
        game.Frame();
        game.World.FindObjectOfType<BoostersShop>()!.OnOpenDonateShopClick();
        game.RunUntil(() => game.World.FindObjectOfType<Castlefront.Game.Menus.Shop.DonatesShop>() != null, 1).ShouldBeTrue();
        game.Frame();
        var item = game.World.FindObjectOfType<Castlefront.Game.Menus.Shop.DonatesShop>()!.items.First(i => i.donateItemType == Castlefront.Game.Menus.Shop.DonateItemType.WatchAd);
        item.purchaseButton!.Click();
        game.Ads.FinishRewarded();
        game.Ads.CloseRewarded();
        game.Frame();
        game.Frame();
        game.World.Time.TimeScale.ShouldBe(0f);

        game.Press(Key.Escape); // the donate shop
        game.RunUntil(() => !game.IsLoaded(SceneNames.DonateShop), 1).ShouldBeTrue();
        game.IsLoaded(SceneNames.BoostersShop).ShouldBeTrue();
        game.Press(Key.Escape);
        game.RunUntil(() => !game.IsLoaded(SceneNames.BoostersShop), 1).ShouldBeTrue();
        game.World.Time.TimeScale.ShouldBe(1f);
    }
}
