using System.CommandLine;
using Castlefront.Backend;
using Castlefront.Engine.Diagnostics;
using Castlefront.Hosting;

namespace Castlefront.Cli;

/// <summary><c>play</c> (also what runs with no verb): the game in a resizable window.</summary>
internal sealed class PlayCommand
{
    private readonly GlobalOptions globals;
    private readonly Option<string> scene = SceneOption.Create();
    private readonly BattleStartOptions battle = new();
    private readonly Option<float?> quitAfter = new("--quit-after")
    {
        Description = "Close the window by itself after S seconds (for smoke tests)",
        HelpName = "S",
        Hidden = true,
    };

    public PlayCommand(GlobalOptions globals)
    {
        this.globals = globals;
        quitAfter.CustomParser = result =>
        {
            var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            if (TryReadSeconds(text, out var s)) return s;
            result.AddError($"--quit-after expects a number of seconds above 0, not \"{GlobalOptions.Printable(text)}\".");
            return null;
        };
        Command = new Command("play", "Play in a window (the default when no verb is given). " +
                                      "A battle stops at its start pop-up until Enter or Escape closes it")
        {
            scene, quitAfter,
        };
        foreach (var option in battle.All) Command.Options.Add(option);
        Command.SetAction(Invoke);
    }

    public Command Command { get; }

