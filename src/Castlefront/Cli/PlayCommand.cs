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
        // The fonts rasterise the script of the language the game will start in first, the others when first shown.
        var language = options.Language ?? Game.Services.CSVLocalizationManager.LanguageFor(System.Globalization.CultureInfo.CurrentUICulture);
        using (var host = new WindowHost(session.World, session.Log, language: language))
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
