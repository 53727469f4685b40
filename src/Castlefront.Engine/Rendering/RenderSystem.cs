using Castlefront.Engine.Core;

namespace Castlefront.Engine.Rendering;

/// <summary>Keeps the world's cameras, renderers and screen drawables and draws a frame with them.</summary>
public sealed class RenderSystem
{
    private sealed class Order : IComparer<Renderer>
    {
        public static readonly Order Instance = new();
        public int Compare(Renderer? a, Renderer? b)
        {
            if (a!.SortingLayer != b!.SortingLayer) return a.SortingLayer.CompareTo(b.SortingLayer);
            var za = a.Transform.Position.Z;
            var zb = b.Transform.Position.Z;
            if (za != zb) return zb.CompareTo(za);
            if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
            return a.sequence.CompareTo(b.sequence);
        }
    }

    private sealed class ScreenOrder : IComparer<IScreenDrawable>
    {
        public static readonly ScreenOrder Instance = new();
        public int Compare(IScreenDrawable? a, IScreenDrawable? b) => a!.ScreenOrder.CompareTo(b!.ScreenOrder);
    }

    private readonly List<Renderer> renderers = new(1024);
    private readonly List<IScreenDrawable> screens = new(8);
    private readonly List<IScreenDrawable> screenScratch = new(8);
    private long nextSequence;

    internal RenderSystem() { }

    public List<Camera> Cameras { get; } = new();
    public int RendererCount => renderers.Count;

    internal void Add(Renderer r)
    {
        if (r.sequence == 0) r.sequence = ++nextSequence;
        renderers.Add(r);
    }

    internal void Remove(Renderer r) => renderers.Remove(r);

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
            renderers.Sort(Order.Instance);
            for (var i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                try { r.Draw(painter, camera); }
                catch (Exception e) { world.Log.Error($"Drawing {r} failed: {e.Message}"); }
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
