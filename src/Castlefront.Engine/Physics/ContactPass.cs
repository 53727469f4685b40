using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Physics;

/// <summary>
/// Finds the overlapping pairs of the colliders and raises enter / stay / exit by comparing
/// them with the last step's pairs.
/// <para>Broadphase: colliders kept sorted by the left edge of their bounds (insertion sort; nearly sorted from
/// step to step along a lane), swept along x; bounds are compared on the other axes before the exact shape test.</para>
/// <para>Pairs are keyed by the two collider ids (lower first) and a trigger bit and sorted by key, so callbacks
/// run in the same order on every run. Per pair the lower-id side is told first.</para>
/// <para>Steady state allocates nothing: lists and arrays are kept and grown only when more pairs appear.</para>
/// </summary>
internal sealed class ContactPass
{
    internal struct Pair
    {
        public long Key;
        public ColliderBase A, B;
        public bool Trigger;
    }

    private readonly PhysicsWorld physics;
    internal readonly List<ColliderBase> colliders = new(1024);
    private struct PairRef : IComparable<PairRef>
    {
        public long Key;
        public int Index;
        public readonly int CompareTo(PairRef other) => Key.CompareTo(other.Key);
    }

    private PairRef[] order = new PairRef[256];
    private Pair[] found = new Pair[256];
    private int foundCount;
    private List<Pair> previous = new(256);
    private List<Pair> next = new(256);
    private readonly Dictionary<long, long> collisionEnterFrame = new(64);
    private readonly Stack<List<Component>> snapshots = new();
    private long lastFrame = -1;

    public ContactPass(PhysicsWorld physics) => this.physics = physics;

    /// <summary>Pairs overlapping after the last run (for tests and diagnostics).</summary>
    public int PairCount => previous.Count;

    public void Add(ColliderBase c)
    {
        c.passSlot = colliders.Count;
        colliders.Add(c);
    }

    /// <summary>Takes the collider out by moving the last one into its place: every step sorts the list anew
    /// (by a total order), and nothing else depends on where a collider stands in it.</summary>
    public void Remove(ColliderBase c)
    {
        var i = c.passSlot;
        if (i < 0 || i >= colliders.Count || colliders[i] != c) i = colliders.IndexOf(c);
        c.passSlot = -1;
        if (i < 0) return;
        var last = colliders.Count - 1;
        if (i != last)
        {
            colliders[i] = colliders[last];
            colliders[i].passSlot = i;
        }
        colliders.RemoveAt(last);
    }

