using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Physics;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.Tests.Animation;
using Castlefront.Engine.Tests.Physics;

namespace Castlefront.Engine.Tests.Core;

/// <summary>
/// Results the engine keeps between frames (world matrices, the body of a collider, the drawing order, who owns
/// which delayed call, the animator's last look at its transitions) are worked out again whenever what they depend on changes.
/// </summary>
public class KeptResultsTests
{
    private static Matrix4x4 Chain(Transform t) => t.Parent == null ? t.LocalMatrix : t.LocalMatrix * Chain(t.Parent);

    // With sparse reads only one transform is looked at after each change, so parts of the chain stay unread
    // between changes, the way a unit's limbs go unread while the unit walks.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WorldPosesFollowEveryChangeUpTheChain(bool sparseReads)
    {
        var world = TestWorld.Create();
        var a = world.CreateObject("a").Transform;
        var b = world.CreateObject("b", a).Transform;
        var c = world.CreateObject("c", b).Transform;
        var other = world.CreateObject("other").Transform;
        other.LocalPosition = new Vector3(-5f, 2f, 1f);
        other.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        var random = new Random(3);
        for (var i = 0; i < 300; i++)
        {
            var t = (random.Next(4)) switch { 0 => a, 1 => b, 2 => c, _ => other };
            switch (random.Next(5))
            {
                case 0: t.LocalPosition = new Vector3(random.NextSingle() * 10f, random.NextSingle(), random.NextSingle()); break;
                case 1: t.LocalEulerAngles = new Vector3(0f, random.NextSingle() * 360f, random.NextSingle() * 30f); break;
                case 2: t.LocalScale = new Vector3(random.Next(2) == 0 ? -1f : 1.5f, 1f, 1f); break;
                case 3: if (t != a && t != other) t.SetParent(random.Next(2) == 0 ? other : a, worldPositionStays: random.Next(2) == 0); break;
                default: t.Position = new Vector3(random.NextSingle() * 4f, 0f, 0f); break;
            }
            var all = new[] { a, b, c, other };
            foreach (var probe in sparseReads ? [all[random.Next(4)]] : all)
            {
                probe.LocalToWorld.ShouldBe(Chain(probe), $"step {i}");
                probe.Position.ShouldBe(probe.Parent == null ? probe.LocalPosition : Vector3.Transform(probe.LocalPosition, Chain(probe.Parent)));
                probe.TransformPoint(Vector3.One).ShouldBe(Vector3.Transform(Vector3.One, Chain(probe)));
                var expected = probe.Parent == null ? probe.LocalRotation : Quaternion.Normalize(probe.Parent.Rotation * probe.LocalRotation);
                probe.Rotation.ShouldBe(expected);
                Matrix4x4.Invert(Chain(probe), out var inverse);
                probe.InverseTransformPoint(new Vector3(1f, 2f, 3f)).ShouldBe(Vector3.Transform(new Vector3(1f, 2f, 3f), inverse));
            }
        }
    }

    [Fact]
    public void ATransformTakenOffItsParentOrCopiedUnderAnotherIsPlacedFromWhereItNowHangs()
    {
        var world = TestWorld.Create();
        var side = world.CreateObject("side").Transform;
        side.LocalPosition = new Vector3(100f, 0f, 0f);
        var unit = world.CreateObject("unit", side).Transform;
        var arm = world.CreateObject("arm", unit).Transform;
        arm.LocalPosition = new Vector3(0f, 1f, 0f);
        arm.Position.ShouldBe(new Vector3(100f, 1f, 0f));
        _ = arm.LocalToWorld;

        // A copy hangs under its new parent and is placed from it, though its original was read at another pose.
        var other = world.CreateObject("other").Transform;
        other.LocalPosition = new Vector3(-7f, 0f, 0f);
        var copy = world.Instantiate(unit.GameObject, other).Transform;
        copy.Find("arm")!.TransformPoint(Vector3.Zero).ShouldBe(new Vector3(-7f, 1f, 0f));

        // An object torn off its parent stands at its local pose, and so does what hangs below it.
        world.DestroyImmediate(unit.GameObject);
        unit.LocalToWorld.ShouldBe(unit.LocalMatrix);
        arm.TransformPoint(Vector3.Zero).ShouldBe(new Vector3(0f, 1f, 0f));
    }

