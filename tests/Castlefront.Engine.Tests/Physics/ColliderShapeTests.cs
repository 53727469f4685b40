using System.Numerics;
using Castlefront.Engine.Physics;

namespace Castlefront.Engine.Tests.Physics;

public class ColliderShapeTests
{
    public static TheoryData<float, Vector3, Vector3, Vector3> BoundsCases => new()
    {
        // y angle, local scale, box size → expected world extents
        { 0f, Vector3.One, new Vector3(2f, 1f, 0.5f), new Vector3(1f, 0.5f, 0.25f) },
        { 90f, Vector3.One, new Vector3(2f, 1f, 0.5f), new Vector3(0.25f, 0.5f, 1f) },
        { -90f, Vector3.One, new Vector3(2f, 1f, 0.5f), new Vector3(0.25f, 0.5f, 1f) },
        { 90f, new Vector3(2f, 3f, 1f), new Vector3(1f, 1f, 1f), new Vector3(0.5f, 1.5f, 1f) },
        { 45f, Vector3.One, new Vector3(1f, 1f, 1f), new Vector3(MathF.Sqrt(0.5f), 0.5f, MathF.Sqrt(0.5f)) },
        { 0f, new Vector3(-2f, 1f, 1f), new Vector3(1f, 1f, 1f), new Vector3(1f, 0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(BoundsCases))]
    public void WorldBoundsAreTheAxisAlignedBoxAroundTheTurnedAndScaledBox(float yAngle, Vector3 scale, Vector3 size, Vector3 extents)
    {
        var world = TestWorld.Create();
        var box = world.Box("unit", new Vector3(3f, 1f, 2f), size);
        box.Transform.LocalScale = scale;
        box.Transform.EulerAngles = new Vector3(0f, yAngle, 0f);

        var b = box.Bounds;

        b.Center.ShouldBeNear(new Vector3(3f, 1f, 2f));
        b.Extents.ShouldBeNear(extents);
        b.Min.ShouldBeNear(b.Center - extents);
        b.Max.ShouldBeNear(b.Center + extents);
        b.Size.ShouldBeNear(extents * 2f);
    }

    [Fact]
    public void BoundsFollowAScaledParentAndAnOffsetCentre()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("castle");
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var child = world.CreateObject("body", parent.Transform);
        var box = child.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 1f, 0f);
        box.Size = new Vector3(1f, 2f, 1f);

        box.Bounds.Center.ShouldBeNear(new Vector3(10f, 2f, 0f));
        box.Bounds.Extents.ShouldBeNear(new Vector3(1f, 2f, 1f));
    }

    [Fact]
    public void PlacedShapesFollowEveryChangeTheObjectItselfDoesNotMake()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("cart");
        var other = world.CreateObject("wagon");
        other.Transform.Position = new Vector3(-5f, 0f, 0f);
        var child = world.CreateObject("load", parent.Transform);
        var box = child.AddComponent<BoxCollider>();
        var ball = child.AddComponent<SphereCollider>();
        box.Bounds.Center.ShouldBeNear(Vector3.Zero);

        parent.Transform.Position = new Vector3(4f, 0f, 0f); // the parent moves, the child's own pose does not
        box.Bounds.Center.ShouldBeNear(new Vector3(4f, 0f, 0f));
        ball.Bounds.Center.ShouldBeNear(new Vector3(4f, 0f, 0f));

        box.Size = new Vector3(2f, 4f, 2f);
        box.Center = new Vector3(0f, 1f, 0f);
        ball.Radius = 2f;
        box.Bounds.Extents.ShouldBeNear(new Vector3(1f, 2f, 1f));
        box.Bounds.Center.ShouldBeNear(new Vector3(4f, 1f, 0f));
        ball.Bounds.Extents.ShouldBeNear(new Vector3(2f, 2f, 2f));

        child.Transform.SetParent(other.Transform, worldPositionStays: false);
        box.Bounds.Center.ShouldBeNear(new Vector3(-5f, 1f, 0f));

        child.Transform.Position = child.Transform.Position; // writing the pose it has keeps the shape where it is
        box.Bounds.Center.ShouldBeNear(new Vector3(-5f, 1f, 0f));
        other.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        ball.Bounds.Extents.ShouldBeNear(new Vector3(4f, 4f, 4f));
    }

    [Fact]
    public void ClosestPointWorksOnTheOrientedBoxAndReturnsAPointInsideAsItIs()
    {
        var world = TestWorld.Create();
        var box = world.Box("wall", Vector3.Zero, new Vector3(4f, 2f, 2f));
        box.Transform.EulerAngles = new Vector3(0f, 90f, 0f); // long side now along z

        box.ClosestPoint(new Vector3(5f, 0f, 0f)).ShouldBeNear(new Vector3(1f, 0f, 0f));
        box.ClosestPoint(new Vector3(0f, 0f, 5f)).ShouldBeNear(new Vector3(0f, 0f, 2f));
        box.ClosestPoint(new Vector3(0.5f, 0.5f, 1.5f)).ShouldBeNear(new Vector3(0.5f, 0.5f, 1.5f));

        var turned = world.Box("turned", new Vector3(10f, 0f, 0f), new Vector3(2f, 2f, 2f));
        turned.Transform.EulerAngles = new Vector3(0f, 0f, 45f);
        // Along the +x axis the nearest point is the box's corner at distance √2.
        turned.ClosestPoint(new Vector3(15f, 0f, 0f)).ShouldBeNear(new Vector3(10f + MathF.Sqrt(2f), 0f, 0f));
    }

    [Fact]
    public void SphereClosestPointAndBoundsScaleWithTheLargestAxis()
    {
        var world = TestWorld.Create();
        var s = world.Sphere("blast", new Vector3(0f, 1f, 0f), 1f);
        s.Transform.LocalScale = new Vector3(1f, 3f, 2f);

        s.Bounds.Extents.ShouldBeNear(new Vector3(3f));
        s.ClosestPoint(new Vector3(10f, 1f, 0f)).ShouldBeNear(new Vector3(3f, 1f, 0f));
        s.ClosestPoint(new Vector3(1f, 1f, 0f)).ShouldBeNear(new Vector3(1f, 1f, 0f));
    }

    [Fact]
    public void BoundsStructContainsAndIntersectsIncludingTouching()
    {
        var a = new Bounds(Vector3.Zero, new Vector3(2f));
        a.Contains(new Vector3(1f, 1f, 1f)).ShouldBeTrue();
        a.Contains(new Vector3(1.01f, 0f, 0f)).ShouldBeFalse();
        a.Intersects(new Bounds(new Vector3(2f, 0f, 0f), new Vector3(2f))).ShouldBeTrue();
        a.Intersects(new Bounds(new Vector3(2.1f, 0f, 0f), new Vector3(2f))).ShouldBeFalse();
        Bounds.FromMinMax(new Vector3(-1f, 0f, 2f), new Vector3(3f, 2f, 4f)).Center.ShouldBeNear(new Vector3(1f, 1f, 3f));
        a.ClosestPoint(new Vector3(5f, -5f, 0.5f)).ShouldBeNear(new Vector3(1f, -1f, 0.5f));
    }
}
