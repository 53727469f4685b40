/*
 * Checks how the world's clock turns frames into game time, real time and physics steps under
 * different time scales.
 */
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Tests.Timing;

public class ClockTests
{
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(-3f, 0f)]
    public void GameTimeIsScaledAndRealTimeIsNot(float scale, float expectedGameSeconds)
    {
        var world = TestWorld.Create();
        world.Time.TimeScale = scale;
        world.Run(0.5f);
        // Half a second at scale 2 gives 1 game second; a negative scale counts as 0.
        world.Time.Time.ShouldBe(expectedGameSeconds, 1e-4);
        world.Time.UnscaledTime.ShouldBe(0.5, 1e-4);
        world.Time.DeltaTime.ShouldBe(TestWorld.Frame * Math.Max(0f, scale), 1e-6f);
        world.Time.UnscaledDeltaTime.ShouldBe(TestWorld.Frame);
        // 0.5 s in frames of 1/60 s is 30 frames, whatever the scale.
        world.Time.FrameCount.ShouldBe(30);
    }

    [Fact]
    public void VeryLongAndNegativeFramesAreCut()
    {
        var world = TestWorld.Create();
        world.Step(5f);
        world.Time.UnscaledDeltaTime.ShouldBe(world.Time.MaximumDeltaTime);
        world.Step(-1f);
        world.Time.DeltaTime.ShouldBe(0f);
    }

    [Fact]
    public void FixedStepsFollowGameTime()
    {
        var world = TestWorld.Create();
        var steps = 0;
        world.PhysicsStep += _ => steps++;
        // One game second holds 50 steps of 0.02 s, and scale 2 doubles that to 100. The ranges
        // allow for rounding.
        world.Time.FixedDeltaTime = 0.02f;
        world.Run(1f);
        steps.ShouldBeInRange(49, 50);
        steps = 0;
        world.Time.TimeScale = 2f;
        world.Run(1f);
        steps.ShouldBeInRange(99, 101);
    }
}
