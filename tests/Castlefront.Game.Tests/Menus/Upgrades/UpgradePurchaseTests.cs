/*
 * Checks buying upgrade levels, from the click on a track's row to the profile, the published
 * values, the stored text, the sound and the look of the screen. A purchase must change these
 * together and a refused one must leave them alone, so the tests take copies beforehand and
 * compare. Purchases are made by button click, by the Enter key or by calling
 * OnUpgradeButtonClick, which tells whether a level was bought. Track indices count from 0 in the
 * profile but from 1 in the published UpgradesArray, hence the added one.
 */
using Castlefront.Engine.Input;
using Castlefront.Game.Menus.Upgrades;
using Castlefront.Game.Profile;

namespace Castlefront.Game.Tests.Menus.Upgrades;

public class UpgradePurchaseTests
{
    [Fact]
    public void BuyingALevelSpendsItsCostRaisesTheLevelOncePublishesAndSaves()
    {
        // Eight points cover either the walls at 5 or the armour at 4 but not both, so buying the
        // walls must also change how the armour row looks.
        var game = new UpgradesFixture(profile: p => p.UpgradePoints = 8);
        var walls = game.TrackIndex("castle-walls");
        game.Screen.FocusedUnit.ShouldBeOfType<MenuTower>();
        var row = game.Rows[0];
        row.UpgradeData!.Id.ShouldBe("castle-walls");
        row.upgradeIndicator!.FillAmount.ShouldBe(0f);
        row.upgradeCostText!.Content.ShouldBe("5");
        UpgradesFixture.Shown(row.upgradeButtonDisabledCap).ShouldBeFalse();
        UpgradesFixture.Shown(game.Rows[1].upgradeButtonDisabledCap).ShouldBeFalse(); // 4 of 8
        // The stored text and the sound count are taken before the click, since only their change
        // shows that this purchase saved and played once.
        var savedBefore = game.World.Prefs.GetString(SaveFileSettings.PreferenceKey);
        var plays = game.UpgradePlays;

        row.upgradeButton!.Click();

        game.Profile.UpgradePoints.ShouldBe(3);
        game.Values.PlayerEnhancementPointsValue.ShouldBe(3);
        game.Profile.UpgradesLevels[walls].ShouldBe(1);
        game.Values.UpgradesArray.GetElementInt(walls + 1).ShouldBe(1);
        game.World.Prefs.GetString(SaveFileSettings.PreferenceKey).ShouldNotBe(savedBefore);
        game.UpgradePlays.ShouldBe(plays + 1);
        // The bar shows the level over the highest level, here 1 of 3.
        row.upgradeIndicator.FillAmount.ShouldBe(1f / 3f, 1e-5);
        row.upgradeLevelText!.Content.ShouldBe("1 / 3");
        row.upgradeCostText.Content.ShouldBe("10");
        // The points went down: the other tracks show what they can no longer afford.
        UpgradesFixture.Shown(game.Rows[1].upgradeButtonDisabledCap).ShouldBeTrue();
        var castle = (MenuTower)game.Screen.FocusedUnit!;
        castle.CastleScale.ShouldBe(1.2f, 1e-5);
        castle.CastleLevel.ShouldBe(1);
        // The castle's row joins the levels of its three tracks, the walls first.
        game.Screen.rows[0].levelsText!.Content.ShouldBe("Level 1 · 0 · 0");
    }

    [Fact]
    public void ExactlyTheCostIsEnoughAndLeavesNothing()
    {
        var game = new UpgradesFixture(profile: p => p.UpgradePoints = 4);
        var armour = game.TrackIndex("castle-armour");
        UpgradesFixture.Shown(game.Rows[1].upgradeButtonDisabledCap).ShouldBeFalse();
        // The limit is inclusive: a cost of 4 is met by 4 points.
        game.Rows[1].OnUpgradeButtonClick().ShouldBeTrue();
        game.Profile.UpgradePoints.ShouldBe(0);
        game.Profile.UpgradesLevels[armour].ShouldBe(1);
    }

    [Fact]
    public void ArrowsChooseATrackAndEnterBuysIt()
    {
        var game = new UpgradesFixture(profile: p => p.UpgradePoints = 20);
        game.Press(Key.Right);
        game.Panel.SelectedRow.ShouldBe(1);
        game.Rows[1].Selected.ShouldBeTrue();
        game.Rows[0].Selected.ShouldBeFalse();
        game.Press(Key.Enter);
        game.Profile.UpgradesLevels[game.TrackIndex("castle-armour")].ShouldBe(1);
        // The armour costs 4, so 20 points become 16; the miner's cart below costs 3 and leaves
        // 13.
        game.Profile.UpgradePoints.ShouldBe(16);

        // Down goes on to the miner, the first kind after the castle.
        game.Press(Key.Down);
        game.Screen.FocusedUnit!.Data!.Id.ShouldBe("miner");
        game.Press(Key.Enter);
        game.Profile.UpgradesLevels[game.TrackIndex("miner-cart")].ShouldBe(1, "the selected column is kept");
        game.Profile.UpgradePoints.ShouldBe(13);
    }

