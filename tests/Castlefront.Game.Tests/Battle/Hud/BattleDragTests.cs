/*
 * Drives the battle view with simulated pointer frames: dragging pans the camera, and clicking one
 * of the player's units selects it. Each Frame call passes a pointer position and button state, so
 * a gesture is a series of frames that ends with the button up.
 */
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
        // Lets the view settle before its position is taken as the baseline.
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
        // Fifteen steps of 20 pixels make 300, and the land covered is 300 / perUnit: at 50 pixels
        // per unit, that is 6 units.
        for (var i = 1; i <= 15; i++) b.Frame(start - new Vector2(20f * i, 0f), left: true);
        b.Frame(start - new Vector2(300f, 0f));
        cam.Transform.Position.X.ShouldBe(x + 300f / perUnit, 0.05f);
    }

    [Fact]
    public void ThePlayersUnitsArePressedThroughAnObjectButtonThatSelectsThem()
    {
        var b = new HudBattle(level: 2);
        var unit = b.Logic.SpawnUnit(b.F.Player, b.F.Unit("swordsman"), new Vector3(b.F.Player.Tower!.Transform.Position.X + 6f, 0f, 5f), Quaternion.Identity);
        var foe = b.Logic.SpawnUnit(b.F.Enemy, b.F.Unit("swordsman"), new Vector3(0f, 0f, 5f), Quaternion.Identity);
        b.F.Player.Units.ShouldAllBe(u => u.GetComponent<Castlefront.Game.Ui.Battle.ObjectButton>() != null);
        // Enemy units get no button, so clicking them cannot select them.
        foe.GetComponent<Castlefront.Game.Ui.Battle.ObjectButton>().ShouldBeNull();
        var pressed = 0;
        // Counts presses next to the button's own handling, which still has to select the unit
        // below.
        unit.GetComponent<Castlefront.Game.Ui.Battle.ObjectButton>()!.Action.AddListener(() => pressed++);
        b.Frames(5);
        b.Click(b.Pixel(unit));
        pressed.ShouldBe(1);
        b.Frame(); // the unit's request is taken at the battle's next step
        b.Logic.SelectedUnit.ShouldBe(unit);
    }
}
