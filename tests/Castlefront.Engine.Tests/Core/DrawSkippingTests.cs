using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;

namespace Castlefront.Engine.Tests.Core;

/// <summary>
/// Renderers with nothing to draw (hidden) and renderers well outside the camera's view are skipped; the ones
/// drawn keep the full drawing order, also after being hidden, moved while hidden and shown again.
/// </summary>
public class DrawSkippingTests
{
    private sealed class Mark : Renderer
    {
        public List<string>? Drawn;
        public List<Vector3>? Seen;
        public bool Concealed { get => Hidden; set => Hidden = value; }
        public override void Draw(IPainter painter, Camera camera)
        {
            Drawn?.Add(GameObject.Name);
            Seen?.Add(DrawPosition);
        }
    }

    [Fact]
    public void HiddenAndFarRenderersAreSkippedAndTheRestKeepTheFullOrder()
    {
        var world = TestWorld.Create();
        var camera = world.CreateObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f; // the view is x −8.9…8.9, y −5…5 at 1280×720
        var drawn = new List<string>();
        var random = new Random(11);
        var marks = new List<Mark>();
        for (var i = 0; i < 50; i++)
        {
            var m = world.CreateObject("m" + i).AddComponent<Mark>();
            m.Drawn = drawn;
            m.SortingLayer = random.Next(2);
            m.SortingOrder = random.Next(3);
            m.ViewRadius = i % 3 == 0 ? 0f : 1f;
            marks.Add(m);
        }
        // Inside the view, just outside it but within reach, or far away.
        float[] xs = [0f, 3f, -7f, 9.5f, -9.5f, 40f, -40f];
        var painter = new NullPainter(320, 180);
        for (var frame = 0; frame < 40; frame++)
        {
            foreach (var m in marks)
            {
                if (random.Next(4) == 0) m.Concealed = !m.Concealed;
                if (random.Next(3) == 0) m.Transform.Position = new Vector3(xs[random.Next(xs.Length)], 0f, random.Next(5));
            }
            world.Update(TestWorld.Frame);
            drawn.Clear();
            world.Render(painter);
            world.EndFrame();
            var expected = marks
                .Where(m => !m.Concealed && (m.ViewRadius == 0f || MathF.Abs(m.Transform.Position.X) < 20f))
                .OrderBy(m => m.SortingLayer).ThenByDescending(m => m.Transform.Position.Z).ThenBy(m => m.SortingOrder)
                .ThenBy(m => marks.IndexOf(m)).Select(m => m.GameObject.Name).ToList();
            drawn.ShouldBe(expected, $"frame {frame}");
        }
    }

    [Fact]
    public void ARendererDrawsAtThePositionOfThisFrameAlsoWhenDrawnOutsideTheRenderPass()
    {
        var world = TestWorld.Create();
        world.CreateObject("camera").AddComponent<Camera>();
        var parent = world.CreateObject("parent");
        parent.Transform.Position = new Vector3(2f, 1f, 0f);
        var mark = world.CreateObject("mark", parent.Transform).AddComponent<Mark>();
        mark.Seen = new List<Vector3>();
        mark.Transform.LocalPosition = new Vector3(1f, 0f, 3f);
        var painter = new NullPainter(320, 180);
        world.Render(painter);
        parent.Transform.Position = new Vector3(-4f, 1f, 0f);
        world.Render(painter);
        mark.Draw(painter, Camera.Main(world)!);
        mark.Seen.ShouldBe([new Vector3(3f, 1f, 3f), new Vector3(-3f, 1f, 3f), new Vector3(-3f, 1f, 3f)]);
    }
}
