/*
 * Tests that the donates shop opens on the entry matching what the player was short of. The opener
 * stores that entry in Data.DonateItemToScroll before the shop appears; the test walks through the
 * money button, the points button and an upgrade without enough points, in one world.
 */
using Castlefront.Game.Menus;
using Castlefront.Game.Menus.Shop;
using Castlefront.Game.Menus.Upgrades;

namespace Castlefront.Game.Tests.Menus.Shop;

public class DonateShopOpenerTests
{
    [Fact]
    public void TheMenuButtonsAndAnUpgradeShortOfPointsOpenTheShopOnTheirEntry()
    {
        var game = new MenuFixture(profile: p => { p.FightsPlayed = 1; p.UpgradePoints = 0; });
        var menu = game.OpenMenu();
        game.Tap(menu.donateShopButton!);
        game.RunUntil(() => game.World.FindObjectOfType<DonatesShop>() != null, 1).ShouldBeTrue();
        game.Data.DonateItemToScroll!.Id.ShouldBe("watch-ad-money");
        game.World.FindObjectOfType<DonatesShop>()!.closeButton!.Click();
        // The closed shop must be gone before the next tap, or the following search could find the
        // old one and pass without a new shop opening.
        game.RunUntil(() => !game.IsLoaded(SceneNames.DonateShop), 1).ShouldBeTrue();

        game.Tap(menu.donatePointsButton!);
        game.RunUntil(() => game.World.FindObjectOfType<DonatesShop>() != null, 1).ShouldBeTrue();
        game.Data.DonateItemToScroll!.Id.ShouldBe("watch-ad-upgrade-points");
        game.World.FindObjectOfType<DonatesShop>()!.closeButton!.Click();
        game.RunUntil(() => !game.IsLoaded(SceneNames.DonateShop), 1).ShouldBeTrue();

        // Clears the entry left by the points button, so the id checked below can come only from
        // the failed upgrade.
        game.Data.DonateItemToScroll = null;
        menu.upgradesButton!.Click();
        game.Frame();
        var row = menu.upgradesScreen!.enhancementsPanel!.Rows[0];
        // The player has 0 points, so the upgrade is refused and the same call sets the entry and
        // asks for the shop.
        row.OnUpgradeButtonClick().ShouldBeFalse();
        game.Data.DonateItemToScroll!.Id.ShouldBe(UpgradesScreenBuilder.PointsEntryId);
        game.RunUntil(() => game.World.FindObjectOfType<DonatesShop>() != null, 1).ShouldBeTrue();
    }
}
