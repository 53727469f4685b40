using Castlefront.Game.Content;

namespace Castlefront.Game.Profile;

/// <summary>What a player holds on reaching a campaign level; see <see cref="ProgressionModel"/>.</summary>
public sealed record ProgressionProfile(
    int Level,
    int Money,
    int UpgradePoints,
    int Keys,
    int[] UpgradesLevels,
    bool[] UnitsLocked,
    bool[] CampaignLevelsCompleted,
    int[] BoostersCount,
    int Days)
{
    /// <summary>Upgrade points spent so far (the levels bought, at their costs).</summary>
    public int UpgradePointsSpent { get; init; }

    /// <summary>Coins spent on boosters.</summary>
    public int MoneySpent { get; init; }
}

/// <summary>
/// The profile of a player who reaches campaign level N (1-based) by winning levels 1…N−1 once each, one level a
/// day, without buying anything for real money:
/// <list type="number">
/// <item>a new profile (the first two unit kinds open);</item>
/// <item>for each won level k: its money, upgrade points and keys; level k marked completed; the unit kinds of
///   level k+1 unlocked, as the victory does;</item>
/// <item>the daily bonus of N−1 days: day d takes calendar entry d (the last entry from then on), money, points,
///   keys and boosters credited as the daily bonus does;</item>
/// <item>upgrade points spent one level at a time on the cheapest next level among the castle's tracks and the
///   tracks of the open unit kinds; a tie goes to the castle, then to the unit kinds in hiring order, then to the
///   order of the tracks; until no next level is affordable;</item>
/// <item>the coins left spent on boosters, one of each kind in content order per round, skipping kinds it cannot
///   afford, until it can afford none.</item>
/// </list>
/// Level 1 is the new profile itself.
/// </summary>
public static class ProgressionModel
{
    public static ProgressionProfile ForLevel(GameDataManager data, int level)
    {
        var levels = data.CampaignLevelsData.Levels;
        if (level < 1 || level > levels.Count)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"a campaign level from 1 to {levels.Count}");
        var units = data.MainUnitsData.Units;
        var tracks = data.UpgradesData.Upgrades;
        var boosters = data.BoostersData.Boosters;
        var locked = new bool[units.Count];
        for (var i = 0; i < locked.Length; i++) locked[i] = i >= 2;
        var completed = new bool[levels.Count];
        var upgrades = new int[tracks.Count];
        var stock = new int[boosters.Count];
        int money = 0, points = 0, keys = 0;

        for (var k = 0; k < level - 1; k++)
        {
            var won = levels[k];
            money += won.MoneyReward;
            points += won.UpgradePointsReward;
            keys += won.KeysReward;
            completed[k] = true;
            foreach (var unit in levels[k + 1].AvailableUnits)
            {
                var u = units.IndexOf(unit);
                if (u >= 0) locked[u] = false;
            }
        }

        var calendar = data.DailyBonusesData.Bonuses;
        var days = level - 1;
        for (var d = 0; d < days && calendar.Count > 0; d++)
        {
            var bonus = calendar[Math.Min(d, calendar.Count - 1)];
            switch (bonus.Type)
            {
                case BonusType.Money: money += bonus.Value; break;
                case BonusType.UpgradePoints: points += bonus.Value; break;
                case BonusType.Key: keys += bonus.Value; break;
                case BonusType.Booster:
                    var b = bonus.BoosterData == null ? -1 : boosters.IndexOf(bonus.BoosterData);
                    if (b >= 0) stock[b] += bonus.Value;
                    break;
            }
        }

        var spentPoints = SpendPoints(data, locked, upgrades, ref points);
        var spentMoney = BuyBoosters(boosters, stock, ref money);
        return new ProgressionProfile(level, money, points, keys, upgrades, locked, completed, stock, days)
        {
            UpgradePointsSpent = spentPoints,
            MoneySpent = spentMoney,
        };
    }

    /// <summary>The tracks upgrade points go to, in tie order: the castle's, then each open unit kind's.</summary>
    public static List<UpgradeData> OpenTracks(GameDataManager data, bool[] unitsLocked)
    {
        var open = new List<UpgradeData>(data.TowerData.Upgrades);
        var units = data.MainUnitsData.Units;
        for (var u = 0; u < units.Count; u++)
            if (u >= unitsLocked.Length || !unitsLocked[u])
                foreach (var track in units[u].Upgrades)
                    if (!open.Contains(track)) open.Add(track);
        return open;
    }

    private static int SpendPoints(GameDataManager data, bool[] locked, int[] upgrades, ref int points)
    {
        var tracks = data.UpgradesData.Upgrades;
        var open = OpenTracks(data, locked);
        var spent = 0;
        while (true)
        {
            var best = -1;
            var bestCost = int.MaxValue;
            foreach (var track in open)
            {
                var index = tracks.IndexOf(track);
                if (index < 0) continue;
                var next = upgrades[index] + 1;
                if (next >= track.Levels.Count) continue;
                var cost = track.Levels[next].Cost;
                if (cost < bestCost) { best = index; bestCost = cost; }
            }
            if (best < 0 || bestCost > points) return spent;
            points -= bestCost;
            spent += bestCost;
            upgrades[best]++;
        }
    }

    private static int BuyBoosters(List<BoosterData> boosters, int[] stock, ref int money)
    {
        var spent = 0;
        var bought = true;
        while (bought)
        {
            bought = false;
            for (var b = 0; b < boosters.Count; b++)
            {
                var cost = boosters[b].Cost;
                if (cost <= 0 || cost > money) continue;
                money -= cost;
                spent += cost;
                stock[b]++;
                bought = true;
            }
        }
        return spent;
    }

    /// <summary>Puts <paramref name="p"/> into the live profile through its properties (the shared values follow). It does not save.</summary>
    public static void ApplyTo(PlayerDataManager profile, ProgressionProfile p)
    {
        profile.Money = p.Money;
        profile.UpgradePoints = p.UpgradePoints;
        profile.Keys = p.Keys;
        profile.UpgradesLevels = (int[])p.UpgradesLevels.Clone();
        profile.UnitsLocked = (bool[])p.UnitsLocked.Clone();
        profile.CampaignLevelsCompleted = (bool[])p.CampaignLevelsCompleted.Clone();
        profile.BoostersCount = (int[])p.BoostersCount.Clone();
    }
}
