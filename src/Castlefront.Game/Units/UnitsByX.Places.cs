using System.Numerics;
using System.Runtime.InteropServices;
using Castlefront.Engine.Core;

namespace Castlefront.Game.Units;

/// <summary>Where the units of the order stand: slots that follow each unit's transform, and the parents they stand under.</summary>
public sealed partial class UnitsByX
{
    /// <summary>Told by one unit's transform of each move.</summary>
    private sealed class Watcher(UnitsByX order, int slot) : ITransformWatcher
    {
        public void TransformMoved(Transform transform) => order.Moved(slot, transform);
    }

    /// <summary>
    /// A move of the transform holding <paramref name="slot"/> (one that left, still telling, is not listened to):
    /// under the usual parent, its new place from the parent's matrix as last checked (should the parent have moved
    /// since, all are read anew before the place is used); under another parent, it is read when the order is brought up to date.
    /// </summary>
    private void Moved(int slot, Transform t)
    {
        ref var place = ref places[slot];
        if (!ReferenceEquals(place.Holder, t)) return;
        stale = true;
        place.Moved = true;
        var parent = t.Parent;
        if (parent == null) place.X = t.LocalPosition.X;
        else if (ReferenceEquals(parent, usualParent)) place.X = Vector3.Transform(t.LocalPosition, usualMatrix).X;
        else
        {
            place.ReadAgain = true;
            return;
        }
        place.ReadAgain = false;
    }

    /// <summary>What a slot knows of its holder's place.</summary>
    private struct Place
    {
        /// <summary>The unit's transform (none when the unit was gone on joining: it then stays without a place).</summary>
        public Transform? Holder;
        /// <summary>The place last told, good unless <see cref="ReadAgain"/>.</summary>
        public float X;
        public bool Moved;
        public bool ReadAgain;
    }

    // Slots: one watcher each, made once and kept for whoever holds the slot (a unit that left may still tell its
    // old slot of a move: only the holder's transform is listened to), with the holder's place as last told.
    private Place[] places = [];
    private bool[] leaving = [];
    private Watcher[] watchers = [];
    private BattleUnit?[] slotUnits = [];
    private readonly Stack<int> freeSlots = new();
    private int slotsUsed;
    // The parents the units were under when read, with their world matrices then: a parent moving moves its
    // units without their transforms telling.
    private readonly List<Transform> parents = new(2);
    private readonly List<Matrix4x4> parentMatrices = new(2);
    private Transform? usualParent;
    private Matrix4x4 usualMatrix;

    /// <summary>Reads the place of every unit whose transform told of a move, or of all when a parent moved.</summary>
    /// <remarks>
    /// Only a place is read here, not whether the unit is still there: a unit gone keeps some place in the order,
    /// and as the search passes over it wherever it stands, the answers stay the same.
    /// </remarks>
    /// <returns>True when a place changed.</returns>
    private bool ReadMoved()
    {
        var all = ParentsMoved();
        var changed = false;
        var e = entries;
        var ps = places;
        for (var i = 0; i < count; i++)
        {
            ref var entry = ref e[i];
            ref var place = ref ps[entry.Slot];
            if (!all && !place.Moved) continue;
            place.Moved = false;
            var t = place.Holder;
            if (t == null) continue;
            float x;
            if (!all && !place.ReadAgain) x = place.X;
            else
            {
                var parent = t.Parent;
                x = parent == null ? t.LocalPosition.X : PlaceX(t, parent);
            }
            if (x == entry.X) continue;
            entry.X = x;
            changed = true;
        }
        return changed;
    }

    /// <summary>True when the world matrix of a parent the units stood under changed since they were read (the matrices are kept anew).</summary>
    private bool ParentsMoved()
    {
        var changed = false;
        var matrices = CollectionsMarshal.AsSpan(parentMatrices);
        for (var i = 0; i < parents.Count; i++)
        {
            var now = parents[i].LocalToWorld;
            if (SameBits(now, matrices[i])) continue;
            matrices[i] = now;
            changed = true;
        }
        if (parents.Count > 0) usualMatrix = matrices[0];
        return changed;
    }

    private static bool SameBits(in Matrix4x4 a, in Matrix4x4 b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in b)));

    /// <summary>A free slot for <paramref name="u"/>, cleared, its watcher on the unit's transform.</summary>
    private int TakeSlot(BattleUnit? u)
    {
        var slot = freeSlots.Count > 0 ? freeSlots.Pop() : slotsUsed++;
        if (slot >= places.Length) GrowSlots(Math.Max(slot + 1, places.Length * 2));
        var t = TransformOf(u);
        places[slot] = new Place { Holder = t };
        slotUnits[slot] = u;
        // A unit in the order is held (a fallen summon is not made anew while the order still knows it).
        if (u != null) BattleUnit.Hold(u);
        if (t != null) t.MoveWatcher = watchers[slot];
        return slot;
    }

    /// <summary>Room for <paramref name="size"/> slots, each with its watcher made.</summary>
    private void GrowSlots(int size)
    {
        Array.Resize(ref places, size);
        Array.Resize(ref leaving, size);
        Array.Resize(ref slotUnits, size);
        Array.Resize(ref watchers, size);
        for (var i = 0; i < size; i++) watchers[i] ??= new Watcher(this, i);
    }

    private static Transform? TransformOf(BattleUnit? u) => u != null && u.Exists ? u.Transform : null;

    private float PositionX(BattleUnit? u)
    {
        if (u == null || !u.Exists) return float.NaN;
        var t = u.Transform;
        var parent = t.Parent;
        return parent == null ? t.Position.X : PlaceX(t, parent);
    }

    private float PlaceX(Transform t, Transform parent)
    {
        if (parents.Count == 0 || !ReferenceEquals(parents[0], parent)) NoteParent(parent);
        return t.Position.X;
    }

    private void NoteParent(Transform parent)
    {
        for (var i = 1; i < parents.Count; i++)
            if (ReferenceEquals(parents[i], parent)) return;
        parents.Add(parent);
        parentMatrices.Add(parent.LocalToWorld);
        if (parents.Count > 1) return;
        usualParent = parent;
        usualMatrix = parentMatrices[0];
    }
}
