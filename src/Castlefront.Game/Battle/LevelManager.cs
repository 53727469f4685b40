using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Content;
using Castlefront.Game.Profile;
using Castlefront.Game.State;

namespace Castlefront.Game.Battle;

/// <summary>
/// The state of one battle scene: loaded, started, completed, failed, paused — each with its event — and the
/// three ways out of a battle. It decides nothing about victory or defeat; the orchestrator sets the outcome.
/// Every flag is set before its event is raised, so a listener reading it inside the handler sees it set.
/// </summary>
public sealed class LevelManager : Component, Ui.Battle.IBattleEvents
{
    /// <summary>The scene the back-to-menu path loads.</summary>
    public const string MainMenuScene = "MainMenu";

    private Camera? mainCamera;

    public bool Loaded { get; private set; }
    public bool Started { get; private set; }
    public bool Completed { get; private set; }
    public bool Failed { get; private set; }
    public bool Paused { get; private set; }
    public Camera? MainCamera => mainCamera;

    public event Action? LevelLoaded;
    public event Action? LevelStarted;
    public event Action<int>? LevelCompleted;
    public event Action? LevelFailed;
    public event Action? LevelPaused;
    public event Action? LevelUnpaused;

    /// <summary>The way back to the menu a world's scene flow plugged in, kept in its services.</summary>
    private sealed record MenuLoader(Action<World> Load);

    /// <summary>How <paramref name="world"/> goes back to the main menu; the scene flow plugs in its loading-screen path here.</summary>
    public static void SetMenuLoader(World world, Action<World> loader) => world.Services.Set(new MenuLoader(loader));

    protected override void Start()
    {
        mainCamera = Camera.Main(World);
        LoadLevel();
    }

    public void LoadLevel()
    {
        Loaded = true;
        LevelLoaded?.Invoke();
    }

    public void StartLevel()
    {
        Started = true;
        LevelStarted?.Invoke();
    }

    public void CompleteLevel(int stars)
    {
        Completed = true;
        LevelCompleted?.Invoke(stars);
    }

    public void FailLevel()
    {
        Failed = true;
        LevelFailed?.Invoke();
    }

    /// <summary>Marks the outcome without raising the event; the orchestrator raises it itself.</summary>
    internal void MarkCompleted() => Completed = true;
    internal void MarkFailed() => Failed = true;
    internal void RaiseCompleted(int stars) => LevelCompleted?.Invoke(stars);
    internal void RaiseFailed() => LevelFailed?.Invoke();

    /// <summary>Pauses the battle; in online mode the world keeps running behind the pause screen.</summary>
    public void Pause()
    {
        Paused = true;
        if (GameDataManager.Instance(World).GameMode != GameModeType.Online) Time.TimeScale = 0f;
        LevelPaused?.Invoke();
    }

    public void Unpause()
    {
        Paused = false;
        LevelUnpaused?.Invoke();
        Time.TimeScale = GameValues.Of(World).GameSpeedValue;
    }

    public void RestartLevel()
    {
        Time.TimeScale = 1f;
        World.Tweens.CancelAll();
        PlayerDataManager.Instance(World).SaveData();
        World.Scenes.LoadSceneAsync(World.Scenes.Active.Name);
    }

    public void NextLevel()
    {
        PlayerDataManager.Instance(World).CurrentCampaignLevel += 1;
        RestartLevel();
    }

    public void PreviousLevel()
    {
        var profile = PlayerDataManager.Instance(World);
        if (GameDataManager.Instance(World).GameMode == GameModeType.Campaign)
            profile.CurrentCampaignLevel = Math.Max(0, profile.CurrentCampaignLevel - 1);
        else
            profile.CurrentSimpleLevel = Math.Max(0, profile.CurrentSimpleLevel - 1);
        RestartLevel();
    }

    public void ToMenu()
    {
        Time.TimeScale = 1f;
        PlayerDataManager.Instance(World).SaveData();
        if (World.Services.TryGet<MenuLoader>(out var loader)) loader.Load(World);
        else if (World.Scenes.IsRegistered(MainMenuScene)) World.Scenes.LoadSceneAsync(MainMenuScene);
        else World.Log.Warning($"No \"{MainMenuScene}\" scene to go back to.");
    }
}
