using System.Collections;
using Castlefront.Engine.Core;
using Castlefront.Engine.Scenes;
using Castlefront.Engine.Scheduling;
using Castlefront.Engine.Values;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Units;

namespace Castlefront.Game.Battle;

public sealed partial class GameLogicManager
{
    public const string BoostersShopScene = "BoostersShop";

    private Routine? timerRoutine;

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

    public void SelectUnit(BattleUnit unit)
    {
        if (SelectedUnit != null) return;
        SelectedUnit = unit;
        unit.Selected = true;
        Hud.ShowUnitControls(unit, unit.Data?.AvailableButtons ?? new UnitsDataList.UnitButtons());
        FocusCameraOnObject(unit.GameObject, true);
    }

    public void DeselectUnit()
    {
        var unit = SelectedUnit;
        if (unit == null) return;
        SelectedUnit = null;
        if (unit.Exists) unit.Selected = false;
        CancelCameraFocus();
        Hud.HideUnitControls();
    }

    public void FocusCameraOnObject(GameObject target, bool disableCameraControl)
    {
        if (disableCameraControl && panZoom != null) panZoom.HorizontalPanEnabled = false;
        if (follower != null)
        {
            follower.Target = target.Transform;
            follower.Enabled = true;
        }
    }

    public void CancelCameraFocus()
    {
        if (panZoom != null) panZoom.HorizontalPanEnabled = true;
        if (follower != null) follower.Enabled = false;
    }

    // ----- boosters -----

    /// <summary>Spends one of the player's boosters and runs it; the cool-down shows only while some are left.</summary>
    public void UsePlayerBooster(BoosterData booster)
    {
        var index = Data.BoostersData.Boosters.IndexOf(booster);
        if (index < 0)
        {
            World.Log.Warning($"The booster \"{booster.Name}\" is not in the booster list; it is not used.");
            return;
        }
        var profile = Profile;
        var count = profile.GetBoostersCount(index);
        if (count <= 0)
        {
            World.Log.Warning($"The player has no \"{booster.Name}\" left; it is not used.");
            return;
        }
        profile.SetBoostersCount(index, count - 1);
        profile.SaveData();
        Values.BoostersCountArray.SetElement(index + 1, count - 1);
        Player?.UseBooster(booster);
        if (count - 1 >= 1)
        {
            var reloading = Values.BoostersReloadingArray;
            // Not ready from this moment on, not only from the cool-down's first step next frame.
            reloading.SetElement(index + 1, "0");
            World.Tweens.Value(0f, 1f, booster.ReloadingTime, v => reloading.SetElement(index + 1, SharedValue.FormatFloat(v)), GameObject);
        }
    }

    // ----- assault countdown and dusk -----

    /// <summary>Shows the countdown from <paramref name="seconds"/>, "mm:ss", one step per second of game time.</summary>
    public void SetTimer(float seconds)
    {
        if (timerRoutine != null) StopRoutine(timerRoutine);
        Hud.SetTimerPanelVisible(true);
        timerValue = seconds;
        timerRoutine = StartRoutine(Countdown());
    }

    /// <summary>The countdown text of <paramref name="seconds"/>: whole minutes and the seconds part.</summary>
    public static string FormatTimer(float seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", (int)span.TotalMinutes, span.Seconds);
    }

    private IEnumerator Countdown()
    {
        while (timerValue > 0f)
        {
            Values.AssaultTimerText = FormatTimer(timerValue);
            yield return new WaitForSeconds(1f);
            timerValue -= 1f;
        }
        Hud.SetTimerPanelVisible(false);
        timerRoutine = null;
    }

    /// <summary>The sun sinks and the sky and sun take their dusk colours over <paramref name="seconds"/>.</summary>
    public void SunDusk(float seconds)
    {
        var level = CurrentLevelObject;
        if (level == null) return;
        if (level.Sun != null)
        {
            World.Tweens.MoveLocalY(level.Sun.Transform, -1f, seconds);
            var sun = level.Sun.GetComponent<Engine.Tweens.IColorTarget>();
            if (sun != null) World.Tweens.FadeColor(sun, level.SunEndColor, seconds, level.Sun);
        }
        if (level.Sky != null) World.Tweens.FadeColor(level.Sky, level.SkyEndColor, seconds, level.Sky.GameObject);
        var from = level.Dusk;
        World.Tweens.Value(from, 1f, seconds, v => level.Dusk = v, level.GameObject);
    }
}
