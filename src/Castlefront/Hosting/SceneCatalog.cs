using Castlefront.Engine.Core;
using Castlefront.Game.Sandbox;

namespace Castlefront.Hosting;

/// <summary>Registers every scene the executable can open with a world.</summary>
public static class SceneCatalog
{
    /// <summary>The scene <c>play</c> opens when none is named.</summary>
    public const string DefaultScene = SandboxScene.Name;

    public static void RegisterAll(World world)
    {
        SandboxScene.Register(world);
        Game.Battle.BattleScene.Register(world);
        Game.Art.ArtShowcaseScene.Register(world);
        Game.Boosters.BoosterShowcaseScene.Register(world);
        Game.Menus.MenuScenes.Register(world);
        Game.Battle.BattleScene.Register(world);
    }
}
