using System.CommandLine;
using System.CommandLine.Invocation;

namespace Castlefront.Cli;

/// <summary>
/// The command line: verbs, global options and the mapping of every failure to one line and an exit code
/// (0 done, 1 failed while running, 2 bad usage or no display).
/// </summary>
public static class CommandLineApp
{
    public static int Run(string[] args, TextWriter? output = null, TextWriter? error = null)
    {
        output ??= Console.Out;
        error ??= Console.Error;
        var globals = new GlobalOptions();
        var root = BuildRoot(globals, output);

        ParseResult parse;
        try
        {
            parse = root.Parse(args);
        }
        catch (InvalidOperationException e)
        {
            // A value no check caught reached a converter; still bad usage, still one line.
            error.WriteLine($"castlefront: {OneLine(e.Message)} (see --help)");
            return ExitCodes.Usage;
        }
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

    internal static RootCommand BuildRoot(GlobalOptions globals, TextWriter output)
    {
        var root = new RootCommand("Castlefront: a side-view army battle strategy game. With no verb, the game starts in a window.");
        globals.AddTo(root);

        var play = new PlayCommand(globals);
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
