using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Art;
using Castlefront.Game.Combat;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Art;

public class FigureRendererTests
{
    [Fact]
    public void FiguresInOneWorldShareACacheAndStandWhereTheCameraSeesThem()
    {
        var world = GameServices.Register(new World(new MemoryLog(), 1));
        var cam = world.CreateObject("Camera").AddComponent<Camera>();
        cam.GameObject.Tag = Camera.MainCameraTag;
        for (var i = 0; i < 3; i++)
        {
            var figure = world.CreateObject("Unit").AddComponent<FigureRenderer>();
            figure.Kind = FigureKind.Archer;
            figure.State = UnitState.Move;
            figure.Transform.Position = new Vector3(i * 2f, 0f, 10f);
        }
        world.Step(0.02f);
        var painter = new RecordingPainter();
        world.Render(painter);
        painter.SpritesDrawn.ShouldBe(3);
        painter.SpritesCreated.ShouldBe(1, "the same frame is baked once for all three");
        PoseCache.Shared(world).BakedFrames.ShouldBe(1);
        PoseCache.Shared(GameServices.Register(new World(new MemoryLog(), 1))).ShouldNotBeSameAs(PoseCache.Shared(world));
        // Depth lifts the figure by the camera's lift: its sprite sits above y = 3.
        foreach (var stamp in painter.Stamps) (stamp.Center.Y - stamp.Size.Y / 2f).ShouldBeGreaterThan(2.7f);
    }
}
