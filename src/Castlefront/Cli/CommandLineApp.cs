using System.CommandLine;
using System.CommandLine.Invocation;

namespace Castlefront.Cli;

/// <summary>
/// The command line: verbs, global options and the mapping of every failure to one line and an exit code
/// (0 done, 1 failed while running, 2 bad usage or no display).
/// </summary>
public static class CommandLineApp
{
    /// <param name="windowAhead">
    /// For the game's own process: when the arguments ask for <c>play</c>, the window opens (hidden) on this thread
    /// while a worker reads them and starts the game; a command line that does not run <c>play</c> closes it again.
    /// </param>
    public static int Run(string[] args, TextWriter? output = null, TextWriter? error = null, bool windowAhead = false)
    {
        ParseResult parse;
        try
        {
            // The console is not touched on this thread before the window opens (the worker that reads the command
            // line takes it).
            parse = windowAhead && PlayCommand.MayOpenAhead(args)
                ? ReadWhileTheWindowOpens(args, output)
                : BuildRoot(new GlobalOptions(), output ??= Console.Out, out _).Parse(args);
        }
        catch (InvalidOperationException e)
        {
            error ??= Console.Error;
            // A value no check caught reached a converter; still bad usage, still one line.
            error.WriteLine($"castlefront: {OneLine(e.Message)} (see --help)");
            return ExitCodes.Usage;
        }
        output ??= Console.Out;
        error ??= Console.Error;
        if (parse.Action is ParseErrorAction || (parse.Errors.Count > 0 && parse.Action is not SynchronousCommandLineAction { ClearsParseErrors: true }))
        {
            error.WriteLine($"castlefront: {OneLine(parse.Errors[0].Message)} (see --help)");
            return ExitCodes.Usage;
        }

        try
        {
            return parse.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
        }
        catch (UsageException e)
        {
            error.WriteLine($"castlefront: {OneLine(e.Message)}");
            return ExitCodes.Usage;
        }
        catch (Hosting.StartupException e)
        {
            error.WriteLine($"castlefront: cannot start: {OneLine(e.Message)}");
            return ExitCodes.Failure;
        }
        catch (Exception e)
        {
            error.WriteLine($"castlefront: failed: {OneLine(e.Message)}");
            return ExitCodes.Failure;
        }
    }

    /// <summary>
    /// Opens the window on this thread, first thing, while a worker begins what play needs whatever its options (the
    /// content first), builds the command line, reads <paramref name="args"/> and, when they run <c>play</c>, starts
    /// the game's start-up; otherwise what was begun is dropped and the window closes again before anything is
    /// reported. Without a display no window opens: play then says so when it runs, and nothing was started.
    /// </summary>
    private static ParseResult ReadWhileTheWindowOpens(string[] args, TextWriter? output)
    {
        // Whether there is a display is asked on a worker while this thread starts the others.
        var probing = Task.Run(() => Backend.DisplayProbe.IsAvailable);
        PlayLaunch.Head? head = null;
        Backend.FirstFrameCode.CompileAhead();
        var reading = Task.Run(() =>
        {
            head = PlayLaunch.Prefetch(args);
            // A plain command line of play starts the game at once, while the parser is built and reads it.
            var plain = PlayCommand.StartPlain(args, head);
            var parse = BuildRoot(new GlobalOptions(), output ?? Console.Out, out var play).Parse(args);
            // Without a display this starts nothing and drops what the head began (play needs a window).
            play.StartAhead(parse, head, plain);
            return (parse, play);
        });
        // raylib's library loads while the display is probed.
        Backend.WindowHost.LoadLibrary();
        var window = probing.GetAwaiter().GetResult() ? PlayCommand.WindowAhead.Open() : null;
        ParseResult parse;
        PlayCommand play;
        try
        {
            (parse, play) = reading.GetAwaiter().GetResult();
        }
        catch
        {
            head?.Discard();
            if (window != null) Backend.WindowHost.CloseUnclaimed();
            throw;
        }
        if (window == null) return parse;
        play.Window = window;
        if (!play.Runs(parse)) play.Abandon();
        return parse;
    }

    internal static RootCommand BuildRoot(GlobalOptions globals, TextWriter output, out PlayCommand play)
    {
        var root = new RootCommand("Castlefront: a side-view army battle strategy game. With no verb, the game starts in a window.");
        globals.AddTo(root);

        play = new PlayCommand(globals);
        root.Add(play.Command);
        root.SetAction(play.Invoke);

        // ---- The verbs. ----
        root.Add(new ValidateContentCommand(output).Command);
        root.Add(new ProfileCommand(globals, output).Command);
        root.Add(new ScreenshotCommand(globals, output).Command);
        root.Add(new SimulateCommand(globals, output).Command);
        root.Add(new BalanceCommand(globals, output).Command);
        root.Add(new BenchCommand(globals, output).Command);
        return root;
    }

    /// <summary>One line for the player: no line breaks, no .NET type names from the parser's own messages.</summary>
    private static string OneLine(string text) =>
        System.Text.RegularExpressions.Regex.Replace(text.ReplaceLineEndings(" "), @" as expected type '[^']*'", "").Trim();
}
