using System.Collections;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.Scenes;
using Castlefront.Engine.Scheduling;
using Castlefront.Game.Content;
using Castlefront.Game.Core;
using Castlefront.Game.Profile;

namespace Castlefront.Game.Menus;

/// <summary>
/// Moves the player between the main menu and a battle through the loading screen, and lays the menu's secondary
/// screens over the current scene as additive overlays. A transition loads the loading screen in single mode; one
/// second of real time after that screen is up it is removed and the target is loaded in single mode.
/// <para>
/// Each loading screen's step acts only for the loading screen it was scheduled for, with the target of the
/// transition that brought that screen up: a screen that a later load has already replaced does nothing, and a
/// screen laid over the first menu of a run (no transition) loads nothing after it. So the first run, where the
/// overlay's removal and the automatic first battle fall due together, loads the battle exactly once.
/// </para>
/// A scene that is not part of the build is never asked for: the request is logged and the player stays where he is.
/// </summary>
public sealed class ScenesLoadingManager : GenericSingletonClass<ScenesLoadingManager>
{
    /// <summary>How long the loading screen stays up, in seconds of real time.</summary>
    public const float LoadingScreenSeconds = 1f;

    public SceneField MainMenu = new(SceneNames.MainMenu);
    public SceneField CampaignMap = new(SceneNames.CampaignMap);
    public SceneField BoostersShop = new(SceneNames.BoostersShop);
    public SceneField DonateShop = new(SceneNames.DonateShop);
    public SceneField Battle = new(SceneNames.Battle);
    public SceneField LoadingScreen = new(SceneNames.LoadingScreen);
    public SceneField ChestScreen = new(SceneNames.ChestScreen);

    /// <summary>The scene of the last transition; it keeps its value after use.</summary>
    public SceneField targetSceneToLoad = new();
    public Camera[] sceneCameras = [];
    public float gameTimeScale = 1f;

    // Targets of the transitions whose loading screen has been asked for and is not up yet, oldest first.
    private readonly Queue<string> awaitingScreens = new();
    private bool listening;

    protected override void OnEnable()
    {
        if (listening) return;
        listening = true;
        World.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDisable()
    {
        if (!listening) return;
        listening = false;
        World.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    // ----- transitions -----

    /// <summary>Goes to the main menu through the loading screen; false when that cannot be done (logged).</summary>
    public bool LoadMainMenu() => Transition(MainMenu, battle: false);

    /// <summary>Goes to the battle through the loading screen and marks the battle as started; false when that cannot be done (logged).</summary>
    public bool LoadBattle() => Transition(Battle, battle: true);

    /// <summary>True when the scene can be loaded; otherwise logs why it is not asked for.</summary>
    public bool CanLoad(string sceneName, string purpose)
    {
        if (sceneName.Length > 0 && World.Scenes.IsRegistered(sceneName)) return true;
        World.Log.Error($"Cannot {purpose}: there is no scene named \"{sceneName}\" in this build; staying where we are.");
        return false;
    }

    private bool Transition(SceneField target, bool battle)
    {
        var purpose = $"load the scene \"{target.SceneName}\"";
        if (!CanLoad(target, purpose) || !CanLoad(LoadingScreen, purpose)) return false;
        targetSceneToLoad = new SceneField(target.SceneName);
        if (battle) GameDataManager.Instance(World).BattleStarted = true;
        awaitingScreens.Enqueue(target.SceneName);
        World.Scenes.LoadSceneAsync(LoadingScreen, LoadSceneMode.Single);
        return true;
    }

    /// <summary>Lays the loading screen over the current scene; it goes again after its wait and loads nothing.</summary>
    public void ShowLoadingOverlay()
    {
        if (CanLoad(LoadingScreen, "show the loading screen")) World.Scenes.LoadSceneAsync(LoadingScreen, LoadSceneMode.Additive);
    }

    // ----- overlays -----

    public void OpenCampaignMap() => OpenOverlay(CampaignMap);
    public void CloseCampaignMap() => CloseOverlay(CampaignMap);
    public void OpenChestScreen() => OpenOverlay(ChestScreen);
    public void CloseChestScreen() => CloseOverlay(ChestScreen);
    public void OpenDonatesShop() => OpenOverlay(DonateShop);
    public void CloseDonatesShop() => CloseOverlay(DonateShop);

    /// <summary>Keeps the time scale and the cameras of the scene below, then lays the boosters shop over it.</summary>
    public void OpenBoostersShop()
    {
        if (!CanLoad(BoostersShop, "open the boosters shop") || IsLoaded(BoostersShop)) return;
        gameTimeScale = World.Time.TimeScale;
        sceneCameras = World.Rendering().Cameras.ToArray();
        World.Scenes.LoadSceneAsync(BoostersShop, LoadSceneMode.Additive);
    }

    /// <summary>Removes the boosters shop, switches the kept cameras that still exist back on and restores the time scale.</summary>
    public void CloseBoostersShop()
    {
        World.Scenes.UnloadSceneAsync(BoostersShop);
        foreach (var camera in sceneCameras)
            if (camera is { Exists: true }) camera.GameObject.SetActive(true);
        World.Time.TimeScale = gameTimeScale;
    }

    public bool IsLoaded(string sceneName) => World.Scenes.GetSceneByName(sceneName) != null;

    private void OpenOverlay(SceneField overlay)
    {
        // A second tap while the overlay is up would stack a second copy.
        if (!CanLoad(overlay, $"open \"{overlay.SceneName}\"") || IsLoaded(overlay)) return;
        World.Scenes.LoadSceneAsync(overlay, LoadSceneMode.Additive);
    }

    private void CloseOverlay(SceneField overlay) => World.Scenes.UnloadSceneAsync(overlay);

    // ----- scene-loaded handler -----

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        var name = scene.Name;
        if (name == LoadingScreen.SceneName)
        {
            string? target = null;
            if (mode == LoadSceneMode.Single && awaitingScreens.Count > 0) target = awaitingScreens.Dequeue();
            StartRoutine(FinishLoading(scene, target));
            return;
        }
        if (name == BoostersShop.SceneName) return;
        if (name == Battle.SceneName)
        {
            // Counts every battle scene load, a restart that reloads the battle included.
            PlayerDataManager.Instance(World).FightsPlayed++;
        }
        World.Scenes.SetActiveScene(scene);
    }

    private IEnumerator FinishLoading(Scene screen, string? target)
    {
        yield return new WaitForSecondsRealtime(LoadingScreenSeconds);
        // Replaced by a later load in the meantime: that load has its own step.
        if (!screen.IsLoaded) yield break;
        // This screen only: a load asked for at the same moment may already be bringing in the next one.
        World.Scenes.UnloadSceneAsync(screen);
        if (target != null && CanLoad(target, $"load the scene \"{target}\"")) World.Scenes.LoadSceneAsync(target, LoadSceneMode.Single);
    }
}
