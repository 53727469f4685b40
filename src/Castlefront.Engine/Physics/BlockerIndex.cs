namespace Castlefront.Engine.Physics;

/// <summary>
/// The solid colliders that stop moving bodies, by the left edge of their boxes as last refreshed, so a body's
/// sweep looks only at the solids near its path along the lane instead of at every collider. Wide solids (ground,
/// castles) are few and kept apart, so the narrow ones bound how far left of a path a box can start.
/// </summary>
internal sealed class BlockerIndex
{
    private const float WideSolid = 8f;

    // The fallback sort below is generic code the runtime compiles on its first use (~2 ms), and compiles again
    // mid-loop the first time it sorts a long list: a battle's first big shuffle of solids would stall on both. It
    // is run on a worker as soon as the first index is made, on lists as long as a big battle's, until the
    // runtime has its final code.
    static BlockerIndex() => ThreadPool.UnsafeQueueUserWorkItem(static _ =>
    {
        var k = new float[4096];
        var n = new int[k.Length];
        for (var round = 0; round < 40; round++)
        {
            for (var i = 0; i < k.Length; i++) (k[i], n[i]) = ((i * 7919) % k.Length, i);
            Array.Sort(k, n, 0, k.Length);
        }
    }, null);

    private float[] keys = new float[256];
    private int[] narrow = new int[256];
    private int narrowCount;
    private int[] wide = new int[16];
    private int wideCount;
    private float widest;

    /// <summary>Room for <paramref name="count"/> solids.</summary>
    public void Reserve(int count)
    {
        if (keys.Length >= count) return;
        keys = new float[count];
        narrow = new int[count];
    }

    /// <summary>Refills the index from the spans of the contact pass (indices into its collider list). The spans
    /// come in the order of the last sweep, so the solids are nearly sorted already.</summary>
    public void Build(ContactPass.Span[] spans, int count)
    {
        narrowCount = 0;
        wideCount = 0;
        widest = 0f;
        if (keys.Length < count)
        {
            keys = new float[Math.Max(count, keys.Length * 2)];
            narrow = new int[keys.Length];
        }
        var unplaced = false;
        for (var i = 0; i < count; i++)
        {
            ref var s = ref spans[i];
            if (!s.Blocker) continue;
            var width = s.MaxX - s.MinX;
            if (!(width <= WideSolid))
            {
                if (wideCount == wide.Length) Array.Resize(ref wide, wide.Length * 2);
                wide[wideCount++] = i;
                continue;
            }
            if (width > widest) widest = width;
            keys[narrowCount] = s.MinX;
            narrow[narrowCount++] = i;
            unplaced |= float.IsNaN(s.MinX);
        }
        // Solids with the same left edge may stand in either order: a sweep takes the nearest hit of them all.
        if (unplaced || !InsertionSort()) Array.Sort(keys, narrow, 0, narrowCount);
    }

    /// <summary>Sorts the keys in place while few have to move; false when it gave up (the keys are then left unsorted).</summary>
    private bool InsertionSort()
    {
        var moves = 0L;
        var limit = 8L * narrowCount + 64;
        for (var i = 1; i < narrowCount; i++)
        {
            var key = keys[i];
            if (!(key < keys[i - 1])) continue;
            var item = narrow[i];
            var j = i - 1;
            do
            {
                keys[j + 1] = keys[j];
                narrow[j + 1] = narrow[j];
                j--;
            } while (j >= 0 && key < keys[j]);
            keys[j + 1] = key;
            narrow[j + 1] = item;
            moves += i - 1 - j;
            if (moves > limit) return false;
        }
        return true;
    }

    public int WideCount => wideCount;
    public int Wide(int k) => wide[k];

    /// <summary>The range of <see cref="Narrow"/> positions whose boxes may reach the x interval [lo, hi].</summary>
    public (int From, int To) NarrowRange(float lo, float hi)
    {
        var start = lo - widest;
        int a = 0, b = narrowCount;
        while (a < b)
        {
            var mid = (a + b) >> 1;
            if (keys[mid] < start) a = mid + 1;
            else b = mid;
        }
        var end = a;
        while (end < narrowCount && keys[end] <= hi) end++;
        return (a, end);
    }

    public int Narrow(int k) => narrow[k];
}
