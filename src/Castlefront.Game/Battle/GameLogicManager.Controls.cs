using Castlefront.Engine.Core;
using Castlefront.Engine.Scenes;
using Castlefront.Engine.Values;
using Castlefront.Game.Battle.Orchestration;
using Castlefront.Game.Content;
using Castlefront.Game.Units;

namespace Castlefront.Game.Battle;

public sealed partial class GameLogicManager
{
    public const string BoostersShopScene = "BoostersShop";

    // ----- user intents -----

    private void OnUserIntent(SharedValue intent)
    {
        switch (intent.Text)
        {
            case "Deselect Button Up": DeselectUnit(); break;
            case "Army Shelter Toggle On": SetPlayerOrder(UnitBehaviour.Shelter); break;
            case "Army Defense Toggle On": SetPlayerOrder(UnitBehaviour.Defense); break;
            case "Army Attack Toggle On": SetPlayerOrder(UnitBehaviour.Attack); break;
            case "Restart Button Up": ShowInterstitial(Services.Ads.AdPlacements.Restart, () => levelManager?.RestartLevel()); break;
            case "Menu Button Up": ShowInterstitial(Services.Ads.AdPlacements.ToMenu, () => levelManager?.ToMenu()); break;
            case "Shop Button Up": OpenBoostersShop(); break;
            case "Continue Button Up": levelManager?.Unpause(); break;
            case "Pause Button Up": levelManager?.Pause(); break;
        }
    }

    private void SetPlayerOrder(UnitBehaviour order)
    {
        if (Player != null) Player.UnitsBehaviour = order;
    }

    private void OpenBoostersShop()
    {
        // Through the scene manager, which keeps the battle's time scale for the shop to give back on closing.
        if (World.Scenes.IsRegistered(BoostersShopScene)) Menus.ScenesLoadingManager.Instance(World).OpenBoostersShop();
        else World.Log.Warning($"No \"{BoostersShopScene}\" scene to open.");
    }

    // ----- selection and camera -----

    public void SelectUnit(BattleUnit unit) => Selection.Select(unit);
    public void DeselectUnit() => Selection.Deselect();
    public void FocusCameraOnObject(GameObject target, bool disableCameraControl) => Selection.Focus(target, disableCameraControl);
    public void CancelCameraFocus() => Selection.CancelFocus();

    // ----- assault countdown and dusk -----

    /// <summary>Shows the countdown from <paramref name="seconds"/>, "mm:ss", one step per second of game time.</summary>
    public void SetTimer(float seconds) => Clock.Set(seconds);

    /// <summary>The countdown text of <paramref name="seconds"/>: whole minutes and the seconds part.</summary>
    public static string FormatTimer(float seconds) => AssaultClock.Format(seconds);

    /// <summary>The sun sinks and the sky and sun take their dusk colours over <paramref name="seconds"/>.</summary>
    public void SunDusk(float seconds) => Clock.Dusk(CurrentLevelObject, seconds);
}
