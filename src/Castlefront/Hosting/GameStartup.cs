using Castlefront.Cli;
using Castlefront.Engine.Core;
using Castlefront.Game.Content;
using Castlefront.Game.Services;
using Castlefront.Game.Services.Ads;
using Castlefront.Game.Services.Audio;

namespace Castlefront.Hosting;

/// <summary>
/// Brings up the application-wide managers of a world as the game's first scene expects them: content (checked
/// before anything reads it), shared values, the player profile and the localisation.
/// </summary>
internal static class GameStartup
{
    /// <summary>The content shipped beside the executable.</summary>
    public static string DefaultContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Starts reading the content on a worker thread: the files are plain data, so they can load while the
    /// window opens. Hand the task to <see cref="Boot"/>. Once the content is read, its localisation table is read on
    /// another worker, for the first scene's texts.
    /// </summary>
    public static Task<GameContent> PreloadContent(string? contentDirectory = null)
    {
        var directory = contentDirectory ?? DefaultContentDirectory;
        return Task.Run(() =>
        {
            var content = ContentLoader.Load(directory);
            if (content.LocalizationCsv is { } table) CSVLocalizationManager.ReadTableAhead(table);
            return content;
        });
    }

    /// <summary>
    /// Work of <see cref="Boot"/> that needs no world, begun on a worker ahead of it: the interface sounds are
    /// synthesised, the save file's cipher made and used once, the preferences' serialiser built. Each result is
    /// kept where the boot looks for it, so nothing is done twice.
    /// </summary>
    public static Task PrepareBoot() => Task.Run(() =>
    {
        _ = InterfaceSounds.Click;
        _ = InterfaceSounds.Purchase;
        _ = InterfaceSounds.Upgrade;
        Game.Profile.SaveFileCipher.Default.Decrypt(Game.Profile.SaveFileCipher.Default.Encrypt("{}"));
        Engine.Storage.PreferenceStore.PrepareSerializer();
    });

    /// <exception cref="StartupException">The content is broken; the message lists every authoring error.</exception>
    public static void Boot(World world, LaunchOptions options, string? contentDirectory = null, Task<GameContent>? preloaded = null)
    {
        var directory = contentDirectory ?? DefaultContentDirectory;
        try
        {
            if (preloaded != null) GameBootstrap.Start(world, directory, preloaded.GetAwaiter().GetResult());
            else GameBootstrap.Start(world, directory);
        }
        catch (ContentException e)
        {
            world.Log.Error(e.Message);
            throw new StartupException($"the game's content in {directory} is broken; run 'castlefront validate-content' for the list of errors ({e.Errors.Count} found{(e.KnockOnErrors > 0 ? $", and {e.KnockOnErrors} that follow from them" : "")}).");
        }
        // The texts come from the table that was just checked with the content.
        var localization = CSVLocalizationManager.Instance(world);
        localization.CsvFile ??= GameDataManager.Instance(world).Content.LocalizationCsv;
        if (options.Language != null) CSVLocalizationManager.ForceLanguage(world, options.Language);
        // The rest of the application-wide managers, before the first scene loads (music follows scene loads).
        SoundManager.Instance(world);
        MusicManager.Instance(world);
        VibrationManager.Instance(world);
        var ads = AdsManager.Instance(world);
        ads.Listener = new EngineListenerVolume(world);
        // Interstitials at a pace a player accepts: none before the first lessons are done, then a few minutes apart.
        ads.Pacing = InterstitialPacing.ForPlayer(world);
        Game.Services.Analytics.AnalyticsManager.Instance(world);
        // Links (rating, privacy page) open in the system's browser; the game itself stays offline.
        Game.Services.Consent.NetworkAccess.Instance(world).Opener = new Game.Services.Consent.SystemLinkOpener(world.Log.Error);
    }
}

/// <summary>The game cannot start; the message says why in one line.</summary>
internal sealed class StartupException(string message) : Exception(message);