    [Fact]
    public void AColliderFindsItsBodyAgainWhenBodiesComeAndGoOrItsBranchMoves()
    {
        var world = TestWorld.Create();
        var root = world.CreateObject("root");
        var box = world.Box("box", Vector3.Zero);
        box.Transform.SetParent(root.Transform);
        box.AttachedRigidbody.ShouldBeNull();
        var rootBody = root.AddComponent<Rigidbody>();
        box.AttachedRigidbody.ShouldBe(rootBody);
        var own = box.GameObject.AddComponent<Rigidbody>();
        box.AttachedRigidbody.ShouldBe(own);
        own.Enabled = false;
        box.AttachedRigidbody.ShouldBe(rootBody);
        box.Transform.SetParent(null);
        box.AttachedRigidbody.ShouldBeNull();
        box.Transform.SetParent(root.Transform);
        root.SetActive(false);
        root.SetActive(true);
        box.AttachedRigidbody.ShouldBe(rootBody);
        world.Destroy(rootBody);
        world.Step(TestWorld.Frame);
        box.AttachedRigidbody.ShouldBeNull();
    }

    private sealed class Mark : Renderer
    {
        public List<string>? Drawn;
        public override void Draw(IPainter painter, Camera camera) => Drawn?.Add(GameObject.Name);
    }

    [Fact]
    public void TheDrawingOrderIsTheFullSortAfterMovesRemovalsAndAdditions()
    {
        var world = TestWorld.Create();
        world.CreateObject("camera").AddComponent<Camera>();
        var drawn = new List<string>();
        var marks = new List<Mark>();
        var random = new Random(5);
        Mark Add(int i)
        {
            var m = world.CreateObject("m" + i).AddComponent<Mark>();
            m.Drawn = drawn;
            m.SortingLayer = random.Next(3);
            m.SortingOrder = random.Next(3);
            m.Transform.Position = new Vector3(0f, 0f, random.Next(6));
            marks.Add(m);
            return m;
        }
        for (var i = 0; i < 60; i++) Add(i);
        var painter = new NullPainter(320, 180);
        for (var frame = 0; frame < 40; frame++)
        {
            for (var k = 0; k < 10; k++) marks[random.Next(marks.Count)].Transform.Position = new Vector3(0f, 0f, random.Next(6));
            if (frame % 3 == 0) marks[random.Next(marks.Count)].Enabled = false;
            if (frame % 4 == 0) Add(100 + frame);
            world.Update(TestWorld.Frame);
            drawn.Clear();
            world.Render(painter);
            if (frame % 5 == 0)
            {
                // Destroyed at the end of this frame, after it was drawn.
                var gone = marks[random.Next(marks.Count)];
                drawn.Remove(gone.GameObject.Name);
                marks.Remove(gone);
                world.Destroy(gone.GameObject);
            }
            world.EndFrame();
            var expected = marks.Where(m => m.Exists && m.Enabled)
                .OrderBy(m => m.SortingLayer).ThenByDescending(m => m.Transform.Position.Z).ThenBy(m => m.SortingOrder)
                .ThenBy(m => marks.IndexOf(m)).Select(m => m.GameObject.Name).ToList();
            drawn.ShouldBe(expected, $"frame {frame}");
            world.Rendering().RendererCount.ShouldBe(expected.Count);
        }
    }

    [Fact]
    public void WithoutDrawingTheListStaysAsLongAsTheRenderersAliveAndKeepsTheirOrder()
    {
        var world = TestWorld.Create();
        world.CreateObject("camera").AddComponent<Camera>();
        var drawn = new List<string>();
        var kept = new List<Mark>();
        for (var i = 0; i < 5000; i++)
        {
            var m = world.CreateObject("m" + i).AddComponent<Mark>();
            m.Drawn = drawn;
            if (i % 1000 == 0) kept.Add(m);
            else world.Destroy(m.GameObject);
            world.Step(TestWorld.Frame);
        }
        world.Rendering().SlotCapacity.ShouldBeLessThanOrEqualTo(1024);
        world.Rendering().RendererCount.ShouldBe(kept.Count);
        world.Render(new NullPainter(320, 180));
        drawn.ShouldBe(kept.Select(m => m.GameObject.Name).ToList());
    }

    private static (World World, List<string> Drawn, List<Mark> Marks) CameraWorld()
    {
        var world = TestWorld.Create();
        world.CreateObject("camera").AddComponent<Camera>();
        return (world, new List<string>(), new List<Mark>());
    }

    private static void AddMark(World world, List<string> drawn, List<Mark> marks, string name, float z)
    {
        var m = world.CreateObject(name).AddComponent<Mark>();
        m.Drawn = drawn;
        m.Transform.Position = new Vector3(0f, 0f, z);
        marks.Add(m);
    }

