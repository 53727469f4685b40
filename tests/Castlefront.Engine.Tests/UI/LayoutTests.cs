using System.Numerics;
using Castlefront.Engine.UI;

namespace Castlefront.Engine.Tests.UI;

public class LayoutTests
{
    private static void ShouldBeNear(Vector2 actual, Vector2 expected, float tolerance = 0.01f)
    {
        actual.X.ShouldBe(expected.X, tolerance);
        actual.Y.ShouldBe(expected.Y, tolerance);
    }

    [Theory]
    [InlineData(0.75f, 0f, 0f, 2560f, 1440f)]      // smaller: always
    [InlineData(1.5f, 0f, 0f, 1280f, 720f)]        // larger, without a floor
    [InlineData(1.5f, 1600f, 900f, 1600f, 900f)]   // larger, held at the floor
    [InlineData(1.5f, 1920f, 1080f, 1920f, 1080f)] // a floor at the canvas: no larger at all
    [InlineData(float.NaN, 0f, 0f, 1920f, 1080f)]  // nonsense is taken as 1
    public void TheInterfaceSizeScalesTheCanvasDownToItsFloor(float multiplier, float minW, float minH, float width, float height)
    {
        var f = new UIFixture(1280, 720);
        f.Canvas.ScaleMultiplier = multiplier;
        f.Canvas.MinimumSize = new Vector2(minW, minH);
        ShouldBeNear(f.Canvas.Size, new Vector2(width, height), 0.05f);
    }

    [Theory]
    [InlineData(1280, 720, 1920f, 2f / 3f)]
    [InlineData(1024, 576, 1920f, 0.533333f)]
    [InlineData(1440, 720, 2160f, 2f / 3f)]
    [InlineData(3840, 2160, 1920f, 2f)]
    public void AnchoredElementsKeepTheirPlaceOnEveryWindow(int w, int h, float canvasWidth, float scale)
    {
        var f = new UIFixture(w, h);
        f.Canvas.ScaleFactor.ShouldBe(scale, 1e-4f);
        ShouldBeNear(f.Canvas.Size, new Vector2(canvasWidth, 1080f), 0.05f);

        // Top-right corner, 20 units in from both edges.
        var corner = f.World.UI().CreateElement("Corner", f.Root);
        corner.SetAnchors(new Vector2(1, 0), new Vector2(1, 0));
        corner.Pivot = new Vector2(1, 0);
        corner.SizeDelta = new Vector2(200, 100);
        corner.AnchoredPosition = new Vector2(-20, 20);
        corner.GetCanvasRect(out var min, out var max);
        ShouldBeNear(min, new Vector2(canvasWidth - 220, 20), 0.05f);
        ShouldBeNear(max, new Vector2(canvasWidth - 20, 120), 0.05f);

        // Stretched with margins, and a child centred in it at half scale.
        var panel = f.World.UI().CreateElement("Panel", f.Root);
        panel.Stretch(left: 100, top: 50, right: 100, bottom: 150);
        ShouldBeNear(panel.Size, new Vector2(canvasWidth - 200, 880), 0.05f);
        var child = f.World.UI().CreateElement("Child", panel.Transform);
        child.SizeDelta = new Vector2(400, 200);
        child.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        child.GetCanvasRect(out min, out max);
        var centre = new Vector2(canvasWidth * 0.5f, 50 + 440);
        ShouldBeNear(min, centre - new Vector2(100, 50), 0.05f);
        ShouldBeNear(max, centre + new Vector2(100, 50), 0.05f);
        // The Transform's world position is the pivot in canvas units.
        ShouldBeNear(new Vector2(child.Transform.Position.X, child.Transform.Position.Y), centre, 0.05f);
        // In window pixels the corner element is still 20 × scale pixels from the right edge.
        (f.Canvas.CanvasToScreen(new Vector2(canvasWidth - 20, 20)).X).ShouldBe(w - 20 * scale, 0.1f);
    }

    [Fact]
    public void WindowResizeKeepsAnchoredPositionsAndMovesFollowTheTransform()
    {
        var f = new UIFixture(1280, 720);
        var rt = f.World.UI().CreateElement("Right", f.Root);
        rt.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        rt.AnchoredPosition = new Vector2(-100, 0);
        f.World.Screen.Width = 1440; // 2:1
        rt.CanvasPosition.X.ShouldBe(2160 - 100, 0.05f);

        // A tween moving the Transform moves the anchored position by the same amount.
        rt.Transform.Position += new Vector3(30, -10, 0);
        ShouldBeNear(rt.AnchoredPosition, new Vector2(-70, -10));
        rt.CanvasPosition.X.ShouldBe(2160 - 70, 0.05f);
    }

    [Fact]
    public void ACopyPlacedAtAPositionStaysThere()
    {
        var f = new UIFixture();
        var template = f.Box("Icon", 10, 10, 50, 50);
        var copy = f.World.Instantiate(template.GameObject, new Vector3(500, 300, 0), f.Root);
        var rt = copy.GetComponent<RectTransform>()!;
        ShouldBeNear(rt.CanvasPosition, new Vector2(500, 300));
        f.World.Step(TestWorld.Frame);
        ShouldBeNear(rt.CanvasPosition, new Vector2(500, 300));
        rt.SizeDelta.ShouldBe(new Vector2(50, 50));
    }
}
