using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Tests.Core;

public class TransformTests
{
    private static void ShouldBeClose(Vector3 actual, Vector3 expected, float tolerance = 1e-3f)
    {
        actual.X.ShouldBe(expected.X, tolerance);
        actual.Y.ShouldBe(expected.Y, tolerance);
        actual.Z.ShouldBe(expected.Z, tolerance);
    }

    [Theory]
    [InlineData(0f, -90f, 0f, 0f, 270f, 0f)]
    [InlineData(0f, 90f, 0f, 0f, 90f, 0f)]
    [InlineData(-10f, 0f, 0f, 350f, 0f, 0f)]
    [InlineData(0f, 0f, -45f, 0f, 0f, 315f)]
    [InlineData(30f, 45f, 60f, 30f, 45f, 60f)]
    [InlineData(0f, 720f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void EulerAnglesReadBackIn0To360(float x, float y, float z, float ex, float ey, float ez)
    {
        var world = TestWorld.Create();
        var t = world.CreateObject("Torso").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        ShouldBeClose(t.EulerAngles, new Vector3(ex, ey, ez), 2e-3f);
    }

    [Fact]
    public void EulerAnglesRoundTripToTheSameRotationEverywhereIncludingStraightUp()
    {
        var random = new Random(7);
        var cases = new List<Vector3> { new(90f, 30f, 20f), new(-90f, 10f, 40f), new(270f, 0f, 0f), new(180f, 0f, 0f) };
        for (var i = 0; i < 200; i++)
            cases.Add(new Vector3(random.NextSingle() * 720f - 360f, random.NextSingle() * 720f - 360f, random.NextSingle() * 720f - 360f));
        foreach (var angles in cases)
        {
            var q = Euler.FromEuler(angles);
            var back = Euler.ToEuler(q);
            Euler.Approximately(Euler.FromEuler(back), q).ShouldBeTrue($"{angles} read back as {back}");
            foreach (var a in new[] { back.X, back.Y, back.Z })
            {
                a.ShouldBeGreaterThanOrEqualTo(0f);
                a.ShouldBeLessThan(360f);
            }
        }
    }

    [Fact]
    public void EulerOrderAppliesZThenXThenY()
    {
        var q = Euler.FromEuler(90f, 90f, 0f); // pitch down about x, then turn about y
        ShouldBeClose(Vector3.Transform(Vector3.UnitZ, q), new Vector3(0f, -1f, 0f));
        var r = Euler.FromEuler(0f, 90f, 90f); // roll about z, then turn about y
        ShouldBeClose(Vector3.Transform(Vector3.UnitX, r), new Vector3(0f, 1f, 0f));
        ShouldBeClose(Vector3.Transform(Vector3.UnitZ, r), new Vector3(1f, 0f, 0f));
    }

    [Fact]
    public void SetParentKeepsTheWorldPoseAndUnderAMirroredParentGivesANegativeLocalXScale()
    {
        var world = TestWorld.Create();
        var castle = world.CreateObject("Enemy castle").Transform;
        castle.Position = new Vector3(50f, 0f, 0f);
        castle.LocalScale = new Vector3(-1f, 1f, 1f);
        var point = world.CreateObject("Defense point").Transform;
        point.Position = new Vector3(45f, 2f, 1f);
        point.Rotation = Euler.FromEuler(0f, 30f, 0f);

        point.SetParent(castle);

        point.LocalScale.X.ShouldBe(-1f);
        ShouldBeClose(point.Position, new Vector3(45f, 2f, 1f));
        ShouldBeClose(point.LocalPosition, new Vector3(5f, 2f, 1f));
        ShouldBeClose(point.LossyScale, Vector3.One);
        ShouldBeClose(point.TransformPoint(Vector3.UnitY), new Vector3(45f, 3f, 1f));

        point.SetParent(null);
        point.LocalScale.ShouldBe(Vector3.One);
        ShouldBeClose(point.Position, new Vector3(45f, 2f, 1f));
    }

    [Fact]
    public void SetParentWithoutKeepingTheWorldPoseKeepsTheLocalPose()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("Cart parent").Transform;
        parent.Position = new Vector3(3f, 0f, 0f);
        var cart = world.CreateObject("Cart").Transform;
        cart.LocalPosition = new Vector3(1f, 1f, 0f);
        cart.SetParent(parent, worldPositionStays: false);
        cart.Position.ShouldBe(new Vector3(4f, 1f, 0f));
    }

    [Fact]
    public void MovingAParentMovesItsChildrenAndNewChildrenGoLast()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("P").Transform;
        var a = world.CreateObject("A", parent).Transform;
        a.LocalPosition = new Vector3(1f, 0f, 0f);
        var b = world.CreateObject("B").Transform;
        b.SetParent(parent);
        parent.Position = new Vector3(0f, 10f, 0f);
        parent.Rotation = Euler.FromEuler(0f, 0f, 90f);
        ShouldBeClose(a.Position, new Vector3(0f, 11f, 0f));
        parent.Children.ShouldBe([a, b]);
        parent.Find("B").ShouldBe(b);
        Should.Throw<InvalidOperationException>(() => parent.SetParent(a));
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDeactivatesInHierarchy()
    {
        var world = TestWorld.Create();
        var shelter = world.CreateObject("Shelter");
        shelter.SetActive(false);
        var unit = world.CreateObject("Unit");
        var probe = unit.AddComponent<Probe>();
        unit.Transform.SetParent(shelter.Transform);
        probe.IsActiveAndEnabled.ShouldBeFalse();
        unit.Transform.SetParent(null);
        probe.IsActiveAndEnabled.ShouldBeTrue();
    }
}
