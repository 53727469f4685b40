using Castlefront.Engine.Core;
using Castlefront.Engine.Scenes;
using Castlefront.Engine.Values;
using Castlefront.Game.Battle.Commands;
using Castlefront.Game.Battle.Orchestration;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Units;

namespace Castlefront.Game.Battle;

public sealed partial class GameLogicManager
{
    public const string BoostersShopScene = "BoostersShop";

    // ----- the player's commands -----

    /// <summary>Acts on one of the battle's commands (they come in through <see cref="BattleCommands"/>).</summary>
    public void Handle(in BattleCommand command)
    {
        switch (command.Kind)
        {
            case CommandKind.Deselect: DeselectUnit(); break;
            case CommandKind.ArmyOrder: SetOrder(command.Side ?? Player, command.Order); break;
            case CommandKind.Select: if (command.Unit is { Exists: true } unit) SelectUnit(unit); break;
            case CommandKind.GameSpeed: ApplyGameSpeed(command.Speed); break;
            case CommandKind.AutoBattle: SwitchAutoBattle(command.IsOn); break;
            case CommandKind.Hire: if (HiringButton(command) is { } hired) TryAddUnitToPlayerQueue(hired); break;
            case CommandKind.CancelHire: if (HiringButton(command) is { } removed) RemoveUnitFromPlayerQueue(removed); break;
            case CommandKind.Restart: ShowInterstitial(Services.Ads.AdPlacements.Restart, () => levelManager?.RestartLevel()); break;
            case CommandKind.ToMenu: ShowInterstitial(Services.Ads.AdPlacements.ToMenu, () => levelManager?.ToMenu()); break;
            case CommandKind.OpenShop: OpenBoostersShop(); break;
            case CommandKind.Continue: levelManager?.Unpause(); break;
            case CommandKind.Pause: levelManager?.Pause(); break;
        }
    }

    /// <summary>The unit kind of the command's hiring button; none (and a warning) for a button this battle does not have.</summary>
    private UnitData? HiringButton(in BattleCommand command)
    {
        if (command.Index >= 0 && command.Index < AvailableUnits.Count) return AvailableUnits[command.Index];
        World.Log.Warning($"There is no hiring button {command.Index} in this battle; \"{command}\" is ignored.");
        return null;
    }

    private static void SetOrder(GameActor? side, UnitBehaviour order)
    {
        if (side != null) side.UnitsBehaviour = order;
    }

    /// <summary>The game runs at <paramref name="speed"/>, unless it is paused (continuing applies "GameSpeed" then).</summary>
    private void ApplyGameSpeed(float speed)
    {
        if (levelManager != null && levelManager.Paused) return;
        Time.TimeScale = speed;
    }

    private void SwitchAutoBattle(bool on)
    {
        if (Player != null && Player.Exists && Player.GetComponent<Ui.Battle.IAutoBattleSwitch>() is { } autoBattle)
            autoBattle.AutobattleEnabled = on;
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
