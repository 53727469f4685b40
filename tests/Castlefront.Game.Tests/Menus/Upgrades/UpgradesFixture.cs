using Castlefront.Engine.Core;
using Castlefront.Engine.Input;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.Menus.Upgrades;
using Castlefront.Game.Profile;
using Castlefront.Game.Services;
using Castlefront.Game.State;

namespace Castlefront.Game.Tests.Menus.Upgrades;

/// <summary>
/// A started game with the upgrades screen on its own canvas, opened, on a stepped clock. The preference store
/// is a file when a path is given, so a second fixture on the same file sees what the first one saved.
/// </summary>
internal sealed class UpgradesFixture
{
    public UpgradesFixture(string? prefsPath = null, Action<PlayerDataManager>? profile = null)
    {
        World = TestGame.NewWorld(prefsPath);
        World.Screen.Width = 1920;
        World.Screen.Height = 1080;
        Profile = TestGame.Start(World);
        profile?.Invoke(Profile);
        Data = GameDataManager.Instance(World);
        Values = GameValues.Of(World);
        var localization = CSVLocalizationManager.Instance(World);
        localization.TablePath = Path.Combine(TestPaths.ContentDirectory, "localization.csv");
        localization.AutoDetect = false;
        localization.Lang = CSVLocalizationManager.English;
        var canvas = World.UI().CreateCanvas("Test Canvas");
        Screen = UpgradesScreenBuilder.Build(World, World.UI(), canvas.Transform);
        Frame();
        Screen.Open();
        Frame();
    }

    public World World { get; }
    public PlayerDataManager Profile { get; }
    public GameDataManager Data { get; }
    public GameValues Values { get; }
    public UpgradesScreen Screen { get; }
    public EnhancementsPanel Panel => Screen.enhancementsPanel!;
    public IReadOnlyList<UpgradePanel> Rows => Panel.Rows;

    /// <summary>The upgrade index of a track by its content id.</summary>
    public int TrackIndex(string id) => Data.UpgradesData.Upgrades.FindIndex(t => t.Id == id);

    /// <summary>The main unit index of a kind by its content id.</summary>
    public int UnitIndex(string id) => Data.MainUnitsData.Units.FindIndex(u => u.Id == id);

    /// <summary>The preview of a main unit kind (the castle is preview 0).</summary>
    public MenuUnit PreviewOf(string unitId) => Screen.units[UnitIndex(unitId) + 1];

    public int UpgradePlays => World.Audio.PlaysOf(Castlefront.Game.Services.Audio.InterfaceSounds.UpgradeName);

    public void Frame(Key key = Key.None, float dt = TestGame.Frame)
    {
        var input = World.Input;
        input.BeginFrame();
        if (key != Key.None) input.SetKey(key, true);
        World.Step(dt);
        if (key != Key.None) input.SetKey(key, false);
    }

    public void Press(Key key)
    {
        Frame(key);
        Frame();
    }

    public void Seconds(double seconds)
    {
        var end = World.Time.UnscaledTime + seconds - 1e-6;
        while (World.Time.UnscaledTime < end) Frame();
    }

    public static bool Shown(Component? c) => c is { GameObject.ActiveInHierarchy: true };
}
