using System.Numerics;
using Castlefront.Engine.Physics;
using Castlefront.Engine.Rendering;

namespace Castlefront.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void RaycastHitsTheNearestColliderWithPointDistanceAndNormal()
    {
        var world = TestWorld.Create();
        world.Box("far", new Vector3(10f, 0f, 0f));
        var near = world.Box("near", new Vector3(4f, 0f, 0f));
        world.Sphere("behind", new Vector3(-4f, 0f, 0f), 1f);

        world.Physics.Raycast(Vector3.Zero, new Vector3(2f, 0f, 0f), out var hit).ShouldBeTrue();

        hit.Collider.ShouldBe(near);
        hit.Distance.ShouldBe(3.5f, 1e-5f);
        hit.Point.ShouldBeNear(new Vector3(3.5f, 0f, 0f));
        hit.Normal.ShouldBeNear(new Vector3(-1f, 0f, 0f));
        world.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, maxDistance: 3f).ShouldBeFalse();
    }

    [Fact]
    public void RaycastSkipsMaskedLayersTriggersWhenAskedAndCollidersItStartsIn()
    {
        var world = TestWorld.Create();
        var ground = world.Physics.Layers.AddLayer("Ground");
        var start = world.Box("start", Vector3.Zero);
        world.Box("area", new Vector3(3f, 0f, 0f), trigger: true);
        world.Box("unit", new Vector3(6f, 0f, 0f));
        var floor = world.Box("floor", new Vector3(9f, 0f, 0f));
        floor.GameObject.Layer = ground;
        var physics = world.Physics;

        physics.Raycast(Vector3.Zero, Vector3.UnitX, out var a).ShouldBeTrue();
        a.Collider.Name.ShouldBe("area");
        physics.Raycast(Vector3.Zero, Vector3.UnitX, out var b, includeTriggers: false).ShouldBeTrue();
        b.Collider.Name.ShouldBe("unit");
        physics.Raycast(Vector3.Zero, Vector3.UnitX, out var c, layerMask: physics.Layers.GetMask("Ground")).ShouldBeTrue();
        c.Collider.ShouldBe(floor);

        var all = new List<RaycastHit>();
        physics.RaycastAll(new Vector3(-5f, 0f, 0f), Vector3.UnitX, all).ShouldBe(4);
        all.ConvertAll(h => h.Collider.Name).ShouldBe(new[] { "start", "area", "unit", "floor" });
        start.Enabled = false;
        physics.RaycastAll(new Vector3(-5f, 0f, 0f), Vector3.UnitX, all).ShouldBe(3);
        physics.Raycast(Vector3.Zero, Vector3.Zero, out _).ShouldBeFalse();
    }

    [Fact]
    public void RaycastMeetsATurnedBoxOnItsRealFaces()
    {
        var world = TestWorld.Create();
        var box = world.Box("diamond", new Vector3(5f, 0f, 0f), new Vector3(2f, 2f, 2f));
        box.Transform.EulerAngles = new Vector3(0f, 0f, 45f);

        world.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit).ShouldBeTrue();
        hit.Distance.ShouldBe(5f - MathF.Sqrt(2f), 1e-4f);
        // A ray through the empty corner of the bounds, beside the turned box, misses it.
        world.Physics.Raycast(new Vector3(3f, -0.2f, 0f), new Vector3(1f, 1f, 0f), out _).ShouldBeFalse();
        box.Bounds.Contains(new Vector3(3.7f, 0.5f, 0f)).ShouldBeTrue();
    }

    [Fact]
    public void PointingAtTheLanePicksTheColliderNearestTheCamera()
    {
        var world = TestWorld.Create();
        world.Box("back", new Vector3(0f, 0f, 3f), new Vector3(1f, 2f, 1f));
        var front = world.Box("front", new Vector3(0.3f, 0f, -1f), new Vector3(1f, 2f, 1f));
        world.Box("aside", new Vector3(5f, 0f, -4f));

        world.Physics.OverlapPoint(new Vector2(0.1f, 0.5f)).ShouldBe(front);
        world.Physics.OverlapPoint(new Vector2(-0.4f, 0.5f))!.Name.ShouldBe("back");
        world.Physics.OverlapPoint(new Vector2(2f, 0f)).ShouldBeNull();
    }

    [Fact]
    public void PickingThroughTheCameraFollowsItsDepthLift()
    {
        var world = TestWorld.Create();
        world.Screen.Width.ShouldBeGreaterThan(0);
        var cam = world.CreateObject("Main Camera").AddComponent<Camera>();
        cam.GameObject.Tag = Camera.MainCameraTag;
        // A unit standing deep in the lane is drawn higher up by lift × z.
        var deep = world.Box("deep", new Vector3(0f, 0f, 5f), new Vector3(1f, 1f, 0.2f));

        var screen = cam.WorldToScreenPoint(new Vector3(0f, 0f, 5f));
        world.Physics.PickAtScreen(cam, screen, out var hit).ShouldBeTrue();
        hit.Collider.ShouldBe(deep);
        world.Physics.PickAtView(new Vector2(0f, 0f), cam.DepthLift, out _).ShouldBeFalse();
    }
}
