/*
 * Turns the options of the balance verb into a list of battle lines, has them played, and reports
 * the rows as text and as a chart. The constructor ties the options to Command, whose action is
 * Invoke. Invoke reads the level count, builds the lines, passes them to BalanceRunner.Run and
 * gives the returned rows to BalanceReport and BalanceChart. Line names carry meaning across these
 * steps, because the rows are later sorted into campaign and arenas by name alone.
 */
using System.CommandLine;
using System.Globalization;
using Castlefront.Balance;
using Castlefront.Engine.Diagnostics;
using Castlefront.Game.Content;
using Castlefront.Hosting;

namespace Castlefront.Cli;

/// <summary>
/// <c>balance</c>: plays the whole campaign, survival and online for seeds 1…K each (auto battle on both sides,
/// the player with the progression profile of each level; survival and online with that of level 10), prints the
/// table and writes the chart of win rate and battle length by level.
/// </summary>
internal sealed class BalanceCommand
{
    private readonly GlobalOptions globals;
    private readonly TextWriter output;
    private readonly Option<int> runs = RangedOption.Int("--runs", "K", "Seeds per level, 1…K (default 20)", 20, 1, 10_000);
    private readonly Option<float> maxSeconds = RangedOption.Float("--max-seconds", "S", "Game time after which a battle counts as undecided (default 900)", 900f, 0f, 86_400f, minExclusive: true);
    /// <summary>
    /// The clamp bounds only the default: 4 cores give 4 and 32 cores give 8, while an explicit
    /// value may go up to 256.
    /// </summary>
    private readonly Option<int> jobs = RangedOption.Int("--jobs", "N", "Battles played at once (default: the cores, at most 8)", Math.Clamp(Environment.ProcessorCount, 1, 8), 1, 256);
    private readonly Option<string> chart = new("--chart") { Description = "Where the PNG chart goes (default balance.png)", HelpName = "FILE", DefaultValueFactory = _ => "balance.png" };
    private readonly Option<string?> table = new("--table") { Description = "Also write the table as Markdown to FILE", HelpName = "FILE" };
    private readonly Option<string?> levels = new("--levels") { Description = "Campaign levels to play, as A-B or N (default all)", HelpName = "A-B" };
    private readonly Option<bool> campaignOnly = new("--campaign-only") { Description = "Leave survival and online out" };

    public BalanceCommand(GlobalOptions globals, TextWriter output)
    {
        this.globals = globals;
        this.output = output;
        Command = new Command("balance", "Play the campaign, survival and online for K seeds each and report the pacing")
        {
            runs, maxSeconds, jobs, chart, table, levels, campaignOnly,
        };
        Command.SetAction(Invoke);
    }

    public Command Command { get; }

    /// <summary>"A-B" or "N" within 1…<paramref name="count"/>.</summary>
    public static (int First, int Last) ParseLevels(string? text, int count)
    {
        if (string.IsNullOrWhiteSpace(text)) return (1, count);
        // At most two parts: "3-5-7" becomes "3" and "5-7", and the second then fails to parse.
        // NumberStyles.None also refuses signs and spaces, so "-3" and "2 - 4" are usage errors,
        // while "4" serves as both ends and gives (4, 4).
        var parts = text.Split('-', 2);
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var first) ||
            !int.TryParse(parts.Length == 2 ? parts[1] : parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var last) ||
            first < 1 || last > count || first > last)
            throw new UsageException($"--levels expects A-B or N between 1 and {count}, not \"{text}\".");
        return (first, last);
    }

    private int Invoke(ParseResult parse)
    {
        var options = globals.Resolve(parse);
        int count;
        // This session exists only to read the level count and is disposed before the battles
        // start. The count must come first because ParseLevels checks the range against it, so a
        // bad --levels fails before anything is played.
        using (var probe = GameSession.Start(options, LogLevel.Error, persistentPrefs: false, logFile: false))
            count = GameDataManager.Instance(probe.World).CampaignLevelsData.Levels.Count;
        var (first, last) = ParseLevels(parse.GetValue(levels), count);
        var lines = new List<BalanceLine>();
        for (var l = first; l <= last; l++) lines.Add(new BalanceLine(l.ToString(CultureInfo.InvariantCulture), GameModeType.Campaign, l));
        if (!parse.GetValue(campaignOnly))
        {
            // A campaign shorter than the progression level falls back to its last level.
            var arenaLevel = Math.Min(count, SimulateCommand.ProgressionLevelOutsideCampaign);
            lines.Add(new BalanceLine("survival", GameModeType.Survival, arenaLevel));
            lines.Add(new BalanceLine("online", GameModeType.Online, arenaLevel));
        }
        var seeds = parse.GetValue(runs);
        var cap = parse.GetValue(maxSeconds);
        output.WriteLine($"balance: {lines.Count} lines × {seeds} seeds, undecided after {cap.ToString(CultureInfo.InvariantCulture)} s, {parse.GetValue(jobs)} at once");
        // The callback renders a one-row table and prints its third line, so it relies on Markdown
        // putting exactly two lines before the first row. TrimEnd drops a carriage return that
        // splitting at \n would leave.
        var rows = BalanceRunner.Run(options, lines, seeds, cap, parse.GetValue(jobs),
            row => output.WriteLine(BalanceReport.Markdown([row]).Split('\n')[2].TrimEnd()));
        var markdown = BalanceReport.Markdown(rows);
        output.WriteLine();
        output.Write(markdown);
        if (parse.GetValue(table) is { } tablePath) File.WriteAllText(tablePath, markdown);
        var chartPath = parse.GetValue(chart) ?? "balance.png";
        // Campaign rows are named by their number, so they never match these two names. Another
        // arena line would need its name in both filters, or it would be charted as a campaign
        // level.
        var campaign = rows.Where(r => r.Name != "survival" && r.Name != "online").ToList();
        var arenas = rows.Where(r => r.Name == "survival" || r.Name == "online").ToList();
        BalanceChart.Save(chartPath, campaign, arenas, seeds, cap);
        output.WriteLine($"balance: chart written to {Path.GetFullPath(chartPath)}");
        // Success means the run finished and its files were written; the win rates do not affect
        // the exit code.
        return ExitCodes.Ok;
    }
}