    [Fact]
    public void AFullListFillsEmptiedSlotsAndStillDrawsByKeyThenAge()
    {
        var (world, drawn, marks) = CameraWorld();
        void Add(string name, float z) => AddMark(world, drawn, marks, name, z);
        var capacity = world.Rendering().SlotCapacity;
        for (var i = 0; i < capacity; i++) Add("a" + i, i % 2);
        world.Step(TestWorld.Frame);
        // The early half goes; newcomers take their slots, in front of the survivors in the list.
        foreach (var m in marks.Take(capacity / 2).ToList()) { world.Destroy(m.GameObject); marks.Remove(m); }
        world.Step(TestWorld.Frame);
        for (var i = 0; i < capacity / 4; i++) Add("b" + i, i % 2);
        world.Step(TestWorld.Frame);

        world.Rendering().SlotCapacity.ShouldBe(capacity);
        world.Render(new NullPainter(320, 180));
        drawn.ShouldBe(marks.OrderByDescending(m => m.Transform.Position.Z).ThenBy(m => marks.IndexOf(m)).Select(m => m.GameObject.Name).ToList());
    }

    [Fact]
    public void RenderersPackedWhileNothingIsDrawnStillLeaveTheListWhenDestroyed()
    {
        var (world, drawn, marks) = CameraWorld();
        var painter = new NullPainter(320, 180);
        void Add(string name, float z) => AddMark(world, drawn, marks, name, z);
        // Farther first: these draw in the order they are made.
        for (var i = 0; i < 1000; i++) Add("old" + i, 2000 - i);
        world.Step(TestWorld.Frame);
        world.Render(painter);
        // Headless stretch: the first 300 go, and newcomers drawn before all of them pack the list on the way, so each
        // survivor is packed to a new place and then sorted back to the place it had when last drawn.
        for (var i = 0; i < 300; i++) world.Destroy(marks[i].GameObject);
        marks.RemoveRange(0, 300);
        world.Step(TestWorld.Frame);
        for (var i = 0; i < 300; i++) Add("new" + i, 5000 - i);
        world.Step(TestWorld.Frame);
        world.Render(painter);
        var gone = marks.Where((_, i) => i % 3 == 0).ToList();
        foreach (var m in gone) world.Destroy(m.GameObject);
        marks.RemoveAll(gone.Contains);
        world.Step(TestWorld.Frame);
        drawn.Clear();
        world.Render(painter);
        drawn.OrderBy(n => n, StringComparer.Ordinal).ShouldBe(marks.Select(m => m.GameObject.Name).OrderBy(n => n, StringComparer.Ordinal));
        world.Rendering().RendererCount.ShouldBe(marks.Count);
    }

    private sealed class Caller : Component { }

    [Fact]
    public void DestroyingAnObjectEndsOnlyItsOwnCallsAndRoutines()
    {
        var world = TestWorld.Create();
        var a = world.CreateObject("a").AddComponent<Caller>();
        var b = world.CreateObject("b").AddComponent<Caller>();
        var calls = new List<string>();
        var handles = new List<int>();
        for (var i = 0; i < 20; i++)
        {
            var n = i;
            handles.Add(world.Scheduler.Invoke(i % 2 == 0 ? a : b, () => calls.Add((n % 2 == 0 ? "a" : "b") + n), 0.1f, -1f, false));
        }
        world.Scheduler.CancelInvoke(handles[3]);
        world.Scheduler.CancelInvoke(handles[4]);
        var routineSteps = 0;
        System.Collections.IEnumerator Forever() { while (true) { routineSteps++; yield return null; } }
        var ra = world.Scheduler.Start(a, Forever());
        var rb = world.Scheduler.Start(b, Forever());
        world.Destroy(a.GameObject);
        world.Run(0.5f);
        calls.ShouldBe(["b1", "b5", "b7", "b9", "b11", "b13", "b15", "b17", "b19"]);
        ra.IsDone.ShouldBeTrue();
        rb.IsDone.ShouldBeFalse();
        routineSteps.ShouldBeGreaterThan(2);
    }

    [Fact]
    public void AnAnimatorRestingInAStateStillReactsToEveryParameterChange()
    {
        var world = TestWorld.Create();
        var a = AnimFixture.Make(world, AnimFixture.Controller());
        world.Run(1f);
        a.CurrentStateName.ShouldBe("Idle");
        AnimFixture.SetState(a, "Move");
        world.Step(TestWorld.Frame);
        a.CurrentStateName.ShouldBe("Move");
        world.Run(1f);
        a.SetTrigger("Active");
        world.Step(TestWorld.Frame);
        a.CurrentStateName.ShouldBe("Flash");
        world.Run(0.5f); // the exit time takes it back; Move still holds and takes it on
        a.CurrentStateName.ShouldBe("Move");
        a.SetFloat("Health", 0.1f);
        world.Step(TestWorld.Frame);
        a.CurrentStateName.ShouldBe("Dead");
    }
}
