using Castlefront.Engine.Core;

namespace Castlefront.Engine.Tests.Core;

public class DestroyTests
{
    private sealed class SelfDestructInAwake : Component
    {
        public bool Immediate = true;
        protected internal override void Awake()
        {
            if (Immediate) World.DestroyImmediate(GameObject);
            else World.Destroy(GameObject);
        }
    }

    private sealed class RemovesItself : Component
    {
        protected internal override void Awake() => World.Destroy(this);
    }

    private sealed class DestroysSibling : Component
    {
        public GameObject? Sibling;
        protected internal override void OnDestroy() => World.DestroyImmediate(Sibling);
    }

    private sealed class LooksAroundWhenDestroyed : Component
    {
        public List<GameObject> RootsSeen = [];
        public List<Probe> ProbesSeen = [];
        protected internal override void OnDestroy()
        {
            RootsSeen = [.. World.Scenes.Active.RootObjects];
            ProbesSeen = World.FindObjectsOfType<Probe>(includeInactive: true);
        }
    }

    [Fact]
    public void RootsDestroyedTogetherLeaveTheSceneBeforeAnyLaterDestructionStepLooksAndTheRestKeepTheirOrder()
    {
        var world = TestWorld.Create();
        var a = world.CreateObject("a");
        var aProbe = a.AddComponent<Probe>();
        var b = world.CreateObject("b");
        var c = world.CreateObject("c");
        var looker = c.AddComponent<LooksAroundWhenDestroyed>();
        var d = world.CreateObject("d");
        var dProbe = d.AddComponent<Probe>();
        var e = world.CreateObject("e");
        world.Step(TestWorld.Frame);

        world.Destroy(a);
        world.Destroy(c);
        world.Destroy(e);
        world.Step(TestWorld.Frame);

        looker.RootsSeen.ShouldBe([b, c, d, e]); // an object leaves the scene after its own destruction steps
        looker.ProbesSeen.ShouldBe([dProbe]);
        aProbe.Exists.ShouldBeFalse();
        world.Scenes.Active.RootObjects.ShouldBe([b, d]);

        // Taken under another root and back, a root goes last; a new one after it.
        b.Transform.SetParent(d.Transform);
        world.Scenes.Active.RootObjects.ShouldBe([d]);
        b.Transform.SetParent(null);
        var f = world.CreateObject("f");
        world.Scenes.Active.RootObjects.ShouldBe([d, b, f]);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameWithTheWholeSubtree()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("P");
        parent.AddComponent<Probe>();
        var child = world.CreateObject("C", parent.Transform);
        var childProbe = child.AddComponent<Probe>();
        world.Step(TestWorld.Frame);
        world.ClearSteps();

        world.Update(TestWorld.Frame);
        world.Destroy(parent);
        parent.Exists.ShouldBeTrue();
        world.EndFrame();

        parent.Exists.ShouldBeFalse();
        child.Exists.ShouldBeFalse();
        childProbe.Exists.ShouldBeFalse(); // a reference held on counts as missing
        world.Steps().ShouldBe(["P.OnDisable", "C.OnDisable", "P.OnDestroy", "C.OnDestroy"]);
        world.Scenes.Active.RootObjects.ShouldBeEmpty();
    }

    [Fact]
    public void DestroyImmediateRunsTheTearDownStepsBeforeReturning()
    {
        var world = TestWorld.Create();
        var go = world.CreateObject("A");
        var probe = go.AddComponent<Probe>();
        world.ClearSteps();
        world.DestroyImmediate(go);
        world.Steps().ShouldBe(["A.OnDisable", "A.OnDestroy"]);
        probe.Exists.ShouldBeFalse();
        world.FindObjectOfType<Probe>().ShouldBeNull();
    }

    [Fact]
    public void ADelayedDestroyWaitsForGameTime()
    {
        var world = TestWorld.Create();
        var go = world.CreateObject("Dead unit");
        world.Destroy(go, 3f);
        world.Run(1f);
        world.Time.TimeScale = 0f;
        world.Run(5f);
        go.Exists.ShouldBeTrue();
        world.Time.TimeScale = 1f;
        world.Run(1.9f);
        go.Exists.ShouldBeTrue();
        world.Run(0.2f);
        go.Exists.ShouldBeFalse();
    }

