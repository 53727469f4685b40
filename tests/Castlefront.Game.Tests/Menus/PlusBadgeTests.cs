/*
 * Tests the plus badges on the menu's upgrade and booster buttons, and the locked state of a unit
 * preview. A badge compares what the player owns with the cheapest thing on sale, so the tests sit
 * just below and exactly at that price. Profile values are set before or after the menu opens,
 * depending on whether the first state or a later change is being tested.
 */
using Castlefront.Game.Menus;

namespace Castlefront.Game.Tests.Menus;

public class PlusBadgeTests
{
    [Theory]
    [InlineData(3, -1, false, true)]    // the cheapest next level of an open kind costs 3
    [InlineData(2, -1, false, false)]   // a point short
    [InlineData(500, -1, true, false)]  // every kind locked: castle tracks never count
    [InlineData(500, 2, false, false)]  // every track one below its last level: nothing counts
    [InlineData(6, 1, false, true)]     // from level 1 the next costs 6
    public void TheUpgradeBadgeShowsWhenTheCheapestNextLevelOfAnOpenKindIsAffordable(int points, int allAtLevel, bool lockAll, bool shown)
    {
        var game = new MenuFixture(profile: p =>
        {
            p.UpgradePoints = points;
            // A level of -1 leaves the fixture's own levels alone; any other value is written to
            // each track, so no cheaper one remains to decide the result.
            if (allAtLevel >= 0) for (var i = 0; i < p.UpgradesLevels.Length; i++) p.SetUpgradeLevel(i, allAtLevel);
            if (lockAll) for (var i = 0; i < p.UnitsLocked.Length; i++) p.SetUnitLocked(i, true);
            p.FightsPlayed = 1;
        });
        // The rule is asked directly first and then read from the icon, which tells a wrong rule
        // from a badge that is not wired to it.
        PlusBadges.UpgradeAffordable(game.Profile, game.Data).ShouldBe(shown);
        var menu = game.OpenMenu();
        menu.enhancementsPlusIcon!.GameObject.ActiveSelf.ShouldBe(shown);
    }

    [Fact]
    public void TheBoosterBadgeShowsWhenTheCheapestBoosterIsAffordableAndFollowsTheCoins()
    {
        var game = new MenuFixture(profile: p => { p.FightsPlayed = 1; });
        var cheapest = game.Data.BoostersData.Boosters.Min(b => b.Cost);
        // One coin short hides the badge and the exact price shows it, so the comparison must
        // include equality.
        game.Profile.Money = cheapest - 1;
        var menu = game.OpenMenu();
        menu.boostersPlusIcon!.GameObject.ActiveSelf.ShouldBeFalse();
        game.Profile.Money = cheapest;
        // The menu stays open while the coins change; the badge has to catch up within one frame.
        game.Frame();
        menu.boostersPlusIcon.GameObject.ActiveSelf.ShouldBeTrue();
    }

    [Fact]
    public void ANewSkinRefreshesThePreviews()
    {
        var game = new MenuFixture(profile: p => { p.FightsPlayed = 1; });
        var menu = game.OpenMenu();
        var robot = game.Data.MainUnitsData.Units.FindIndex(u => u.Type == Castlefront.Game.Content.UnitType.Robot);
        // The preview is taken before the skin changes, so this same object must unlock. Single
        // also fails if two previews share the robot's data.
        var preview = menu.upgradesScreen!.units.Single(u => u.Data == game.Data.MainUnitsData.Units[robot]);
        preview.Locked.ShouldBeTrue();
        game.Profile.CurrentRobotSkin = 0;
        // Setting the profile index alone is not what the test relies on: SetUnitsSkins applies it
        // to the unit data, and the preview must be unlocked right after, with no frame between.
        game.Data.SetUnitsSkins();
        preview.Locked.ShouldBeFalse();
    }
}
