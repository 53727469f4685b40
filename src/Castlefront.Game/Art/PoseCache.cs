using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Combat;

namespace Castlefront.Game.Art;

/// <summary>How figures reach the screen.</summary>
public enum FigureRenderMode
{
    /// <summary>Stamp pre-rendered frames (the fast path).</summary>
    Sprites,
    /// <summary>Draw every shape every frame (for painters that cannot bake, and for tests).</summary>
    Shapes,
}

/// <summary>
/// Renders each (kind, gear level, side tint, state, frame) of a figure once into a sprite, on first use, and
/// stamps it afterwards. Each frame is measured first and baked into a sprite just large enough to hold it.
/// Mirroring is done by stamping with a negative width (<see cref="MirrorBySize"/>) or, for painters that do not
/// mirror that way, by baking the left-facing frames separately.
/// When the painter cannot bake (its <see cref="IPainter.CreateSprite"/> throws <see cref="NotSupportedException"/>)
/// the cache falls back to drawing shape by shape.
/// </summary>
public sealed class PoseCache
{
    private const int PaddingPixels = 2;
    private const int MaxSpritePixels = 2048;

    private readonly record struct SetKey(FigureKind Kind, int Gear, ulong Tint, UnitState State, bool Mirrored);

    private struct Frame
    {
        public Sprite? Sprite;
        /// <summary>Centre of the sprite relative to the feet, in units at scale 1 (already mirrored if baked mirrored).</summary>
        public Vector2 Center;
        public Vector2 Size;
    }

    private sealed class FrameSet(SideTint tint, ClipInfo clip)
    {
        public readonly SideTint Tint = tint;
        public readonly ClipInfo Clip = clip;
        public readonly Frame[] Frames = new Frame[clip.Frames];
    }

    /// <summary>The cache every figure of a world shares (made on first use, gone with the world).</summary>
    public static PoseCache Shared(World world) => world.Services.Get<PoseCache>();

    private readonly Dictionary<SetKey, FrameSet> sets = new();
    private readonly MeasuringPainter measure = new();

