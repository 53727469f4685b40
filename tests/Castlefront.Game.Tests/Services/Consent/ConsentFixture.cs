using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Menus;
using Castlefront.Game.Menus.Consent;
using Castlefront.Game.Services;
using Castlefront.Game.Services.Ads;
using Castlefront.Game.Services.Consent;
using Castlefront.Game.Tests.Services;

namespace Castlefront.Game.Tests.Services.Consent;

/// <summary>A web client that answers every text request with <see cref="Answer"/> (or never, when null) and has no pictures.</summary>
internal sealed class ScriptedWeb : IWebClient
{
    /// <summary>
    /// An empty string is still an answer and completes the request; only null leaves it pending.
    /// </summary>
    public string? Answer = string.Empty;
    public List<string> Requests { get; } = new();

    public void GetText(string url, Action<string> completed)
    {
        Requests.Add(url);
        // The callback runs inside the call, so an answer arrives before GetText returns and needs
        // no frame.
        if (Answer != null) completed(Answer);
    }

    public void GetPicture(string url, Action<Sprite?> completed)
    {
        Requests.Add(url);
        completed(null);
    }
}

internal sealed class RecordingOpener : ILinkOpener
{
    public List<string> Opened { get; } = new();
    /// <summary>
    /// Records the address in its normalised absolute form and reports success without opening
    /// anything.
    /// </summary>
    public bool Open(Uri address) { Opened.Add(address.AbsoluteUri); return true; }
}

/// <summary>One run of the game from its consent screen, on a preference file that outlives the run.</summary>
internal sealed class ConsentFixture
{
    /// <summary>
    /// Passing the same path to a second fixture continues with the preferences saved by the first,
    /// which is how a later launch is played through.
    /// </summary>
    public ConsentFixture(string prefsPath, string? answer = "")
    {
        World = TestGame.NewWorld(prefsPath);
        TestGame.Start(World);
        var localization = CSVLocalizationManager.Instance(World);
        localization.TablePath = Path.Combine(TestPaths.ContentDirectory, "localization.csv");
        localization.AutoDetect = false;
        localization.Lang = CSVLocalizationManager.English;
        AdsManager.Instance(World).Service = Ads;
        Web.Answer = answer;
        var network = NetworkAccess.Instance(World);
        network.Web = Web;
        network.Opener = Opener;
        MenuScenes.Register(World);
        ConsentScene.Register(World);
        // Lets the menus load a battle by name without building a real one.
        World.Scenes.Register(SceneNames.Battle, _ => World.CreateObject("Stand-in Battle"));
        World.Scenes.LoadImmediately(ConsentScene.Name);
        // Valid only after the immediate load, which has created the scene's objects by the time
        // it returns.
        Gdpr = World.FindObjectOfType<GDPR>()!;
        Frames(3);
    }

    public World World { get; }
    public GDPR Gdpr { get; }
    public ScriptedWeb Web { get; } = new();
    public RecordingOpener Opener { get; } = new();
    /// <summary>
    /// Property initialisers run before the constructor body, so this service exists when it is
    /// handed to the AdsManager. It starts with no advertisement ready.
    /// </summary>
    public FakeAdService Ads { get; } = new() { InterstitialReady = false, RewardedReady = false };
    public MemoryLog Log => (MemoryLog)World.Log;

    /// <summary>
    /// A scene that is not loaded is looked up as null, so this also holds while other scenes are
    /// loaded beside the menu.
    /// </summary>
    public bool InMainMenu => World.Scenes.GetSceneByName(SceneNames.MainMenu) != null;
    public bool OnConsentScreen => World.Scenes.GetSceneByName(ConsentScene.Name) != null;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) World.Step(TestGame.Frame);
    }
}