    /// <summary>
    /// The cases cover both grounds for refusal: too few points, both at level 0 and on a track
    /// already raised, and no level left to buy however many points there are.
    /// </summary>
    public static TheoryData<string, int, int> Refusals => new()
    {
        // track, its level, points
        { "castle-walls", 0, 4 },  // one short of 5
        { "castle-walls", 3, 100 }, // at the last level
        { "castle-income", 2, 0 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ARefusedPurchaseChangesNothing(string trackId, int level, int points)
    {
        var game = new UpgradesFixture(profile: p =>
        {
            p.UpgradePoints = points;
            // The level is set before the screen is built, so the row is first drawn in the state
            // under test.
            p.SetUpgradeLevel(GameDataManager(p).UpgradesData.Upgrades.FindIndex(t => t.Id == trackId), level);
        });
        var index = game.TrackIndex(trackId);
        game.Screen.RefreshUnits();
        game.Screen.FocusOnUnit(game.Screen.units[0]);
        // The row is found by its track id because the cases use different tracks of the castle.
        var row = game.Rows.Single(r => r.UpgradeData!.Id == trackId);
        var saved = game.World.Prefs.GetString(SaveFileSettings.PreferenceKey);
        var element = game.Values.UpgradesArray.GetElementInt(index + 1);
        var plays = game.UpgradePlays;

        // Both ways in are tried: the handler must report a refusal, and a click on the button
        // must not get through either.
        row.OnUpgradeButtonClick().ShouldBeFalse();
        row.upgradeButton!.Click();
        game.Frame();

        game.Profile.UpgradePoints.ShouldBe(points);
        game.Values.PlayerEnhancementPointsValue.ShouldBe(points);
        game.Profile.UpgradesLevels[index].ShouldBe(level);
        game.Values.UpgradesArray.GetElementInt(index + 1).ShouldBe(element);
        game.World.Prefs.GetString(SaveFileSettings.PreferenceKey).ShouldBe(saved);
        game.UpgradePlays.ShouldBe(plays);
        UpgradesFixture.Shown(row.upgradeButtonDisabledCap).ShouldBeTrue();
        // Level 3 is the highest, so the row shows the maximum and hides the cost icon; otherwise
        // a note about the missing points appears and goes away by itself.
        if (level == 3)
        {
            row.upgradeCostText!.Content.ShouldBe(UpgradePanel.MaxLevelText);
            row.upgradeIndicator!.FillAmount.ShouldBe(1f);
            UpgradesFixture.Shown(row.upgradePointIcon).ShouldBeFalse();
            row.upgradeButton.Interactable.ShouldBeFalse();
        }
        else
        {
            UpgradesFixture.Shown(row.shortNote).ShouldBeTrue();
            row.shortNote!.Content.ShouldBe("Not enough upgrade points");
            game.Seconds(UpgradePanel.NoteSeconds + 0.1);
            UpgradesFixture.Shown(row.shortNote).ShouldBeFalse();
        }
    }

    [Fact]
    public void ShortOfPointsTheRowOpensTheDonateShopOnItsItemWhenTheGameHasOne()
    {
        var game = new UpgradesFixture(profile: p => p.UpgradePoints = 1);
        // The fixture builds just the upgrades screen, so a scene that makes one plain object is
        // registered under the shop's name; that is enough to see that the row opened it.
        game.World.Scenes.Register(Castlefront.Game.Menus.SceneNames.DonateShop, _ => game.World.CreateObject("Stand-in Donate Shop"));
        var item = game.Data.DonatesData.Donates[0];
        var row = game.Rows[0];
        // One point is short of the 5 needed, and the refused click must hand this same item over
        // to the shared data, where the shop looks for the entry to show.
        row.DonateItemToScroll = item;

        row.upgradeButton!.Click();
        game.Frame();
        game.Frame();

        game.World.Scenes.GetSceneByName(Castlefront.Game.Menus.SceneNames.DonateShop).ShouldNotBeNull();
        game.Data.DonateItemToScroll.ShouldBeSameAs(item);
        game.Profile.UpgradePoints.ShouldBe(1);
        game.World.Log().Count(Engine.Diagnostics.LogLevel.Error, "").ShouldBe(0);
    }

    /// <summary>
    /// Gets the content from the profile's world, for use in a profile callback, which runs before
    /// the fixture has set its own Data.
    /// </summary>
    private static Castlefront.Game.Content.GameDataManager GameDataManager(PlayerDataManager p) => Castlefront.Game.Content.GameDataManager.Instance(p.World);

    [Fact]
    public void ASecondWorldOnTheSamePreferencesReadsTheBoughtLevel()
    {
        using var folder = new TempFolder();
        var file = folder.File("prefs.json");
        var first = new UpgradesFixture(file, p => p.UpgradePoints = 12);
        first.Press(Key.Down);
        first.Press(Key.Down); // the swordsman
        first.Screen.FocusedUnit!.Data!.Id.ShouldBe("swordsman");
        first.Press(Key.Enter);
        var sword = first.TrackIndex("swordsman-damage");
        first.Profile.UpgradesLevels[sword].ShouldBe(1);

        // The first world is neither quit nor saved by hand, so the purchase itself must have
        // written the file. No profile callback is given here, as it would overwrite what was
        // read.
        var second = new UpgradesFixture(file);
        second.Profile.UpgradesLevels[sword].ShouldBe(1);
        // The swordsman's first track costs 3, so 12 points leave 9.
        second.Profile.UpgradePoints.ShouldBe(9);
        second.Values.UpgradesArray.GetElementInt(sword + 1).ShouldBe(1);
        second.PreviewOf("swordsman").Gear.ShouldBe(1);
    }
}
