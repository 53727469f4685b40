/*
 * Draws campaign rows against two vertical scales, percentages on the left and minutes on the
 * right, and writes the result to a PNG. Save adds the bars and markers itself and hands each
 * battle-length curve to Line, which ties it to the right axis. Arena rows have no place on the
 * level axis, so they appear only as text in the title.
 */
using System.Globalization;

namespace Castlefront.Balance;

/// <summary>The designer's picture of a balance run: win rate (bars) and battle length (lines) by campaign level.</summary>
internal static class BalanceChart
{
    public static void Save(string path, IReadOnlyList<BalanceRow> campaign, IReadOnlyList<BalanceRow> arenas, int seeds, double maxSeconds)
    {
        var plot = new ScottPlot.Plot();
        var levels = campaign.Select(r => (double)r.Level).ToArray();
        var bars = plot.Add.Bars(levels, campaign.Select(r => r.WinRate).ToArray());
        bars.Color = ScottPlot.Color.FromHex("#7FA7D9");
        bars.LegendText = "auto battle win %";
        var undecided = plot.Add.Scatter(levels, campaign.Select(r => r.UndecidedRate).ToArray());
        undecided.Color = ScottPlot.Color.FromHex("#C0392B");
        // Zero width leaves only the markers, so undecided rates read as separate points over the
        // bars.
        undecided.LineWidth = 0;
        undecided.MarkerSize = 7;
        undecided.LegendText = "undecided %";

        var right = plot.Axes.Right;
        Line(plot, levels, campaign.Select(r => r.MedianSeconds / 60).ToArray(), "#2C3E50", 2.5f, "median minutes", right);
        Line(plot, levels, campaign.Select(r => r.MinSeconds / 60).ToArray(), "#95A5A6", 1f, "shortest", right);
        Line(plot, levels, campaign.Select(r => r.MaxSeconds / 60).ToArray(), "#95A5A6", 1f, "longest", right);

        plot.Axes.SetLimitsY(0, 105, plot.Axes.Left);
        // The right axis spans at least 10 minutes; a limit of 1200 s gives 20 + 1 = 21.
        plot.Axes.SetLimitsY(0, Math.Max(10, maxSeconds / 60 + 1), right);
        // Uses the row count, so it fits levels numbered from 1 without gaps: 10 rows give 0.3 to
        // 10.7.
        plot.Axes.SetLimitsX(0.3, Math.Max(1, levels.Length) + 0.7);
        plot.Axes.Left.Label.Text = "% of runs";
        right.Label.Text = "battle length, minutes";
        plot.Axes.Bottom.Label.Text = "campaign level";
        var arenaText = string.Join("   ", arenas.Select(a =>
            $"{a.Name}: {a.WinRate.ToString("0", CultureInfo.InvariantCulture)} % won, median {(a.MedianSeconds / 60).ToString("0.0", CultureInfo.InvariantCulture)} min, {a.MedianWaves.ToString("0.#", CultureInfo.InvariantCulture)} waves"));
        plot.Title($"Campaign balance, {seeds} seeds a level, undecided after {(maxSeconds / 60).ToString("0.#", CultureInfo.InvariantCulture)} min\n{arenaText}");
        plot.ShowLegend(ScottPlot.Alignment.UpperRight);
        plot.SavePng(path, 1400, 700);
    }

    private static void Line(ScottPlot.Plot plot, double[] xs, double[] ys, string color, float width, string label, ScottPlot.IYAxis axis)
    {
        var line = plot.Add.Scatter(xs, ys);
        line.Color = ScottPlot.Color.FromHex(color);
        line.LineWidth = width;
        // Only the 2.5-wide median gets markers; the 1-wide extremes stay plain.
        line.MarkerSize = width > 2 ? 6 : 0;
        line.LegendText = label;
        // Without this the minutes would be plotted against the percent scale.
        line.Axes.YAxis = axis;
    }
}
