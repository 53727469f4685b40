using Castlefront.Engine.Core;
using Castlefront.Game.Content;

namespace Castlefront.Game.Menus.Options;

/// <summary>
/// Previews of the menu's panels for looking at them without playing: "RateGamePreview" (the main menu with the
/// rating panel open, as after a few fights) and "OptionsPreview" (the main menu with its options window open).
/// Neither is the first menu of a run, so neither goes on into a battle.
/// </summary>
public static class OptionsPreviewScenes
{
    public const string RateGamePreview = "RateGamePreview";
    public const string OptionsPreview = "OptionsPreview";

    public static void Register(World world)
    {
        world.Scenes.Register(RateGamePreview, _ =>
        {
            var menu = BuildMenu(world);
            RateGamePanelBuilder.Build(world.UI(), menu.Transform, key => MenuTexts.Get(world, key)).Show();
        });
        world.Scenes.Register(OptionsPreview, _ => BuildMenu(world).OpenOptions());
    }

    private static MainMenu BuildMenu(World world)
    {
        GameDataManager.Instance(world).GameStart = false;
        return MainMenuScene.Build(world);
    }
}
