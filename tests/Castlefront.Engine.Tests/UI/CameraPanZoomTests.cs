using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Input;
using Castlefront.Engine.Rendering;

namespace Castlefront.Engine.Tests.UI;

public class CameraPanZoomTests
{
    private static (UIFixture F, Camera Camera, CameraPanZoom Pan) Make()
    {
        var f = new UIFixture(1280, 720);
        var go = f.World.CreateObject("Camera");
        go.Tag = Camera.MainCameraTag;
        var camera = go.AddComponent<Camera>();   // size 11: 720 / 22 pixels a unit
        var pan = go.AddComponent<CameraPanZoom>();
        pan.MinX = -100f;
        pan.MaxX = 100f;
        return (f, camera, pan);
    }

    private static void Pixels(World world, float x, float y, bool held, float wheel = 0f)
    {
        world.Input.BeginFrame();
        world.Input.SetPointer(new Vector2(x, y));
        world.Input.SetButton(MouseButton.Left, held);
        if (wheel != 0f) world.Input.AddWheel(wheel);
        world.Step(TestWorld.Frame);
    }

    /// <summary>Frames with the pointer resting, as the host runs them (input starts afresh each frame).</summary>
    private static void Idle(World world, float seconds)
    {
        for (var t = 0f; t < seconds; t += TestWorld.Frame) Pixels(world, 640, 360, false);
    }

    private static void Drag(World world, float fromX, float toX)
    {
        Pixels(world, fromX, 400, false);
        Pixels(world, fromX, 400, true);
        Pixels(world, toX, 400, true);
        Pixels(world, toX, 400, false);
    }

    [Fact]
    public void DraggingTheWorldPansUnlessItStartsOnUIOrPanningIsOff()
    {
        var (f, camera, pan) = Make();
        var ppu = camera.PixelsPerUnit;
        Drag(f.World, 640, 540);
        camera.Transform.Position.X.ShouldBe(100f / ppu, 1e-3f); // the world follows the pointer

        f.Box("Hud", 0, 500, 1920, 300); // canvas y 500 … 800 covers pixel row 400
        Drag(f.World, 640, 300);
        camera.Transform.Position.X.ShouldBe(100f / ppu, 1e-3f);

        f.Canvas.GameObject.SetActive(false);
        pan.HorizontalPanEnabled = false;
        camera.Transform.Position = new Vector3(7f, 0f, -10f); // a follower owns x now
        Drag(f.World, 640, 300);
        camera.Transform.Position.X.ShouldBe(7f);

        pan.HorizontalPanEnabled = true; // taken over where the follower left it
        Drag(f.World, 640, 540);
        camera.Transform.Position.X.ShouldBe(7f + 100f / ppu, 1e-3f);
    }

    [Fact]
    public void ZoomGlidesWithinItsLimitsAndPanningKeepsTheViewInBounds()
    {
        var (f, camera, pan) = Make();
        Pixels(f.World, 640, 360, false, wheel: 1f);
        Idle(f.World, 1f);
        camera.OrthographicSize.ShouldBe(9.9f, 1e-3f);
        for (var i = 0; i < 20; i++) Pixels(f.World, 640, 360, false, wheel: 1f);
        Idle(f.World, 1f);
        camera.OrthographicSize.ShouldBe(pan.MinSize, 1e-3f);
        for (var i = 0; i < 40; i++) Pixels(f.World, 640, 360, false, wheel: -1f);
        Idle(f.World, 1f);
        camera.OrthographicSize.ShouldBe(pan.MaxSize, 1e-3f);

        pan.MinX = -30f;
        pan.MaxX = 30f;
        Drag(f.World, 100, 1200);  // far to the left: the left edge stops at -30
        camera.Transform.Position.X.ShouldBe(-30f + pan.MaxSize * (1280f / 720f), 1e-3f);
    }
}
