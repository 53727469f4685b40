using System.Runtime.CompilerServices;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Rendering;

/// <summary>Keeps the world's cameras, renderers and screen drawables and draws a frame with them.</summary>
public sealed class RenderSystem
{
    /// <summary>A renderer with its sort key taken once a frame: layer, then farther depth first, then order, then age.</summary>
    private struct Slot
    {
        public int Layer;
        public float Z;
        public int Order;
        public long Sequence;
        public Renderer? Renderer;
        /// <summary>Kept here too, so a hidden renderer is passed over without reading the renderer itself.</summary>
        public bool Hidden;
        /// <summary>The place the renderer was last told it has (its <c>drawSlot</c>); only a renderer that moved is told again.</summary>
        public int Told;
    }

    private sealed class SlotOrder : IComparer<Slot>
    {
        public static readonly SlotOrder Instance = new();
        public int Compare(Slot a, Slot b) => Before(a, b) ? -1 : Before(b, a) ? 1 : 0;
    }

    private static bool Before(in Slot a, in Slot b)
    {
        if (a.Layer != b.Layer) return a.Layer < b.Layer;
        var z = b.Z.CompareTo(a.Z);
        if (z != 0) return z < 0;
        if (a.Order != b.Order) return a.Order < b.Order;
        return a.Sequence < b.Sequence;
    }

    private sealed class ScreenOrder : IComparer<IScreenDrawable>
    {
        public static readonly ScreenOrder Instance = new();
        public int Compare(IScreenDrawable? a, IScreenDrawable? b) => a!.ScreenOrder.CompareTo(b!.ScreenOrder);
    }

    // Renderers in drawing order as of the last frame; removed ones leave an empty slot until the next frame.
    private Slot[] slots = new Slot[1024];
    private int slotCount;
    private int liveCount;
    /// <summary>Slots emptied since the list was last packed, to be filled again when the list is full.</summary>
    private int[] holes = new int[1024];
    private int holeCount;
    private readonly List<IScreenDrawable> screens = new(8);
    private readonly List<IScreenDrawable> screenScratch = new(8);
    private long nextSequence;

    internal RenderSystem() { }

    public List<Camera> Cameras { get; } = new();
    public int RendererCount => liveCount;
    internal int SlotCapacity => slots.Length;

    /// <summary>Room for <paramref name="renderers"/> renderers in the drawing order, made ahead.</summary>
    public void Reserve(int renderers)
    {
        if (slots.Length < renderers) Array.Resize(ref slots, renderers);
        if (holes.Length < slots.Length) Array.Resize(ref holes, slots.Length);
    }

    internal void Add(Renderer r)
    {
        if (r.sequence == 0) r.sequence = ++nextSequence;
        if (r.drawSlot >= 0) return;
        if (slotCount == slots.Length)
        {
            // Without drawing (headless battles) nothing else packs the list: removed renderers' slots are
            // reused here first, so the list stays as long as the renderers alive, not all there ever were.
            // A full list takes an emptied slot as it is, never walking every renderer (a long frame in a big
            // battle); the drawing order sorts by each renderer's own key, so it is the same whatever the slot.
            if (TakeHole(r)) return;
            if (liveCount <= slotCount - slotCount / 4) Pack();
            else
            {
                Array.Resize(ref slots, slots.Length * 2);
                Array.Resize(ref holes, slots.Length);
            }
        }
        Place(r, slotCount++);
    }

    private void Place(Renderer r, int i)
    {
        slots[i] = new Slot { Renderer = r, Sequence = r.sequence, Hidden = r.IsHidden, Told = i };
        r.drawSlot = i;
        liveCount++;
    }

    /// <summary>The renderer was hidden or shown again.</summary>
    internal void SetHidden(Renderer r, bool hidden)
    {
        var i = r.drawSlot;
        if (i >= 0 && i < slotCount && slots[i].Renderer == r) slots[i].Hidden = hidden;
    }

    internal void Remove(Renderer r)
    {
        var i = r.drawSlot;
        if (i < 0 || i >= slotCount || slots[i].Renderer != r) return;
        slots[i].Renderer = null;
        r.drawSlot = -1;
        liveCount--;
        if (holeCount < holes.Length) holes[holeCount++] = i;
    }

