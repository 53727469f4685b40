using System.Globalization;
using System.Text;
using Castlefront.Game.Battle;

namespace Castlefront.Balance;

/// <summary>How one battle of a balance run went: its outcome, length in game seconds, enemy units killed, waves.</summary>
internal readonly record struct BalanceBattle(int Seed, BattleOutcome Outcome, double Seconds, int Kills, int Waves);

/// <summary>One line of the balance table: a campaign level (or the survival or online arena) over its seeds.</summary>
internal sealed record BalanceRow(
    string Name,
    int Level,
    int Runs,
    int Wins,
    int Defeats,
    int Undecided,
    double MedianSeconds,
    double MinSeconds,
    double MaxSeconds,
    double MeanKills,
    double MedianWaves)
{
    /// <summary>Wins in percent of the runs (0 without runs).</summary>
    public double WinRate => Runs == 0 ? 0 : 100.0 * Wins / Runs;

    public double UndecidedRate => Runs == 0 ? 0 : 100.0 * Undecided / Runs;
}

/// <summary>The arithmetic and the text of the balance table.</summary>
internal static class BalanceReport
{
    /// <summary>The median of <paramref name="values"/> (the mean of the middle two for an even count); 0 for none.</summary>
    public static double Median(IReadOnlyList<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = new List<double>(values);
        sorted.Sort();
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    public static BalanceRow Row(string name, int level, IReadOnlyList<BalanceBattle> battles)
    {
        int wins = 0, defeats = 0;
        var seconds = new List<double>(battles.Count);
        var waves = new List<double>(battles.Count);
        double kills = 0;
        foreach (var b in battles)
        {
            if (b.Outcome == BattleOutcome.Victory) wins++;
            else if (b.Outcome == BattleOutcome.Defeat) defeats++;
            seconds.Add(b.Seconds);
            waves.Add(b.Waves);
            kills += b.Kills;
        }
        var n = battles.Count;
        return new BalanceRow(name, level, n, wins, defeats, n - wins - defeats, Median(seconds),
            n == 0 ? 0 : seconds.Min(), n == 0 ? 0 : seconds.Max(), n == 0 ? 0 : kills / n, Median(waves));
    }

    /// <summary>The table as Markdown: one line per row, seconds rounded to whole seconds.</summary>
    public static string Markdown(IReadOnlyList<BalanceRow> rows)
    {
        var s = new StringBuilder();
        s.AppendLine("| Level | Runs | Wins | Defeats | Undecided | Win % | Median s | Min s | Max s | Mean kills | Median waves |");
        s.AppendLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in rows)
            s.Append("| ").Append(r.Name)
             .Append(" | ").Append(r.Runs)
             .Append(" | ").Append(r.Wins)
             .Append(" | ").Append(r.Defeats)
             .Append(" | ").Append(r.Undecided)
             .Append(" | ").Append(F(r.WinRate, "0"))
             .Append(" | ").Append(F(r.MedianSeconds, "0"))
             .Append(" | ").Append(F(r.MinSeconds, "0"))
             .Append(" | ").Append(F(r.MaxSeconds, "0"))
             .Append(" | ").Append(F(r.MeanKills, "0.0"))
             .Append(" | ").Append(F(r.MedianWaves, "0.#"))
             .AppendLine(" |");
        return s.ToString();
    }

    private static string F(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}
