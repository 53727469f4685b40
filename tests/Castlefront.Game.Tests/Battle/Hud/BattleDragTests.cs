using System.Numerics;

namespace Castlefront.Game.Tests.Battle.Hud;

public class BattleDragTests
{
    [Fact]
    public void ADragPansTheViewWithThePointerAndASmallWiggleIsNoDrag()
    {
        var b = new HudBattle(level: 2);
        b.Input.Touch.ShouldNotBeNull();
        b.Input.Touch!.relativeToScreenSize.ShouldBeTrue();
        var cam = b.Logic.MainCamera!;
        b.Frames(30);
        var x = cam.Transform.Position.X;
        // A press with a few pixels of wiggle moves nothing.
        var start = new Vector2(700f, 300f);
        b.Frame(start);
        b.Frame(start, left: true);
        b.Frame(start - new Vector2(5f, 0f), left: true);
        b.Frame(start - new Vector2(5f, 0f));
        cam.Transform.Position.X.ShouldBe(x, 1e-4f);

        // Dragging 300 pixels to the left moves the view right by as much land.
        var perUnit = cam.PixelsPerUnit;
        b.Frame(start, left: true);
        for (var i = 1; i <= 15; i++) b.Frame(start - new Vector2(20f * i, 0f), left: true);
        b.Frame(start - new Vector2(300f, 0f));
        cam.Transform.Position.X.ShouldBe(x + 300f / perUnit, 0.05f);
    }
}
