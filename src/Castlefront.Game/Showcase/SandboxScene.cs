/*
 * Assembles the sandbox from code each time the scene is loaded: camera, scenery, figures, arrow,
 * coin and finally the UI. Objects are made in the order they depend on each other, since the
 * arrow needs the archer and the UI needs the scenery. After that the components run by
 * themselves, and Build's only lasting part is the spawn callback, which the UI calls on a click.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Showcase;

/// <summary>
/// A scene that exercises the engine visibly: layered scenery, walking and idle stick soldiers, an archer's
/// arrow that arcs and sticks in the ground, an eased coin, and a screen-pass panel with buttons, a toggle,
/// a slider, a fill bar and text in Latin, Cyrillic and Arabic script.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    /// <summary>
    /// Build runs inside the lambda, so loading the scene again, as the restart button does, makes
    /// a fresh set of objects.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(Name, _ => Build(world));

    private static void Build(World world)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        // CameraRig records this position and the size below as its home in Start. Home returns to
        // them, and zooming scales the height from them: at size 19, twice 9.5, Y becomes 9.
        cameraObject.Transform.Position = new Vector3(0f, 4.5f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 9.5f;
        camera.Background = SandboxPalette.SkyTop;
        cameraObject.AddComponent<CameraRig>();

        var scenery = world.CreateObject("Scenery").AddComponent<SceneryRenderer>();
        world.CreateObject("Banner bearers").AddComponent<BakedCrowd>();

        Figure(world, "Swordsman 1", new Vector3(-9f, 0f, 3f), SandboxPalette.PlayerTint, SandboxPalette.PlayerAccent, FigureGear.Sword, walking: true, facing: 1f, phase: 0f);
        Figure(world, "Swordsman 2", new Vector3(-4f, 0f, 9f), SandboxPalette.PlayerTint, SandboxPalette.PlayerAccent, FigureGear.Sword, walking: true, facing: 1f, phase: 1.3f, speed: 1.2f);
        var archer = Figure(world, "Archer", new Vector3(-13f, 0f, 6f), SandboxPalette.PlayerTint, SandboxPalette.PlayerAccent, FigureGear.Bow, walking: false, facing: 1f, phase: 0.4f);
        Figure(world, "Enemy spearman", new Vector3(11f, 0f, 4f), SandboxPalette.EnemyTint, SandboxPalette.Gold, FigureGear.Spear, walking: false, facing: -1f, phase: 2f);
        // Walks between 3 and 17, on the right of the road, instead of the default range of -16 to
        // 8.
        Figure(world, "Enemy swordsman", new Vector3(14f, 0f, 8f), SandboxPalette.EnemyTint, SandboxPalette.Gold, FigureGear.Sword, walking: true, facing: -1f, phase: 0.7f, speed: 1.4f, minX: 3f, maxX: 17f);

        var arrow = world.CreateObject("Arrow").AddComponent<ArrowShot>();
        arrow.Archer = archer;
        arrow.Transform.Position = archer.Transform.Position;

        var coin = world.CreateObject("Coin").AddComponent<EasedCoin>();
        coin.From = new Vector3(-2.5f, 3.4f, 6f);
        coin.To = new Vector3(4.5f, 3.4f, 6f);

        // Seeded from the world, so the same seed and the same number of clicks give the same
        // soldiers. The order of the draws matters: depth, side, x, phase, speed. Adding or moving
        // one changes every later soldier.
        var random = new Random(world.Seed);
        // Captured by the callback along with the generator, so numbering starts again at 1
        // whenever the scene is rebuilt.
        var spawned = 0;
        var ui = world.UI().CreateCanvas("Sandbox UI", sortOrder: 100).GameObject.AddComponent<SandboxUi>();
        ui.Scenery = scenery;
        ui.SpawnRequested = () =>
        {
            spawned++;
            // Depth falls from 1 up to 13; below, x falls between -15 and 15 and speed between 1
            // and 2.
            var z = 1f + (float)random.NextDouble() * 12f;
            var enemy = random.Next(2) == 0;
            Figure(world, $"Spawned {spawned}", new Vector3(-15f + (float)random.NextDouble() * 30f, 0f, z),
                enemy ? SandboxPalette.EnemyTint : SandboxPalette.PlayerTint, enemy ? SandboxPalette.Gold : SandboxPalette.PlayerAccent,
                enemy ? FigureGear.Spear : FigureGear.Sword, walking: true, facing: enemy ? -1f : 1f, phase: (float)random.NextDouble() * 6f,
                speed: 1f + (float)random.NextDouble());
        };
    }

    /// <summary>
    /// Creates one figure and copies its settings over; the result is returned because the arrow
    /// needs a reference to its archer.
    /// </summary>
    private static StickFigure Figure(World world, string name, Vector3 position, Color tint, Color accent, FigureGear gear,
        bool walking, float facing, float phase, float speed = 1.5f, float minX = -16f, float maxX = 8f)
    {
        var figure = world.CreateObject(name).AddComponent<StickFigure>();
        figure.Transform.Position = position;
        figure.Tint = tint;
        figure.Accent = accent;
        figure.Gear = gear;
        figure.Walking = walking;
        figure.Facing = facing;
        figure.PhaseOffset = phase;
        figure.Speed = speed;
        figure.MinX = minX;
        figure.MaxX = maxX;
        return figure;
    }
}
