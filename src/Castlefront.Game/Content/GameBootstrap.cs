using System.Diagnostics;
using Castlefront.Engine.Core;
using Castlefront.Game.Profile;
using Castlefront.Game.State;

namespace Castlefront.Game.Content;

/// <summary>
/// Start-up of the application-wide state of one world: content, shared values, profile. Content is loaded
/// and checked first; broken content stops the start with a <see cref="ContentException"/> that lists every
/// authoring error, before anything reads it or the profile is touched.
/// </summary>
public static class GameBootstrap
{
    /// <summary>Loads <paramref name="contentDirectory"/>, sets up the content holder, the shared values and the profile.</summary>
    public static PlayerDataManager Start(World world, string contentDirectory)
    {
        var watch = Stopwatch.StartNew();
        var content = ContentLoader.Load(contentDirectory);
        return Start(world, contentDirectory, content, watch);
    }

    /// <summary>Like <see cref="Start(World, string)"/> with content already loaded (for example on another thread while the window opens).</summary>
    public static PlayerDataManager Start(World world, string contentDirectory, GameContent content) =>
        Start(world, contentDirectory, content, Stopwatch.StartNew());

    private static PlayerDataManager Start(World world, string contentDirectory, GameContent content, Stopwatch watch)
    {
        var loadedContent = watch.Elapsed;
        GameDataManager.Instance(world).SetContent(content);
        GameValues.Define(world);
        var profile = PlayerDataManager.Instance(world);
        watch.Stop();
        world.Log.Info($"Content loaded from {contentDirectory} in {loadedContent.TotalMilliseconds:0.0} ms; " +
                       $"content and profile ready in {watch.Elapsed.TotalMilliseconds:0.0} ms.");
        return profile;
    }
}
