using Castlefront.Engine.Core;
using Castlefront.Engine.Scenes;
using Castlefront.Game.Content;

namespace Castlefront.Game.Menus.DailyBonus;

/// <summary>
/// Two looks at the menu's reward screens for the command line: the main menu with the daily bonus calendar
/// open, and the main menu with the chest screen laid over it. Neither runs the first-menu start (no black
/// screen, no automatic first battle) and neither changes the profile.
/// </summary>
public static class MenuPreviewScenes
{
    public const string DailyBonusPreview = "DailyBonusPreview";
    public const string ChestScreenPreview = "ChestScreenPreview";

    public static void Register(World world)
    {
        world.Scenes.Register(DailyBonusPreview, _ =>
        {
            GameDataManager.Instance(world).GameStart = false;
            var menu = MainMenuScene.Build(world);
            menu.OpenDailyBonus();
        });
        world.Scenes.Register(ChestScreenPreview, _ =>
        {
            GameDataManager.Instance(world).GameStart = false;
            MainMenuScene.Build(world);
            if (world.Scenes.IsRegistered(SceneNames.ChestScreen)) world.Scenes.LoadSceneAsync(SceneNames.ChestScreen, LoadSceneMode.Additive);
        });
    }
}
