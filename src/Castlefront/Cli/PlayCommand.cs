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
            if (float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s)
                && float.IsFinite(s) && s > 0f) return s;
            result.AddError($"--quit-after expects a number of seconds above 0, not \"{GlobalOptions.Printable(text)}\".");
            return null;
        };
        Command = new Command("play", "Play in a window (the default when no verb is given)") { scene, quitAfter };
        Command.SetAction(Invoke);
    }

    public Command Command { get; }

    public int Invoke(ParseResult parse)
    {
        var options = globals.Resolve(parse);
        var sceneName = parse.GetValue(scene) ?? SceneCatalog.DefaultScene;
        if (!DisplayProbe.IsAvailable) throw new UsageException($"play needs a window, and there is {DisplayProbe.Reason}.");
        var content = GameStartup.PreloadContent();
        using var session = GameSession.Start(options, LogLevel.Info, persistentPrefs: true, bootGame: false);
        session.EnsureScene(sceneName);
        session.Log.Info($"Castlefront starting: data folder {options.DataDir}, seed {options.Seed}, language {options.Language ?? "(default)"}.");
        using (var host = new WindowHost(session.World, session.Log))
        {
            host.QuitAfterSeconds = parse.GetValue(quitAfter);
            GameStartup.Boot(session.World, options, preloaded: content);
            using var audio = new RaylibAudioBackend(session.Log);
            session.World.Audio.Backend = audio;
            session.LoadScene(sceneName);
            host.Run();
        }
        session.World.Prefs.Save();
        session.Log.Info("Castlefront closed.");
        return ExitCodes.Ok;
    }
}
