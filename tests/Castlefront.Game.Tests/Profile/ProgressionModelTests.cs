using Castlefront.Game.Tests.Content;
using Castlefront.Game.Content;
using Castlefront.Game.Profile;

namespace Castlefront.Game.Tests.Profile;

public class ProgressionModelTests
{
    /// <summary>
    /// The shipped content with round figures: level k pays 100·k coins and k points, the calendar pays 50 coins on
    /// day 1, 2 points on day 2 and 1 key from day 3 on; every upgrade level costs 3 points except the castle's (5).
    /// </summary>
    private static GameDataManager Fixture()
    {
        var world = TestGame.NewWorld();
        // Loaded records are read-only: the prices go into a copy of the files, the rest into the holder's lists.
        using var files = new ContentFixture();
        var castleTracks = new HashSet<string>();
        files.Edit("tower.json", t =>
        {
            foreach (var id in t["TowerData"]!["Upgrades"]!.AsArray()) castleTracks.Add((string)id!);
        });
        files.Edit("upgrades.json", u =>
        {
            foreach (var track in u["UpgradesData"]!.AsArray())
            {
                var levels = track!["Levels"]!.AsArray();
                for (var l = 1; l < levels.Count; l++) levels[l]!["Cost"] = castleTracks.Contains((string)track["Id"]!) ? 5 : 3;
            }
        });
        return TestGame.LoadContent(world, files.Directory, c =>
        {
            var levels = c.CampaignLevelsData.Levels;
            for (var k = 0; k < levels.Count; k++)
                levels[k] = levels[k] with { MoneyReward = 100 * (k + 1), UpgradePointsReward = k + 1, KeysReward = 1 };
            c.DailyBonusesData.Bonuses =
            [
                new BonusData { Type = BonusType.Money, Value = 50 },
                new BonusData { Type = BonusType.UpgradePoints, Value = 2 },
                new BonusData { Type = BonusType.Key, Value = 1, EveryDay = true },
            ];
        });
    }

    private static int Track(GameDataManager data, ProgressionProfile p, string id) =>
        p.UpgradesLevels[data.UpgradesData.Upgrades.FindIndex(t => t.Id == id)];

    [Fact]
    public void TheFirstLevelIsANewProfile()
    {
        var data = Fixture();
        var p = ProgressionModel.ForLevel(data, 1);
        Assert.Equal((0, 0, 0, 0), (p.Money, p.UpgradePoints, p.Keys, p.Days));
        Assert.All(p.UpgradesLevels, l => Assert.Equal(0, l));
        Assert.All(p.BoostersCount, c => Assert.Equal(0, c));
        Assert.Equal([false, false], p.UnitsLocked[..2]);
        Assert.All(p.UnitsLocked[2..], Assert.True);
        Assert.DoesNotContain(true, p.CampaignLevelsCompleted);
    }

    [Fact]
    public void RewardsAndDaysAreSpentOnTheCheapestLevelsOfOpenKindsThenOnBoosters()
    {
        var data = Fixture();
        // Levels 1 and 2 won: 300 coins, 3 points, 2 keys; two days: 50 coins, 2 points. 5 points buy one 3-point
        // level (the miner's first track: the castle costs 5 but is dearer); 350 coins buy boosters in content order.
        var p = ProgressionModel.ForLevel(data, 3);
        Assert.Equal(2, p.Days);
        Assert.Equal(2, p.Keys);
        Assert.Equal(3, p.UpgradePointsSpent);
        Assert.Equal(2, p.UpgradePoints);
        Assert.Equal(1, Track(data, p, "miner-mining"));
        Assert.Equal(1, p.UpgradesLevels.Sum());
        Assert.Equal([true, true, false], p.CampaignLevelsCompleted[..3]);

        var boosters = data.BoostersData.Boosters;
        var expectedMoney = 350;
        var expected = new int[boosters.Count];
        for (var bought = true; bought;)
        {
            bought = false;
            for (var b = 0; b < boosters.Count; b++)
                if (boosters[b].Cost <= expectedMoney) { expectedMoney -= boosters[b].Cost; expected[b]++; bought = true; }
        }
        Assert.Equal(expected, p.BoostersCount);
        Assert.Equal(expectedMoney, p.Money);
        Assert.Equal(350 - expectedMoney, p.MoneySpent);
        Assert.True(p.Money < boosters.Min(b => b.Cost));
    }

    [Fact]
    public void KindsOpenAsTheVictoriesOpenThemAndTheLastCalendarDayRepeats()
    {
        var data = Fixture();
        var levels = data.CampaignLevelsData.Levels;
        var units = data.MainUnitsData.Units;
        var n = Math.Min(10, levels.Count);
        var p = ProgressionModel.ForLevel(data, n);
        for (var u = 2; u < units.Count; u++)
        {
            var opened = false;
            for (var k = 1; k < n; k++) opened |= levels[k].AvailableUnits.Contains(units[u]);
            Assert.Equal(!opened, p.UnitsLocked[u]);
        }
        // n−1 levels of one key each, plus one key a day from day 3 on.
        Assert.Equal(n - 1 + (n - 1 - 2), p.Keys);
        // Points: every point earned is spent or is fewer than the cheapest open next level (3).
        var earned = 0;
        for (var k = 0; k < n - 1; k++) earned += levels[k].UpgradePointsReward;
        Assert.Equal(earned + 2, p.UpgradePointsSpent + p.UpgradePoints);
        Assert.True(p.UpgradePoints < 3);
        // Upgrades only on open kinds and the castle.
        var open = ProgressionModel.OpenTracks(data, p.UnitsLocked);
        for (var i = 0; i < p.UpgradesLevels.Length; i++)
            if (p.UpgradesLevels[i] > 0) Assert.Contains(data.UpgradesData.Upgrades[i], open);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(1000)]
    public void ALevelOutsideTheCampaignIsRefused(int level) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ProgressionModel.ForLevel(Fixture(), level));

    [Fact]
    public void ApplyingPutsTheFiguresIntoTheProfile()
    {
        var world = TestGame.NewWorld();
        var profile = TestGame.Start(world);
        var p = ProgressionModel.ForLevel(GameDataManager.Instance(world), 6);
        ProgressionModel.ApplyTo(profile, p);
        Assert.Equal((p.Money, p.UpgradePoints, p.Keys), (profile.Money, profile.UpgradePoints, profile.Keys));
        Assert.Equal(p.UpgradesLevels, profile.UpgradesLevels);
        Assert.Equal(p.UnitsLocked, profile.UnitsLocked);
        Assert.NotSame(p.UpgradesLevels, profile.UpgradesLevels);
    }
}
