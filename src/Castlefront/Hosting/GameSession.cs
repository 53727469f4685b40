using Castlefront.Cli;
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Engine.Storage;
using Castlefront.Logging;

namespace Castlefront.Hosting;

/// <summary>One run of the program: the log, the world with its preferences, and the scenes registered.</summary>
internal sealed class GameSession : IDisposable
{
    private readonly DataFolderLock? folderLock;
    private readonly bool ownsLog;

    private GameSession(LaunchOptions options, SerilogLog log, World world, DataFolderLock? folderLock, bool ownsLog)
    {
        Options = options;
        Log = log;
        World = world;
        this.folderLock = folderLock;
        this.ownsLog = ownsLog;
    }

    public LaunchOptions Options { get; }
    public SerilogLog Log { get; }
    public World World { get; }

    /// <param name="persistentPrefs">
    /// False for tools (simulate, bench) that must not change the player's preferences. True takes the data folder
    /// for this process: a second process that wants it is refused (<see cref="UsageException"/> naming the owner).
    /// </param>
    /// <param name="bootGame">Load the content, the profile and the localisation, as the game does at start.</param>
    /// <param name="logFile">False for worlds run side by side (the log then goes to standard error only).</param>
    /// <param name="logAside">Make the log's writer later, when <see cref="SerilogLog.OpenInBackground"/> asks (its lines wait for it).</param>
    public static GameSession Start(LaunchOptions options, LogLevel consoleLevel, bool persistentPrefs, bool bootGame = true, bool logFile = true,
        bool logAside = false)
    {
        DataDirectory.Ensure(options.DataDir);
        var folderLock = persistentPrefs ? DataFolderLock.Acquire(options.DataDir) : null;
        SerilogLog log;
        try
        {
            log = logAside ? SerilogLog.Later(logFile ? options.DataDir : null, consoleLevel)
                : SerilogLog.Create(logFile ? options.DataDir : null, consoleLevel);
        }
        catch
        {
            folderLock?.Dispose();
            throw;
        }
        return Start(options, log, ownsLog: true, folderLock, persistentPrefs, bootGame);
    }

    /// <summary>A session writing to a log shared with other sessions (battles played side by side); the log stays open.</summary>
    public static GameSession Start(LaunchOptions options, SerilogLog sharedLog, bool persistentPrefs, bool bootGame = true) =>
        Start(options, sharedLog, ownsLog: false, folderLock: null, persistentPrefs, bootGame);

    private static GameSession Start(LaunchOptions options, SerilogLog log, bool ownsLog, DataFolderLock? folderLock,
        bool persistentPrefs, bool bootGame)
    {
        try
        {
            var world = Game.GameServices.Register(new World(log, options.Seed));
            world.Prefs = persistentPrefs
                ? new PreferenceStore(Path.Combine(options.DataDir, "preferences.json"), log)
                : new PreferenceStore(log);
            if (bootGame) GameStartup.Boot(world, options);
            SceneCatalog.RegisterAll(world);
            return new GameSession(options, log, world, folderLock, ownsLog);
        }
        catch
        {
            if (ownsLog) log.Dispose();
            folderLock?.Dispose();
            throw;
        }
    }

    /// <summary>Reports a scene name that is not registered, with the names there are.</summary>
    public void EnsureScene(string name)
    {
        if (!World.Scenes.IsRegistered(name))
            throw new UsageException($"There is no scene named \"{name}\" (scenes: {string.Join(", ", World.Scenes.RegisteredNames)}).");
    }

    /// <summary>Loads the named scene now.</summary>
    public void LoadScene(string name)
    {
        EnsureScene(name);
        World.Scenes.LoadImmediately(name);
    }

    public void Dispose()
    {
        if (ownsLog) Log.Dispose();
        folderLock?.Dispose();
    }
}
