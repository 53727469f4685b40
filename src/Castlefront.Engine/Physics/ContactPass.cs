using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Physics;

/// <summary>
/// Finds the overlapping pairs of the colliders and raises enter / stay / exit by comparing
/// them with the last step's pairs.
/// <para>Broadphase: colliders kept sorted by the left edge of their bounds (insertion sort; nearly sorted from
/// step to step along a lane), swept along x from the few colliders that can start a contact (triggers and
/// moving bodies) over packed copies of the boxes; bounds are compared on the other axes before the exact shape
/// test.</para>
/// <para>Pairs are keyed by the two collider ids (lower first) and a trigger bit and sorted by key, so callbacks
/// run in the same order on every run. Per pair the lower-id side is told first.</para>
/// <para>Steady state allocates nothing: lists and arrays are kept and grown only when more pairs appear.</para>
/// </summary>
internal sealed partial class ContactPass
{
    internal struct Pair
    {
        public long Key;
        public ColliderBase A, B;
        public bool Trigger;
    }

    private readonly PhysicsWorld physics;
    // spans[i] is what the sweep knows of the i-th collider in the order of the last sweep (by left edge); the
    // collider itself stays in the slot its span names (it does not move with the sort).
    private int count;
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

    /// <summary>How many colliders are in physics.</summary>
    public int Count => count;

    /// <summary>The collider at <paramref name="i"/> in the order of the last sweep.</summary>
    public ColliderBase this[int i] => slotItems[spans[i].Slot];

    public void Add(ColliderBase c)
    {
        if (count == spans.Length)
        {
            // A battle fills the lane with thousands at once: growing in big steps keeps the copies few.
            var room = Math.Max(count * 4, 4096);
            Array.Resize(ref spans, room);
            // Crowds come with the lane filling up, so the room to sort one in comes now rather than mid-battle.
            MakeSortRoom(room);
        }
        var slot = TakeSlot();
        c.passSlot = slot;
        slotItems[slot] = c;
        placeOfSlot[slot] = count;
        ForgetListeners(slot);
        spans[count].Slot = slot;
        Pack(count, c);
        spans[count].Stale = true;
        count++;
    }

    /// <summary>Takes the collider out by moving the last one into its place: every step sorts the list anew
    /// (by a total order), and nothing else depends on where a collider stands in it.</summary>
    public void Remove(ColliderBase c)
    {
        var i = PlaceOf(c);
        c.passSlot = -1;
        if (i < 0) return;
        var last = count - 1;
        var slot = spans[i].Slot;
        freeSlots.Push(slot);
        slotItems[slot] = null!;
        places[slot].Placed = null;
        listenersLast[slot] = null;
        if (i != last)
        {
            spans[i] = spans[last];
            placeOfSlot[spans[i].Slot] = i;
        }
        count = last;
    }

    /// <summary>A copy of the object's component list, so handlers may add or destroy components while being called.</summary>
    public List<Component> Snapshot(GameObject go)
    {
        var list = snapshots.Count > 0 ? snapshots.Pop() : new List<Component>(8);
        var comps = go.components;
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

    /// <summary>Room for <paramref name="pairs"/> overlapping pairs and the solids of <paramref name="colliders"/>
    /// colliders, made as a battle sets up rather than in the middle of the fight.</summary>
    internal void Reserve(int colliders, int pairs)
    {
        if (found.Length < pairs)
        {
            Array.Resize(ref found, pairs);
            Array.Resize(ref order, pairs);
        }
        previous.EnsureCapacity(pairs);
        next.EnsureCapacity(pairs);
        blockers.Reserve(colliders);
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
