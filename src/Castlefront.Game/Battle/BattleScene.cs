using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Battle;

/// <summary>The battle scene: camera, player side, level manager and the orchestrator, which builds the rest.</summary>
public static class BattleScene
{
    public const string Name = "Battle";

    /// <summary>Registers the scene "Battle" and the battle's templates in <paramref name="world"/>.</summary>
    public static void Register(World world)
    {
        BattleTemplates.Register(world);
        world.Scenes.Register(Name, _ => Build(world));
    }

    /// <summary>Makes the scene's objects in <paramref name="world"/>'s active scene.</summary>
    public static void Build(World world)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(-30f, 6f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 11f;
        cameraObject.AddComponent<CameraPanZoom>();
        cameraObject.AddComponent<CameraFollow>();

        var playerObject = world.CreateObject("Player");
        var player = playerObject.AddComponent<GameActor>();
        player.isPlayer = true;
        player.UnitsLayer = 8;
        player.WeaponsLayer = 9;
        player.UnitsColor = new Color(0.15f, 0.35f, 0.9f);
        var spawn = world.CreateObject("PlayerSpawnPoint", playerObject.Transform);
        spawn.Transform.Position = new Vector3(-33f, 0f, BattleTemplates.AreaDepthCenter - 2f);
        spawn.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        player.UnitsSpawnPoint = spawn.Transform;
        Ai.OpponentSetup.AttachAutoBattle(world, playerObject);

        world.CreateObject<LevelManager>(nameof(LevelManager));
        world.CreateObject<GameLogicManager>(nameof(GameLogicManager));
    }
}
