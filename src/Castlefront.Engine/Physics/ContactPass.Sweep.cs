using System.Numerics;

namespace Castlefront.Engine.Physics;

/// <summary>
/// The broadphase of the contact pass: what it knows of each collider packed in <see cref="spans"/> (beside the
/// collider at the same place), the sort by left edge, and the search for overlapping pairs.
/// </summary>
internal sealed partial class ContactPass
{
    /// <summary>
    /// What the sweep reads of one collider, taken when its shape is refreshed: its world box, the left and right
    /// edge along the lane, its id, and whether it may start a contact (<see cref="Active"/>: a trigger or a
    /// collider moving with a body) or stops moving bodies (<see cref="Blocker"/>: neither).
    /// </summary>
    internal struct Span
    {
        public Vector3 Center, Extents;
        public float MinX, MaxX;
        public int Id;
        /// <summary>Where the collider and its <see cref="Place"/> are kept while it is in physics (they do not move with the sort).</summary>
        public int Slot;
        public bool Trigger, Dynamic, Active, Blocker;
        /// <summary>The matrix version of the transform the shape was placed from (<see cref="Place.Placed"/>), then.</summary>
        public int Version;
        /// <summary>Refreshed every step: the collider moves with a body, or changed in a way its transform does not show.</summary>
        public bool Bodied, Stale;
        /// <summary>Wider than a narrow solid (or with no width at all): looked at apart in the pair search.</summary>
        public bool Wide;
        /// <summary>Placed from the packed copies since the collider's own shape was last worked out.</summary>
        public bool Behind;

        public readonly Vector3 Min => Center - Extents;
        public readonly Vector3 Max => Center + Extents;
    }

    /// <summary>Colliders wider than this along the lane (ground, castles) are few and looked at apart.</summary>
    private const float WideSpan = 8f;

    internal Span[] spans = new Span[64];
    private readonly BlockerIndex blockers = new();
    private bool blockersBuilt;
    // Per step: the largest right edge of the narrow colliders up to each place, and the places of the active and
    // of the wide colliders, in sweep order.
    private float[] reach = new float[64];
    private int[] activeAt = new int[256];
    private int activeCount;
    private int[] wideAt = new int[16];
    private int wideCount;

    /// <summary>The solids of the last full refresh, by position along the lane.</summary>
    internal BlockerIndex Blockers
    {
        get
        {
            if (!blockersBuilt)
            {
                blockers.Build(spans, count);
                blockersBuilt = true;
            }
            return blockers;
        }
    }

    /// <summary>Refreshes every collider whose transform's matrix changed since its last refresh, or that moves
    /// with a body or changed otherwise; the others keep their shape (it would come out the same).
    /// <para>The colliders are taken in the order of their slots, which is about the order they were made in and so
    /// the order their transforms lie in memory; a shape comes out the same whichever collider's refresh first works
    /// out a matrix they share.</para></summary>
    public void RefreshShapes()
    {
        blockersBuilt = false;
        for (var slot = 0; slot < slotsUsed; slot++)
        {
            var c = slotItems[slot];
            if (c == null) continue; // given back by a collider that left
            var i = placeOfSlot[slot];
            ref var s = ref spans[i];
            if (!s.Stale && !s.Bodied)
            {
                ref var p = ref places[slot];
                var t = p.Placed!;
                var m = t.LocalToWorld; // brings the version up to date
                if (t.WorldVersion == s.Version || MoveBox(ref s, p, t, m)) continue;
                c.MoveForStep(t, m);
                PackPlace(ref s, c, t);
                c.KeepPlace(ref p);
                continue;
            }
            c.RefreshForStep();
            Pack(i, c);
        }
    }

    /// <summary>Makes the next step refresh <paramref name="c"/>.</summary>
    public void Stale(ColliderBase c)
    {
        var i = PlaceOf(c);
        if (i >= 0) spans[i].Stale = true;
    }

    /// <summary>Where <paramref name="c"/> stands in the sweep order, or -1 when it is not in physics.</summary>
    private int PlaceOf(ColliderBase c)
    {
        var slot = c.passSlot;
        if ((uint)slot >= (uint)slotItems.Length || slotItems[slot] != c) return -1;
        return placeOfSlot[slot];
    }

    private void RefreshMovedShapes()
    {
        for (var i = 0; i < count; i++)
        {
            if (!spans[i].Dynamic) continue;
            var c = slotItems[spans[i].Slot];
            c.RefreshForStep();
            Pack(i, c);
        }
    }

    /// <summary>Copies where <paramref name="c"/> now is into its span (nothing else of it changed).</summary>
    private static void PackPlace(ref Span s, ColliderBase c, Core.Transform t)
    {
        PackBox(ref s, c);
        s.Version = t.WorldVersion;
        s.Behind = false;
    }

