using Castlefront.Engine.Core;

namespace Castlefront.Game.Menus;

/// <summary>Registers the menu's scenes: the main menu, the loading screen, the campaign map, and the menu opened on the upgrades screen.</summary>
public static class MenuScenes
{
    public static void Register(World world)
    {
        MainMenuScene.Register(world);
        LoadingScreenScene.Register(world);
        CampaignMapScene.Register(world);
        Upgrades.UpgradesScene.Register(world);
    }
}
