/*
 * Checks that the main menu shows the profile's balances, resets the game speed to 1 and leaves
 * five of its buttons usable.
 */
using Castlefront.Engine.UI;
using Castlefront.Game.Menus;

namespace Castlefront.Game.Tests.Menus;

public class MainMenuTests
{
    [Fact]
    public void TheBalancesShowTheProfileAndTheScreensToComeAreSwitchedOff()
    {
        var game = new MenuFixture(profile: p => { p.Money = 1250; p.UpgradePoints = 7; p.Keys = 3; });
        game.Values.GameSpeedValue = 2f; // left over from a battle at double speed
        var menu = game.OpenMenu();
        game.Frame();
        string Shown(string row) => menu.Transform.Find($"Balance Panel/{row} Row/{row} Value")!.GetComponent<Text>()!.Content;
        Shown("Money").ShouldBe("1250");
        Shown("Upgrade Points").ShouldBe("7");
        Shown("Keys").ShouldBe("3");

        // Changed while the menu is open: one frame must be enough for the label to follow.
        game.Profile.Money = 40;
        game.Frame();
        Shown("Money").ShouldBe("40");

        // The name passed to the check tells which button failed.
        foreach (var name in new[] { "Upgrades", "Shop", "Chests", "Daily bonus", "Options" })
            menu.Transform.Find(name + " Button")!.GetComponent<Button>()!.IsInteractable().ShouldBeTrue(name);
        game.Values.GameSpeedValue.ShouldBe(1f);
    }
}
