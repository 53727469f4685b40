using Castlefront.Engine.Core;

namespace Castlefront.Game.Menus;

/// <summary>Registers the menu's scenes: the main menu, the loading screen and the campaign map.</summary>
public static class MenuScenes
{
    public static void Register(World world)
    {
        MainMenuScene.Register(world);
        LoadingScreenScene.Register(world);
        CampaignMapScene.Register(world);
    }
}
