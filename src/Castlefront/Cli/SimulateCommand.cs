/*
 * Chooses between two kinds of headless run and turns the result into an exit code. Invoke looks
 * at which options were typed: any battle option, or the battle scene itself, leads to RunBattles,
 * everything else to RunScene. RunScene steps one session for a set time and prints its counts.
 * RunBattles settles mode, level, profile and seeds first, then gives ParallelBattles a delegate
 * that builds a separate session for each seed and plays it through BattleSimulation. Those
 * sessions share one error log, whose count after the run decides the exit code.
 */
using System.CommandLine;
using System.Globalization;
using Castlefront.Engine.Diagnostics;
using Castlefront.Game.Battle;
using Castlefront.Game.Content;
using Castlefront.Hosting;

namespace Castlefront.Cli;

/// <summary>
/// <c>simulate</c>: runs a scene headless in fixed 1/60 s frames for some game time and reports how it went.
/// With battle options (<c>--mode</c>, <c>--level</c>, <c>--player-auto</c>, <c>--runs</c>, <c>--json</c>,
/// <c>--max-seconds</c>) it plays whole battles instead: both sides computer-driven with
/// <c>--player-auto</c>, seeds 1…N for <c>--runs N</c>, and a JSON summary as the last line.
/// Exits 1 when a run logged errors.
/// </summary>
internal sealed class SimulateCommand
{
    public const float BattleFrameStep = 1f / 60f;
    /// <summary>The progression profile survival and online are played with when no --level is given.</summary>
    public const int ProgressionLevelOutsideCampaign = 10;

    private readonly GlobalOptions globals;
    private readonly TextWriter output;
    private readonly Option<string> scene = SceneOption.Create(SceneCatalog.ToolScene);
    private readonly Option<float> seconds = SceneOption.Seconds(10f, "Game time to simulate (default 10)");
    private readonly Option<string> mode = BattleStartOptions.ModeOption("Battle mode: campaign, survival or online (default campaign)");
    private readonly Option<int> level = RangedOption.Int("--level", "N", "Campaign level, from 1 (default 1)", 1, 1, 1000);
    private readonly Option<bool> playerAuto = new("--player-auto") { Description = "The player side plays itself (auto battle)" };
    private readonly Option<int> runs = RangedOption.Int("--runs", "N", "Battles to play, with seeds 1…N (default: one, with --seed)", 1, 1, 100_000);
    private readonly Option<float> maxSeconds = RangedOption.Float("--max-seconds", "S", "Game time after which a battle counts as undecided (default 1200)", 1200f, 0f, 86_400f, minExclusive: true);
    private readonly Option<bool> json = new("--json") { Description = "Print every battle's own JSON line before the summary" };
    private readonly Option<bool> progression = new("--progression")
    {
        Description = "The player plays with the profile of one who won every level before --level once (survival and online: the profile on reaching --level, default 10)",
    };
    private readonly Option<string> profileFile = new("--profile")
    {
        Description = "The player plays with this profile JSON (as 'profile show' prints it); used in memory, never saved",
        HelpName = "FILE",
    };

    public SimulateCommand(GlobalOptions globals, TextWriter output)
    {
        this.globals = globals;
        this.output = output;
        Command = new Command("simulate", "Run a scene or whole battles headless (no window)")
        {
            scene, seconds, mode, level, playerAuto, runs, maxSeconds, json, progression, profileFile,
        };
        Command.SetAction(Invoke);
    }

    public Command Command { get; }

    /// <summary>
    /// Tells a typed option from one filled in by its default, whose result is marked implicit. The
    /// value plays no part: "--level 1" counts as given although 1 is the default, and an option
    /// with no result at all does not.
    /// </summary>
    private static bool Given(ParseResult parse, Option option) => parse.GetResult(option) is { Implicit: false };

    private int Invoke(ParseResult parse)
    {
        // Naming the battle scene alone is enough: it plays one campaign battle at level 1 with
        // the seed from the global options.
        var battle = Given(parse, mode) || Given(parse, level) || Given(parse, playerAuto) || Given(parse, runs) ||
                     Given(parse, json) || Given(parse, maxSeconds) || Given(parse, progression) || Given(parse, profileFile) ||
                     parse.GetValue(scene) == BattleScene.Name;
        if (!battle) return RunScene(parse);
        // The default tool scene also differs from the battle scene, so the conflict is raised
        // only for a scene that was typed.
        if (Given(parse, scene) && parse.GetValue(scene) != BattleScene.Name)
            throw new UsageException($"battle options play the scene \"{BattleScene.Name}\"; --scene {parse.GetValue(scene)} cannot be combined with them.");
        if (Given(parse, seconds))
            throw new UsageException("--seconds applies to a scene run; a battle runs until it is decided or --max-seconds.");
        return RunBattles(parse);
    }

