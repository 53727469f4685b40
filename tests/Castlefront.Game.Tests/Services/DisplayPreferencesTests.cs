/*
 * Checks that the display choices survive a restart and that the colour-blind setting overrides
 * the sides' own colours. Two worlds opened on the same preference file play the part of two runs.
 */
using Castlefront.Engine.Rendering;
using Castlefront.Game.Art;
using Castlefront.Game.Battle;
using Castlefront.Game.Services;

namespace Castlefront.Game.Tests.Services;

public class DisplayPreferencesTests
{
    [Fact]
    public void TheChoicesAreSavedWithThePreferencesAndComeBackInRange()
    {
        using var folder = new TempFolder();
        var file = folder.File("preferences.json");
        var first = TestGame.NewWorld(file);
        DisplayPreferences.ColorBlindSides(first).ShouldBeFalse();
        DisplayPreferences.UiScalePercent(first).ShouldBe(100);
        DisplayPreferences.SetColorBlindSides(first, true);
        DisplayPreferences.SetUiScalePercent(first, 125);

        var second = TestGame.NewWorld(file);
        DisplayPreferences.ColorBlindSides(second).ShouldBeTrue();
        DisplayPreferences.UiScalePercent(second).ShouldBe(125);

        // Writes past the setter, as a hand-edited file could. Reload makes the class take up the
        // stored value, and 999 comes back as 150, the largest step.
        second.Prefs.SetInt(DisplayPreferences.UiScaleKey, 999);
        DisplayPreferences.Reload(second);
        DisplayPreferences.UiScalePercent(second).ShouldBe(150);
        // The steps form a ring, so 150 wraps round to 75.
        new[] { 75, 100, 125, 150 }.Select(DisplayPreferences.NextUiScale).ShouldBe([100, 125, 150, 75]);
    }

    [Fact]
    public void ColourBlindSidesAreBlueAgainstOrangeWhateverTheLevelPaints()
    {
        var world = TestGame.NewWorld();
        var player = world.CreateObject("Player").AddComponent<GameActor>();
        player.isPlayer = true;
        var enemy = world.CreateObject("Enemy").AddComponent<GameActor>();
        enemy.UnitsColor = Color.Hex("#3FA34D");   // a level's own green enemy

        // Makes sure the green enemy does not have the alternative tint beforehand; otherwise the
        // later check would prove nothing.
        SideTints.For(enemy).ShouldNotBe(SideTint.AltEnemy);
        DisplayPreferences.SetColorBlindSides(world, true);
        SideTints.For(player).ShouldBe(SideTint.AltPlayer);
        SideTints.For(enemy).ShouldBe(SideTint.AltEnemy);
        SideTints.Default(world, enemy: true).ShouldBe(SideTint.AltEnemy);
    }
}
