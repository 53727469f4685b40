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
            Hiring = new Commands.CommandHiring(logic),
            PlayerSide = logic.Player,
            Events = level,
            Session = logic,
            AutoBattle = new PlayerAutoBattle(logic),
            Localizer = localizer,
            PlayerCastleHealth = logic.Player?.CastleHealth,
            EnemyCastleHealth = logic.Enemy?.CastleHealth,
            PlayerSideColor = SideTints.For(logic.Player).Accent,
            EnemySideColor = SideTints.For(logic.Enemy).Accent,
        });
        // The castles' health shows in the HUD's top band; their bars over the castles would slip under it.
        HideWorldBar(logic.Player);
        HideWorldBar(logic.Enemy);
        // The pause screen carries the options; the rating panel lies over everything else.
        if (hud.Manager.PausePanel != null) Menus.Options.OptionsPanelBuilder.AddToPause(world.UI(), hud.Manager.PausePanel, localizer.Localize);
        // A survival run's pause card also opens the records.
        if (hud.Manager.PausePanel != null && hud.Manager.SurvivalPanel != null && Content.GameDataManager.Instance(world).GameMode == Content.GameModeType.Survival)
            SurvivalRecords.AddToPause(world.UI(), hud.Manager.PausePanel, hud.Manager.SurvivalPanel, localizer.Localize);
        hud.Manager.RateGamePanel = Menus.Options.RateGamePanelBuilder.Build(world.UI(), hud.Canvas.Transform, localizer.Localize);
        Boosters.Ui.BoostersHudWiring.Attach(world, hud.Manager, logic, localizer.Localize);
        // The offer of a booster for a video, shown for a while when the player's castle is hit.
        var offer = Boosters.Shop.WatchAddForBoosterButton.Build(world, world.UI(), hud.Canvas.Transform,
            HudStyle.TopRight, HudLayout.OfferPosition);
        offer.GameObject.SetActive(false);
        hud.Manager.WatchAddForBoosterButton = offer.GameObject;
        var link = new BattleHudLink(hud.Manager);
        logic.Hud = link;
        logic.ResultScreens = link;

        var input = world.CreateObject<BattleInput>(nameof(BattleInput));
        input.Logic = logic;
        input.Hud = hud.Manager;
        FrontCamera.Attach(world, logic, input, hud.Manager, hud.Canvas.Transform, localizer.Localize);
        HudIntentRouting.Route(hud.Canvas.GameObject, Commands.BattleCommands.Of(world));
        return hud;
    }

    private static void HideWorldBar(GameActor? side)
    {
        if (side?.Tower?.healthBar is { } bar) bar.Enabled = false;
    }
}
