using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Physics;

namespace Castlefront.Engine.Tests.Physics;

public class LayerAnd2DTests
{
    [Fact]
    public void Layer_names_map_both_ways_per_world()
    {
        var world = TestWorld.Create();
        var layers = world.Physics.Layers;

        layers.NameToLayer("Default").ShouldBe(0);
        layers.LayerToName(0).ShouldBe("Default");
        var units = layers.AddLayer("PlayerUnits");
        layers.AddLayer("PlayerUnits").ShouldBe(units);
        layers.SetLayerName(20, "PlayerUnitsProjectile");
        layers.NameToLayer(layers.LayerToName(units) + "Projectile").ShouldBe(20);
        layers.NameToLayer("Nothing").ShouldBe(-1);
        layers.LayerToName(31).ShouldBe("");
        layers.LayerToName(40).ShouldBe("");
        layers.GetMask("Default", "PlayerUnits", "Nothing").ShouldBe(1 | (1 << units));
        Should.Throw<ArgumentException>(() => layers.SetLayerName(5, "PlayerUnits"));
        Should.Throw<ArgumentOutOfRangeException>(() => layers.SetLayerCollision(0, 32, false));

        TestWorld.Create().Physics.Layers.NameToLayer("PlayerUnits").ShouldBe(-1);
    }

    [Fact]
    public void An_object_on_a_layer_out_of_range_touches_nothing()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        world.Box("area", Vector3.Zero, trigger: true).Record(log);
        world.Box("odd", Vector3.Zero).GameObject.Layer = 33;

        world.Tick();

        log.ShouldBeEmpty();
        world.Physics.Raycast(new Vector3(-3f, 0f, 0f), Vector3.UnitX, out var hit, includeTriggers: false).ShouldBeFalse();
    }

    private static BoxCollider2D Box2D(World world, string name, Vector2 position, bool trigger = false, float z = 0f)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = new Vector3(position, z);
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = trigger;
        return box;
    }

    [Fact]
    public void A_2D_body_held_at_a_velocity_moves_and_meets_2D_colliders_whatever_their_depth()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var cloud = Box2D(world, "cloud", new Vector2(-3f, 0f), z: 4f);
        var rb = cloud.GameObject.AddComponent<Rigidbody2D>();
        cloud.GameObject.AddComponent<HoldVelocity>();
        cloud.Record(log);
        Box2D(world, "gate", Vector2.Zero, trigger: true, z: -2f).Record(log);
        Box2D(world, "wall", new Vector2(3f, 0f));
        world.Box("castle3D", new Vector3(0f, 0f, 4f)); // 3D colliders stay out of 2D contacts

        world.Run(1.2f);   // at x ≈ -0.6: inside the gate
        world.Run(1.0f);   // x ≈ 1.4: gate left behind
        world.Run(0.4f);   // x ≈ 2.2: touching the wall

        cloud.Transform.Position.Z.ShouldBe(4f);
        cloud.Transform.Position.Y.ShouldBe(0f);
        rb.Velocity.ShouldBe(new Vector2(2f, 0f));
        log.ShouldContain("cloud enter2D gate");
        log.ShouldContain("gate stay2D cloud");
        log.ShouldContain("cloud exit2D gate");
        log.ShouldContain("cloud collide2D wall");
        log.ShouldNotContain("cloud enter2D castle3D");
        world.Physics.OverlapPoint2D(new Vector2(0.2f, 0.2f))!.Name.ShouldBe("gate");
        world.Physics.OverlapPoint2D(new Vector2(0.2f, 0.2f), layerMask: 0).ShouldBeNull();
    }

    [Fact]
    public void A_2D_body_with_a_gravity_scale_falls_with_the_2D_gravity()
    {
        var world = TestWorld.Create();
        var rb = Box2D(world, "leaf", Vector2.Zero).GameObject.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0.5f;

        world.Tick();

        rb.Velocity.Y.ShouldBe(-9.81f * 0.5f * world.Time.FixedDeltaTime, 1e-5f);
    }

    private sealed class HoldVelocity : Component
    {
        protected internal override void FixedUpdate() => GetComponent<Rigidbody2D>()!.Velocity = new Vector2(2f, 0f);
    }

    [Fact]
    public void A_turned_2D_box_overlaps_by_its_real_shape()
    {
        var world = TestWorld.Create();
        var diamond = Box2D(world, "diamond", Vector2.Zero);
        diamond.Transform.EulerAngles = new Vector3(0f, 0f, 45f);

        diamond.OverlapPoint(new Vector2(0.65f, 0f)).ShouldBeTrue();
        diamond.OverlapPoint(new Vector2(0.45f, 0.45f)).ShouldBeFalse();
        diamond.Bounds.Extents.X.ShouldBe(MathF.Sqrt(0.5f), 1e-5f);
    }
}