    /// <summary>The box of <paramref name="c"/> as last refreshed, into its span.</summary>
    private static void PackBox(ref Span s, ColliderBase c)
    {
        var b = c.worldBounds;
        s.Center = b.Center;
        s.Extents = b.Extents;
        s.MinX = c.minX;
        s.MaxX = c.maxX;
    }

    /// <summary>Copies what the sweep reads of <paramref name="c"/> (as last refreshed) into its span.</summary>
    private void Pack(int i, ColliderBase c)
    {
        ref var s = ref spans[i];
        PackBox(ref s, c);
        s.Id = c.id;
        s.Trigger = c.triggerNow;
        s.Dynamic = c.dynamicNow;
        s.Active = c.triggerNow || c.dynamicNow;
        s.Blocker = !c.triggerNow && !c.dynamicNow;
        places[s.Slot].Placed = c.placedBy;
        s.Version = c.placedBy?.WorldVersion ?? 0;
        s.Bodied = c.Body != null;
        s.Stale = c.placedBy == null;
        s.Behind = false;
        c.KeepPlace(ref places[s.Slot]);
    }

    /// <summary>
    /// Every pair the sweep along x meets (a collider with each later one whose left edge is not past its right
    /// edge) where at least one side may start a contact. Only those few colliders are swept from: forward over the
    /// later ones, back over the earlier narrow ones that still reach it, and over the wide ones before it.
    /// </summary>
    private void FindPairs()
    {
        foundCount = 0;
        if (!IndexForSearch())
        {
            SweepAll();
            return;
        }
        for (var k = 0; k < activeCount; k++)
        {
            var p = activeAt[k];
            var left = spans[p].MinX;
            var right = spans[p].MaxX;
            for (var j = p + 1; j < count && !(spans[j].MinX > right); j++) Test(p, j);
            for (var i = p - 1; i >= 0 && reach[i] >= left; i--)
            {
                ref var s = ref spans[i];
                if (!s.Active && !s.Wide && s.MaxX >= left) Test(i, p);
            }
            for (var w = 0; w < wideCount; w++)
            {
                var i = wideAt[w];
                if (i >= p) break;
                if (!spans[i].Active && spans[i].MaxX >= left) Test(i, p);
            }
        }
    }

    /// <summary>Fills the per-step lists of the search; false when an edge is not a number (then the plain sweep runs).</summary>
    private bool IndexForSearch()
    {
        if (reach.Length < count) reach = new float[spans.Length];
        activeCount = 0;
        wideCount = 0;
        var r = float.NegativeInfinity;
        for (var i = 0; i < count; i++)
        {
            ref var s = ref spans[i];
            if (float.IsNaN(s.MinX) || float.IsNaN(s.MaxX)) return false;
            var width = s.MaxX - s.MinX;
            s.Wide = !(width <= WideSpan);
            if (s.Wide)
            {
                if (wideCount == wideAt.Length) Array.Resize(ref wideAt, wideCount * 2);
                wideAt[wideCount++] = i;
            }
            else if (s.MaxX > r) r = s.MaxX;
            reach[i] = r;
            if (s.Active)
            {
                if (activeCount == activeAt.Length) Array.Resize(ref activeAt, activeCount * 2);
                activeAt[activeCount++] = i;
            }
        }
        return true;
    }

    /// <summary>The sweep from every collider, for lists where some edge is not a number.</summary>
    private void SweepAll()
    {
        for (var i = 0; i < count; i++)
        {
            var right = spans[i].MaxX;
            for (var j = i + 1; j < count; j++)
            {
                if (spans[j].MinX > right) break;
                Test(i, j);
            }
        }
    }

    /// <summary>Adds the pair of the colliders at <paramref name="i"/> and the later <paramref name="j"/> when they touch.</summary>
    private void Test(int i, int j)
    {
        ref var a = ref spans[i];
        ref var b = ref spans[j];
        // Two plain solids (no trigger, no moving body) never make a contact.
        if (!a.Active && !b.Active) return;
        if (MathF.Abs(a.Center.Y - b.Center.Y) > a.Extents.Y + b.Extents.Y) return;
        if (MathF.Abs(a.Center.Z - b.Center.Z) > a.Extents.Z + b.Extents.Z) return;
        var trigger = a.Trigger || b.Trigger;
        var ca = slotItems[a.Slot];
        var cb = slotItems[b.Slot];
        if (ca.owner == cb.owner) return;
        var body = ca.Body;
        if (body != null && body == cb.Body) return;
        if (!physics.Layers.GetLayerCollision(ca.owner!.Layer, cb.owner!.Layer)) return;
        CatchUp(i);
        CatchUp(j);
        if (!ca.OverlapsShape(cb)) return;
        AddPair(ca, cb, trigger);
    }
}
