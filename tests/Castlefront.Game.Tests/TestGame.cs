using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Engine.Storage;
using Castlefront.Game.Content;
using Castlefront.Game.Profile;

namespace Castlefront.Game.Tests;

/// <summary>Headless worlds with the shipped content, stepped by a fixed frame.</summary>
public static class TestGame
{
    public const float Frame = 1f / 60f;
    public static readonly DateTime Today = new(2025, 3, 14, 15, 30, 0);

    /// <summary>A world on the preference file <paramref name="prefsPath"/> (in memory when null), not yet started.</summary>
    public static World NewWorld(string? prefsPath = null)
    {
        var log = new MemoryLog();
        var world = GameServices.Register(new World(log, seed: 1));
        world.Time.Now = () => Today;
        world.Prefs = new PreferenceStore(prefsPath, log);
        return world;
    }

    /// <summary>Starts the game as the application does: content, shared values, profile.</summary>
    public static PlayerDataManager Start(World world) => GameBootstrap.Start(world, TestPaths.ContentDirectory);

    /// <summary>Gives the world its content (changed by <paramref name="change"/>) without creating the profile yet.</summary>
    public static GameDataManager LoadContent(World world, Action<GameContent>? change = null)
    {
        var content = ContentLoader.Load(TestPaths.ContentDirectory);
        change?.Invoke(content);
        var data = GameDataManager.Instance(world);
        data.SetContent(content);
        return data;
    }

    public static MemoryLog Log(this World world) => (MemoryLog)world.Log;

    public static int Count(this MemoryLog log, LogLevel level, string fragment) =>
        log.Lines.Count(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));
}

/// <summary>A temporary folder for preference files.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "castlefront-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