    /// <summary>A copy of the object's component list, so handlers may add or destroy components while being called.</summary>
    public List<Component> Snapshot(GameObject go)
    {
        var list = snapshots.Count > 0 ? snapshots.Pop() : new List<Component>(8);
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++) list.Add(comps[i]);
        return list;
    }

    public void Release(List<Component> list)
    {
        list.Clear();
        snapshots.Push(list);
    }

    /// <param name="frame">The frame number, for the once-a-frame collision rule.</param>
    /// <param name="onlyMovedShapes">True when every shape was refreshed earlier in this step and since then only
    /// colliders of moving bodies have moved.</param>
    public void Run(long frame, bool onlyMovedShapes = false)
    {
        if (frame != lastFrame)
        {
            collisionEnterFrame.Clear();
            lastFrame = frame;
        }
        if (onlyMovedShapes) RefreshMovedShapes();
        else RefreshShapes();
        SortByLeftEdge();
        FindPairs();
        Array.Sort(order, 0, foundCount);
        Dispatch();
    }

    /// <summary>World boxes of the colliders in list order, packed for fast scans; <see cref="Span.Blocker"/> marks
    /// solids that stop moving bodies (not triggers, not moving themselves).</summary>
    internal struct Span
    {
        public Vector3 Min, Max;
        public bool Blocker;
    }

    internal Span[] spans = new Span[1024];
    private readonly BlockerIndex blockers = new();
    private bool blockersBuilt;

    /// <summary>The solids of the last full refresh, by position along the lane.</summary>
    internal BlockerIndex Blockers
    {
        get
        {
            if (!blockersBuilt)
            {
                blockers.Build(spans, colliders.Count);
                blockersBuilt = true;
            }
            return blockers;
        }
    }

    public void RefreshShapes()
    {
        var list = colliders;
        blockersBuilt = false;
        if (spans.Length < list.Count) Array.Resize(ref spans, Math.Max(list.Count, spans.Length * 2));
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c.RefreshForStep();
            ref var s = ref spans[i];
            s.Min = c.worldBounds.Min;
            s.Max = c.worldBounds.Max;
            s.Blocker = !c.triggerNow && !c.dynamicNow;
        }
    }

    private void RefreshMovedShapes()
    {
        var list = colliders;
        for (var i = 0; i < list.Count; i++)
            if (list[i].dynamicNow) list[i].RefreshForStep();
    }

    /// <summary>
    /// Insertion sort: from one step to the next only a few colliders change places. When many new ones joined at
    /// the end (a crowd summoned at once) it gives way to a full sort; the order is a total one (ids differ), so
    /// either way gives the same list.
    /// </summary>
    private void SortByLeftEdge()
    {
        var list = colliders;
        var moves = 0L;
        var limit = 8L * list.Count + 64;
        var next = 1;
        for (; next < list.Count && moves <= limit; next++) moves += InsertInPlace(list, next);
        if (next < list.Count)
        {
            // A shape without a place (not a number) has no rank in a full sort: then the insertion goes on.
            if (!AnyUnplaced(list)) list.Sort(ByLeftEdge.Instance);
            else for (; next < list.Count; next++) InsertInPlace(list, next);
        }
        for (var i = 0; i < list.Count; i++) list[i].passSlot = i;
    }

    /// <summary>Moves the collider at <paramref name="i"/> back to its place among those before it; the number of steps.</summary>
    private static int InsertInPlace(List<ColliderBase> list, int i)
    {
        var c = list[i];
        var j = i - 1;
        while (j >= 0 && Before(c, list[j]))
        {
            list[j + 1] = list[j];
            j--;
        }
        list[j + 1] = c;
        return i - 1 - j;
    }

    private static bool AnyUnplaced(List<ColliderBase> list)
    {
        for (var i = 0; i < list.Count; i++)
            if (float.IsNaN(list[i].minX)) return true;
        return false;
    }

    private static bool Before(ColliderBase a, ColliderBase b) => a.minX < b.minX || (a.minX == b.minX && a.id < b.id);

    private sealed class ByLeftEdge : IComparer<ColliderBase>
    {
        public static readonly ByLeftEdge Instance = new();
        public int Compare(ColliderBase? a, ColliderBase? b) => ReferenceEquals(a, b) ? 0 : Before(a!, b!) ? -1 : 1;
    }

    private void FindPairs()
    {
        foundCount = 0;
        var list = colliders;
        var layers = physics.Layers;
        for (var i = 0; i < list.Count; i++)
        {
            var a = list[i];
            var ab = a.worldBounds;
            var aActive = a.triggerNow || a.dynamicNow;
            for (var j = i + 1; j < list.Count; j++)
            {
                var b = list[j];
                if (b.minX > a.maxX) break;
                // Two plain solids (no trigger, no moving body) never make a contact.
                if (!aActive && !b.triggerNow && !b.dynamicNow) continue;
                var bb = b.worldBounds;
                if (MathF.Abs(ab.Center.Y - bb.Center.Y) > ab.Extents.Y + bb.Extents.Y) continue;
                if (MathF.Abs(ab.Center.Z - bb.Center.Z) > ab.Extents.Z + bb.Extents.Z) continue;
                var trigger = a.triggerNow || b.triggerNow;
                if (a.objectNow == b.objectNow || (a.bodyNow != null && a.bodyNow == b.bodyNow)) continue;
                if (!layers.GetLayerCollision(a.layerNow, b.layerNow)) continue;
                if (!a.OverlapsShape(b)) continue;
                AddPair(a, b, trigger);
            }
        }
    }

    private void AddPair(ColliderBase a, ColliderBase b, bool trigger)
    {
        if (a.id > b.id) (a, b) = (b, a);
        if (foundCount == found.Length)
        {
            Array.Resize(ref found, found.Length * 2);
            Array.Resize(ref order, order.Length * 2);
        }
        var key = ((long)a.id << 32) | ((long)b.id << 1) | (trigger ? 1L : 0L);
        order[foundCount] = new PairRef { Key = key, Index = foundCount };
        found[foundCount++] = new Pair { Key = key, A = a, B = b, Trigger = trigger };
    }

    // Walks last step's pairs and this step's pairs together in key order.
    private void Dispatch()
    {
        next.Clear();
        int i = 0, j = 0;
        while (i < previous.Count || j < foundCount)
        {
            var pk = i < previous.Count ? previous[i].Key : long.MaxValue;
            var ck = j < foundCount ? order[j].Key : long.MaxValue;
            if (pk < ck)
            {
                var p = previous[i++];
                if (p.Trigger) Both(ContactEvent.TriggerExit, p);
            }
            else if (ck < pk)
            {
                var p = found[order[j++].Index];
                // A collider switched off by an earlier callback of this step no longer starts contacts.
                if (!p.A.inPhysics || !p.B.inPhysics) continue;
                next.Add(p);
                if (p.Trigger) Both(ContactEvent.TriggerEnter, p);
                else if (!collisionEnterFrame.TryGetValue(p.Key, out var f) || f != lastFrame)
                {
                    collisionEnterFrame[p.Key] = lastFrame;
                    Both(ContactEvent.CollisionEnter, p);
                }
            }
            else
            {
                var p = found[order[j++].Index];
                i++;
                next.Add(p);
                if (p.Trigger && p.A.inPhysics && p.B.inPhysics) Both(ContactEvent.TriggerStay, p);
            }
        }
        (previous, next) = (next, previous);
        next.Clear();
        Array.Clear(found, 0, foundCount);
        foundCount = 0;
    }

    private void Both(ContactEvent kind, in Pair p)
    {
        p.A.Send(kind, p.B, this);
        p.B.Send(kind, p.A, this);
    }

    /// <summary>Forgets every pair without raising anything (the world is being torn down).</summary>
    public void Clear()
    {
        previous.Clear();
        next.Clear();
    }
}
