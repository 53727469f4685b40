using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Input;
using Castlefront.Engine.Scenes;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.Menus;
using Castlefront.Game.Profile;
using Castlefront.Game.Services;
using Castlefront.Game.Services.Ads;
using Castlefront.Game.State;
using Castlefront.Game.Tests.Services;

namespace Castlefront.Game.Tests.Menus;

/// <summary>
/// A started game with the menu scenes and a stand-in battle scene, on a stepped clock, with every scene load
/// recorded. Advertisements come from a fake service that has none loaded, so every request continues at once.
/// </summary>
internal sealed class MenuFixture
{
    public sealed record Load(string Name, LoadSceneMode Mode, double UnscaledTime, long Frame);

    public MenuFixture(bool firstMenuOfRun = false, Action<PlayerDataManager>? profile = null)
    {
        World = TestGame.NewWorld();
        World.Screen.Width = 1280;
        World.Screen.Height = 720;
        Profile = TestGame.Start(World);
        profile?.Invoke(Profile);
        Data = GameDataManager.Instance(World);
        Data.GameStart = firstMenuOfRun;
        Values = GameValues.Of(World);
        var localization = CSVLocalizationManager.Instance(World);
        localization.TablePath = Path.Combine(TestPaths.ContentDirectory, "localization.csv");
        localization.AutoDetect = false;
        localization.Lang = CSVLocalizationManager.English;
        AdsManager.Instance(World).Service = Ads;

        MenuScenes.Register(World);
        World.Scenes.Register(SceneNames.Battle, _ => World.CreateObject("Stand-in Battle"));
        World.Scenes.SceneLoaded += (scene, mode) => Loads.Add(new Load(scene.Name, mode, World.Time.UnscaledTime, World.Time.FrameCount));
    }

    public World World { get; }
    public PlayerDataManager Profile { get; }
    public GameDataManager Data { get; }
    public GameValues Values { get; }
    public FakeAdService Ads { get; } = new() { InterstitialReady = false, RewardedReady = false };
    public List<Load> Loads { get; } = new();

    public ScenesLoadingManager Scenes => ScenesLoadingManager.Instance(World);
    public MainMenu? Menu => World.FindObjectOfType<MainMenu>();
    public CampaignMap? Map => World.FindObjectOfType<CampaignMap>();

    public int LoadsOf(string name) => Loads.Count(l => l.Name == name);

    public bool IsLoaded(string name) => World.Scenes.GetSceneByName(name) != null;

    /// <summary>Loads the main menu now and runs its first frame.</summary>
    public MainMenu OpenMenu()
    {
        World.Scenes.LoadImmediately(SceneNames.MainMenu);
        Frame();
        return Menu!;
    }

    public void Frame(Vector2? screenPoint = null, bool press = false, Key key = Key.None, float dt = TestGame.Frame)
    {
        var input = World.Input;
        input.BeginFrame();
        if (screenPoint is { } p) input.SetPointer(p);
        input.SetButton(MouseButton.Left, press);
        if (key != Key.None) input.SetKey(key, true);
        World.Step(dt);
        if (key != Key.None) input.SetKey(key, false);
    }

    /// <summary>Frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void Seconds(double seconds, float dt = TestGame.Frame)
    {
        var end = World.Time.UnscaledTime + seconds - 1e-6;
        while (World.Time.UnscaledTime < end) Frame(dt: dt);
    }

    /// <summary>Frames until <paramref name="done"/> holds, for at most <paramref name="seconds"/> of real time; false if it never did.</summary>
    public bool RunUntil(Func<bool> done, double seconds = 10, float dt = TestGame.Frame)
    {
        var end = World.Time.UnscaledTime + seconds;
        while (!done())
        {
            if (World.Time.UnscaledTime >= end) return false;
            Frame(dt: dt);
        }
        return true;
    }

    public void Press(Key key)
    {
        Frame(key: key);
        Frame();
    }

    /// <summary>A tap with the real pointer over the centre of <paramref name="element"/>: press a frame, release a frame.</summary>
    public void Tap(Component element)
    {
        var rect = element.GetComponent<RectTransform>()!;
        rect.GetCanvasRect(out var min, out var max);
        var point = rect.Canvas!.CanvasToScreen((min + max) * 0.5f);
        Frame(point, press: true);
        Frame(point);
    }
}
