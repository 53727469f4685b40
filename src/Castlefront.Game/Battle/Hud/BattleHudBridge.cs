using Castlefront.Engine.Core;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Battle.Hud;

/// <summary>Puts the battle HUD over a running battle: the HUD's services, the battle's screens and the battlefield's controls.</summary>
public static class BattleHudBridge
{
    /// <summary>
    /// Builds the HUD over <paramref name="logic"/> and <paramref name="level"/> with the game's localisation and the
    /// player's auto-battle switch, registers its panels as the battle's screens, and adds the desktop controls.
    /// </summary>
    public static BattleHud Attach(World world, GameLogicManager logic, LevelManager level)
    {
        var localizer = new CsvTextLocalizer(world);
        var hud = BattleHudBuilder.Build(world, new BattleHudServices
        {
            Hiring = logic,
            Events = level,
            Session = logic,
            AutoBattle = new PlayerAutoBattle(logic),
            Localizer = localizer,
        });
        // The pause screen carries the options; the rating panel lies over everything else.
        if (hud.Manager.PausePanel != null) Menus.Options.OptionsPanelBuilder.AddToPause(world.UI(), hud.Manager.PausePanel, localizer.Localize);
        hud.Manager.RateGamePanel = Menus.Options.RateGamePanelBuilder.Build(world.UI(), hud.Canvas.Transform, localizer.Localize);
        Boosters.Ui.BoostersHudWiring.Attach(world, hud.Manager, logic);
        // The offer of a booster for a video, shown for a while when the player's castle is hit. It sits under the
        // boosters button, never over it: a press meant for the boosters must not start a video.
        var offer = Boosters.Shop.WatchAddForBoosterButton.Build(world, world.UI(), hud.Canvas.Transform,
            new System.Numerics.Vector2(1f, 0.5f), new System.Numerics.Vector2(-48f, 140f));
        offer.GameObject.SetActive(false);
        hud.Manager.WatchAddForBoosterButton = offer.GameObject;
        var link = new BattleHudLink(hud.Manager);
        logic.Hud = link;
        logic.ResultScreens = link;

        var input = world.CreateObject<BattleInput>(nameof(BattleInput));
        input.Logic = logic;
        input.Hud = hud.Manager;
        return hud;
    }
}
