using Castlefront.Engine.Core;
using Castlefront.Game.Menus.Chests;
using Castlefront.Game.Menus.DailyBonus;

namespace Castlefront.Game.Menus;

/// <summary>Registers the menu's scenes: the main menu, the loading screen, the campaign map, the chest screen, the reward screens' previews, the menu opened on the upgrades screen, and the boosters and donate shops.</summary>
public static class MenuScenes
{
    public static void Register(World world)
    {
        MainMenuScene.Register(world);
        LoadingScreenScene.Register(world);
        CampaignMapScene.Register(world);
        ChestScreenScene.Register(world);
        MenuPreviewScenes.Register(world);
        Upgrades.UpgradesScene.Register(world);
        Boosters.Shop.BoostersShopScene.Register(world);
        Shop.DonateShopScene.Register(world);
    }
}
