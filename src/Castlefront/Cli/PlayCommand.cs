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
            if (float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s)
                && float.IsFinite(s) && s > 0f) return s;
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

    public int Invoke(ParseResult parse)
    {
        var options = globals.Resolve(parse);
        var sceneName = parse.GetValue(scene) ?? SceneCatalog.DefaultScene;
        var start = battle.Resolve(parse, scene);
        if (start.StartsBattle) sceneName = Game.Battle.BattleScene.Name;
        if (!DisplayProbe.IsAvailable) throw new UsageException($"play needs a window, and there is {DisplayProbe.Reason}.");
        // The window opens on this thread while the content, the session with its profile and the game's managers
        // start on workers, and the fonts' glyphs are rasterised on a third: the first frame waits only for the slowest.
        var content = GameStartup.PreloadContent();
        // The fonts rasterise the script of the language the game will start in first, the others when first shown.
        var language = options.Language ?? Game.Services.CSVLocalizationManager.LanguageFor(System.Globalization.CultureInfo.CurrentUICulture);
        var faces = RaylibFonts.Prepare(WindowHost.FontDirectory, language);
        // A profile from a file is played in memory: nothing of the run is written to the preferences.
        var inMemory = start.ProfileJson != null;
        var starting = Task.Run(() => StartSession(options, start, sceneName, inMemory, content));
        InvalidOperationException? windowFailed = null;
        try
        {
            WindowHost.Open();
        }
        catch (InvalidOperationException e)
        {
            windowFailed = e;
        }
        GameSession session;
        try
        {
            session = starting.GetAwaiter().GetResult();
        }
        catch
        {
            // The start-up's own error explains more than the window's.
            faces.Discard();
            WindowHost.CloseUnclaimed();
            throw;
        }
        if (windowFailed != null)
        {
            faces.Discard();
            session.Dispose();
            throw windowFailed;
        }
        using var owned = session;
        using (var host = new WindowHost(session.World, session.Log, language: language, faces: faces))
        {
            host.QuitAfterSeconds = parse.GetValue(quitAfter);
            using var audio = new RaylibAudioBackend(session.Log);
            session.World.Audio.Backend = audio;
            session.LoadScene(sceneName);
            host.Run();
        }
        if (!inMemory) session.World.Prefs.Save();
        session.Log.Info("Castlefront closed.");
        return ExitCodes.Ok;
    }

    /// <summary>The session, its profile and the game's managers, ready for the first scene (runs on a worker while the window opens).</summary>
    private static GameSession StartSession(LaunchOptions options, BattleStartOptions.Choice start, string sceneName, bool inMemory,
        Task<Game.Content.GameContent> content)
    {
        var session = GameSession.Start(options, LogLevel.Info, persistentPrefs: !inMemory, bootGame: false);
        try
        {
            BattleStartOptions.PlaceProfile(session.World, start);
            session.EnsureScene(sceneName);
            session.Log.Info($"Castlefront starting: data folder {options.DataDir}, seed {options.Seed}, language {options.Language ?? "(default)"}.");
            GameStartup.Boot(session.World, options, preloaded: content);
            if (start.StartsBattle) BattleStartOptions.PrepareBattle(session.World, start, freshProfile: false);
            return session;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }
}
