using System.Numerics;
using System.Runtime.InteropServices;
using Castlefront.Engine.Core;

namespace Castlefront.Game.Units;

/// <summary>
/// A side's units sorted by x, so "the nearest enemy along x" is a binary search and a short walk instead of a
/// scan of the whole army. It answers exactly what the scan of the side's <c>Units</c> list answers: living,
/// vulnerable, active units only (checked when asked), the smallest x distance within reach, and on a tie the unit
/// earlier in the list. The order is brought up to date when asked after a unit of the side moved (its transform
/// tells), a frame went by, or the list gained or lost units; the list only ever grows at its end and loses units
/// anywhere, so the list order of the units is their order of arrival. A unit's transform tells of each move, and
/// the place is worked out then, while the transform is at hand; all are read anew when a parent they stand under moved.
/// </summary>
public sealed class UnitsByX
{
    private struct Entry
    {
        public float X;
        public int Rank;
        /// <summary>The unit's place in <see cref="moved"/> and <see cref="watchers"/>, for as long as it is here.</summary>
        public int Slot;
        public BattleUnit Unit;
        /// <summary>The unit's transform (none when the unit was gone on joining: it then stays without a place).</summary>
        public Transform? Transform;
    }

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
        if (!ReferenceEquals(holders[slot], t)) return;
        stale = true;
        moved[slot] = true;
        var parent = t.Parent;
        if (parent == null) placeX[slot] = t.LocalPosition.X;
        else if (ReferenceEquals(parent, usualParent)) placeX[slot] = Vector3.Transform(t.LocalPosition, usualMatrix).X;
        else
        {
            readAgain[slot] = true;
            return;
        }
        readAgain[slot] = false;
    }

    private readonly ISide side;
    private Entry[] entries = new Entry[64];
    private int count;
    // The side's list as last seen, with each unit's rank: when units leave or join, the entries are told
    // apart from this instead of being built and sorted anew (ranks only ever compare, so those kept stay valid).
    private BattleUnit?[] arrival = new BattleUnit?[64];
    private int[] arrivalRank = new int[64];
    private int[] arrivalSlot = new int[64];
    private BattleUnit?[] arrivalNext = new BattleUnit?[64];
    private int[] arrivalRankNext = new int[64];
    private int[] arrivalSlotNext = new int[64];
    private int arrivalCount;
    private int nextRank;
    private readonly List<int> leftSlots = new(MaxLeaving);
    /// <summary>More units leaving at once than this, or more joining than <see cref="MaxJoining"/>, and the order is built anew.</summary>
    private const int MaxLeaving = 32;
    private const int MaxJoining = 64;
    private bool stale = true;
    private long builtFrame = -1;
    private BattleUnit? lastSeen;
    private bool membersChanged = true;
    private bool joined;

    // Slots: one watcher each, made once and kept for whoever holds the slot (a unit that left may still tell its
    // old slot of a move: only the holder's transform is listened to), with the holder's place as last told.
    private bool[] moved = [];
    private bool[] leaving = [];
    private Watcher[] watchers = [];
    private Transform?[] holders = [];
    private float[] placeX = [];
    private bool[] readAgain = [];
    private readonly Stack<int> freeSlots = new();
    private int slotsUsed;
    // The parents the units were under when read, with their world matrices then: a parent moving moves its
    // units without their transforms telling.
    private readonly List<Transform> parents = new(2);
    private readonly List<Matrix4x4> parentMatrices = new(2);
    private Transform? usualParent;
    private Matrix4x4 usualMatrix;

    public UnitsByX(ISide side) => this.side = side;

    /// <summary>Times the order was brought up to date (diagnostics).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>The unit nearest to <paramref name="x"/> along x within <paramref name="reach"/> (inclusive), or null.</summary>
    public BattleUnit? Nearest(float x, float reach)
    {
        Refresh();
        var n = count;
        if (n == 0) return null;
        var e = entries;
        // First entry at or right of x.
        int lo = 0, hi = n;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (e[mid].X < x) lo = mid + 1;
            else hi = mid;
        }
        var left = lo - 1;
        while (left >= 0 && !Candidate(e[left].Unit)) left--;
        var right = lo;
        while (right < n && !Candidate(e[right].Unit)) right++;
        var dl = left >= 0 ? MathF.Abs(e[left].X - x) : float.MaxValue;
        var dr = right < n ? MathF.Abs(e[right].X - x) : float.MaxValue;
        var best = MathF.Min(dl, dr);
        if (!(best <= reach) || best == float.MaxValue) return null;

        // Every candidate at the smallest distance lies in an unbroken run on either side; the earliest arrival wins.
        BattleUnit? chosen = null;
        var rank = int.MaxValue;
        for (var i = left; i >= 0 && MathF.Abs(e[i].X - x) == best; i--)
            if (e[i].Rank < rank && Candidate(e[i].Unit)) { chosen = e[i].Unit; rank = e[i].Rank; }
        for (var i = right; i < n && MathF.Abs(e[i].X - x) == best; i++)
            if (e[i].Rank < rank && Candidate(e[i].Unit)) { chosen = e[i].Unit; rank = e[i].Rank; }
        return chosen;
    }

    private static bool Candidate(BattleUnit? u) =>
        u != null && u.Exists && u.IsAlive && !u.Invulnerable && u.IsActiveAndEnabled;

    private void Refresh()
    {
        var units = side.Units;
        var frame = side.World.Time.FrameCount;
        if (units.Count != count || (count > 0 && !ReferenceEquals(units[count - 1], lastSeen))) membersChanged = true;
        if (!membersChanged && !stale && frame == builtFrame) return;
        if (membersChanged && !FollowMembers(units))
        {
            Fill(units);
            Array.Sort(entries, 0, count, ByX.Instance);
        }
        else
        {
            // Units leaving keep the others' order; a unit that moved or joined is sorted in.
            if (ReadMoved() | joined) SortByX();
            joined = false;
        }
        stale = false;
        membersChanged = false;
        builtFrame = frame;
        Rebuilds++;
    }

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
        var m = moved;
        for (var i = 0; i < count; i++)
        {
            ref var entry = ref e[i];
            var slot = entry.Slot;
            if (!all && !m[slot]) continue;
            m[slot] = false;
            var t = entry.Transform;
            if (t == null) continue;
            float x;
            if (!all && !readAgain[slot]) x = placeX[slot];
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

    private void Fill(List<BattleUnit> units)
    {
        count = units.Count;
        // A whole army read at once (a battle's first frame, a crowd arriving) leaves room for as many again, so
        // the reinforcements and summons that follow are taken in without growing the lists mid-fight.
        var room = count * 2;
        if (entries.Length < count) entries = new Entry[Math.Max(room, entries.Length * 2)];
        if (arrival.Length < count) Grow(room);
        if (moved.Length < count) GrowSlots(room);
        freeSlots.Clear();
        slotsUsed = 0;
        for (var i = 0; i < count; i++)
        {
            var u = units[i];
            var slot = TakeSlot(u);
            entries[i] = new Entry { X = PositionX(u), Rank = i, Slot = slot, Unit = u!, Transform = TransformOf(u) };
            arrival[i] = u;
            arrivalRank[i] = i;
            arrivalSlot[i] = slot;
        }
        var arrivalBefore = arrivalCount;
        arrivalCount = count;
        ClearTails(count, arrivalBefore);
        nextRank = count;
        lastSeen = count > 0 ? units[count - 1] : null;
    }

    /// <summary>
    /// Brings the entries up to the side's list when a few units left it (from anywhere) or joined it (at its
    /// end), keeping the survivors' order; false when too many changed at once, for a rebuild. Units that left are
    /// found by walking the last seen list along the new one; whatever follows the last match has joined (a unit
    /// moved within the list counts as leaving and joining, so ranks always follow the list order).
    /// </summary>
    private bool FollowMembers(List<BattleUnit> units)
    {
        var n = units.Count;
        Grow(n);
        leftSlots.Clear();
        var kept = 0;
        var j = 0;
        for (var i = 0; i < arrivalCount; i++)
        {
            var u = arrival[i];
            if (j < n && ReferenceEquals(units[j], u))
            {
                arrivalNext[kept] = u;
                arrivalSlotNext[kept] = arrivalSlot[i];
                arrivalRankNext[kept++] = arrivalRank[i];
                j++;
                continue;
            }
            if (leftSlots.Count == MaxLeaving) return false;
            leftSlots.Add(arrivalSlot[i]);
        }
        var joining = n - j;
        if (joining > MaxJoining) return false;

        // Survivors close up in their order along x; the newcomers go behind and are sorted in with the rest.
        var write = count;
        if (leftSlots.Count > 0)
        {
            foreach (var slot in leftSlots) leaving[slot] = true;
            write = 0;
            for (var i = 0; i < count; i++)
            {
                var slot = entries[i].Slot;
                if (leaving[slot])
                {
                    leaving[slot] = false;
                    holders[slot] = null;
                    freeSlots.Push(slot);
                    continue;
                }
                if (write != i) entries[write] = entries[i];
                write++;
            }
        }
        var total = write + joining;
        if (entries.Length < total) Array.Resize(ref entries, Math.Max(total, entries.Length * 2));
        for (; j < n; j++)
        {
            var u = units[j];
            var slot = TakeSlot(u);
            var rank = nextRank++;
            entries[write++] = new Entry { X = PositionX(u), Rank = rank, Slot = slot, Unit = u!, Transform = TransformOf(u) };
            arrivalNext[kept] = u;
            arrivalSlotNext[kept] = slot;
            arrivalRankNext[kept++] = rank;
            joined = true;
        }
        var before = count;
        var arrivalBefore = arrivalCount;
        count = write;
        (arrival, arrivalNext) = (arrivalNext, arrival);
        (arrivalRank, arrivalRankNext) = (arrivalRankNext, arrivalRank);
        (arrivalSlot, arrivalSlotNext) = (arrivalSlotNext, arrivalSlot);
        arrivalCount = kept;
        ClearTails(before, arrivalBefore);
        lastSeen = n > 0 ? units[n - 1] : null;
        return true;
    }

    /// <summary>A free slot for <paramref name="u"/>, cleared, its watcher on the unit's transform.</summary>
    private int TakeSlot(BattleUnit? u)
    {
        var slot = freeSlots.Count > 0 ? freeSlots.Pop() : slotsUsed++;
        if (slot >= moved.Length) GrowSlots(Math.Max(slot + 1, moved.Length * 2));
        moved[slot] = false;
        var t = TransformOf(u);
        holders[slot] = t;
        if (t != null) t.MoveWatcher = watchers[slot];
        return slot;
    }

    /// <summary>Room for <paramref name="size"/> slots, each with its watcher made.</summary>
    private void GrowSlots(int size)
    {
        Array.Resize(ref moved, size);
        Array.Resize(ref leaving, size);
        Array.Resize(ref holders, size);
        Array.Resize(ref placeX, size);
        Array.Resize(ref readAgain, size);
        Array.Resize(ref watchers, size);
        for (var i = 0; i < size; i++) watchers[i] ??= new Watcher(this, i);
    }

    private void Grow(int n)
    {
        if (arrival.Length >= n) return;
        var size = Math.Max(n, arrival.Length * 2);
        Array.Resize(ref arrival, size);
        Array.Resize(ref arrivalRank, size);
        Array.Resize(ref arrivalNext, size);
        Array.Resize(ref arrivalRankNext, size);
        Array.Resize(ref arrivalSlot, size);
        Array.Resize(ref arrivalSlotNext, size);
    }

    /// <summary>Lets go of units past the ends of the lists (up to where they reached before), so none is kept alive here.</summary>
    private void ClearTails(int entriesBefore, int arrivalBefore)
    {
        for (var i = count; i < entries.Length && (i < entriesBefore || entries[i].Unit != null); i++) entries[i] = default;
        if (arrivalBefore > arrivalCount) Array.Clear(arrival, arrivalCount, arrivalBefore - arrivalCount);
        Array.Clear(arrivalNext);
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

    /// <summary>Insertion sort by (x, rank): the order changes little from one frame to the next. Units without a place go last.</summary>
    private void SortByX()
    {
        var e = entries;
        for (var i = 1; i < count; i++)
        {
            var item = e[i];
            var j = i - 1;
            while (j >= 0 && Before(item, e[j]))
            {
                e[j + 1] = e[j];
                j--;
            }
            e[j + 1] = item;
        }
    }

    private sealed class ByX : IComparer<Entry>
    {
        public static readonly ByX Instance = new();
        public int Compare(Entry a, Entry b) => Before(a, b) ? -1 : Before(b, a) ? 1 : 0;
    }

    private static bool Before(in Entry a, in Entry b)
    {
        var an = float.IsNaN(a.X);
        var bn = float.IsNaN(b.X);
        if (an != bn) return bn;
        if (!an && a.X != b.X) return a.X < b.X;
        return a.Rank < b.Rank;
    }
}
