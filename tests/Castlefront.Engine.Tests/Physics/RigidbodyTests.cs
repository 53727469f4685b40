using System.Numerics;
using Castlefront.Engine.Physics;

namespace Castlefront.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(ForceMode.Impulse, 4f, 2.5f)]        // impulse ÷ mass, at once
    [InlineData(ForceMode.VelocityChange, 4f, 10f)]  // mass ignored
    [InlineData(ForceMode.Impulse, 0.5f, 20f)]
    public void InstantModesChangeVelocityAtOnce(ForceMode mode, float mass, float expectedVx)
    {
        var world = TestWorld.Create();
        var rb = world.Box("spear", Vector3.Zero).Body();
        rb.Mass = mass;

        rb.AddForce(new Vector3(10f, 0f, 0f), mode);

        rb.Velocity.ShouldBeNear(new Vector3(expectedVx, 0f, 0f));
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f, 5f)]          // force ÷ mass × step
    [InlineData(ForceMode.Acceleration, 2f, 10f)]  // acceleration × step
    public void ContinuousModesActOverTheNextStepOnly(ForceMode mode, float mass, float expectedVx)
    {
        var world = TestWorld.Create();
        var rb = world.Box("cart", Vector3.Zero).Body();
        rb.Mass = mass;
        var dt = world.Time.FixedDeltaTime;

        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        world.Tick();
        world.Tick();

        rb.Velocity.X.ShouldBe(expectedVx * dt, 1e-5f);
        rb.Transform.Position.X.ShouldBe(expectedVx * dt * dt * 2f, 1e-6f);
    }

    [Fact]
    public void ABodyFallsWithTheWorldGravitySteppedByTheFixedStep()
    {
        var world = TestWorld.Create();
        world.Physics.Gravity.ShouldBe(new Vector3(0f, -9.81f, 0f));
        world.Physics.Gravity = new Vector3(0f, -20f, 0f);
        var rb = world.Box("bomb", new Vector3(0f, 100f, 0f)).Body(gravity: true);
        var dt = world.Time.FixedDeltaTime;
        const int steps = 60;

        for (var i = 0; i < steps; i++) world.Tick();

        // Semi-implicit Euler: velocity first, then position, so the fall is g·dt²·n(n+1)/2.
        var fall = 20f * dt * dt * steps * (steps + 1) / 2f;
        rb.Transform.Position.Y.ShouldBe(100f - fall, 1e-3f);
        rb.Velocity.Y.ShouldBe(-20f * dt * steps, 1e-3f);
        fall.ShouldBe(0.5f * 20f * 1f * 1f, 0.2f); // close to ½·g·t² for one second
    }

    [Fact]
    public void KinematicBodiesIgnoreForcesAndGravityAndAreNotMoved()
    {
        var world = TestWorld.Create();
        var rb = world.Box("arrow", new Vector3(1f, 2f, 0f)).Body(gravity: true, kinematic: true);
        rb.Velocity = new Vector3(3f, 0f, 0f);

        rb.AddForce(new Vector3(0f, 50f, 0f), ForceMode.Impulse);
        rb.AddForce(new Vector3(0f, 50f, 0f));
        world.Tick();
        rb.IsKinematic = false;
        rb.UseGravity = false;
        world.Tick();

        // The force added while kinematic is not kept for later; only the velocity moved it after the switch.
        rb.Velocity.ShouldBeNear(new Vector3(3f, 0f, 0f));
        rb.Transform.Position.ShouldBeNear(new Vector3(1f + 3f * world.Time.FixedDeltaTime, 2f, 0f));
    }

    [Fact]
    public void ABodyAddedAtRunTimeMovesAndGetsCollisionEnter()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        world.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 2f)).Record(log);
        var spear = world.Box("spear", new Vector3(0f, 3f, 0f), new Vector3(1f, 0.1f, 0.1f));
        world.Run(0.2f);
        spear.Transform.Position.Y.ShouldBe(3f);

        var rb = spear.Body(gravity: true);
        rb.AddForce(new Vector3(2f, 0f, 0f), ForceMode.Impulse);
        world.Run(2f);

        log.ShouldBe(new[] { "ground collide spear" });
        spear.Transform.Position.X.ShouldBeGreaterThan(0.5f);
    }

    [Fact]
    public void AFastBodyStopsAtTheSurfaceOfAThinSolidInsteadOfPassingIt()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var shield = world.Box("shield", new Vector3(2f, 0f, 0f), new Vector3(0.1f, 2f, 2f));
        shield.Record(log);
        var arrow = world.Box("arrow", Vector3.Zero, new Vector3(0.3f, 0.05f, 0.05f));
        arrow.Body().Velocity = new Vector3(120f, 0f, 0f); // two units a step

        world.Tick();

        arrow.Transform.Position.X.ShouldBe(1.95f, 1e-4f);
        log.ShouldBe(new[] { "shield collide arrow" });
    }

    [Fact]
    public void AFastBodyStopsAtASolidWhereTheSolidWasLastMoved()
    {
        var world = TestWorld.Create();
        var shield = world.Box("shield", new Vector3(2f, 0f, 0f), new Vector3(0.1f, 2f, 2f));
        world.Tick();
        world.Tick();
        shield.Transform.Position = new Vector3(3f, 0f, 0f); // moved by its transform alone, between steps
        world.Tick();
        var arrow = world.Box("arrow", new Vector3(1f, 0f, 0f), new Vector3(0.3f, 0.05f, 0.05f));
        arrow.Body().Velocity = new Vector3(120f, 0f, 0f);

        world.Tick();

        arrow.Transform.Position.X.ShouldBe(2.95f, 1e-4f);
    }

    [Fact]
    public void TriggersAndLayersKeptApartDoNotStopABody()
    {
        var world = TestWorld.Create();
        var layers = world.Physics.Layers;
        var arrows = layers.AddLayer("Arrows");
        layers.SetLayerCollision(arrows, 0, false);
        world.Box("mine", new Vector3(1f, 0f, 0f), new Vector3(0.1f, 2f, 2f), trigger: true).GameObject.Layer = arrows;
        world.Box("friend", new Vector3(1.5f, 0f, 0f), new Vector3(0.1f, 2f, 2f));
        var arrow = world.Box("arrow", Vector3.Zero, new Vector3(0.3f, 0.05f, 0.05f));
        arrow.GameObject.Layer = arrows;
        arrow.Body().Velocity = new Vector3(120f, 0f, 0f);

        world.Tick();

        arrow.Transform.Position.X.ShouldBe(2f, 1e-4f);
    }
}
