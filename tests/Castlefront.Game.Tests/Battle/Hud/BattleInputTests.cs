/*
 * Checks how keys and clicks drive a battle: steering, selecting a unit, attacking, deselecting,
 * pausing and panning the camera. The first two tests call BattleInput.SteerDirection on a bare
 * InputState; the others run a whole battle through HudBattle. There, Hold only queues a key
 * change for the next frame to deliver, and a click's selection shows one frame after Click
 * returns, so checks come after the frames they depend on.
 */
using System.Numerics;
using Castlefront.Engine.Input;
using Castlefront.Game.Battle.Hud;
using Castlefront.Game.Units;
using Shouldly;
using Xunit;

namespace Castlefront.Game.Tests.Battle.Hud;

public sealed class BattleInputTests
{
    /// <summary>
    /// Two keys for the same direction still give length 1 (S with Down is -1, not -2), opposite
    /// keys cancel, and an empty set gives exactly zero, with no attempt to scale a zero vector to
    /// length 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Up }, 0f, 1f)]
    [InlineData(new[] { Key.S, Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new Key[0], 0f, 0f)]
    public void SteeringKeysGiveAUnitDirection(Key[] held, float x, float y)
    {
        var input = new InputState();
        foreach (var k in held) input.SetKey(k, true);
        var d = BattleInput.SteerDirection(input);
        d.X.ShouldBe(x, 1e-5f);
        d.Y.ShouldBe(y, 1e-5f);
    }

    [Fact]
    public void DiagonalSteeringIsNotFaster()
    {
        var input = new InputState();
        input.SetKey(Key.W, true);
        input.SetKey(Key.D, true);
        // Adding W and D plainly gives (1, 1), whose length is about 1.41; the result must be
        // scaled to about 0.71 on each axis.
        BattleInput.SteerDirection(input).Length().ShouldBe(1f, 1e-5f);
    }

    private static BattleUnit FirstPlayerUnit(HudBattle b)
    {
        b.Logic.TryAddUnitToPlayerQueue(b.Logic.AvailableUnits[1]).ShouldBeTrue();
        // The wait ends as soon as the player's list holds a unit and the first entry is returned,
        // so the hired unit comes back only if the list was empty beforehand.
        b.F.RunUntil(() => b.F.Player.Units.Count > 0, 30f).ShouldBeTrue();
        b.Frames(30);
        return b.F.Player.Units[0];
    }

    [Fact]
    public void ClickingAUnitSelectsItAndTheKeysSteerAndAttackWithIt()
    {
        var b = new HudBattle();
        var unit = FirstPlayerUnit(b);
        b.Click(b.Pixel(unit) + new Vector2(300f, -200f)); // empty sky: nothing
        b.Logic.SelectedUnit.ShouldBeNull();
        b.Click(b.Pixel(unit));
        b.Frame(); // the touch is taken at the battle's next step
        b.Logic.SelectedUnit.ShouldBe(unit);
        b.Manager.UnitButtonsPanel!.IsShown.ShouldBeTrue();

        b.Hold(Key.D, true);
        b.Hold(Key.W, true);
        b.Frames(3);
        var j = b.Values.JoystickDirectionValue;
        // A unit diagonal has about 0.71 on each axis, so both pass 0.5 only when both keys count.
        j.X.ShouldBeGreaterThan(0.5f);
        j.Y.ShouldBeGreaterThan(0.5f);
        var x = unit.Transform.Position.X;
        b.Frames(30);
        unit.Transform.Position.X.ShouldBeGreaterThan(x);
        b.Hold(Key.D, false);
        b.Hold(Key.W, false);
        b.Frame();
        b.Values.JoystickDirectionValue.ShouldBe(Vector2.Zero);

        var intents = b.RecordIntents();
        b.Hold(Key.Space, true);
        b.Frames(2);
        b.Hold(Key.Space, false);
        b.Frames(2);
        // The exact list shows that holding the key over two frames raises one Down, not one per
        // frame.
        intents.ShouldBe(["Attack Button Down", "Attack Button Up"]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscapeOrARightClickDeselectsAndEscapeOnlyPausesWithNothingSelected(bool rightClick)
    {
        var b = new HudBattle();
        var unit = FirstPlayerUnit(b);
        b.Click(b.Pixel(unit));
        b.Frame(); // the touch is taken at the battle's next step
        b.Logic.SelectedUnit.ShouldBe(unit);
        var intents = b.RecordIntents();
        if (rightClick)
        {
            // The right click lands on the selected unit itself, so it must deselect without
            // selecting the unit again.
            b.Click(b.Pixel(unit), right: true);
            b.Frame();
        }
        else b.Press(Key.Escape);
        intents.ShouldContain("Deselect Button Up");
        b.Logic.SelectedUnit.ShouldBeNull();
        // The Escape that deselects must not also pause; only the next one, pressed with nothing
        // selected, does.
        b.Manager.PausePanel!.IsShown.ShouldBeFalse();

        b.Press(Key.Escape);
        b.F.Level.Paused.ShouldBeTrue();
    }

    [Fact]
    public void ArrowKeysPanTheCameraWithinTheBattlefieldOnlyWhileNothingIsSelected()
    {
        var b = new HudBattle();
        var cam = b.Logic.MainCamera!;
        var camera = cam.Transform;
        var margin = b.Input.ViewMargin;
        // The battle opens on the player's castle, with the land behind it at the left edge.
        (camera.Position.X - cam.HalfWidth).ShouldBe(b.F.Player.Tower!.Transform.Position.X - margin, 0.01f);
        var x = camera.Position.X;
        b.Hold(Key.Right, true);
        b.Frames(30);
        camera.Position.X.ShouldBeGreaterThan(x + 1f);
        // 1200 frames of holding the key carry the view to its limit, where its right edge stops
        // one margin beyond the enemy castle.
        b.Frames(60 * 20);
        (camera.Position.X + cam.HalfWidth).ShouldBe(b.F.Enemy.Tower!.Transform.Position.X + margin, 0.01f);
        b.Hold(Key.Right, false);
        b.Frame();

        // With a unit selected the arrows steer it, and the camera follows it but stays within the battlefield.
        var unit = FirstPlayerUnit(b);
        // Nothing is selected yet, so Left pans the view back towards the player's castle, where
        // the new unit can be clicked.
        b.Hold(Key.Left, true);
        b.Frames(120);
        b.Logic.SelectedUnit.ShouldBeNull();
        b.Hold(Key.Left, false);
        b.Frames(60);
        b.Click(b.Pixel(unit));
        b.Frame(); // the touch is taken at the battle's next step
        b.Logic.SelectedUnit.ShouldBe(unit);
        b.Hold(Key.Left, true);
        b.Frames(2);
        b.Values.JoystickDirectionValue.X.ShouldBeLessThan(0f);
        b.Frames(240);
        (camera.Position.X - cam.HalfWidth).ShouldBeGreaterThanOrEqualTo(b.F.Player.Tower.Transform.Position.X - margin - 0.01f);
    }
}
