/*
 * Checks the components that fit a camera or an object's scale to the screen, and the one that
 * runs slow motion. Each test builds its own world and sets the screen size before adding
 * components, then steps the world so that they can act. The slow-motion tests take one step first
 * and note the fixed time step, which must come back once the effect ends.
 */
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Utilities;

namespace Castlefront.Game.Tests.Utilities;

public class ScreenFittingTests
{
    private static World WorldOfSize(int w, int h)
    {
        var world = new World();
        world.Screen.Width = w;
        world.Screen.Height = h;
        return world;
    }

    /// <summary>
    /// The expected size is 10 * 2 / (width / height): 1920 x 1080 gives 20 / 1.7778 = 11.25, and a
    /// 2:1 screen leaves 10 unchanged.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 11.25f)]
    [InlineData(2000, 1000, 10f)]
    [InlineData(2400, 1000, 8.3333f)]
    public void CameraSizeFollowsScreenShapeOnce(int w, int h, float expected)
    {
        var world = WorldOfSize(w, h);
        var go = world.CreateObject("Camera");
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = 10f;
        go.AddComponent<FitCameraSizeToScreen>();
        world.Step(1f / 60f);
        // The second step would show a repeated fit: 11.25 scaled again by 1.125 would be about
        // 12.66.
        world.Step(1f / 60f);
        cam.OrthographicSize.ShouldBe(expected, 0.001f);
    }

    [Fact]
    public void ScaleFitsOnlyTheChosenAxis()
    {
        var world = WorldOfSize(1920, 1080);
        var go = world.CreateObject("Backdrop");
        go.AddComponent<FitScaleToScreen>().scalingAxis = Axis.Y;
        world.Step(1f / 60f);
        go.Transform.LocalScale.X.ShouldBe(1f);
        // The factor is 2 / (1920 / 1080) = 1.125, and it reaches Y alone.
        go.Transform.LocalScale.Y.ShouldBe(1.125f, 0.0001f);
        go.Transform.LocalScale.Z.ShouldBe(1f);
    }

    [Fact]
    public void SlowMotionLastsItsGameTimeAndRestoresNormalSpeed()
    {
        var world = WorldOfSize(1280, 720);
        world.Time.TimeScale = 2f;
        var slow = world.CreateObject("Slow").AddComponent<SlowMo>();
        world.Step(1f / 60f);
        var normalStep = world.Time.FixedDeltaTime;
        slow.SmoothSlowMo(0.25f, 2f);
        world.Time.FixedDeltaTime.ShouldBe(1f / 60f * 0.25f, 1e-6f);
        // Two game seconds at a quarter speed last 2 / 0.25 = 8 real seconds, so the effect still
        // holds at 7.9 and is over at 8.1.
        world.Advance(7.9f, 0.05f);
        world.Time.TimeScale.ShouldBe(0.25f);
        world.Advance(0.2f, 0.05f);
        // The scale ends at 1, not at the 2 set before the effect began.
        world.Time.TimeScale.ShouldBe(1f);
        world.Time.FixedDeltaTime.ShouldBe(normalStep);
    }

    [Fact]
    public void SecondSlowMotionDuringTheFirstStillRestoresTheNormalStep()
    {
        var world = WorldOfSize(1280, 720);
        var slow = world.CreateObject("Slow").AddComponent<SlowMo>();
        world.Step(1f / 60f);
        var normalStep = world.Time.FixedDeltaTime;
        slow.SmoothSlowMo(0.5f, 1f);
        // The step is already halved when this call comes, so taking the current step as the
        // normal one would leave it halved for good.
        slow.SmoothSlowMo(0.5f, 1f);
        world.Advance(3f, 0.05f);
        world.Time.FixedDeltaTime.ShouldBe(normalStep);
        world.Time.TimeScale.ShouldBe(1f);
    }
}
