/*
 * Tests the shop entries that are sold for coins. The first test checks the price data alone; the
 * others use OpenShop, which opens the donates shop over the menu with a given amount of money,
 * and then buy through an item's button or through BuyForCoins. Results are read from the profile,
 * the item's label and, for one purchase, the encrypted save in the preferences.
 */
using Castlefront.Game.Content;
using Castlefront.Game.Menus.Shop;
using Castlefront.Game.Profile;

namespace Castlefront.Game.Tests.Menus.Shop;

public class CoinEntryTests
{
    private static (MenuFixture Game, DonatesShop Shop) OpenShop(int money)
    {
        var game = new MenuFixture(profile: p => { p.Money = money; p.FightsPlayed = 1; });
        game.OpenMenu();
        game.Scenes.OpenDonatesShop();
        // The shop scene is not there at once after the request, so the test runs frames until its
        // component is found, then one more before the items are used.
        game.RunUntil(() => game.World.FindObjectOfType<DonatesShop>() != null, 1).ShouldBeTrue();
        game.Frame();
        return (game, game.World.FindObjectOfType<DonatesShop>()!);
    }

    [Fact]
    public void EveryLastingPackIsAlsoSoldForCoinsAtAPriceTheCampaignPays()
    {
        var data = new MenuFixture().Data;
        // The sum of the level rewards is the upper limit for a price, so a player can afford any
        // single pack by playing the campaign once. The dearest booster is the lower limit, and a
        // price must lie above it.
        var campaign = data.CampaignLevelsData.Levels.Sum(l => l.MoneyReward);
        var priciestBooster = data.BoostersData.Boosters.Max(b => b.Cost);
        var forCoins = data.DonatesData.Donates.Where(d => d.CoinCost > 0).ToList();
        foreach (var type in new[] { BonusType.AutoBattle, BonusType.x2Speed, BonusType.NoAds })
            forCoins.ShouldContain(d => d.Bonuses.Any(b => b.Type == type), type.ToString());
        foreach (var skin in data.RobotSkins.Units.Concat(data.AFVSkins.Units))
            forCoins.ShouldContain(d => d.Bonuses.Any(b => b.UnitData == skin), skin.Id);
        foreach (var entry in forCoins)
        {
            entry.Bonuses.ShouldAllBe(b => Castlefront.Game.Rewards.LastingRewards.IsLasting(b));
            entry.CoinCost.ShouldBeGreaterThan(priciestBooster, entry.Id);
            entry.CoinCost.ShouldBeLessThanOrEqualTo(campaign, entry.Id);
        }
    }

    [Fact]
    public void ShortOfCoinsNothingChangesAndWithThemThePackIsKeptAtOnceAndNotSoldAgain()
    {
        var (game, shop) = OpenShop(1000);
        var item = shop.items.Single(i => i.DonateData!.Id == "coins-x2-speed");
        item.donateItemType.ShouldBe(DonateItemType.Coins);
        item.costText!.Content.ShouldBe("1500 Coins");
        item.purchaseButton!.Click();
        game.Frame();
        // 1000 coins against a price of 1500: the money and the flag stay as they were, and the
        // label explains why until it turns back into the price.
        game.Profile.Money.ShouldBe(1000);
        game.Profile.X2SpeedPurchased.ShouldBeFalse();
        item.costText.Content.ShouldBe("Not enough coins");
        game.Seconds(1.6);
        item.costText.Content.ShouldBe("1500 Coins");

        game.Profile.Money = 1600;
        item.purchaseButton!.Click();
        game.Frame();
        // 1600 - 1500 = 100, so the price is taken exactly once.
        game.Profile.Money.ShouldBe(100);
        game.Profile.X2SpeedPurchased.ShouldBeTrue();
        // The save made with the purchase holds the flag.
        using (var saved = System.Text.Json.JsonDocument.Parse(SaveFileCipher.Default.Decrypt(game.World.Prefs.GetString(SaveFileSettings.PreferenceKey, ""))))
            saved.RootElement.GetProperty("x2SpeedPurchased").GetBoolean().ShouldBeTrue();
        game.Seconds(0.6);
        item.costText.Content.ShouldBe("Purchased");
        item.purchaseButton!.IsInteractable().ShouldBeFalse();
        game.Profile.Money = 5000;
        // Calls the purchase directly, past the disabled button. With 5000 coins the money would
        // suffice, so the refusal must come from the pack being owned already.
        item.BuyForCoins(item.DonateData!).ShouldBeFalse();
        game.Profile.Money.ShouldBe(5000);
    }

    [Fact]
    public void ARobotSkinBoughtForCoinsIsWorn()
    {
        var (game, shop) = OpenShop(4000);
        var item = shop.items.Single(i => i.DonateData!.Id == "coins-crimson-robot");
        item.BuyForCoins(item.DonateData!).ShouldBeTrue();
        // The profile stores the worn skin as an index into RobotSkins.Units, so the expected
        // value is looked up by id and stays right if the list is reordered.
        game.Profile.CurrentRobotSkin.ShouldBe(game.Data.RobotSkins.Units.FindIndex(u => u.Id == "robot-crimson"));
        game.Profile.Money.ShouldBe(4000 - item.DonateData!.CoinCost);
    }
}
