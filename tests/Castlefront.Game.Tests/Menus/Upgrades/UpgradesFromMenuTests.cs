/*
 * Opens the upgrades screen from the real menu and checks that it takes over the keyboard: Enter
 * buys and Escape closes while it is shown, and the menu's own buttons come back afterwards.
 */
using Castlefront.Engine.Input;
using Castlefront.Engine.UI;
using Castlefront.Game.Menus;
using Castlefront.Game.Tests.Menus;

namespace Castlefront.Game.Tests.Menus.Upgrades;

public class UpgradesFromMenuTests
{
    [Fact]
    public void TheMenuButtonOpensTheScreenWhichTakesTheKeysUntilEscapeClosesIt()
    {
        var game = new MenuFixture(profile: p => p.UpgradePoints = 9);
        var menu = game.OpenMenu();
        var button = menu.Transform.Find("Upgrades Button")!.GetComponent<Button>()!;
        button.IsInteractable().ShouldBeTrue();
        var screen = menu.upgradesScreen!;
        screen.IsShown.ShouldBeFalse();

        game.Tap(button);
        game.Seconds(0.3);
        screen.IsShown.ShouldBeTrue();
        menu.buttonsPanel!.IsShown.ShouldBeFalse();

        // Enter buys on the screen instead of opening the campaign map under it.
        game.Press(Key.Enter);
        // Waits long enough that a campaign map opened by the same key press would show up in the
        // next check.
        game.Seconds(1.5);
        game.IsLoaded(SceneNames.CampaignMap).ShouldBeFalse();
        // The castle's walls, focused at first, cost 5 of the 9 points.
        game.Profile.UpgradePoints.ShouldBe(4);

        game.Press(Key.Escape);
        game.Seconds(0.3);
        screen.IsShown.ShouldBeFalse();
        menu.buttonsPanel.IsShown.ShouldBeTrue();

        // U opens it again on the kind looked at last.
        game.Press(Key.U);
        game.Seconds(0.3);
        screen.IsShown.ShouldBeTrue();
        screen.CurrentUnitIndex.ShouldBe(0);
    }
}
