using Castlefront.Engine.Core;
using Castlefront.Game.Menus.Chests;
using Castlefront.Game.Menus.DailyBonus;

namespace Castlefront.Game.Menus;

/// <summary>Registers the menu's scenes: the main menu, the loading screen, the campaign map, the chest screen and the reward screens' previews.</summary>
public static class MenuScenes
{
    public static void Register(World world)
    {
        MainMenuScene.Register(world);
        LoadingScreenScene.Register(world);
        CampaignMapScene.Register(world);
        ChestScreenScene.Register(world);
        MenuPreviewScenes.Register(world);
    }
}
