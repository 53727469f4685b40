using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Battle;

/// <summary>The battle scene: camera, player side, level manager and the orchestrator, which builds the rest.</summary>
public static class BattleScene
{
    public const string Name = "Battle";

    /// <summary>Registers the scene "Battle" (with its HUD unless <paramref name="withHud"/> is false) and the battle's templates.</summary>
    public static void Register(World world, bool withHud = true)
    {
        BattleTemplates.Register(world);
        world.Scenes.Register(Name, _ => Build(world, withHud));
    }

    /// <summary>Makes the scene's objects in <paramref name="world"/>'s active scene.</summary>
    public static void Build(World world, bool withHud = true)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(-30f, 6f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 11f;
        cameraObject.AddComponent<CameraPanZoom>();
        // Glides after a selected unit, closing the gap at a rate of 6 per second.
        cameraObject.AddComponent<SmoothFollow>().moveSpeed = 6f;

        // First of the battle's objects: the sides look the level manager up as they wake, and would make another.
        var level = world.CreateObject<LevelManager>(nameof(LevelManager));
        var playerObject = world.CreateObject("Player");
        var player = playerObject.AddComponent<GameActor>();
        player.isPlayer = true;
        player.UnitsLayer = 8;
        player.WeaponsLayer = 9;
        var spawn = world.CreateObject("PlayerSpawnPoint", playerObject.Transform);
        spawn.Transform.Position = new Vector3(-33f, 0f, BattleTemplates.AreaDepthCenter - 2f);
        spawn.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        player.UnitsSpawnPoint = spawn.Transform;
        Ai.OpponentSetup.AttachAutoBattle(world, playerObject);

        var logic = world.CreateObject<GameLogicManager>(nameof(GameLogicManager));
        Services.Analytics.AnalyticsManager.Instance(world).Watch(logic);
        if (!withHud) return;
        AttachHud(world, logic, level);
        // The lessons of the first campaign levels work through the HUD.
        Tutorial.TutorialSetup.Attach(world, logic);
    }

    /// <summary>Builds the battle HUD over the battle and connects both ways (with the battlefield's desktop controls).</summary>
    public static BattleHud AttachHud(World world, GameLogicManager logic, LevelManager level) =>
        Hud.BattleHudBridge.Attach(world, logic, level);
}
