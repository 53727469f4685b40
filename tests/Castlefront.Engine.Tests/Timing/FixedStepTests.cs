using System.Collections;
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.Scheduling;

namespace Castlefront.Engine.Tests.Timing;

/// <summary>The game's rules step with game time in fixed steps, whatever the frames; drawing places them between steps.</summary>
public class FixedStepTests
{
    private sealed class Rule : Component
    {
        public readonly List<string> Log = new();
        public float Stride = 1f;
        protected internal override bool UpdatesOnFixedStep => true;

        protected internal override void Start() => StartRoutine(Beat());

        protected internal override void Update()
        {
            Log.Add($"update {Time.FixedStepCount} dt {Time.DeltaTime:0.0000}");
            Transform.LocalPosition += new Vector3(Stride, 0f, 0f);
        }

        private IEnumerator Beat()
        {
            while (true)
            {
                yield return null;
                Log.Add($"next step {Time.FixedStepCount}");
                yield return new WaitForSeconds(0.25f);
                Log.Add($"quarter {Time.FixedStepCount} at {Time.Time:0.000}");
            }
        }
    }

    private sealed class Probe : Renderer
    {
        public float DrawnX;
        public override void Draw(IPainter painter, Camera camera) => DrawnX = Transform.Position.X;
    }

    private sealed class Pauser : Component
    {
        protected internal override bool UpdatesOnFixedStep => true;
        protected internal override void Update() => StartRoutine(PauseAtEndOfFrame());

        private IEnumerator PauseAtEndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            Time.TimeScale = 0f;
        }
    }

    private static List<string> Play(Func<int, float> frame)
    {
        var world = TestWorld.Create();
        var rule = world.CreateObject("rule").AddComponent<Rule>();
        var n = 0;
        while (world.Time.FixedStepCount < 90) world.Step(frame(n++));
        return rule.Log.Take(95).ToList();
    }

    [Fact]
    public void RulesTheirRoutinesAndWaitsSeeTheSameStepsAtAnyFrameRate()
    {
        var atSixty = Play(_ => 1f / 60f);
        atSixty.ShouldContain("update 1 dt 0.0167");
        atSixty.ShouldContain("quarter 17 at 0.283");

        Play(_ => 1f / 30f).ShouldBe(atSixty);
        Play(n => 1f / 144f + (n % 3 - 1) * 0.001f).ShouldBe(atSixty);
        Play(n => n % 10 == 9 ? 0.2f : 1f / 60f).ShouldBe(atSixty);
    }

    [Fact]
    public void APausedGameTakesNoStepsAndAStepThatPausesEndsTheFramesStepping()
    {
        var world = TestWorld.Create();
        var rule = world.CreateObject("rule").AddComponent<Rule>();
        world.Step(1f / 60f);
        world.Time.TimeScale = 0f;
        world.Step(0.25f);
        world.Time.FixedStepCount.ShouldBe(1);
        rule.Log.Count(l => l.StartsWith("update", StringComparison.Ordinal)).ShouldBe(1);

        world.Time.TimeScale = 1f;
        world.PhysicsStep += _ => world.Time.TimeScale = 0f;
        world.Step(0.1f);
        world.Time.FixedStepCount.ShouldBe(2);

        // A pop-up opened at the end of a step's frame (between two steps of one long frame) stops the second step.
        var other = TestWorld.Create();
        other.CreateObject("pauser").AddComponent<Pauser>();
        other.Step(2f / 60f);
        other.Time.FixedStepCount.ShouldBe(1);
    }

    [Fact]
    public void GameTimeTweensStepWithTheRulesUnlessTheyAreScreenEffectsThatGlideEveryFrame()
    {
        var world = TestWorld.Create();
        var owner = world.CreateObject("bar");
        float rule = 0f, screen = 0f;
        world.Tweens.Value(0f, 1f, 1f, v => rule = v, owner);
        world.Tweens.Value(0f, 1f, 1f, v => screen = v, owner).SetEveryFrame();

        world.Step(1f / 60f);
        world.Step(1f / 120f);   // half a step on, no step taken

        rule.ShouldBe(1f / 60f, 1e-4f);
        screen.ShouldBe(1.5f / 60f, 1e-4f);
    }

    [Fact]
    public void SmoothedObjectsAreDrawnBetweenTheirLastTwoStepsAndStayWhereTheRulesPutThem()
    {
        var world = TestWorld.Create();
        world.CreateObject("camera").AddComponent<Camera>();
        var go = world.CreateObject("runner");
        var rule = go.AddComponent<Rule>();
        go.AddComponent<SmoothMotion>();
        var probe = go.AddComponent<Probe>();
        var painter = new NullPainter(1280, 720);

        world.Step(1f / 60f);           // one step: x 0 → 1
        world.Step(1f / 120f);          // half a step owed, no step taken
        world.Render(painter);
        probe.DrawnX.ShouldBe(0.5f, 1e-3f);
        go.Transform.Position.X.ShouldBe(1f);

        world.Step(1f / 120f);          // the owed half and this half: one step, x 1 → 2, nothing owed
        world.Render(painter);
        probe.DrawnX.ShouldBe(1f, 1e-3f);

        rule.Stride = 100f;             // a jump longer than a step's move is drawn at once
        world.Step(1f / 60f);
        world.Step(1f / 120f);
        world.Render(painter);
        probe.DrawnX.ShouldBe(102f, 1e-3f);
    }
}
