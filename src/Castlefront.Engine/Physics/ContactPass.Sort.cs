using System.Runtime.CompilerServices;

namespace Castlefront.Engine.Physics;

/// <summary>The order of the sweep: colliders by left edge, ids breaking ties. The sort moves only the spans (plain
/// values) and notes where each slot's span went; the colliders stay in their slots
/// (<see cref="ColliderBase.passSlot"/>).</summary>
internal sealed partial class ContactPass
{
    /// <summary>What the sort reads of a collider, and where it stood before the sort.</summary>
    private struct SortKey : IComparable<SortKey>
    {
        public float MinX;
        public int Id;
        public int At;

        public readonly int CompareTo(SortKey other) => Id == other.Id ? 0 : Before(this, other) ? -1 : 1;
    }

    // The order being worked out: small keys move, the spans are moved once at the end.
    private SortKey[] keys = new SortKey[64];
    // Room for the colliders that joined out of place: sorted apart, then merged in.
    private SortKey[] tailKeys = new SortKey[64];
    // Room for the run of colliders that changed places, while they are put back in their new order.
    private Span[] movedSpans = new Span[64];

    /// <summary>
    /// Insertion sort of the keys: from one step to the next only a few colliders change places. When many are out
    /// of place (a crowd summoned at once) the rest of the keys is sorted apart and merged with the part already in
    /// order; the order is a total one (ids differ), so either way gives the same list. Then the spans that
    /// changed places are moved to theirs.
    /// </summary>
    private void SortByLeftEdge()
    {
        if (keys.Length < count) MakeSortRoom(spans.Length);
        for (var i = 0; i < count; i++)
        {
            ref var s = ref spans[i];
            keys[i] = new SortKey { MinX = s.MinX, Id = s.Id, At = i };
        }
        var moves = 0L;
        var limit = 8L * count + 64;
        var next = 1;
        for (; next < count && moves <= limit; next++) moves += InsertInPlace(next);
        if (next < count)
        {
            // A shape without a place (not a number) has no rank in a sort of its own: then the insertion goes on.
            if (AnyUnplaced())
                for (; next < count; next++) InsertInPlace(next);
            else MergeTail(next);
        }
        Reorder();
    }

    /// <summary>Moves the key at <paramref name="i"/> back to its place among those before it; the number of steps.</summary>
    private int InsertInPlace(int i)
    {
        var j = i - 1;
        if (j < 0 || !Before(keys[i], keys[j])) return 0;
        var k = keys[i];
        do
        {
            keys[j + 1] = keys[j];
            j--;
        } while (j >= 0 && Before(k, keys[j]));
        keys[j + 1] = k;
        return i - 1 - j;
    }

    /// <summary>Sorts the keys from <paramref name="from"/> on by themselves and merges them with those before
    /// (in order), from the end of the list backwards, so the list is its own room.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MergeTail(int from)
    {
        var k = count - from;
        Array.Copy(keys, from, tailKeys, 0, k);
        Array.Sort(tailKeys, 0, k);
        int a = from - 1, b = k - 1, o = count - 1;
        while (b >= 0)
        {
            if (a >= 0 && Before(tailKeys[b], keys[a])) keys[o--] = keys[a--];
            else keys[o--] = tailKeys[b--];
        }
    }

    /// <summary>Puts the spans in the order of the keys. Only the run from the first to the last one that changed
    /// places is copied: outside it everyone stands where they stood.</summary>
    private void Reorder()
    {
        var lo = 0;
        while (lo < count && keys[lo].At == lo) lo++;
        if (lo == count) return;
        var hi = count - 1;
        while (keys[hi].At == hi) hi--;
        var n = hi - lo + 1;
        Array.Copy(spans, lo, movedSpans, 0, n);
        for (var i = lo; i <= hi; i++)
        {
            ref var s = ref spans[i];
            s = movedSpans[keys[i].At - lo];
            placeOfSlot[s.Slot] = i;
        }
    }

    /// <summary>Room to sort <paramref name="room"/> colliders, a crowd joining at once among them.</summary>
    private void MakeSortRoom(int room)
    {
        keys = new SortKey[room];
        tailKeys = new SortKey[room];
        movedSpans = new Span[room];
    }

    // Seldom called but loops over every collider: compiled fully at its first call, so the step that first runs it
    // long (a crowd joining, a battle's first big shuffle) does not stop to recompile it mid-loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool AnyUnplaced()
    {
        for (var i = 0; i < count; i++)
            if (float.IsNaN(keys[i].MinX)) return true;
        return false;
    }

    private static bool Before(in SortKey a, in SortKey b) => a.MinX < b.MinX || (a.MinX == b.MinX && a.Id < b.Id);
}