    private bool TakeHole(Renderer r)
    {
        while (holeCount > 0)
        {
            var i = holes[--holeCount];
            if (i >= slotCount || slots[i].Renderer != null) continue;
            Place(r, i);
            return true;
        }
        return false;
    }

    /// <summary>Drops the empty slots, keeping the order of the rest. Seldom called but long: compiled fully at its
    /// first call, so a frame that first packs a big list does not stop to recompile it mid-loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Pack()
    {
        var n = 0;
        for (var i = 0; i < slotCount; i++)
        {
            var r = slots[i].Renderer;
            if (r == null) continue;
            if (n != i) slots[n] = slots[i];
            // The renderer's place and the place it was told move together (see Order).
            slots[n].Told = n;
            r.drawSlot = n++;
        }
        Array.Clear(slots, n, slotCount - n);
        slotCount = n;
        holeCount = 0;
    }

    /// <summary>
    /// Drops empty slots, takes every renderer's key once, and restores the order: from one frame to the next
    /// only a few renderers change places, so an insertion sort does it; a large shuffle falls back to a full sort.
    /// The key is a total order, so the result is the same whichever way it is reached.
    /// </summary>
    private void Order()
    {
        var n = 0;
        for (var i = 0; i < slotCount; i++)
        {
            var r = slots[i].Renderer;
            if (r == null) continue;
            ref var s = ref slots[n];
            if (n != i) s = slots[i];
            // A hidden renderer keeps the key it had: the order stays total over the kept keys, so the ones drawn
            // still come in their own order, and a renderer shown again moves to its place with its fresh key.
            if (!s.Hidden)
            {
                var position = r.Transform.Position;
                r.drawPosition = position;
                s.Layer = r.SortingLayer;
                s.Z = position.Z;
                s.Order = r.SortingOrder;
            }
            n++;
        }
        for (var i = n; i < slotCount; i++) slots[i] = default;
        slotCount = n;
        holeCount = 0;
        var moves = 0L;
        var limit = 8L * n + 64;
        for (var i = 1; i < n && moves <= limit; i++)
        {
            var item = slots[i];
            var j = i - 1;
            while (j >= 0 && Before(item, slots[j]))
            {
                slots[j + 1] = slots[j];
                j--;
                moves++;
            }
            slots[j + 1] = item;
        }
        if (moves > limit) Array.Sort(slots, 0, n, SlotOrder.Instance);
        for (var i = 0; i < n; i++)
        {
            ref var s = ref slots[i];
            if (s.Told == i) continue;
            s.Told = i;
            s.Renderer!.drawSlot = i;
        }
    }

    public void AddScreen(IScreenDrawable d) { if (!screens.Contains(d)) screens.Add(d); }
    public void RemoveScreen(IScreenDrawable d) => screens.Remove(d);

    /// <summary>Draws the world through the main camera, then every screen drawable in order.</summary>
    public void Render(World world, IPainter painter)
    {
        var camera = Camera.Main(world);
        if (camera != null)
        {
            if (camera.ClearBackground) painter.Clear(camera.Background);
            painter.BeginWorld(camera.Eye, camera.PixelsPerUnit);
            Order();
            var eye = camera.Eye;
            var halfWidth = camera.HalfWidth;
            var halfHeight = camera.OrthographicSize;
            for (var i = 0; i < slotCount; i++)
            {
                var r = slots[i].Renderer;
                if (r == null || slots[i].Hidden) continue;
                var reach = r.ViewRadius;
                if (reach > 0f)
                {
                    var v = camera.ToView(r.drawPosition);
                    if (MathF.Abs(v.X - eye.X) > halfWidth + reach || MathF.Abs(v.Y - eye.Y) > halfHeight + reach) continue;
                }
                r.drawing = true;
                try { r.Draw(painter, camera); }
                catch (Exception e) { world.Log.Error($"Drawing {r} failed: {e.Message}"); }
                finally { r.drawing = false; }
            }
            painter.End();
        }
        else painter.Clear(Color.Black);

        screenScratch.Clear();
        screenScratch.AddRange(screens);
        screenScratch.Sort(ScreenOrder.Instance);
        for (var i = 0; i < screenScratch.Count; i++)
        {
            try { screenScratch[i].DrawScreen(painter); }
            catch (Exception e) { world.Log.Error($"Drawing {screenScratch[i]} failed: {e.Message}"); }
        }
    }
}
