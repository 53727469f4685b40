using Castlefront.Engine.Core;

namespace Castlefront.Engine.Tests.Core;

public sealed class StepOrderTests
{
    /// <summary>Logs its per-frame step and, when told, enables another component on the way.</summary>
    private sealed class Stepper : Component
    {
        public Component? Enables;
        protected internal override void Update()
        {
            World.Log.Info(Name);
            if (Enables != null) Enables.Enabled = true;
            Enables = null;
        }
    }

    private static List<string> Frame(World world)
    {
        world.ClearSteps();
        world.Step(TestWorld.Frame);
        return world.Steps();
    }

    [Fact]
    public void DisabledDestroyedAndLateComponentsLeaveTheOthersRunningInTheirOrder()
    {
        var world = TestWorld.Create();
        var s = new Stepper[8];
        for (var i = 0; i < s.Length; i++) s[i] = world.CreateObject("s" + i).AddComponent<Stepper>();
        Frame(world).Count.ShouldBe(8);
        s[2].Enabled = false;
        s[5].GameObject.SetActive(false);
        Frame(world).ShouldBe(["s0", "s1", "s3", "s4", "s6", "s7"]);
        Frame(world).ShouldBe(["s0", "s1", "s3", "s4", "s6", "s7"]);

        // Enabled before the walk, or during it by an earlier step: the same walk runs it, in its place.
        s[2].Enabled = true;
        s[5].GameObject.SetActive(true);
        s[5].Enabled = false;
        s[1].Enables = s[5];
        Frame(world).ShouldBe(["s0", "s1", "s2", "s3", "s4", "s5", "s6", "s7"]);

        // Destroyed ones leave, the rest keep their order and still come back when enabled.
        s[3].Enabled = false;
        Frame(world);
        foreach (var i in new[] { 0, 1, 4, 6 }) world.DestroyImmediate(s[i].GameObject);
        var late = world.CreateObject("late").AddComponent<Stepper>();
        Frame(world).ShouldBe(["s2", "s5", "s7", "late"]);
        s[3].Enabled = true;
        Frame(world).ShouldBe(["s2", "s3", "s5", "s7", "late"]);
        late.Enabled = false;
        s[7].Enabled = false;
        Frame(world).ShouldBe(["s2", "s3", "s5"]);
        late.Enabled = true;
        Frame(world).ShouldBe(["s2", "s3", "s5", "late"]);
    }
}
