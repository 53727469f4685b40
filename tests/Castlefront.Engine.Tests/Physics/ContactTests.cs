using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Engine.Physics;

namespace Castlefront.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void TriggerPairReportsEnterThenStayEveryStepThenExitWithoutAnyBody()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var mine = world.Box("mine", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        mine.Record(log);
        var miner = world.Box("miner", new Vector3(5f, 0f, 0f));
        miner.Record(log);

        world.Tick();
        log.ShouldBeEmpty();

        miner.Transform.Position = new Vector3(1.2f, 0f, 0f);
        world.Tick();
        world.Tick();
        world.Tick();
        miner.Transform.Position = new Vector3(3f, 0f, 0f);
        world.Tick();
        world.Tick();

        log.ShouldBe(new[]
        {
            "mine enter miner", "miner enter mine",
            "mine stay miner", "miner stay mine",
            "mine stay miner", "miner stay mine",
            "mine exit miner", "miner exit mine",
        });
    }

    public static TheoryData<string> Removals => new() { "disable collider", "deactivate object", "deactivate parent", "destroy object", "destroy collider" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void AColliderLeavingPhysicsWhileOverlappingRaisesExitOnTheNextStep(string how)
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var mine = world.Box("mine", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        mine.Record(log);
        var holder = world.CreateObject("castle");
        var minerObject = world.CreateObject("miner", holder.Transform);
        var miner = minerObject.AddComponent<BoxCollider>();
        miner.Record(log);
        world.Tick();
        log.Clear();

        switch (how)
        {
            case "disable collider": miner.Enabled = false; break;
            case "deactivate object": minerObject.SetActive(false); break;
            case "deactivate parent": holder.SetActive(false); break;
            case "destroy object": world.DestroyImmediate(minerObject); break;
            case "destroy collider": world.Destroy(miner); break;
        }
        world.Tick();
        world.Tick();

        // The mine always hears of it; the miner's own components hear of it unless they were destroyed.
        var expected = how.StartsWith("destroy object", StringComparison.Ordinal) ? new[] { "mine exit miner" } : new[] { "mine exit miner", "miner exit mine" };
        log.ShouldBe(expected);
        world.Physics.ContactCount.ShouldBe(0);
    }

    [Fact]
    public void AColliderSwitchedBackOnEntersAgainAndOneOffBetweenStepsChangesNothing()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var area = world.Box("area", Vector3.Zero, trigger: true);
        area.Record(log);
        var unit = world.Box("unit", Vector3.Zero);
        world.Tick();

        unit.Enabled = false;
        unit.Enabled = true;
        world.Tick();
        unit.GameObject.SetActive(false);
        world.Tick();
        unit.GameObject.SetActive(true);
        world.Tick();

        log.ShouldBe(new[] { "area enter unit", "area stay unit", "area exit unit", "area enter unit" });
    }

    [Fact]
    public void DisabledComponentsStillReceiveContacts()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var area = world.Box("area", Vector3.Zero, trigger: true);
        area.Record(log).Enabled = false;
        world.Box("unit", Vector3.Zero);

        world.Tick();

        log.ShouldBe(new[] { "area enter unit" });
    }

    [Fact]
    public void LayerMatrixAndLayerNamesDecideWhichPairsTouch()
    {
        var world = TestWorld.Create();
        var layers = world.Physics.Layers;
        var units = layers.AddLayer("Units");
        var projectiles = layers.AddLayer("UnitsProjectile");
        layers.SetLayerCollision(units, projectiles, false);
        var log = new List<string>();
        var arrow = world.Box("arrow", Vector3.Zero, trigger: true);
        arrow.GameObject.Layer = projectiles;
        arrow.Record(log);
        world.Box("friend", Vector3.Zero).GameObject.Layer = units;
        world.Box("ground", Vector3.Zero);

        world.Tick();

        log.ShouldBe(new[] { "arrow enter ground" });
        layers.GetLayerCollision(projectiles, units).ShouldBeFalse();
        layers.GetLayerCollision(projectiles, 0).ShouldBeTrue();
    }

    [Fact]
    public void OneObjectTouchingThroughTwoCollidersGivesTwoEnters()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var blast = world.Sphere("blast", Vector3.Zero, 2f, trigger: true);
        blast.Record(log);
        var unit = world.Box("unit", new Vector3(0.5f, 0f, 0f));
        unit.GameObject.AddComponent<BoxCollider>().Center = new Vector3(0f, 1f, 0f);

        world.Tick();

        log.ShouldBe(new[] { "blast enter unit", "blast enter unit" });
    }

    [Fact]
    public void CallbacksRunInTheSameOrderWhateverThePositions()
    {
        static List<string> Run(float[] xs)
        {
            var world = TestWorld.Create();
            var log = new List<string>();
            var area = world.Box("area", Vector3.Zero, new Vector3(20f, 2f, 2f), trigger: true);
            area.Record(log);
            for (var i = 0; i < xs.Length; i++) world.Box($"u{i}", new Vector3(xs[i], 0f, 0f));
            world.Tick();
            return log;
        }

        var expected = new[] { "area enter u0", "area enter u1", "area enter u2", "area enter u3" };
        Run(new[] { -3f, 4f, 1f, -8f }).ShouldBe(expected);
        Run(new[] { 8f, -1f, 3f, 0f }).ShouldBe(expected);
    }

    [Fact]
    public void ACrowdArrivingAtOnceInAnyOrderTouchesExactlyTheTriggersItOverlaps()
    {
        var world = TestWorld.Create();
        var random = new Random(7);
        var log = new List<string>();
        // A lane of narrow triggers, then a crowd of boxes spawned in one frame from right to left (every new one
        // belongs far back in the lane's order): enters go to the triggers each box overlaps and to no other.
        var triggers = new List<BoxCollider>();
        for (var i = 0; i < 300; i++) triggers.Add(world.Box($"t{i}", new Vector3(i * 0.5f, 0f, 0f), new Vector3(0.2f, 1f, 1f), trigger: true));
        foreach (var t in triggers) t.Record(log);
        world.Tick();
        var crowd = new List<float>();
        for (var i = 0; i < 400; i++) crowd.Add(150f - i * 0.37f + random.NextSingle() * 0.01f);
        for (var i = 0; i < crowd.Count; i++) world.Box($"u{i}", new Vector3(crowd[i], 0f, 0f), new Vector3(0.1f, 1f, 1f));
        world.Tick();

        var expected = new HashSet<string>();
        for (var t = 0; t < triggers.Count; t++)
            for (var u = 0; u < crowd.Count; u++)
                if (MathF.Abs(crowd[u] - t * 0.5f) <= 0.15f) expected.Add($"t{t} enter u{u}");
        expected.Count.ShouldBeGreaterThan(50);
        log.ToHashSet().SetEquals(expected).ShouldBeTrue();
        log.Count.ShouldBe(expected.Count);
    }

    [Fact]
    public void SolidPairsNeedAMovingBodyAndReportEnterOncePerContact()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var unitA = world.Box("unitA", Vector3.Zero);
        var unitB = world.Box("unitB", new Vector3(0.5f, 0f, 0f));
        unitA.Record(log);
        unitB.Body(kinematic: true);
        var arrow = world.Box("arrow", new Vector3(0.2f, 0f, 0f), new Vector3(0.5f, 0.1f, 0.1f));
        var rb = arrow.Body();
        rb.Velocity = new Vector3(0f, 0f, 0f);
        arrow.Record(log);

        world.Tick();
        world.Tick();
        world.Tick();

        // unitA–unitB: a plain collider and a kinematic body: no report. The arrow meets each once.
        log.ShouldBe(new[] { "unitA collide arrow", "arrow collide unitA", "arrow collide unitB" });
        var seen = arrow.GetComponent<ContactRecorder>()!.Collisions[0];
        seen.Collider.ShouldBe(unitA);
        seen.GameObject.Name.ShouldBe("unitA");
    }

    [Fact]
    public void CollisionEnterReportsPointAndRelativeVelocityAndAtMostOnceAFrame()
    {
        var world = TestWorld.Create();
        world.Time.FixedDeltaTime = 0.01f;
        var log = new List<string>();
        var target = world.Box("target", Vector3.Zero);
        target.Record(log);
        var ball = world.Sphere("ball", new Vector3(1.15f, 0f, 0f), 0.2f);
        var rb = ball.Body();
        rb.Velocity = new Vector3(-1f, 0f, 0f);
        // The ball touches at the first step; it is pulled back out and pushed in again within one frame.
        var mover = ball.GameObject.AddComponent<FlipFlop>();

        world.Step(0.035f); // three physics steps in one frame

        log.ShouldBe(new[] { "target collide ball" });
        var c = target.GetComponent<ContactRecorder>()!.Collisions[0];
        c.RelativeVelocity.ShouldBeNear(new Vector3(1f, 0f, 0f));
        c.Point.X.ShouldBeInRange(0.39f, 0.5f); // inside the overlap of box (to 0.5) and ball (from 0.39)
        mover.Steps.ShouldBe(3);

        world.Step(0.02f); // out of reach, then back in contact, in a new frame
        log.Count.ShouldBe(2);
    }

    private sealed class FlipFlop : Component
    {
        public int Steps;
        protected internal override void FixedUpdate()
        {
            // Alternately out of reach and back in contact on each physics step.
            Steps++;
            Transform.Position = Steps % 2 == 0 ? new Vector3(5f, 0f, 0f) : new Vector3(0.6f, 0f, 0f);
        }
    }

    [Fact]
    public void HandlersMaySwitchCollidersOffAndDestroyObjectsDuringCallbacks()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var ground = world.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(50f, 1f, 2f));
        ground.Record(log);
        var arrow = world.Box("arrow", new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.1f, 0.1f));
        arrow.Body().Velocity = new Vector3(0f, -30f, 0f); // half a unit a step: would pass the surface
        arrow.GameObject.AddComponent<Sticker>();
        var bomb = world.Sphere("bomb", new Vector3(3f, 0.2f, 0f), 0.3f);
        bomb.Body();
        bomb.GameObject.AddComponent<Bursting>();

        world.Tick();
        world.Tick();

        log.ShouldBe(new[] { "ground collide arrow", "ground collide bomb" });
        arrow.Enabled.ShouldBeFalse();
        arrow.Transform.Position.Y.ShouldBe(0f, 1e-4f); // stopped with its centre on the ground's surface
        arrow.GetComponent<Rigidbody>()!.IsKinematic.ShouldBeTrue();
        bomb.GameObject.Exists.ShouldBeFalse();
        world.Log().Lines.ShouldBeEmpty();
    }

    private sealed class Sticker : Component, ICollisionEnterHandler
    {
        public void OnCollisionEnter(Collision collision)
        {
            GetComponent<BoxCollider>()!.Enabled = false;
            GetComponent<Rigidbody>()!.IsKinematic = true;
        }
    }

    private sealed class Bursting : Component, ICollisionEnterHandler
    {
        public void OnCollisionEnter(Collision collision) => World.DestroyImmediate(GameObject);
    }

    [Fact]
    public void ATriggerMadeInsideACallbackEntersOnTheNextStep()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        world.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 2f));
        world.Box("unit", new Vector3(1f, 0.5f, 0f)).Record(log);
        var template = world.CreateTemplate("explosion");
        var blast = template.AddComponent<SphereCollider>();
        blast.IsTrigger = true;
        blast.Radius = 1.5f;
        var bomb = world.Sphere("bomb", new Vector3(0f, 0.1f, 0f), 0.2f);
        bomb.Body();
        bomb.GameObject.AddComponent<Exploding>().Explosion = template;

        world.Tick();
        log.ShouldBeEmpty();
        world.Tick();

        log.ShouldBe(new[] { "unit enter explosion" });
    }

    private sealed class Exploding : Component, ICollisionEnterHandler
    {
        public GameObject? Explosion;
        public void OnCollisionEnter(Collision collision)
        {
            World.Instantiate(Explosion!, Transform.Position, Quaternion.Identity);
            World.DestroyImmediate(GameObject);
        }
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheOtherSideStillHears()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var area = world.Box("area", Vector3.Zero, trigger: true);
        area.GameObject.AddComponent<Throwing>();
        world.Box("unit", Vector3.Zero).Record(log);

        world.Tick();

        log.ShouldBe(new[] { "unit enter area" });
        world.Log().Contains(LogLevel.Error, "boom").ShouldBeTrue();
    }

    private sealed class Throwing : Component, ITriggerEnterHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void CopiesOfATemplateGetTheirOwnContacts()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var template = world.CreateTemplate("blast");
        var s = template.AddComponent<SphereCollider>();
        s.IsTrigger = true;
        s.Radius = 1f;
        world.Box("unit", Vector3.Zero).Record(log);

        world.Instantiate(template, new Vector3(0.5f, 0f, 0f), Quaternion.Identity);
        world.Instantiate(template, new Vector3(-0.5f, 0f, 0f), Quaternion.Identity);
        world.Tick();

        log.ShouldBe(new[] { "unit enter blast", "unit enter blast" });
        world.Physics.ColliderCount.ShouldBe(3);
    }
}
