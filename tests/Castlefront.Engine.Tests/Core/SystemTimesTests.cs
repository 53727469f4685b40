using System.Collections;
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Engine.Scheduling;

namespace Castlefront.Engine.Tests.Core;

public sealed class SystemTimesTests
{
    /// <summary>A rule on the fixed step that also runs a routine, a repeating call and a delayed destruction.</summary>
    private sealed class RuleProbe : Component
    {
        protected internal override bool UpdatesOnFixedStep => true;
        protected internal override void Start()
        {
            InvokeRepeating(() => World.Log.Info($"{Name}.Call"), 0.02f, 0.03f);
            StartRoutine(Loop());
            World.Destroy(World.CreateObject(Name + ".spent"), 0.05f);
        }

        protected internal override void Update() => World.Log.Info($"{Name}.Step");
        protected internal override void LateUpdate() => World.Log.Info($"{Name}.LateStep");

        private IEnumerator Loop()
        {
            while (true)
            {
                World.Log.Info($"{Name}.Routine");
                yield return new WaitForSeconds(0.04f);
                yield return new WaitForEndOfFrame();
            }
        }
    }

    private static List<string> Play(bool timed)
    {
        var world = TestWorld.Create();
        if (timed) world.Times = new SystemTimes();
        world.CreateObject("a").AddComponent<FrameProbe>();
        world.CreateObject("b").AddComponent<RuleProbe>();
        // Uneven frames: some run no fixed step, some two or three.
        float[] frames = [1f / 60f, 1f / 30f, 1f / 120f, 1f / 20f, 1f / 60f];
        for (var i = 0; i < 40; i++) world.Step(frames[i % frames.Length]);
        world.Steps().ShouldNotBeEmpty();
        if (timed)
        {
            world.Times!.Microseconds(FramePart.Updates).ShouldBeGreaterThan(0);
            world.Times.Microseconds(FramePart.Calls).ShouldBeGreaterThan(0);
        }
        return world.Steps();
    }

    [Fact]
    public void ATimedFrameRunsTheSameStepsInTheSameOrder() => Play(timed: true).ShouldBe(Play(timed: false));
}
