using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Physics;

namespace Castlefront.Engine.Tests.Physics;

/// <summary>The pairs a step finds, checked against every pair of a crowded lane, and shapes that change while their transform stays put.</summary>
public class ContactSearchTests
{
    private sealed record Piece(BoxCollider Box, bool Trigger, bool Moving);

    /// <summary>
    /// A lane crowded with boxes of many widths (a wide ground and a castle among them), triggers and resting
    /// bodies, shuffled between steps: each step raises exactly what a check of every pair gives.
    /// </summary>
    [Theory]
    [InlineData(3, 120)]
    [InlineData(11, 300)]
    public void EveryStepReportsExactlyThePairsThatOverlap(int seed, int count)
    {
        var world = TestWorld.Create();
        var random = new Random(seed);
        var log = new List<string>();
        var pieces = new List<Piece>();
        Piece Add(string name, Vector3 at, Vector3 size, bool trigger, bool moving)
        {
            var box = world.Box(name, at, size, trigger);
            if (moving) box.Body();
            else if (random.Next(6) == 0) box.Body(kinematic: true);
            box.Record(log);
            var piece = new Piece(box, trigger, moving);
            pieces.Add(piece);
            return piece;
        }
        Add("ground", new Vector3(30f, -1f, 0f), new Vector3(100f, 1.2f, 6f), trigger: false, moving: false);
        Add("castle", new Vector3(5f, 2f, 0f), new Vector3(12f, 6f, 3f), trigger: false, moving: false);
        for (var i = 0; i < count; i++)
        {
            var kind = random.Next(10);
            var size = new Vector3(0.1f + random.NextSingle() * (kind == 0 ? 7f : 1.5f), 0.5f + random.NextSingle() * 2f, 0.3f + random.NextSingle());
            Add($"p{i}", Place(random), size, trigger: kind < 2, moving: kind == 2);
        }

        var before = new HashSet<(int, int)>();
        for (var step = 0; step < 4; step++)
        {
            if (step > 0)
                foreach (var p in pieces)
                    if (p.Box.Name.StartsWith('p') && random.Next(3) == 0) p.Box.Transform.Position = Place(random);
            log.Clear();
            world.Tick();

            var now = Overlapping(pieces);
            var expected = new List<string>();
            foreach (var (i, j) in now)
            {
                var (a, b) = (pieces[i], pieces[j]);
                var trigger = a.Trigger || b.Trigger;
                if (trigger) expected.AddRange(Both(a, b, before.Contains((i, j)) ? "stay" : "enter"));
                else if (!before.Contains((i, j))) expected.AddRange(Both(a, b, "collide"));
            }
            foreach (var (i, j) in before)
                if (!now.Contains((i, j)) && (pieces[i].Trigger || pieces[j].Trigger)) expected.AddRange(Both(pieces[i], pieces[j], "exit"));
            expected.Count.ShouldBeGreaterThan(10);
            log.OrderBy(l => l, StringComparer.Ordinal).ShouldBe(expected.OrderBy(l => l, StringComparer.Ordinal), $"step {step}");
            before = now;
        }
    }

    private static Vector3 Place(Random random) =>
        new(-10f + random.NextSingle() * 70f, random.NextSingle() * 3f, (random.Next(4) - 1.5f) * 0.8f);

    private static IEnumerable<string> Both(Piece a, Piece b, string what) =>
        new[] { $"{a.Box.Name} {what} {b.Box.Name}", $"{b.Box.Name} {what} {a.Box.Name}" };

    /// <summary>Every pair of overlapping boxes where a side is a trigger or a moving body.</summary>
    private static HashSet<(int, int)> Overlapping(List<Piece> pieces)
    {
        var pairs = new HashSet<(int, int)>();
        for (var i = 0; i < pieces.Count; i++)
            for (var j = i + 1; j < pieces.Count; j++)
            {
                var (a, b) = (pieces[i], pieces[j]);
                if (!(a.Trigger || b.Trigger || a.Moving || b.Moving)) continue;
                if (a.Box.Bounds.Intersects(b.Box.Bounds)) pairs.Add((i, j));
            }
        return pairs;
    }

    public static TheoryData<string> Changes => new()
    {
        "box grows", "box centre moves", "sphere grows", "becomes a trigger", "gains a body", "parent moves",
    };

    /// <summary>A collider that has sat still for steps, changed in a way its own transform does not show.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void AShapeChangedWhileItsTransformStaysIsSeenOnTheNextStep(string change)
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var holder = world.CreateObject("holder");
        var area = world.Box("area", new Vector3(3f, 0f, 0f), trigger: change != "becomes a trigger");
        area.Record(log);
        Collider shape;
        if (change == "sphere grows") shape = world.Sphere("shape", Vector3.Zero, 0.5f);
        else shape = world.Box("shape", Vector3.Zero);
        shape.Transform.SetParent(holder.Transform);
        if (change == "gains a body") area.IsTrigger = false;
        for (var i = 0; i < 3; i++) world.Tick();
        log.ShouldBeEmpty();

        switch (change)
        {
            case "box grows": ((BoxCollider)shape).Size = new Vector3(5.4f, 1f, 1f); break;
            case "box centre moves": ((BoxCollider)shape).Center = new Vector3(2.5f, 0f, 0f); break;
            case "sphere grows": ((SphereCollider)shape).Radius = 2.8f; break;
            case "becomes a trigger":
                ((BoxCollider)shape).Size = new Vector3(5.4f, 1f, 1f);
                world.Tick();
                log.ShouldBeEmpty();
                shape.IsTrigger = true;
                break;
            case "gains a body":
                ((BoxCollider)shape).Size = new Vector3(5.4f, 1f, 1f);
                world.Tick();
                log.ShouldBeEmpty();
                holder.AddComponent<Rigidbody>().UseGravity = false;
                break;
            case "parent moves": holder.Transform.Position = new Vector3(2.5f, 0f, 0f); break;
        }
        world.Tick();

        log.ShouldBe(new[] { change == "gains a body" ? "area collide shape" : "area enter shape" });
    }

    [Fact]
    public void ALayerChangeOfAStillPairEndsIt()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var area = world.Box("area", Vector3.Zero, trigger: true);
        area.Record(log);
        var unit = world.Box("unit", new Vector3(0.5f, 0f, 0f));
        var layers = world.Physics.Layers;
        var ghosts = layers.AddLayer("Ghosts");
        layers.SetLayerCollision(0, ghosts, false);
        world.Tick();
        world.Tick();

        unit.GameObject.Layer = ghosts;
        world.Tick();

        log.ShouldBe(new[] { "area enter unit", "area stay unit", "area exit unit" });
    }
}
