/*
 * Checks how the upgrades screen treats unit kinds that the profile still has locked: they are
 * listed but cannot be focused or upgraded until they are unlocked and the screen is refreshed.
 * The castle takes place 0 in both the row list and the preview list, so a main unit's place there
 * is its content index plus one. The last test follows the list's scrolling as the focus wraps
 * round its ends, using InView to compare canvas rectangles.
 */
using Castlefront.Engine.Input;
using Castlefront.Game.Menus.Upgrades;

namespace Castlefront.Game.Tests.Menus.Upgrades;

public class LockedKindTests
{
    [Fact]
    public void LockedKindsAreListedLockedAndTheArrowsSkipThem()
    {
        // A new profile: miner and swordsman open, every other kind locked.
        var game = new UpgradesFixture(profile: p => p.UpgradePoints = 50);
        var archer = game.UnitIndex("archer");
        var archerRow = game.Screen.rows[archer + 1];
        archerRow.levelsText!.Content.ShouldBe("Locked");
        archerRow.button!.Interactable.ShouldBeFalse();
        game.Screen.units[archer + 1].Locked.ShouldBeTrue();
        game.Screen.rows.Count.ShouldBe(game.Data.MainUnitsData.Units.Count + 1);

        // The focus starts on the castle, so the first press reaches the miner and the second the
        // swordsman.
        game.Press(Key.Down);
        game.Press(Key.Down);
        game.Screen.FocusedUnit!.Data!.Id.ShouldBe("swordsman");
        game.Press(Key.Down); // everything after is locked: round to the castle
        game.Screen.CurrentUnitIndex.ShouldBe(0);
        game.Press(Key.Up);
        game.Screen.FocusedUnit!.Data!.Id.ShouldBe("swordsman");

        game.Screen.FocusOnUnit(game.Screen.units[archer + 1]);
        game.Screen.FocusedUnit!.Data!.Id.ShouldBe("swordsman", "a locked kind cannot be focused");
    }

    [Fact]
    public void ALockedKindsTracksCannotBeBought()
    {
        var game = new UpgradesFixture(profile: p => p.UpgradePoints = 50);
        var giant = game.PreviewOf("giant");
        giant.Locked.ShouldBeTrue();
        // Even when its tracks are put on show, they refuse.
        game.Panel.Show(giant);
        // The stored text is compared again at the end, so a refused purchase that still saved a
        // changed profile would be caught.
        var saved = game.World.Prefs.GetString(Castlefront.Game.Profile.SaveFileSettings.PreferenceKey);
        foreach (var row in game.Rows)
        {
            row.Locked.ShouldBeTrue();
            row.upgradeButton!.Interactable.ShouldBeFalse();
            row.OnUpgradeButtonClick().ShouldBeFalse();
        }
        game.Profile.UpgradePoints.ShouldBe(50);
        foreach (var track in giant.Data!.Upgrades)
            game.Profile.UpgradesLevels[game.Data.UpgradesData.Upgrades.IndexOf(track)].ShouldBe(0);
        game.World.Prefs.GetString(Castlefront.Game.Profile.SaveFileSettings.PreferenceKey).ShouldBe(saved);
    }

    [Fact]
    public void AKindUnlockedLaterCanBeChosenAfterARefresh()
    {
        var game = new UpgradesFixture();
        var archer = game.UnitIndex("archer");
        // The profile takes the plain unit index, while the screen's rows and previews below need
        // one more because of the castle.
        game.Profile.SetUnitLocked(archer, false);
        // The screen is brought up to date by this call; the test changes the profile directly,
        // not through the screen.
        game.Screen.RefreshUnits();
        game.Screen.rows[archer + 1].button!.Interactable.ShouldBeTrue();
        game.Screen.FocusOnUnit(game.Screen.units[archer + 1]);
        game.Screen.FocusedUnit!.Data!.Id.ShouldBe("archer");
        game.Rows.Count.ShouldBe(3);
    }

    [Fact]
    public void FocusingAKindFarDownScrollsTheListToIt()
    {
        // Unlocking just the last kind lets one press of Up from the castle jump to the far end of
        // the list.
        var game = new UpgradesFixture(profile: p => p.SetUnitLocked(Castlefront.Game.Content.GameDataManager.Instance(p.World).MainUnitsData.Units.Count - 1, false));
        var list = game.Screen.kindsList!;
        list.VerticalNormalizedPosition.ShouldBe(0f);
        game.Press(Key.Up); // from the castle back round to the last kind, the robot
        game.Screen.FocusedUnit!.Data!.Id.ShouldBe("robot");
        // Row 13 is a fixed number for the robot's row, counted from the castle at 0, so it has to
        // change if kinds are added or removed.
        InView(game, 13).ShouldBeTrue();
        InView(game, 0).ShouldBeFalse();
        game.Press(Key.Down); // round to the castle at the top
        list.VerticalNormalizedPosition.ShouldBe(0f, 1e-4);
        InView(game, 0).ShouldBeTrue();
    }

    /// <summary>
    /// True when the whole height of the row lies in the list's view, give or take half a unit; a
    /// row cut off at either edge counts as out of view.
    /// </summary>
    private static bool InView(UpgradesFixture game, int row)
    {
        game.Screen.kindsList!.GetComponent<Castlefront.Engine.UI.RectTransform>()!.GetCanvasRect(out var viewMin, out var viewMax);
        game.Screen.rows[row].GetComponent<Castlefront.Engine.UI.RectTransform>()!.GetCanvasRect(out var min, out var max);
        return min.Y >= viewMin.Y - 0.5f && max.Y <= viewMax.Y + 0.5f;
    }
}
