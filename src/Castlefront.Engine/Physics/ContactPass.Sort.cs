namespace Castlefront.Engine.Physics;

/// <summary>The order of the sweep: colliders by left edge, ids breaking ties. A collider's
/// <see cref="ColliderBase.passSlot"/> is where it was put when it joined; the sort leaves it behind (writing it into
/// every collider that moves would cost a trip to each of them), so whoever looks a collider up checks it first.</summary>
internal sealed partial class ContactPass
{
    private struct SortKey
    {
        public float MinX;
        public int Id;
    }

    // Room for the colliders that joined out of place: sorted apart, then merged in.
    private SortKey[] tailKeys = new SortKey[64];
    private int[] tailAt = new int[64];
    private Span[] tailSpans = new Span[64];
    private ColliderBase[] tailItems = new ColliderBase[64];

    /// <summary>
    /// Insertion sort: from one step to the next only a few colliders change places. When many are out of place
    /// (a crowd summoned at once) the rest of the list is sorted apart and merged with the part already in order;
    /// the order is a total one (ids differ), so either way gives the same list.
    /// </summary>
    private void SortByLeftEdge()
    {
        var moves = 0L;
        var limit = 2L * count + 64;
        var next = 1;
        for (; next < count && moves <= limit; next++) moves += InsertInPlace(next);
        if (next >= count) return;
        // A shape without a place (not a number) has no rank in a sort of its own: then the insertion goes on.
        if (AnyUnplaced())
        {
            for (; next < count; next++) InsertInPlace(next);
            return;
        }
        MergeTail(next);
    }

    /// <summary>Moves the collider at <paramref name="i"/> back to its place among those before it; the number of steps.</summary>
    private int InsertInPlace(int i)
    {
        var j = i - 1;
        if (j < 0 || !Before(spans[i], spans[j])) return 0;
        var s = spans[i];
        var c = items[i];
        do
        {
            spans[j + 1] = spans[j];
            items[j + 1] = items[j];
            j--;
        } while (j >= 0 && Before(s, spans[j]));
        spans[j + 1] = s;
        items[j + 1] = c;
        return i - 1 - j;
    }

    /// <summary>Sorts the colliders from <paramref name="from"/> on by themselves and merges them with those before
    /// (in order), from the end of the list backwards, so the list is its own room.</summary>
    private void MergeTail(int from)
    {
        var k = count - from;
        if (tailKeys.Length < k) MakeTailRoom(Math.Max(k, tailKeys.Length * 2));
        for (var i = 0; i < k; i++)
        {
            tailKeys[i] = new SortKey { MinX = spans[from + i].MinX, Id = spans[from + i].Id };
            tailAt[i] = i;
            tailSpans[i] = spans[from + i];
            tailItems[i] = items[from + i];
        }
        Array.Sort(tailKeys, tailAt, 0, k, ByLeftEdge.Instance);
        int a = from - 1, b = k - 1, o = count - 1;
        while (b >= 0)
        {
            var t = tailAt[b];
            if (a >= 0 && Before(tailSpans[t], spans[a]))
            {
                spans[o] = spans[a];
                items[o--] = items[a--];
            }
            else
            {
                spans[o] = tailSpans[t];
                items[o--] = tailItems[t];
                b--;
            }
        }
        Array.Clear(tailItems, 0, k);
        for (var i = 0; i < k; i++) tailSpans[i].Placed = null;
    }

    /// <summary>Room for a crowd of <paramref name="room"/> joining at once.</summary>
    private void MakeTailRoom(int room)
    {
        tailKeys = new SortKey[room];
        tailAt = new int[room];
        tailSpans = new Span[room];
        tailItems = new ColliderBase[room];
    }

    private bool AnyUnplaced()
    {
        for (var i = 0; i < count; i++)
            if (float.IsNaN(spans[i].MinX)) return true;
        return false;
    }

    private static bool Before(in Span a, in Span b) => a.MinX < b.MinX || (a.MinX == b.MinX && a.Id < b.Id);

    private sealed class ByLeftEdge : IComparer<SortKey>
    {
        public static readonly ByLeftEdge Instance = new();

        public int Compare(SortKey a, SortKey b) =>
            a.Id == b.Id ? 0 : a.MinX < b.MinX || (a.MinX == b.MinX && a.Id < b.Id) ? -1 : 1;
    }
}