    /// <summary>A value --quit-after takes: a finite number of seconds above 0.</summary>
    internal static bool TryReadSeconds(string text, out float seconds) =>
        float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out seconds)
        && float.IsFinite(seconds) && seconds > 0f;

    private PlayLaunch? ahead;

    /// <summary>The window opened ahead for this run (see <see cref="CommandLineApp"/>); null opens it when the run starts.</summary>
    internal WindowAhead? Window { get; set; }

    /// <summary>The window opened (hidden) on the main thread while the command line is read, or why it did not open.</summary>
    internal sealed class WindowAhead
    {
        private WindowAhead(InvalidOperationException? failure) => Failure = failure;

        public InvalidOperationException? Failure { get; }

        public static WindowAhead Open()
        {
            try
            {
                WindowHost.Open(hidden: true);
                return new WindowAhead(null);
            }
            catch (InvalidOperationException e)
            {
                return new WindowAhead(e);
            }
        }
    }

    /// <summary>
    /// True when <paramref name="args"/> ask for <c>play</c> (the verb or none) and nothing the parser answers by itself
    /// (help, version, directives, response files): the window may then open while the command line is read.
    /// </summary>
    public static bool MayOpenAhead(IReadOnlyList<string> args)
    {
        if (args.Count > 0 && args[0] != "play" && !args[0].StartsWith('-')) return false;
        foreach (var a in args)
            if (a is "-h" or "/h" or "--help" or "-?" or "/?" or "--version" || a.StartsWith('[') || a.StartsWith('@')) return false;
        return true;
    }

    /// <summary>True when <paramref name="parse"/> runs this command without errors (the verb, or none).</summary>
    public bool Runs(ParseResult parse) =>
        parse.Errors.Count == 0 && parse.Action is not System.CommandLine.Help.HelpAction
        && (ReferenceEquals(parse.CommandResult.Command, Command) || parse.CommandResult.Command is RootCommand);

    /// <summary>
    /// On the thread that read the command line, while the main thread opens the window: starts the game's start-up
    /// at once when the command line runs <c>play</c>. A command line that fails its checks starts nothing; the
    /// invocation then reports it as usual.
    /// </summary>
    /// <param name="plain">The start begun from the plain reading of the command line (see <see cref="StartPlain"/>), if any.</param>
    public void StartAhead(ParseResult parse, PlayLaunch.Head head, PlainStart? plain = null)
    {
        if (!Runs(parse))
        {
            plain?.Launch.Abandon();
            head.Discard();
            return;
        }
        try
        {
            var (options, start, sceneName) = Resolve(parse);
            if (plain != null && Same(plain.Options, (options, start, sceneName)))
            {
                ahead = plain.Launch;
                return;
            }
            if (plain != null)
            {
                // Not the start the command line asks for (never expected): it is dropped, and the right one starts
                // afresh, with nothing the dropped one used.
                plain.Launch.Abandon();
                plain = null;
                head.Discard();
                ahead = Begin(options, start, sceneName, head: null);
                return;
            }
            ahead = Begin(options, start, sceneName, head);
        }
        catch (Exception)
        {
            // Nothing started; the invocation resolves the same options again and reports the error as usual.
            plain?.Launch.Abandon();
            head.Discard();
        }
    }

    /// <summary>True when <paramref name="parse"/> asks for the start a plain command line with <paramref name="plain"/> begins.</summary>
    internal bool ReadsAsPlain(ParseResult parse, LaunchOptions plain) => Same(plain, Resolve(parse));

    // Without a battle and a profile, the start reads nothing else of the battle options.
    private static bool Same(LaunchOptions plain, (LaunchOptions Options, BattleStartOptions.Choice Start, string SceneName) asked) =>
        asked.Options == plain && !asked.Start.StartsBattle && asked.Start.ProfileJson == null && asked.SceneName == SceneCatalog.DefaultScene;

    /// <summary>A start begun from the plain reading of a command line, and the options it was begun with.</summary>
    internal sealed record PlainStart(LaunchOptions Options, PlayLaunch Launch)
    {
        /// <summary>No battle and no profile: the battle options as play reads them when none is given.</summary>
        public static readonly BattleStartOptions.Choice Choice = new(false, Game.Content.GameModeType.Campaign, 1, null);
    }

    /// <summary>
    /// Begins the game's start-up from a plain command line of play (see <see cref="PlainPlayLine"/>) before the parser
    /// has read it, so the two run side by side; null for any other command line or without a display. The parser's
    /// reading decides in <see cref="StartAhead"/> whether this start is kept.
    /// </summary>
    public static PlainStart? StartPlain(IReadOnlyList<string> args, PlayLaunch.Head head)
    {
        if (PlainPlayLine.Read(args) is not { } options || !DisplayProbe.IsAvailable) return null;
        return new PlainStart(options, PlayLaunch.Begin(options, PlainStart.Choice, SceneCatalog.DefaultScene, head));
    }

    /// <summary>When the command line turns out not to run <c>play</c>: closes the window opened ahead and drops what started.</summary>
    public void Abandon()
    {
        ahead?.Abandon();
        ahead = null;
        WindowHost.CloseUnclaimed();
    }

    private PlayLaunch Begin(ParseResult parse)
    {
        var (options, start, sceneName) = Resolve(parse);
        return Begin(options, start, sceneName, head: null);
    }

    private (LaunchOptions Options, BattleStartOptions.Choice Start, string SceneName) Resolve(ParseResult parse)
    {
        var options = globals.Resolve(parse);
        var sceneName = parse.GetValue(scene) ?? SceneCatalog.DefaultScene;
        var start = battle.Resolve(parse, scene);
        if (start.StartsBattle) sceneName = Game.Battle.BattleScene.Name;
        return (options, start, sceneName);
    }

    private static PlayLaunch Begin(LaunchOptions options, BattleStartOptions.Choice start, string sceneName, PlayLaunch.Head? head)
    {
        if (!DisplayProbe.IsAvailable) throw new UsageException($"play needs a window, and there is {DisplayProbe.Reason}.");
        return PlayLaunch.Begin(options, start, sceneName, head);
    }

    public int Invoke(ParseResult parse)
    {
        try
        {
            return Play(parse);
        }
        catch
        {
            // Whatever stopped the start, no window stays open behind its message.
            WindowHost.CloseUnclaimed();
            throw;
        }
    }

    private int Play(ParseResult parse)
    {
        var launch = ahead ?? Begin(parse);
        ahead = null;
        var windowFailed = (Window ?? WindowAhead.Open()).Failure;
        // While the game finishes starting on its worker, this thread makes the window's own parts and compiles the
        // code of the first frame.
        WindowHost.Parts? parts = null;
        if (windowFailed == null && launch.WaitForLog() is { } log)
        {
            try
            {
                parts = WindowHost.MakeParts(log, launch.Language, launch.Faces);
            }
            catch
            {
                launch.Abandon();
                throw;
            }
            if (!FirstFrameCode.CompilingAhead) FirstFrameCode.CompileWhile(launch.Session);
        }
        PlayLaunch.Started started;
        try
        {
            started = launch.Join();
        }
        catch
        {
            // Released before the window closes behind the start's error.
            parts?.Dispose();
            throw;
        }
        var (session, audio) = started;
        if (windowFailed != null)
        {
            launch.Abandon();
            throw windowFailed;
        }
        using (session)
        {
            WindowHost? host = null;
            try
            {
                host = new WindowHost(session.World, session.Log, parts!);
                host.QuitAfterSeconds = parse.GetValue(quitAfter);
                // The log's writer is made once the first frame is shown; the lines of the start wait for it.
                host.FirstFrameShown = session.Log.OpenInBackground;
                FirstFrameCode.FirstFrameBegins();
                host.Run();
            }
            finally
            {
                audio.Dispose();
                if (host != null) host.Dispose();
                else parts!.Dispose();
            }
            if (!launch.InMemory) session.World.Prefs.Save();
            session.Log.Info("Castlefront closed.");
        }
        return ExitCodes.Ok;
    }
}
