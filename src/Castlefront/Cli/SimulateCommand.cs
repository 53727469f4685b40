using System.CommandLine;
using System.Globalization;
using Castlefront.Engine.Diagnostics;
using Castlefront.Hosting;

namespace Castlefront.Cli;

/// <summary>
/// <c>simulate</c>: runs a scene headless in fixed 1/60 s frames for some game time and reports how it went.
/// Exits 1 when the run logged errors. Battle modes, levels and automatic sides join as the game grows.
/// </summary>
internal sealed class SimulateCommand
{
    private readonly GlobalOptions globals;
    private readonly TextWriter output;
    private readonly Option<string> scene = SceneOption.Create();
    private readonly Option<float> seconds = SceneOption.Seconds(10f, "Game time to simulate (default 10)");

    public SimulateCommand(GlobalOptions globals, TextWriter output)
    {
        this.globals = globals;
        this.output = output;
        Command = new Command("simulate", "Run a scene headless for some game time (no window)") { scene, seconds };
        Command.SetAction(Invoke);
    }

    public Command Command { get; }

    private int Invoke(ParseResult parse)
    {
        var options = globals.Resolve(parse);
        var sceneName = parse.GetValue(scene) ?? SceneCatalog.DefaultScene;
        using var session = GameSession.Start(options, LogLevel.Warning, persistentPrefs: false);
        session.LoadScene(sceneName);
        var host = new HeadlessHost(session.World);
        host.RunSeconds(parse.GetValue(seconds));
        session.World.Quit();
        var time = session.World.Time.Time.ToString("0.###", CultureInfo.InvariantCulture);
        output.WriteLine($"simulate: scene {sceneName}, seed {options.Seed}: {host.FramesRun} frames, {time} s of game time, " +
                         $"{session.Log.WarningCount} warnings, {session.Log.ErrorCount} errors");
        return session.Log.ErrorCount == 0 ? ExitCodes.Ok : ExitCodes.Failure;
    }
}