    [Fact]
    public void DestroyingItselfInTheCreationStepSkipsItsEnableStepAndSparesItsSiblings()
    {
        var world = TestWorld.Create();
        var level = world.CreateTemplate("Level");
        var duplicate = world.CreateObject("Duplicate", level.Transform);
        duplicate.AddComponent<SelfDestructInAwake>();
        duplicate.AddComponent<Probe>();
        world.CreateObject("Next", level.Transform).AddComponent<Probe>();
        world.CreateObject("Last", level.Transform).AddComponent<Probe>();

        var copy = world.Instantiate(level);

        world.Steps().ShouldBe(["Next.Awake", "Next.OnEnable", "Last.Awake", "Last.OnEnable"]);
        copy.Transform.ChildCount.ShouldBe(2);
        world.Step(TestWorld.Frame);
        world.HasErrors().ShouldBeFalse();
    }

    [Fact]
    public void ADeferredDestroyInTheCreationStepStillEnablesAndRemovesTheObjectAtFrameEnd()
    {
        var world = TestWorld.Create();
        var template = world.CreateTemplate("Doomed");
        template.AddComponent<SelfDestructInAwake>().Immediate = false;
        template.AddComponent<Probe>();
        var copy = world.Instantiate(template);
        world.Steps().ShouldBe(["Doomed.Awake", "Doomed.OnEnable"]);
        world.EndFrame();
        copy.Exists.ShouldBeFalse();
    }

    [Fact]
    public void AComponentRemovingItselfInItsCreationStepDoesNotSkipTheNextComponent()
    {
        var world = TestWorld.Create();
        var template = world.CreateTemplate("T");
        template.AddComponent<RemovesItself>();
        template.AddComponent<Probe>();
        var copy = world.Instantiate(template);
        world.Steps().ShouldBe(["T.Awake", "T.OnEnable"]);
        world.Step(TestWorld.Frame);
        copy.GetComponent<RemovesItself>().ShouldBeNull();
        copy.GetComponent<Probe>().ShouldNotBeNull();
    }

    [Fact]
    public void ADestructionStepDestroyingASiblingLeavesNoChildAlive()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("P");
        var a = world.CreateObject("A", parent.Transform);
        var b = world.CreateObject("B", parent.Transform);
        var c = world.CreateObject("C", parent.Transform);
        c.AddComponent<Probe>();
        a.AddComponent<DestroysSibling>().Sibling = b;
        world.ClearSteps();

        world.DestroyImmediate(parent);

        a.Exists.ShouldBeFalse();
        b.Exists.ShouldBeFalse();
        c.Exists.ShouldBeFalse();
        world.Steps().ShouldBe(["C.OnDisable", "C.OnDestroy"]);
    }

    [Fact]
    public void ADestroyedComponentLeavesThePerFrameLists()
    {
        var world = TestWorld.Create();
        var go = world.CreateObject("A");
        var ticker = go.AddComponent<Ticker>();
        world.Step(TestWorld.Frame);
        world.Destroy(ticker);
        world.Run(3 * TestWorld.Frame);
        ticker.Updates.ShouldBe(1);
        ticker.Exists.ShouldBeFalse();
        go.Exists.ShouldBeTrue();
        go.GetComponent<Ticker>().ShouldBeNull();
    }

    private sealed class Culler : Component
    {
        public List<string> Order = null!;
        public Component? Victim;
        public bool Replace;
        protected internal override void Update()
        {
            Order.Add(Name);
            if (Victim == null) return;
            World.DestroyImmediate(Victim.GameObject);
            Victim = null;
            if (Replace) World.CreateObject("late").AddComponent<Culler>().Order = Order;
        }
    }

    [Fact]
    public void StepsKeepTheirOrderWhenAStepDestroysLaterOrEarlierComponentsOrAddsNewOnes()
    {
        var world = TestWorld.Create();
        var order = new List<string>();
        var all = new List<Culler>();
        for (var i = 0; i < 5; i++)
        {
            var c = world.CreateObject("c" + i).AddComponent<Culler>();
            c.Order = order;
            all.Add(c);
        }
        world.Step(TestWorld.Frame);
        order.ShouldBe(["c0", "c1", "c2", "c3", "c4"]);

        // c1 takes c3 out before its turn and c4 takes c0 out after its turn; a newcomer joins behind everyone.
        all[1].Victim = all[3];
        all[4].Victim = all[0];
        all[4].Replace = true;
        order.Clear();
        world.Step(TestWorld.Frame);
        order.ShouldBe(["c0", "c1", "c2", "c4"]);
        order.Clear();
        world.Step(TestWorld.Frame);
        world.Step(TestWorld.Frame);
        order.ShouldBe(["c1", "c2", "c4", "late", "c1", "c2", "c4", "late"]);
    }
}
