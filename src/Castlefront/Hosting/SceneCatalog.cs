using Castlefront.Engine.Core;
using Castlefront.Game.Showcase;

namespace Castlefront.Hosting;

/// <summary>Registers every scene the executable can open with a world.</summary>
public static class SceneCatalog
{
    /// <summary>
    /// The scene <c>play</c> and <c>screenshot</c> open when none is named: the consent screen, which goes on to the
    /// game's main menu once consent is settled (a first run goes on into the first battle).
    /// </summary>
    public const string DefaultScene = Game.Menus.Consent.ConsentScene.Name;

    /// <summary>The scene of the headless tools (<c>simulate</c> without battle options, <c>bench</c>): the engine sandbox, which needs no content.</summary>
    public const string ToolScene = SandboxScene.Name;

    public static void RegisterAll(World world)
    {
        SandboxScene.Register(world);
        ArtShowcaseScene.Register(world);
        BoosterShowcaseScene.Register(world);
        Game.Menus.Consent.ConsentScene.Register(world);
        Game.Menus.MenuScenes.Register(world);
        Game.Menus.Options.OptionsPreviewScenes.Register(world);
        Game.Battle.BattleScene.Register(world);
        Game.Ui.Battle.HudPreviewScenes.Register(world);
    }
}
