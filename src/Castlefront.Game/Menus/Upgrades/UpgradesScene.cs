using Castlefront.Engine.Core;
using Castlefront.Game.Content;

namespace Castlefront.Game.Menus.Upgrades;

/// <summary>
/// The main menu opened straight on the upgrades screen (for a look at the screen on its own): the menu's
/// first-run steps are skipped and the screen opens on the menu's first frame.
/// </summary>
public static class UpgradesScene
{
    public const string Name = "Upgrades";

    public static void Register(World world) => world.Scenes.Register(Name, _ => Build(world));

    public static MainMenu Build(World world)
    {
        GameDataManager.Instance(world).GameStart = false;
        var menu = MainMenuScene.Build(world);
        menu.GameObject.AddComponent<OpenUpgradesOnStart>();
        return menu;
    }
}

/// <summary>Opens the menu's upgrades screen on the first frame.</summary>
public sealed class OpenUpgradesOnStart : Component
{
    protected override void Start() => GetComponent<MainMenu>()?.OpenUpgrades();
}
