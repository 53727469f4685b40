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

    private sealed class FrameSet(FigureKind kind, int gear, SideTint tint, UnitState state, bool mirrored, ClipInfo clip, int index)
    {
        /// <summary>The set's place in the cache's list.</summary>
        public readonly int Index = index;
        public readonly FigureKind Kind = kind;
        public readonly int Gear = gear;
        public readonly SideTint Tint = tint;
        /// <summary>The state whose clip plays (see <see cref="FigureClips.Resolve"/>).</summary>
        public readonly UnitState State = state;
        public readonly bool Mirrored = mirrored;
        public readonly ClipInfo Clip = clip;
        public readonly Frame[] Frames = new Frame[clip.Frames];
    }

    /// <summary>
    /// What one figure stamped last: while its kind, gear, tint, state and facing stay the same, its next stamp goes
    /// straight to the same frames instead of looking them up again. Each figure keeps its own (a default one is empty).
    /// </summary>
    public struct StampMemo
    {
        // The set's place in the cache's list, plus one (0: none). A place, not the set itself: a memo holding no
        // reference costs nothing when a unit is copied from its template.
        internal int Set;
        internal int Generation;
        internal FigureKind Kind;
        internal int Gear;
        internal ulong Tint;
        internal UnitState State;
        internal bool Mirrored;
    }

    /// <summary>The cache every figure of a world shares (made on first use, gone with the world).</summary>
    public static PoseCache Shared(World world) => world.Services.Get<PoseCache>();

    private readonly Dictionary<SetKey, FrameSet> sets = new();
    private readonly List<FrameSet> setList = new();
    // Counts the clears, so a figure's memo of a dropped set is not used again.
    private int generation = 1;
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
        setList.Clear();
        BakedFrames = 0;
        generation++;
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

        var set = SetOf(kind, gear, tint, state, faceLeft && !MirrorBySize);
        StampFrame(painter, set, clip.FrameAt(normalizedTime), normalizedTime, feet, faceLeft, scale, opacity);
    }

    /// <summary>
    /// <see cref="Stamp(IPainter, FigureKind, int, SideTint, UnitState, float, Vector2, bool, float, float)"/> for a
    /// figure drawn every frame: <paramref name="memo"/> (kept by the figure) remembers its frames between frames.
    /// </summary>
    public void Stamp(IPainter painter, ref StampMemo memo, FigureKind kind, int gear, SideTint tint, UnitState state,
        float normalizedTime, Vector2 feet, bool faceLeft, float scale = 1f, float alpha = 1f)
    {
        var tintKey = tint.Key;
        var mirroredBake = faceLeft && !MirrorBySize;
        if (memo.Set == 0 || memo.Generation != generation || memo.Kind != kind || memo.Gear != gear || memo.Tint != tintKey
            || memo.State != state || memo.Mirrored != mirroredBake || Mode == FigureRenderMode.Shapes)
        {
            Stamp(painter, kind, gear, tint, state, normalizedTime, feet, faceLeft, scale, alpha);
            if (Mode == FigureRenderMode.Shapes) return;
            memo = new StampMemo
            {
                Set = 1 + SetOf(kind, Math.Clamp(gear, 0, FigureDrawer.MaxGear), tint, FigureClips.Resolve(kind, state), mirroredBake).Index,
                Generation = generation, Kind = kind, Gear = gear, Tint = tintKey, State = state, Mirrored = mirroredBake,
            };
            return;
        }
        var set = setList[memo.Set - 1];
        var clip = set.Clip;
        if (!float.IsFinite(normalizedTime)) normalizedTime = 0f;
        var opacity = alpha * FigureClips.Opacity(set.State, clip.Loop ? 0f : normalizedTime);
        if (!(opacity > 0.002f) || !(scale > 0f) || !float.IsFinite(scale)) return;
        StampFrame(painter, set, clip.FrameAt(normalizedTime), normalizedTime, feet, faceLeft, scale, opacity);
    }

    private void StampFrame(IPainter painter, FrameSet set, int index, float normalizedTime, Vector2 feet, bool faceLeft, float scale, float opacity)
    {
        ref var frame = ref set.Frames[index];
        if (frame.Size == Vector2.Zero && !BakeFrames(painter, set, index, index + 1))
        {
            DrawShapes(painter, set.Kind, set.Gear, set.Tint, set.State, set.Clip, normalizedTime, feet, faceLeft, scale, opacity);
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
            for (var m = 0; m < (bothFacings && !MirrorBySize ? 2 : 1); m++)
            {
                var set = SetOf(kind, gear, tint, state, m == 1);
                if (!BakeFrames(painter, set, 0, set.Frames.Length)) return;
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

    /// <summary>The frames of a (kind, gear, tint, state, facing), made empty on first use; <paramref name="state"/> is already resolved.</summary>
    private FrameSet SetOf(FigureKind kind, int gear, SideTint tint, UnitState state, bool mirrored)
    {
        var key = new SetKey(kind, gear, tint.Key, state, mirrored);
        if (!sets.TryGetValue(key, out var set))
        {
            set = new FrameSet(kind, gear, tint, state, mirrored, FigureClips.Clip(kind, state), setList.Count);
            sets.Add(key, set);
            setList.Add(set);
        }
        return set;
    }

    /// <summary>Bakes the frames from <paramref name="first"/> to before <paramref name="end"/> not baked yet; false when the painter cannot bake (the cache draws shapes from then on).</summary>
    private bool BakeFrames(IPainter painter, FrameSet set, int first, int end)
    {
        try
        {
            for (var i = first; i < end; i++)
                if (set.Frames[i].Size == Vector2.Zero) Bake(painter, set, i, ref set.Frames[i]);
            return true;
        }
        catch (NotSupportedException)
        {
            Mode = FigureRenderMode.Shapes;
            return false;
        }
    }

    private void Bake(IPainter painter, FrameSet set, int index, ref Frame frame)
    {
        var kind = set.Kind;
        var gear = set.Gear;
        var state = set.State;
        var mirrored = set.Mirrored;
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
