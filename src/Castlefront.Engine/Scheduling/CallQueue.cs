namespace Castlefront.Engine.Scheduling;

/// <summary>
/// The delayed calls of one clock in the order they were made (so in the order of their handles), with their due
/// times and handles packed beside them: the walk of every step and the search for a handle read the packed arrays
/// alone. An ended call is due at +∞ until the queue is packed.
/// </summary>
internal sealed class CallQueue
{
    private readonly List<Invocation> calls = new(64);
    private double[] due = new double[64];
    private int[] handles = new int[64];
    private int ended;

    public int Count => calls.Count;
    public Invocation this[int index] => calls[index];
    public double DueAt(int index) => due[index];
    public void SetDue(int index, double at) => due[index] = at;

    public void Add(Invocation inv, double at)
    {
        var n = calls.Count;
        if (n == due.Length)
        {
            Array.Resize(ref due, n * 2);
            Array.Resize(ref handles, n * 2);
        }
        due[n] = at;
        handles[n] = inv.Handle;
        calls.Add(inv);
    }

    public void Reserve(int count)
    {
        calls.EnsureCapacity(count);
        if (due.Length >= count) return;
        Array.Resize(ref due, count);
        Array.Resize(ref handles, count);
    }

    public Invocation? Find(int handle)
    {
        var i = Array.BinarySearch(handles, 0, calls.Count, handle);
        return i >= 0 ? calls[i] : null;
    }

    /// <summary>The call of <paramref name="handle"/> has ended: it is never due again and leaves at the next packing.</summary>
    public void MarkEnded(int handle)
    {
        var i = Array.BinarySearch(handles, 0, calls.Count, handle);
        if (i >= 0) due[i] = double.PositiveInfinity;
        ended++;
    }

    /// <summary>Takes the ended calls out (the rest keep their order) and keeps them for reuse: nothing else
    /// holds an ended call once its owner's list has let it go.</summary>
    public void DropEnded(Stack<Invocation> free)
    {
        if (ended == 0) return;
        ended = 0;
        var n = calls.Count;
        var write = 0;
        for (var i = 0; i < n; i++)
        {
            // Only a call due at +∞ can have ended (a live one may wait for ever too): the others stay unread.
            if (due[i] != double.PositiveInfinity || !calls[i].Cancelled)
            {
                if (write != i)
                {
                    calls[write] = calls[i];
                    due[write] = due[i];
                    handles[write] = handles[i];
                }
                write++;
                continue;
            }
            var inv = calls[i];
            inv.Owner.owner?.ownInvokes?.Remove(inv);
            inv.Owner = null!;
            inv.Action = null;
            inv.DestroyTarget = null;
            free.Push(inv);
        }
        calls.RemoveRange(write, n - write);
    }
}
