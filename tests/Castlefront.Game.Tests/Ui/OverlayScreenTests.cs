/*
 * Checks that eight menu screens share one contract: the right title, a Close button with the
 * expected key chip, and a tap on it that closes the screen. Open hides how the screens differ.
 * Four are separate scenes, which count as up while their scene is loaded; the others are panels
 * under the menu, which count as up while shown. The test then treats the returned frame and check
 * alike for all of them.
 */
using Castlefront.Engine.Core;
using Castlefront.Engine.UI;
using Castlefront.Game.Menus;
using Castlefront.Game.Menus.Options;
using Castlefront.Game.Tests.Menus;
using Shouldly;
using Xunit;

namespace Castlefront.Game.Tests.Ui;

public class OverlayScreenTests
{
    /// <summary>Opens one screen from the menu; gives the screen's frame (where its title and Close button are) and whether it is still up.</summary>
    private static (Transform Frame, Func<bool> IsUp) Open(MenuFixture game, MainMenu menu, string screen)
    {
        // Waits for the scene to load, then half a second more before looking for the window.
        Transform Overlay(string scene, string path)
        {
            game.RunUntil(() => game.IsLoaded(scene), 2).ShouldBeTrue();
            game.Seconds(0.5);
            // Single throws unless exactly one root object of the scene carries a canvas.
            var canvas = game.World.Scenes.GetSceneByName(scene)!.RootObjects.Single(o => o.GetComponent<Canvas>() != null);
            return canvas.Transform.Find(path)!;
        }
        switch (screen)
        {
            case SceneNames.CampaignMap:
                game.Scenes.OpenCampaignMap();
                return (Overlay(screen, "Shade/Campaign Map Window"), () => game.IsLoaded(screen));
            case SceneNames.ChestScreen:
                menu.OpenChests();
                return (Overlay(screen, "Shade/Chest Window"), () => game.IsLoaded(screen));
            case SceneNames.DonateShop:
                game.Scenes.OpenDonatesShop();
                return (Overlay(screen, "Shade/Donate Window"), () => game.IsLoaded(screen));
            case SceneNames.BoostersShop:
                menu.OnBoostersShopClick();
                return (Overlay(screen, "Backdrop"), () => game.IsLoaded(screen));
            case "Upgrades":
                menu.OpenUpgrades();
                // Gives the panel time to open before the test reads and taps it.
                game.Seconds(0.5);
                return (menu.upgradesScreen!.Transform.Find("Upgrades Window")!, () => menu.upgradesScreen.IsShown);
            case "Daily bonus":
                menu.OpenDailyBonus();
                game.Seconds(0.5);
                return (menu.dailyBonusPanel!.Transform.Find("Daily Bonus Shade/Daily Bonus Window")!, () => menu.dailyBonusPanel.IsShown);
            case "Options":
                menu.OpenOptions();
                game.Seconds(0.5);
                return (menu.optionsPanel!.Transform.Find("Options Card")!, () => menu.optionsPanel.IsShown);
            // Any other name lands here, which is how the "Rating" case arrives. The rating panel
            // is built on the spot, and its localizer returns each key unchanged, so the expected
            // title is the key itself.
            default:
                var rate = RateGamePanelBuilder.Build(game.World.UI(), menu.Transform, key => key);
                rate.Show();
                game.Seconds(0.5);
                return (rate.Transform.Find("Card")!, () => rate.IsShown);
        }
    }

    /// <summary>
    /// The key column is the text of the chip on the Close button. The rating card has none, so the
    /// null-tolerant lookup has to give null there.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.CampaignMap, "Campaign map", "Esc")]
    [InlineData(SceneNames.ChestScreen, "Chest", "Esc")]
    [InlineData(SceneNames.DonateShop, "Shop", "Esc")]
    [InlineData(SceneNames.BoostersShop, "Boosters shop", "Esc")]
    [InlineData("Upgrades", "Upgrades", "Esc")]
    [InlineData("Daily bonus", "Daily bonus", "Esc")]
    [InlineData("Options", "Options", "Esc")]
    [InlineData("Rating", "Enjoying the game?", null)]
    public void EachScreenHasItsTitleAndACloseButtonThatATapCloses(string screen, string title, string? key)
    {
        var game = new MenuFixture();
        var menu = game.OpenMenu();
        var (frame, isUp) = Open(game, menu, screen);
        // Proves the screen was up first; otherwise the closing check below could pass on a screen
        // that never opened.
        isUp().ShouldBeTrue();

        frame.Find("Title")!.GetComponent<Text>()!.Content.ShouldBe(title);
        var close = frame.Find("Close Button")!.GetComponent<Button>()!;
        (close.Transform.Find("Hotkey/Key")?.GetComponent<Text>()?.Content).ShouldBe(key, "the key chip");

        game.Tap(close);
        // Closing may take some frames, so the check polls instead of looking right after the tap.
        game.RunUntil(() => !isUp(), 2).ShouldBeTrue($"{screen} closes on its Close button");
    }
}
