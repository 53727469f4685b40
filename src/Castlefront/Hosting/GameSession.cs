using Castlefront.Cli;
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Engine.Storage;
using Castlefront.Logging;

namespace Castlefront.Hosting;

/// <summary>One run of the program: the log, the world with its preferences, and the scenes registered.</summary>
internal sealed class GameSession : IDisposable
{
    private GameSession(LaunchOptions options, SerilogLog log, World world)
    {
        Options = options;
        Log = log;
        World = world;
    }

    public LaunchOptions Options { get; }
    public SerilogLog Log { get; }
    public World World { get; }

    /// <param name="persistentPrefs">False for tools (simulate, bench) that must not change the player's preferences.</param>
    /// <param name="bootGame">Load the content, the profile and the localisation, as the game does at start.</param>
    /// <param name="logFile">False for worlds run side by side (the log then goes to standard error only).</param>
    public static GameSession Start(LaunchOptions options, LogLevel consoleLevel, bool persistentPrefs, bool bootGame = true, bool logFile = true)
    {
        DataDirectory.Ensure(options.DataDir);
        var log = SerilogLog.Create(logFile ? options.DataDir : null, consoleLevel);
        var world = new World(log, options.Seed);
        world.Prefs = persistentPrefs
            ? new PreferenceStore(Path.Combine(options.DataDir, "preferences.json"), log)
            : new PreferenceStore(log);
        try
        {
            if (bootGame) GameStartup.Boot(world, options);
        }
        catch
        {
            log.Dispose();
            throw;
        }
        SceneCatalog.RegisterAll(world);
        return new GameSession(options, log, world);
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

    public void Dispose() => Log.Dispose();
}
