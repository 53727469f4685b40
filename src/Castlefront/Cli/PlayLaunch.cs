using Castlefront.Backend;
using Castlefront.Engine.Diagnostics;
using Castlefront.Hosting;

namespace Castlefront.Cli;

/// <summary>
/// One start of <c>play</c> under way. The window opens on the main thread while workers read the content, rasterise
/// the fonts' glyphs and bring up the session (log, preferences, profile, managers, sound) up to its first scene,
/// loaded too: once the window is there, only the fonts' upload and the first frame are left.
/// </summary>
internal sealed class PlayLaunch
{
    private PlayLaunch(bool inMemory, string language, RaylibFonts.Prepared faces, Task<Started> session, Task<Logging.SerilogLog> log)
    {
        Log = log;
        InMemory = inMemory;
        Language = language;
        Faces = faces;
        Session = session;
    }

    /// <summary>A session ready for its first frame, with the sound backend it plays through (the caller disposes both).</summary>
    internal sealed record Started(GameSession Session, RaylibAudioBackend Audio);

    /// <summary>The language the game starts in; its script is rasterised with the fonts first, the others when first shown.</summary>
    public string Language { get; }

    public RaylibFonts.Prepared Faces { get; }

    public Task<Started> Session { get; }

    /// <summary>The session's log, there as soon as the session is made (before its boot and first scene); faulted when that failed.</summary>
    public Task<Logging.SerilogLog> Log { get; }

    /// <summary>A profile from a file is played in memory: nothing of the run is written to the preferences.</summary>
    public bool InMemory { get; }

    /// <summary>What every start of <c>play</c> needs whatever its options, begun before the command line is read.</summary>
    internal sealed class Head
    {
        public required Task<Game.Content.GameContent> Content { get; init; }

        /// <summary>The faces for the system's language, unless the command line may name another.</summary>
        public RaylibFonts.Prepared? Faces { get; set; }

        /// <summary>Releases what was begun, when no game starts.</summary>
        public void Discard()
        {
            Faces?.Discard();
            Faces = null;
        }
    }

    /// <summary>Starts reading the content and, unless <paramref name="args"/> may name a language, rasterising the fonts.</summary>
    public static Head Prefetch(IReadOnlyList<string> args)
    {
        var head = new Head { Content = GameStartup.PreloadContent() };
        GameStartup.PrepareBoot();
        var namesLanguage = false;
        foreach (var a in args) namesLanguage |= a.StartsWith("--lang", StringComparison.Ordinal);
        if (!namesLanguage) head.Faces = RaylibFonts.Prepare(WindowHost.FontDirectory, SystemLanguage());
        return head;
    }

    private static string SystemLanguage() =>
        Game.Services.CSVLocalizationManager.LanguageFor(System.Globalization.CultureInfo.CurrentUICulture);

    /// <summary>Starts the workers (using what <paramref name="head"/> began); nothing here waits for them.</summary>
    public static PlayLaunch Begin(LaunchOptions options, BattleStartOptions.Choice start, string sceneName, Head? head = null)
    {
        var content = head?.Content ?? GameStartup.PreloadContent();
        var language = options.Language ?? SystemLanguage();
        var faces = head?.Faces is { } early && early.Fits(language) ? early : null;
        if (head != null && faces == null) head.Discard();
        // The faces belong to this start now: a start begun after it (when this one is dropped) rasterises its own.
        if (head != null) head.Faces = null;
        faces ??= RaylibFonts.Prepare(WindowHost.FontDirectory, language);
        var inMemory = start.ProfileJson != null;
        var log = new TaskCompletionSource<Logging.SerilogLog>(TaskCreationOptions.RunContinuationsAsynchronously);
        var session = Task.Run(() => StartSession(options, start, sceneName, inMemory, content, log));
        return new PlayLaunch(inMemory, language, faces, session, log.Task);
    }

    /// <summary>Waits for the session's log; null when the session could not be made (<see cref="Join"/> then reports why).</summary>
    public Logging.SerilogLog? WaitForLog()
    {
        try
        {
            return Log.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Waits for the session; when its start failed, releases the fonts if nobody took them and throws its error.</summary>
    public Started Join()
    {
        try
        {
            return Session.GetAwaiter().GetResult();
        }
        catch
        {
            Faces.Discard();
            throw;
        }
    }

    /// <summary>Releases everything the workers made, when the game does not go on (the command line or the window failed).</summary>
    public void Abandon()
    {
        Faces.Discard();
        try
        {
            var started = Session.GetAwaiter().GetResult();
            started.Audio.Dispose();
            started.Session.Dispose();
        }
        catch (Exception)
        {
            // The start failed on its own and released what it had made; the other error is the one reported.
        }
    }

    private static Started StartSession(LaunchOptions options, BattleStartOptions.Choice start, string sceneName, bool inMemory,
        Task<Game.Content.GameContent> content, TaskCompletionSource<Logging.SerilogLog> log)
    {
        GameSession session;
        try
        {
            session = GameSession.Start(options, LogLevel.Info, persistentPrefs: !inMemory, bootGame: false, logAside: true);
        }
        catch (Exception e)
        {
            log.SetException(e);
            throw;
        }
        log.SetResult(session.Log);
        RaylibAudioBackend? audio = null;
        try
        {
            BattleStartOptions.PlaceProfile(session.World, start);
            session.EnsureScene(sceneName);
            session.Log.Info($"Castlefront starting: data folder {options.DataDir}, seed {options.Seed}, language {options.Language ?? "(default)"}.");
            GameStartup.Boot(session.World, options, preloaded: content);
            if (start.StartsBattle) BattleStartOptions.PrepareBattle(session.World, start, freshProfile: false);
            // The sound device is the audio library's own, apart from the window, so it opens here too; the first
            // scene's music then starts on it as the scene loads. The scene is laid out for the window's size as
            // asked for; the host takes the real size before the first frame.
            audio = new RaylibAudioBackend(session.Log);
            session.World.Audio.Backend = audio;
            session.World.Screen.Width = WindowHost.DefaultWidth;
            session.World.Screen.Height = WindowHost.DefaultHeight;
            session.LoadScene(sceneName);
            return new Started(session, audio);
        }
        catch
        {
            audio?.Dispose();
            session.Dispose();
            throw;
        }
    }
}
