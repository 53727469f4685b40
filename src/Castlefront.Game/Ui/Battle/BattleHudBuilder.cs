using Castlefront.Engine.Core;
using Castlefront.Engine.UI;
using Castlefront.Game.Services.Ads;
using Castlefront.Game.State;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Ui.Battle;

/// <summary>The battle HUD as built: its canvas, its manager and its keys.</summary>
public sealed record BattleHud(Canvas Canvas, UIManager Manager, HudHotkeys Hotkeys);

/// <summary>
/// Builds the whole battle HUD on its own canvas (1920×1080 reference, scaled to the window by height). Everything
/// sits on anchors at the screen's corners and edges, so nothing overlaps from 1024×576 up, at 16:9 and 2:1 alike
/// (narrower windows scale by width instead, see <see cref="HudCanvasFit"/>); <see cref="HudLayout"/> draws the
/// map: balance and the player's castle top-left, timer and banners top-centre, pause / speed / auto-battle and
/// the enemy's castle top-right with the shop and boosters under them, army orders bottom-left, the hiring row
/// bottom-centre (shrinking to fit), the selected unit's actions bottom-right, and the panels that stop play
/// centred over a shade. Each group has its own builder; this one puts them on the canvas in drawing order.
/// </summary>
public static class BattleHudBuilder
{
    public const float IconButton = 120f;
    public const float HireButtonWidth = 144f;
    public const float HireButtonHeight = 176f;
    public const string ShopPicture = "icon/hud/boosters-shop";
    public const string UnitControlsHint = "WASD move   Space hit   Esc back";

    public static BattleHud Build(World world, BattleHudServices services, int sortOrder = 10)
    {
        GameValues.Define(world);
        var ui = world.UI();
        var canvas = ui.CreateCanvas("Battle HUD", sortOrder);
        canvas.GameObject.AddComponent<HudCanvasFit>().MinimumSize = HudLayout.MinimumCanvas;
        var root = canvas.Transform;
        var manager = canvas.GameObject.AddComponent<UIManager>();
        manager.gameLogicManager = services.Session;
        var ads = services.Ads ?? AdsManager.Instance(world);

        manager.BalancePanel = BalancePanelBuilder.BuildBalance(ui, root, services.PlayerSide);
        manager.TimerPanel = TopBandBuilder.BuildTimer(ui, root);
        manager.LevelNumberPanel = TopBandBuilder.BuildLevelNumber(ui, root, services);
        manager.TutorPanel = TopBandBuilder.BuildTutor(ui, root);
        TopRightButtonsBuilder.BuildTopRight(ui, root, manager, services);
        TopBandBuilder.BuildCastleBars(ui, root, manager, services);
        manager.UnitsBehaviourPanel = ArmyOrdersBuilder.BuildArmyOrders(ui, root, manager, services.Localizer);
        manager.HireUnitsPanel = HiringRowBuilder.BuildHiring(world, ui, root, services);
        manager.UnitControlsPanel = UnitActionsBuilder.BuildUnitControls(ui, root, services.Localizer);
        manager.UnitButtonsPanel = UnitActionsBuilder.BuildUnitButtons(ui, root, services.Localizer);
        manager.CounterPanel = PlayStopPanelsBuilder.BuildCounter(ui, root);
        TopBandBuilder.BuildTutorPointers(ui, root, manager);

        manager.PopupPanel = PlayStopPanelsBuilder.BuildPopup(ui, root, services, ads);
        manager.PausePanel = PlayStopPanelsBuilder.BuildPause(ui, root, services);
        manager.SurvivalPanel = PlayStopPanelsBuilder.BuildSurvival(ui, root, services.Localizer);
        manager.LosePanel = PlayStopPanelsBuilder.BuildLose(ui, root, services);
        manager.VictoryPanel = ResultPanelBuilder.BuildResult(world, ui, root, services, ads);

        manager.PopupPanel.HideAtOnce();
        manager.PausePanel.HideAtOnce();
        manager.SurvivalPanel.HideAtOnce();
        manager.LosePanel.HideAtOnce();
        manager.VictoryPanel.HideAtOnce();

        // The level banner goes when the start countdown does.
        var banner = manager.LevelNumberPanel;
        manager.CounterPanel.counter?.OnEnd.AddWiredListener(banner.Hide);

        AttachRefusals(ui, root, manager, services.Localizer);
        var hotkeys = canvas.GameObject.AddComponent<HudHotkeys>();
        hotkeys.Manager = manager;
        manager.SetLevelManager(services.Events);
        return new BattleHud(canvas, manager, hotkeys);
    }

    /// <summary>Why a press did nothing: the refusal caption, padlocks on the controls a lesson keeps closed, the ×2 caption.</summary>
    private static void AttachRefusals(UISystem ui, Transform root, UIManager manager, ITextLocalizer localizer)
    {
        manager.Notice = RefusalNotice.Build(ui, root, localizer, Margin + HireButtonHeight + 24f);
        foreach (var control in new Selectable?[] { manager.ShelterButton, manager.DefenseButton, manager.AttackButton, manager.BoostersButton })
            if (control != null) LockedLook.Attach(control);
        if (manager.GameSpeedButton is { } speed && speed.GetComponent<Button>() is { } speedButton)
        {
            LockedLook.Attach(speedButton, GameSpeedButton.RechargingKey, showBadge: false).Describe = () => speed.Describe(localizer);
            HoverCaption.Attach(speedButton, () => speed.Describe(localizer));
        }
    }
}
