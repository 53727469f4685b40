using Castlefront.Engine.Core;

namespace Castlefront.Engine.Scheduling;

/// <summary>
/// The delayed calls of one clock in the order they were made (so in the order of their handles). Due times are
/// packed apart, and what running a call needs (its work, rate and owner) beside them, so the walk of every step
/// reads the due times alone and a due call is run without reaching its <see cref="Invocation"/>. An ended call is
/// due at +∞ until the queue is packed.
/// </summary>
internal sealed class CallQueue
{
    internal struct Entry
    {
        public Invocation Call;
        /// <summary>What the call does; null for a delayed destruction and for a call made while its owner no longer
        /// existed, whose work waits in <see cref="Invocation.SpecialWork"/> (such an owner is looked at when the call
        /// comes due). Every other call is ended with its owner (<see cref="Scheduler.StopAllOf(GameObject)"/>), so
        /// while it lives, its owner exists, and the walk reads neither the call's record nor its work to run it.</summary>
        public Action? Action;
        public float Rate;
        public int Handle;
    }

    private Entry[] entries = new Entry[64];
    private double[] due = new double[64];
    private int count;
    private int ended;

    public int Count => count;
    public ref Entry this[int index] => ref entries[index];
    public double DueAt(int index) => due[index];
    public void SetDue(int index, double at) => due[index] = at;

    public void Add(Invocation inv, double at, Action? action, GameObject? destroyTarget, float rate)
    {
        var n = count;
        if (n == due.Length)
        {
            Array.Resize(ref due, n * 2);
            Array.Resize(ref entries, n * 2);
        }
        due[n] = at;
        inv.OwnerWasGone = !inv.Owner.Exists;
        if (action == null || inv.OwnerWasGone)
        {
            inv.SpecialWork = action != null ? action : destroyTarget!;
            action = null;
        }
        entries[n] = new Entry { Call = inv, Action = action, Rate = rate, Handle = inv.Handle };
        count = n + 1;
    }

    public void Reserve(int count)
    {
        if (due.Length >= count) return;
        Array.Resize(ref due, count);
        Array.Resize(ref entries, count);
    }

    public Invocation? Find(int handle)
    {
        var i = IndexOf(handle);
        return i >= 0 ? entries[i].Call : null;
    }

    private int IndexOf(int handle)
    {
        int lo = 0, hi = count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var h = entries[mid].Handle;
            if (h == handle) return mid;
            if (h < handle) lo = mid + 1;
            else hi = mid - 1;
        }
        return -1;
    }

    /// <summary>The call of <paramref name="handle"/> has ended: it is never due again and leaves at the next packing.</summary>
    public void MarkEnded(int handle)
    {
        var i = IndexOf(handle);
        if (i >= 0) due[i] = double.PositiveInfinity;
        ended++;
    }

    /// <summary>The call at <paramref name="index"/> (found there by the walk) has ended.</summary>
    public void EndAt(int index)
    {
        entries[index].Call.Cancelled = true;
        due[index] = double.PositiveInfinity;
        ended++;
    }

    /// <summary>Takes the ended calls out (the rest keep their order) and keeps them for reuse: nothing else
    /// holds an ended call once its owner's list has let it go.</summary>
    public void DropEnded(Stack<Invocation> free)
    {
        if (ended == 0) return;
        ended = 0;
        var n = count;
        var write = 0;
        for (var i = 0; i < n; i++)
        {
            // Only a call due at +∞ can have ended (a live one may wait for ever too): the others stay unread.
            if (due[i] != double.PositiveInfinity || !entries[i].Call.Cancelled)
            {
                if (write != i)
                {
                    entries[write] = entries[i];
                    due[write] = due[i];
                }
                write++;
                continue;
            }
            var inv = entries[i].Call;
            inv.Owner.owner?.ownInvokes?.Remove(inv);
            inv.Owner = null!;
            inv.SpecialWork = null;
            free.Push(inv);
        }
        Array.Clear(entries, write, n - write);
        count = write;
    }
}
