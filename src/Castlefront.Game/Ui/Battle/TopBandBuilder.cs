/*
 * Creates the battle HUD elements along the top of the screen, plus the markers used by the
 * lessons. The timer, banner and tutor methods return their panel for the caller to keep, while
 * the pointer and castle bar methods store what they build straight into the UIManager. The timer
 * and lesson texts are bound to shared game values by name, so nothing here has to refresh them.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.UI;
using Castlefront.Game.State;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Ui.Battle;

/// <summary>The battle HUD's top band: the assault timer, the level banner, the lesson text and its pointers, the two castles' health bars.</summary>
internal static class TopBandBuilder
{
    internal static UIPanel BuildTimer(UISystem ui, Transform root)
    {
        var panel = Panel(ui, root, "Timer Panel");
        panel.RectTransform.Place(TopCentre, HudLayout.TimerPosition, HudLayout.TimerSize);
        // Adding UIPanel ahead of Windowed is harmless: PanelWindow repeats the Window lookup for
        // as long as its cached one is null.
        var timer = panel.GameObject.AddComponent<UIPanel>();
        Windowed(panel.GameObject);
        var text = Label(ui, panel.Transform, "Assault Timer", "00:00", 52f, Gold, bold: true);
        text.GameObject.AddComponent<SharedValueTextBinding>().ValueName = GameValueNames.Full(GameValueNames.AssaultTimer);
        // Hidden here because UIManager.Start, which hides the unit and tutor panels, does not
        // touch the timer panel.
        timer.HideAtOnce();
        return timer;
    }

    internal static LevelNumberPanel BuildLevelNumber(UISystem ui, Transform root, BattleHudServices services)
    {
        var panel = Panel(ui, root, "Level Number Panel");
        panel.RectTransform.Place(TopCentre, HudLayout.LevelBannerPosition, HudLayout.LevelBannerSize);
        panel.RaycastTarget = false;
        Windowed(panel.GameObject);
        var banner = panel.GameObject.AddComponent<LevelNumberPanel>();
        banner.gameLogicManager = services.Session;
        banner.Localizer = services.Localizer;
        banner.LevelNumberText = Label(ui, panel.Transform, "Level Number", "", 56f, TextColor, bold: true);
        return banner;
    }

    /// <summary>
    /// The panel is returned still switched on. UIManager.Start hides whatever its TutorPanel field
    /// holds, so the result has to be stored there first.
    /// </summary>
    internal static UIPanel BuildTutor(UISystem ui, Transform root)
    {
        var panel = Panel(ui, root, "Tutor Panel");
        panel.RectTransform.Place(TopCentre, HudLayout.TutorPosition, HudLayout.TutorSize);
        var tutor = panel.GameObject.AddComponent<UIPanel>();
        Windowed(panel.GameObject);
        var text = Label(ui, panel.Transform, "Tutor Text", "", 38f);
        text.Wrap = true;
        text.RectTransform.Stretch(24f, 12f, 24f, 12f);
        text.GameObject.AddComponent<SharedValueTextBinding>().ValueName = GameValueNames.Full(GameValueNames.CurrentTutorText);
        return tutor;
    }

    internal static void BuildTutorPointers(UISystem ui, Transform root, UIManager manager)
    {
        RectTransform Pointer(string name)
        {
            var image = ui.CreateElement<Image>(name, root);
            image.RectTransform.Place(Centre, Vector2.Zero, new Vector2(90f, 90f));
            image.Color = Gold;
            // Half of the 90-unit side, which rounds the square image into a disc.
            image.CornerRadius = 45f;
            image.RaycastTarget = false;
            return image.RectTransform;
        }
        // Both markers are created switched on; UIManager.Start turns them off, which works only
        // if these fields are set before it runs.
        manager.TutorHand = Pointer("Tutor Hand");
        manager.TutorArrow = Pointer("Tutor Arrow");
        // This element gets no Image, so it draws nothing and only supplies a rectangle.
        manager.TutorHandAnimationTarget = ui.CreateElement("Tutor Hand Target", root);
    }

    internal static void BuildCastleBars(UISystem ui, Transform root, UIManager manager, BattleHudServices services)
    {
        manager.PlayerCastleBar = CastleHealthBar.Build(ui, root, "Player Castle Bar", services.Localizer.Localize("Your castle"),
            TopLeft, HudLayout.PlayerCastleBarPosition, HudLayout.PlayerCastleBarSize, services.PlayerSideColor);
        manager.EnemyCastleBar = CastleHealthBar.Build(ui, root, "Enemy Castle Bar", services.Localizer.Localize("Enemy castle"),
            TopRight, HudLayout.EnemyCastleBarPosition, HudLayout.EnemyCastleBarSize, services.EnemySideColor);
        manager.PlayerCastleBar.Source = services.PlayerCastleHealth;
        manager.EnemyCastleBar.Source = services.EnemyCastleHealth;
    }
}