    public PoseCache(float pixelsPerUnit = 40f)
    {
        if (!(pixelsPerUnit > 0f) || pixelsPerUnit > 400f) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Resolution of the baked frames, in pixels per world unit (at figure scale 1).</summary>
    public float PixelsPerUnit { get; }

    public FigureRenderMode Mode { get; set; } = FigureRenderMode.Sprites;

    /// <summary>True when the painter mirrors a sprite drawn with a negative width; false bakes left-facing frames too.</summary>
    public bool MirrorBySize { get; set; } = true;

    /// <summary>How many frames have been baked so far.</summary>
    public int BakedFrames { get; private set; }

    /// <summary>How many (kind, gear, tint, state, facing) sets are held.</summary>
    public int Sets => sets.Count;

    /// <summary>Drops every baked frame (after a change of resolution or to free memory).</summary>
    public void Clear()
    {
        sets.Clear();
        BakedFrames = 0;
    }

    /// <summary>
    /// Draws a figure standing with its feet at <paramref name="feet"/> (view units, world pass), in
    /// <paramref name="state"/> at normalised time <paramref name="normalizedTime"/> (as the animator reports it;
    /// loops may run past 1), facing left or right, scaled by <paramref name="scale"/> (the Size bonus) and faded by
    /// <paramref name="alpha"/>. The death fade of the Death clip is applied on top.
    /// </summary>
    public void Stamp(IPainter painter, FigureKind kind, int gear, SideTint tint, UnitState state, float normalizedTime,
        Vector2 feet, bool faceLeft, float scale = 1f, float alpha = 1f)
    {
        state = FigureClips.Resolve(kind, state);
        var clip = FigureClips.Clip(kind, state);
        if (!float.IsFinite(normalizedTime)) normalizedTime = 0f;
        var opacity = alpha * FigureClips.Opacity(state, clip.Loop ? 0f : normalizedTime);
        if (!(opacity > 0.002f) || !(scale > 0f) || !float.IsFinite(scale)) return;
        gear = Math.Clamp(gear, 0, FigureDrawer.MaxGear);

        if (Mode == FigureRenderMode.Shapes)
        {
            DrawShapes(painter, kind, gear, tint, state, clip, normalizedTime, feet, faceLeft, scale, opacity);
            return;
        }

        var mirroredBake = faceLeft && !MirrorBySize;
        var index = clip.FrameAt(normalizedTime);
        ref var frame = ref FrameOf(painter, kind, gear, tint, state, mirroredBake, index, out var ok);
        if (!ok)
        {
            DrawShapes(painter, kind, gear, tint, state, clip, normalizedTime, feet, faceLeft, scale, opacity);
            return;
        }
        if (frame.Sprite == null) return;
        var center = frame.Center;
        var size = frame.Size * scale;
        if (faceLeft && MirrorBySize)
        {
            center.X = -center.X;
            size.X = -size.X;
        }
        painter.DrawSprite(frame.Sprite, feet + center * scale, size, 0f, Color.White.WithAlpha(opacity));
    }

    /// <summary>Bakes every frame of the listed states ahead of time (at the start of a battle, say).</summary>
    public void Prewarm(IPainter painter, FigureKind kind, int gear, SideTint tint, ReadOnlySpan<UnitState> states, bool bothFacings = false)
    {
        if (Mode == FigureRenderMode.Shapes) return;
        gear = Math.Clamp(gear, 0, FigureDrawer.MaxGear);
        foreach (var s in states)
        {
            var state = FigureClips.Resolve(kind, s);
            var frames = FigureClips.Clip(kind, state).Frames;
            for (var m = 0; m < (bothFacings && !MirrorBySize ? 2 : 1); m++)
                for (var i = 0; i < frames; i++)
                {
                    FrameOf(painter, kind, gear, tint, state, m == 1, i, out var ok);
                    if (!ok) return;
                }
        }
    }

    private void DrawShapes(IPainter painter, FigureKind kind, int gear, SideTint tint, UnitState state, ClipInfo clip,
        float t, Vector2 feet, bool faceLeft, float scale, float opacity)
    {
        var canvas = new ArtCanvas(painter, feet, faceLeft ? -scale : scale, scale, opacity);
        var pose = FigureClips.Sample(kind, state, clip.Loop ? t : Math.Clamp(t, 0f, 1f));
        FigureDrawer.Draw(canvas, kind, gear, tint, state, pose);
    }

    private static Frame none;

    private ref Frame FrameOf(IPainter painter, FigureKind kind, int gear, SideTint tint, UnitState state, bool mirrored, int index, out bool ok)
    {
        var key = new SetKey(kind, gear, tint.Key, state, mirrored);
        if (!sets.TryGetValue(key, out var set))
        {
            set = new FrameSet(tint, FigureClips.Clip(kind, state));
            sets.Add(key, set);
        }
        ref var frame = ref set.Frames[index];
        ok = true;
        if (frame.Size != Vector2.Zero) return ref frame;
        try
        {
            Bake(painter, set, kind, gear, state, mirrored, index, ref frame);
        }
        catch (NotSupportedException)
        {
            Mode = FigureRenderMode.Shapes;
            ok = false;
            return ref none;
        }
        return ref frame;
    }

    private void Bake(IPainter painter, FrameSet set, FigureKind kind, int gear, UnitState state, bool mirrored, int index, ref Frame frame)
    {
        var pose = FigureClips.Sample(kind, state, set.Clip.FrameTime(index));
        pose.Alpha = 1f;
        var tint = set.Tint;
        var sx = mirrored ? -1f : 1f;
        measure.Reset();
        FigureDrawer.Draw(new ArtCanvas(measure, Vector2.Zero, sx, 1f), kind, gear, tint, state, pose);
        if (measure.IsEmpty)
        {
            frame.Size = new Vector2(float.Epsilon);
            return;
        }
        var ppu = PixelsPerUnit;
        var lo = measure.Min;
        var hi = measure.Max;
        var pad = PaddingPixels / ppu;
        var w = Math.Clamp((int)MathF.Ceiling((hi.X - lo.X) * ppu) + 2 * PaddingPixels, 1, MaxSpritePixels);
        var h = Math.Clamp((int)MathF.Ceiling((hi.Y - lo.Y) * ppu) + 2 * PaddingPixels, 1, MaxSpritePixels);
        // Pixel (0, 0) is the sprite's top-left corner: local x = lo.X − pad, local y = hi.Y + pad.
        var origin = new Vector2((pad - lo.X) * ppu, (hi.Y + pad) * ppu);
        var size = new Vector2(w / ppu, h / ppu);
        var gearLevel = gear;
        frame.Sprite = painter.CreateSprite(w, h, p =>
            FigureDrawer.Draw(new ArtCanvas(p, origin, sx * ppu, -ppu), kind, gearLevel, tint, state, pose));
        frame.Size = size;
        frame.Center = new Vector2(lo.X - pad + size.X * 0.5f, hi.Y + pad - size.Y * 0.5f);
        BakedFrames++;
    }
}
