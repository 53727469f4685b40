/*
 * Checks where the tutorial's pointing hand lands, which way it turns and when it lets go of its
 * target. The tests start a level 2 battle through TutorialBattle, hand an object to the
 * TutorialManager and step one frame before reading the hand, because it is placed as frames run.
 * An interface target is compared in canvas coordinates, while a battlefield object is first
 * projected through the main camera and converted from pixels to canvas units.
 */
using System.Numerics;
using Castlefront.Engine.UI;
using Castlefront.Game.Tests.Battle;
using Shouldly;
using Xunit;

namespace Castlefront.Game.Tests.Tutorial;

public sealed class TutorialHandTests
{
    /// <summary>
    /// Y grows downward on the canvas, so 0.98 in the second column is near the bottom edge and
    /// expects a flip in y.
    /// </summary>
    public static TheoryData<float, float, bool, bool> UiTargets => new()
    {
        // canvas anchor of the target, then whether the hand flips in x and in y
        { 0.5f, 0.5f, false, false },
        { 0.98f, 0.5f, true, false },
        { 0.5f, 0.98f, false, true },
        { 0.98f, 0.98f, true, true },
        { 0.02f, 0.02f, false, false },
    };

    [Theory]
    [MemberData(nameof(UiTargets))]
    public void TheHandSitsOnAnInterfaceTargetAndTurnsAwayFromTheRightAndBottomEdges(float ax, float ay, bool flipX, bool flipY)
    {
        var t = new TutorialBattle(level: 2);
        var canvas = t.Hud.GetComponent<RectTransform>()!;
        var target = t.Battle.World.CreateObject("Target", canvas.Transform).AddComponent<RectTransform>();
        // Equal minimum and maximum anchors pin the target to one point, so with a zero offset it
        // sits at that fraction of the canvas.
        target.SetAnchors(new Vector2(ax, ay), new Vector2(ax, ay));
        target.AnchoredPosition = Vector2.Zero;
        t.Run(BattleFixture.Frame);

        var manager = t.Manager;
        manager.ShowTutorHand(target.GameObject);
        t.Run(BattleFixture.Frame);
        t.HandOn(target).ShouldBeTrue();
        var scale = t.Hud.TutorHand!.LocalScale;
        (scale.X < 0f).ShouldBe(flipX);
        (scale.Y < 0f).ShouldBe(flipY);
        // A flip changes only the sign of the scale; the size stays that of handScale.
        MathF.Abs(scale.X).ShouldBe(MathF.Abs(manager.handScale.X), 1e-4f);

        // Following a moving target, and hidden again on request.
        target.AnchoredPosition = new Vector2(-40f, -30f);
        t.Run(BattleFixture.Frame);
        t.HandOn(target).ShouldBeTrue();
        // No frame runs after this call, so hiding and dropping the target must take effect at
        // once.
        manager.HideTutorHand();
        t.HandShown.ShouldBeFalse();
        manager.handTarget.ShouldBeNull();
    }

    [Fact]
    public void TheHandFollowsABattlefieldObjectThroughTheCamera()
    {
        var t = new TutorialBattle(level: 2);
        var world = t.Battle.World;
        var cam = t.Battle.Logic.MainCamera!;
        var thing = world.CreateObject("Thing");
        thing.Transform.Position = cam.Transform.Position with { Z = 0f };
        t.Manager.ShowTutorHand(thing);
        t.Run(BattleFixture.Frame);
        var hand = t.Hud.TutorHand!;
        var canvasSize = t.Hud.GetComponent<RectTransform>()!.Size;
        // Straight below the camera's eye: the middle column of the screen, at the height the camera shows it.
        var screen = cam.WorldToScreenPoint(thing.Transform.Position);
        hand.AnchoredPosition.X.ShouldBe(0f, 0.5f);
        // Pixels become canvas units, then half the canvas is subtracted because the hand is
        // measured from the centre: a point at half the screen height gives 0.
        hand.AnchoredPosition.Y.ShouldBe(screen.Y * canvasSize.Y / world.Screen.Height - canvasSize.Y * 0.5f, 0.5f);

        // Two world units to the right: that many pixels, in canvas units.
        thing.Transform.Position += new Vector3(2f, 0f, 0f);
        t.Run(BattleFixture.Frame);
        var expected = 2f * cam.PixelsPerUnit * canvasSize.X / world.Screen.Width;
        hand.AnchoredPosition.X.ShouldBe(expected, 0.5f);
        hand.LocalScale.X.ShouldBeGreaterThan(0f);
    }
}
