/*
 * Checks the sums behind the balance report and the parsing of its level range. Battles are
 * written out by hand, so each figure in a row can be worked out on paper, and no battle is
 * simulated.
 */
using Castlefront.Balance;
using Castlefront.Cli;
using Castlefront.Game.Battle;

namespace Castlefront.Tests;

public class BalanceReportTests
{
    [Theory]
    [InlineData(new double[0], 0)]
    [InlineData(new double[] { 7 }, 7)]
    [InlineData(new double[] { 9, 1, 5 }, 5)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 2.5)]
    public void MedianOfOddAndEvenCounts(double[] values, double median) =>
        Assert.Equal(median, BalanceReport.Median(values));

    [Fact]
    public void ARowCountsOutcomesAndTakesLengthsKillsAndWaves()
    {
        BalanceBattle[] battles =
        [
            new(1, BattleOutcome.Victory, 120, 10, 0),
            new(2, BattleOutcome.Defeat, 300, 4, 3),
            new(3, BattleOutcome.None, 900, 7, 5),
            new(4, BattleOutcome.Victory, 180, 3, 1),
        ];
        // Sorted lengths 120, 180, 300, 900 give a median of (180 + 300) / 2 = 240, kills average
        // 24 / 4 = 6, and waves 0, 1, 3, 5 give 2. The undecided battle counts in all of these and
        // in the number of runs that the rates divide by.
        var row = BalanceReport.Row("7", 7, battles);
        Assert.Equal((4, 2, 1, 1), (row.Runs, row.Wins, row.Defeats, row.Undecided));
        Assert.Equal((240.0, 120.0, 900.0), (row.MedianSeconds, row.MinSeconds, row.MaxSeconds));
        Assert.Equal(6.0, row.MeanKills);
        Assert.Equal(2.0, row.MedianWaves);
        Assert.Equal((50.0, 25.0), (row.WinRate, row.UndecidedRate));
        Assert.Contains("| 7 | 4 | 2 | 1 | 1 | 50 | 240 | 120 | 900 | 6.0 | 2 |", BalanceReport.Markdown([row]));
    }

    [Fact]
    public void ARowWithoutBattlesIsAllZero()
    {
        // With no runs the rates and the mean must come out as 0, not as NaN from dividing by
        // zero.
        var row = BalanceReport.Row("survival", 10, []);
        Assert.Equal((0, 0.0, 0.0, 0.0), (row.Runs, row.WinRate, row.MedianSeconds, row.MeanKills));
    }

    /// <summary>
    /// No text means all levels from 1 to the given last one, and a single number is both ends of
    /// its range.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 30)]
    [InlineData("4", 4, 4)]
    [InlineData("2-12", 2, 12)]
    public void LevelRanges(string? text, int first, int last) =>
        Assert.Equal((first, last), BalanceCommand.ParseLevels(text, 30));

    /// <summary>
    /// Each text breaks one rule: a start below 1, a reversed range, an end past 30, and no number
    /// at all.
    /// </summary>
    [Theory]
    [InlineData("0-3")]
    [InlineData("5-2")]
    [InlineData("1-31")]
    [InlineData("x")]
    public void BadLevelRangesAreUsageErrors(string text) =>
        Assert.Throws<UsageException>(() => BalanceCommand.ParseLevels(text, 30));
}
