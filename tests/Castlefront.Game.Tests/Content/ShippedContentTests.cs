/*
 * Checks the shipped content folder against what the game's progression relies on, beyond being
 * loadable. One test runs the validator on the folder; the others read the shared Content and
 * check unit order, campaign growth, the first reward, upgrade tracks, and the shop and bonus
 * lists. Several checks are about position rather than membership, so reordering a list in the
 * content can fail a test even when nothing is missing.
 */
using Castlefront.Game.Content;

namespace Castlefront.Game.Tests.Content;

/// <summary>The content set the game ships with: valid, and shaped as the game's progression needs.</summary>
public class ShippedContentTests
{
    /// <summary>
    /// Loaded once and then only read, so the tests can share it. If loading throws, the tests that
    /// use it fail together.
    /// </summary>
    private static readonly GameContent Content = ContentLoader.Load(TestPaths.ContentDirectory);

    [Fact]
    public void ValidationAcceptsTheShippedContent()
    {
        var output = new StringWriter();
        // A valid folder gives 0; otherwise the validator's own report becomes the failure text.
        ContentValidation.Run(TestPaths.ContentDirectory, output).ShouldBe(0, output.ToString());
        output.ToString().ShouldContain("is valid");
    }

    [Fact]
    public void MainUnitsCoverEveryKindInHiringOrder()
    {
        var main = Content.MainUnitsData.Units;
        main[0].Type.ShouldBe(UnitType.Miner);
        main[1].Type.ShouldBe(UnitType.Warrior);
        UnitType[] kinds =
        [
            UnitType.Miner, UnitType.Warrior, UnitType.Spearman, UnitType.Archer, UnitType.Magician, UnitType.Giant,
            UnitType.Catapult, UnitType.Gunner, UnitType.Bazookaman, UnitType.Flameter, UnitType.AFV,
            UnitType.Helicopter, UnitType.Robot,
        ];
        // A missing kind would give 0 and a duplicate 2; the kind's name is the failure text.
        foreach (var kind in kinds) main.Count(u => u.Type == kind).ShouldBe(1, kind.ToString());
        Content.OtherUnitsData.Units.ShouldContain(u => u.Type == UnitType.Minion);
    }

    [Fact]
    public void CampaignUnlocksEveryKindStepByStepAndGetsHarder()
    {
        var levels = Content.CampaignLevelsData.Levels;
        levels.Count.ShouldBeGreaterThanOrEqualTo(12);
        levels[0].AvailableUnits.ShouldBe([Content.Unit("miner"), Content.Unit("swordsman")]);
        levels.ShouldContain(l => !l.HasEnemyCastle);
        // Starts at 1 because each level is compared with the one before. Units may be added but
        // not withdrawn, start gold must strictly rise, and the population limit may stay the same
        // but not fall.
        for (var i = 1; i < levels.Count; i++)
        {
            foreach (var unit in levels[i - 1].AvailableUnits) levels[i].AvailableUnits.ShouldContain(unit, levels[i].Id);
            levels[i].EnemyStartGold.ShouldBeGreaterThan(levels[i - 1].EnemyStartGold, levels[i].Id);
            levels[i].MaxPopulation.ShouldBeGreaterThanOrEqualTo(levels[i - 1].MaxPopulation, levels[i].Id);
        }
        // The last level has to offer the whole main list, so no kind is left without a level that
        // unlocks it.
        foreach (var unit in Content.MainUnitsData.Units) levels[^1].AvailableUnits.ShouldContain(unit);
        Content.SurvivalLevel.HasEnemyCastle.ShouldBeFalse();
        Content.OnlineLevel.HasEnemyCastle.ShouldBeTrue();
    }

    [Fact]
    public void TheFirstVictoryPaysForAnUpgradeOfTheFirstLevelsArmy()
    {
        // The menu lesson after the first level ends in a purchase: the first level's points must buy one level
        // of the castle's or of a unit's track that the player has met by then.
        var first = Content.CampaignLevelsData.Levels[0];
        var tracks = Content.TowerData.Upgrades.Concat(first.AvailableUnits.SelectMany(u => u.Upgrades));
        // Levels[1].Cost is the price of the first step up from level 0. Tracks with a single
        // level have nothing to buy and are filtered out, which also keeps the index in range.
        var cheapest = tracks.Where(t => t.Levels.Count > 1).Min(t => t.Levels[1].Cost);
        first.UpgradePointsReward.ShouldBeGreaterThanOrEqualTo(cheapest);
    }

    [Fact]
    public void CastleTracksSelectTemplatesAndPayIncome()
    {
        var tracks = Content.TowerData.Upgrades;
        Content.TowerUpgrade.ShouldBeSameAs(tracks[0]);
        // Order matters: the template at index n must be the castle of level n.
        Content.TowerUpgrade.Levels.Select(l => l.ObjectPrefab!.Id)
            .ShouldBe(["castle/level-0", "castle/level-1", "castle/level-2", "castle/level-3"]);
        tracks[TowerData.IncomeTrackIndex].Levels.ShouldAllBe(l => l.Bonuses.ContainsKey(BonusParam.GoldPerSecond));
        foreach (var unit in Content.MainUnitsData.Units)
        {
            unit.Upgrades.ShouldNotBeEmpty(unit.Id);
            // A unit's track has to be in the shared list as well, because the profile keeps a
            // track's level at its position there.
            foreach (var track in unit.Upgrades) Content.UpgradesData.Upgrades.ShouldContain(track);
        }
    }

    [Fact]
    public void RewardsBoostersSkinsAndShopAreComplete()
    {
        // Compares the ids in order, not just as a set.
        Content.BoostersData.Boosters.Select(b => b.Booster!.Id).ShouldBe(TemplateIds.Boosters);
        Content.DailyBonusesData.Bonuses.Count.ShouldBe(7);
        Content.HeroSkinsData.HeroSkins.Count(s => s.UnitsSkins.Count > 0).ShouldBeGreaterThanOrEqualTo(4);
        Content.RobotSkins.Units.ShouldNotBeEmpty();
        Content.AFVSkins.Units.ShouldNotBeEmpty();
        var donates = Content.DonatesData.Donates;
        // There must be a free offer that is not an advertisement, besides the advertisement
        // checked next.
        donates.ShouldContain(d => d.Cost == 0 && d.Type != DonateType.WatchAd);
        donates.ShouldContain(d => d.Type == DonateType.WatchAd);
    }
}