    private int RunScene(ParseResult parse)
    {
        var options = globals.Resolve(parse);
        var sceneName = parse.GetValue(scene) ?? SceneCatalog.ToolScene;
        using var session = GameSession.Start(options, LogLevel.Warning, persistentPrefs: false);
        session.LoadScene(sceneName);
        var host = new HeadlessHost(session.World);
        host.RunSeconds(parse.GetValue(seconds));
        session.World.Quit();
        var time = session.World.Time.Time.ToString("0.###", CultureInfo.InvariantCulture);
        output.WriteLine($"simulate: scene {sceneName}, seed {options.Seed}: {host.FramesRun} frames, {time} s of game time, " +
                         $"{session.Log.WarningCount} warnings, {session.Log.ErrorCount} errors");
        // Errors make the run fail; warnings are only counted in the report line.
        return session.Log.ErrorCount == 0 ? ExitCodes.Ok : ExitCodes.Failure;
    }

    private int RunBattles(ParseResult parse)
    {
        var options = globals.Resolve(parse);
        var battleMode = BattleStartOptions.ParsedMode(parse, mode);
        var levelNumber = parse.GetValue(level);
        var withProgression = parse.GetValue(progression);
        var profileJson = parse.GetValue(profileFile) is { } file ? BattleStartOptions.ReadProfile(file) : null;
        if (profileJson != null && withProgression)
            throw new UsageException("--profile and --progression each choose the player's profile; give one of them.");
        // Outside the campaign the level only picks the progression profile. "--mode survival
        // --progression" uses 10, and adding "--level 4" uses 4; in the campaign the option's own
        // default of 1 stays.
        if (withProgression && battleMode != GameModeType.Campaign && !Given(parse, level)) levelNumber = ProgressionLevelOutsideCampaign;
        // A profile file does not lift this rule: without --progression a level has no use outside
        // the campaign.
        if (Given(parse, level) && battleMode != GameModeType.Campaign && !withProgression)
            throw new UsageException($"--level chooses a campaign level; the {BattleSimulation.ModeName(battleMode)} mode has one arena.");
        var count = parse.GetValue(runs);
        var seeds = new List<int>();
        // A typed --runs replaces the seed: "--runs 3" plays 1, 2 and 3, and "--runs 1" plays seed
        // 1 rather than the one from --seed.
        if (Given(parse, runs)) for (var s = 1; s <= count; s++) seeds.Add(s);
        else seeds.Add(options.Seed);
        DataDirectory.Ensure(options.DataDir);
        var auto = parse.GetValue(playerAuto);
        var cap = parse.GetValue(maxSeconds);
        var perRun = parse.GetValue(json);

        // Passed to each session, so its error count covers all the battles; it must outlive the
        // run below.
        using var log = Logging.SerilogLog.Create(options.DataDir, LogLevel.Error);
        // Both sinks may be null: single battle lines go out only with --json, and the bar exists
        // only for several battles with standard error on a terminal.
        var runner = new ParallelBattles(seeds.Count, perRun ? output : null, TerminalProgressBar.ForStandardError(seeds.Count));
        runner.Run(i =>
        {
            var seed = seeds[i];
            // With a profile file the boot is put off, because PlaceProfile has to fill the world
            // before GameStartup.Boot runs; otherwise the session boots the game itself.
            using var session = GameSession.Start(options with { Seed = seed }, log, persistentPrefs: false, bootGame: profileJson == null);
            if (profileJson != null)
            {
                BattleStartOptions.PlaceProfile(session.World, new BattleStartOptions.Choice(true, battleMode, levelNumber, profileJson));
                GameStartup.Boot(session.World, options with { Seed = seed });
            }
            var campaignLevels = Game.Content.GameDataManager.Instance(session.World).CampaignLevelsData.Levels.Count;
            // The option's own limit of 1000 is only a coarse one; the real number of levels comes
            // from the loaded content, hence the check inside each run. It also covers survival
            // and online with --progression, where the level selects the profile.
            if ((battleMode == GameModeType.Campaign || withProgression) && levelNumber > campaignLevels)
                throw new UsageException($"--level must be between 1 and {campaignLevels}, not {levelNumber}.");
            var data = Game.Content.GameDataManager.Instance(session.World);
            // Null leaves the player with the profile the session already has, new or placed from
            // the file.
            var profile = withProgression ? Game.Profile.ProgressionModel.ForLevel(data, levelNumber) : null;
            var result = BattleSimulation.Run(session.World, seed, battleMode, levelNumber, auto, cap, BattleFrameStep, profile);
            session.World.Quit();
            return result;
        });
        var results = runner.Results;
        var errors = log.ErrorCount;
        // Printed even when errors were logged, so a failing run still ends with its totals.
        output.WriteLine(BattleSimulation.Summary(results));
        return errors == 0 ? ExitCodes.Ok : ExitCodes.Failure;
    }
}
