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
public sealed partial class UnitsByX
{
    private struct Entry
    {
        public float X;
        public int Rank;
        /// <summary>The unit's place in the slot arrays (its unit, transform, watcher), for as long as it is here.</summary>
        public int Slot;
    }

    private readonly ISide side;
    private Entry[] entries = new Entry[64];
    private int count;
    // The side's list as last seen, with each unit's rank: when units leave or join, the entries are told
    // apart from this instead of being built and sorted anew (ranks only ever compare, so those kept stay valid).
    private BattleUnit?[] arrival = new BattleUnit?[64];
    private int[] arrivalRank = new int[64];
    private int[] arrivalSlot = new int[64];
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

    public UnitsByX(ISide side) => this.side = side;

    /// <summary>Room for a side of <paramref name="units"/> units, made as a big battle sets up.</summary>
    public void Reserve(int units)
    {
        if (entries.Length < units) Array.Resize(ref entries, units);
        Grow(units);
        if (places.Length < units) GrowSlots(units);
        freeSlots.EnsureCapacity(units);
    }

    /// <summary>Times the order was brought up to date (diagnostics).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>The unit nearest to <paramref name="x"/> along x within <paramref name="reach"/> (inclusive), or null.</summary>
    public BattleUnit? Nearest(float x, float reach)
    {
        Refresh();
        var n = count;
        if (n == 0) return null;
        var e = entries;
        var lo = FirstAtOrRightOf(x);
        var left = lo - 1;
        var su = slotUnits;
        while (left >= 0 && !Candidate(su[e[left].Slot])) left--;
        var right = lo;
        while (right < n && !Candidate(su[e[right].Slot])) right++;
        var dl = left >= 0 ? MathF.Abs(e[left].X - x) : float.MaxValue;
        var dr = right < n ? MathF.Abs(e[right].X - x) : float.MaxValue;
        var best = MathF.Min(dl, dr);
        if (!(best <= reach) || best == float.MaxValue) return null;

        // Every candidate at the smallest distance lies in an unbroken run on either side; the earliest arrival wins.
        BattleUnit? chosen = null;
        var rank = int.MaxValue;
        for (var i = left; i >= 0 && MathF.Abs(e[i].X - x) == best; i--)
            if (e[i].Rank < rank && Candidate(su[e[i].Slot])) { chosen = su[e[i].Slot]; rank = e[i].Rank; }
        for (var i = right; i < n && MathF.Abs(e[i].X - x) == best; i++)
            if (e[i].Rank < rank && Candidate(su[e[i].Slot])) { chosen = su[e[i].Slot]; rank = e[i].Rank; }
        return chosen;
    }

    /// <summary>
    /// Whether a unit that <paramref name="accept"/> takes stands less than <paramref name="distance"/> from
    /// <paramref name="x"/> along x (units are asked in no particular order).
    /// </summary>
    public bool AnyCloserThan(float x, float distance, Func<BattleUnit, bool> accept)
    {
        Refresh();
        var e = entries;
        var su = slotUnits;
        var lo = FirstAtOrRightOf(x);
        for (var i = lo - 1; i >= 0 && MathF.Abs(e[i].X - x) < distance; i--)
            if (su[e[i].Slot] is { } u && accept(u)) return true;
        for (var i = lo; i < count && MathF.Abs(e[i].X - x) < distance; i++)
            if (su[e[i].Slot] is { } u && accept(u)) return true;
        return false;
    }

    /// <summary>The first entry at or right of <paramref name="x"/> (the count when there is none).</summary>
    private int FirstAtOrRightOf(float x)
    {
        var e = entries;
        int lo = 0, hi = count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (e[mid].X < x) lo = mid + 1;
            else hi = mid;
        }
        return lo;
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

    private void Fill(List<BattleUnit> units)
    {
        count = units.Count;
        // A whole army read at once (a battle's first frame, a crowd arriving) leaves room for as many again, so
        // the reinforcements and summons that follow are taken in without growing the lists mid-fight.
        var room = count * 2;
        if (entries.Length < count) entries = new Entry[Math.Max(room, entries.Length * 2)];
        if (arrival.Length < count) Grow(room);
        if (places.Length < count) GrowSlots(room);
        freeSlots.Clear();
        var slotsBefore = slotsUsed;
        for (var s = 0; s < slotsBefore; s++)
            if (slotUnits[s] is { } was) BattleUnit.LetGo(was);
        slotsUsed = 0;
        for (var i = 0; i < count; i++)
        {
            var u = units[i];
            var slot = TakeSlot(u);
            entries[i] = new Entry { X = PositionX(u), Rank = i, Slot = slot };
            arrival[i] = u;
            arrivalRank[i] = i;
            arrivalSlot[i] = slot;
        }
        var arrivalBefore = arrivalCount;
        arrivalCount = count;
        if (slotsBefore > count)
        {
            Array.Clear(slotUnits, count, slotsBefore - count);
            Array.Clear(places, count, slotsBefore - count);
        }
        ClearTails(arrivalBefore);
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
        // The last seen list closes up in place over the units that left (should too many have changed, the
        // rebuild that follows writes it anew).
        var now = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(units);
        var kept = 0;
        var j = 0;
        for (var i = 0; i < arrivalCount; i++)
        {
            var u = arrival[i];
            if (j < n && ReferenceEquals(now[j], u))
            {
                if (kept != i)
                {
                    arrival[kept] = u;
                    arrivalSlot[kept] = arrivalSlot[i];
                    arrivalRank[kept] = arrivalRank[i];
                }
                kept++;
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
                    places[slot].Holder = null;
                    if (slotUnits[slot] is { } gone) BattleUnit.LetGo(gone);
                    slotUnits[slot] = null;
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
            entries[write++] = new Entry { X = PositionX(u), Rank = rank, Slot = slot };
            arrival[kept] = u;
            arrivalSlot[kept] = slot;
            arrivalRank[kept++] = rank;
            joined = true;
        }
        var arrivalBefore = arrivalCount;
        count = write;
        arrivalCount = kept;
        ClearTails(arrivalBefore);
        lastSeen = n > 0 ? units[n - 1] : null;
        return true;
    }

    private void Grow(int n)
    {
        if (arrival.Length >= n) return;
        var size = Math.Max(n, arrival.Length * 2);
        Array.Resize(ref arrival, size);
        Array.Resize(ref arrivalRank, size);
        Array.Resize(ref arrivalSlot, size);
    }

    /// <summary>Lets go of units past the ends of the lists (up to where they reached before), so none is kept alive here.</summary>
    private void ClearTails(int arrivalBefore)
    {
        if (arrivalBefore > arrivalCount) Array.Clear(arrival, arrivalCount, arrivalBefore - arrivalCount);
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
