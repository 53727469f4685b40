using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Physics;

/// <summary>
/// What a step needs to place a box that only moved with its transform, packed in a slot of its own (named by its span):
/// the local centre and the turn and matrix rows its axes were worked out from. Such a box is placed from these
/// copies alone, and its collider is brought up to date only when something reads the collider's own shape
/// (<see cref="CatchUp"/>): the exact test of a pair, a body's sweep against it.
/// </summary>
internal sealed partial class ContactPass
{
    internal struct Place
    {
        /// <summary>The transform the shape was placed from.</summary>
        public Transform? Placed;
        public Vector3 LocalCenter;
        public Quaternion Turn;
        public Vector3 Row1, Row2, Row3;
        /// <summary>A box whose world shape the step may place from the copies here.</summary>
        public bool Box;
    }

    internal Place[] places = new Place[64];
    // By slot: the collider whose span names it, and where that span stands in the sweep order.
    private ColliderBase[] slotItems = new ColliderBase[64];
    private int[] placeOfSlot = new int[64];
    private readonly Stack<int> freeSlots = new(64);
    private int slotsUsed;

    /// <summary>A free slot of <see cref="places"/>: the colliders that left give theirs back.</summary>
    private int TakeSlot()
    {
        if (freeSlots.Count > 0) return freeSlots.Pop();
        if (slotsUsed == places.Length)
        {
            Array.Resize(ref places, Math.Max(slotsUsed * 4, 4096));
            Array.Resize(ref slotItems, places.Length);
            Array.Resize(ref placeOfSlot, places.Length);
            MakeListenerRoom(places.Length);
            // Every slot may come back at once (a wave falls): the room for that comes now, not mid-battle.
            freeSlots.EnsureCapacity(places.Length);
        }
        return slotsUsed++;
    }

    /// <summary>Places the box at <paramref name="s"/> from its packed copies when its transform (matrix
    /// <paramref name="m"/>) only moved it: the same turn and rows keep its axes and extents, so only the centre
    /// and edges change. False when the collider has to be placed itself.</summary>
    private static bool MoveBox(ref Span s, in Place p, Transform t, in Matrix4x4 m)
    {
        if (!p.Box || !Turn.Same(p.Turn, t.Rotation) || !Turn.SameRows(p.Row1, p.Row2, p.Row3, m)) return false;
        var center = Vector3.Transform(p.LocalCenter, m);
        s.Center = center;
        s.MinX = center.X - s.Extents.X;
        s.MaxX = center.X + s.Extents.X;
        s.Version = t.WorldVersion;
        s.Behind = true;
        return true;
    }

    /// <summary>Brings the collider at <paramref name="i"/> up to its span (it was placed from the packed copies)
    /// before its own shape is read. Its transform has not changed since, so it comes out the same.</summary>
    internal void CatchUp(int i)
    {
        ref var s = ref spans[i];
        if (!s.Behind) return;
        s.Behind = false;
        slotItems[s.Slot].RefreshShape();
    }
}
