using Castlefront.Engine.Core;
using Castlefront.Game.Battle;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Boosters.Ui;

/// <summary>Puts the boosters panel, its button and the booster offer into a built battle HUD.</summary>
public static class BoostersHudWiring
{
    /// <summary>
    /// Builds the panel on the HUD's canvas and hands it to <paramref name="manager"/> (BoostersPanel and
    /// BoostersButton); the button shows only on levels with boosters.
    /// </summary>
    public static BoostersHud Attach(World world, UIManager manager, GameLogicManager? logic, Func<string, string>? localize = null)
    {
        var hud = BoostersPanelBuilder.Build(world, manager.Transform, localize: localize);
        // The tray and its button lie under the lesson's pointing hand and under the stopping screens, as the
        // HUD's own controls do (they are built after them all).
        if (manager.TutorHand is { } hand && hand.Transform.Parent == hud.Panel.Transform.Parent)
        {
            hud.ToggleButton.Transform.SetSiblingIndex(hand.Transform.SiblingIndex);
            hud.Panel.Transform.SetSiblingIndex(hand.Transform.SiblingIndex);
        }
        manager.BoostersPanel = hud.Panel;
        manager.BoostersButton = hud.ToggleButton;
        hud.Panel.OpenBlocked = () => manager.IsModalOpen || (manager.RateGamePanel?.IsShown ?? false)
            || hud.ConfirmPanel.IsShown || Services.Ads.AdsManager.Blocks(world);
        // The battle chose its level before the HUD existed, so the button's visibility is set here.
        var available = logic?.CurrentLevelData?.BoostersAvailable ?? true;
        hud.ToggleButton.GameObject.SetActive(available);
        // The boosters shop belongs with the boosters: a level without them offers no shop either.
        manager.ShopButton?.GameObject.SetActive(available);
        return hud;
    }
}
