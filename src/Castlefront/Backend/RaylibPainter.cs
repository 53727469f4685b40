using System.Numerics;
using Castlefront.Engine.Rendering;
using Raylib_cs;
using EngineColor = Castlefront.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Castlefront.Backend;

/// <summary>
/// Draws the engine's picture with raylib. Every point goes through one matrix: the pushed transforms (the
/// last pushed applies first), then the pass's base mapping (world pass: view units, y up, eye at the centre
/// of the target; screen pass: scale then offset). Lengths (radii, widths) scale with the matrix's mean scale.
/// Must be used between raylib's BeginDrawing and EndDrawing (or inside a texture mode).
/// </summary>
internal sealed unsafe partial class RaylibPainter : IPainter, IDisposable
{
    private const int MaxTransformDepth = 64;
    private const int MaxClipDepth = 32;

    private readonly RaylibFonts fonts;
    private readonly Matrix3x2[] transforms = new Matrix3x2[MaxTransformDepth];
    private readonly ClipRect[] clips = new ClipRect[MaxClipDepth];
    private readonly List<RaylibSprite> sprites = new();
    private Vector2[] pointBuffer = new Vector2[64];
    private int transformDepth;
    private int clipDepth;
    private Matrix3x2 baseMatrix = Matrix3x2.Identity;
    private Matrix3x2 current = Matrix3x2.Identity;
    private float currentScale = 1f;
    private bool worldPass;
    private int targetWidth;
    private int targetHeight;

    private readonly record struct ClipRect(int X, int Y, int Width, int Height);

    public RaylibPainter(RaylibFonts fonts)
    {
        this.fonts = fonts;
        KeepShapeDefaults();
        LoadFlatShader();
        targetWidth = Raylib.GetScreenWidth();
        targetHeight = Raylib.GetScreenHeight();
    }

    public int PixelWidth => targetWidth;
    public int PixelHeight => targetHeight;

    /// <summary>Call at the start of every window frame: takes the window's size and resets the state.</summary>
    public void BeginFrame(int width, int height)
    {
        targetWidth = width;
        targetHeight = height;
        fonts.ReleaseRetired();
        sinceHandOff = 0;
        ShapesFromAtlas();
        // Shapes come in either winding once the world pass flips y.
        Rlgl.DisableBackfaceCulling();
        LeaveOpaque();
        if (blend != Blend.Shapes) Raylib.EndBlendMode();
        blend = Blend.Shapes;
        ResetState();
    }

    // ----- passes -----

    public void BeginWorld(Vector2 eye, float pixelsPerUnit)
    {
        ResetState();
        worldPass = true;
        baseMatrix = new Matrix3x2(pixelsPerUnit, 0f, 0f, -pixelsPerUnit,
            targetWidth * 0.5f - eye.X * pixelsPerUnit + bakeOffset.X, targetHeight * 0.5f + eye.Y * pixelsPerUnit + bakeOffset.Y);
        UpdateCurrent();
    }

    public void BeginScreen(float scale, Vector2 offset)
    {
        ResetState();
        worldPass = false;
        baseMatrix = new Matrix3x2(scale, 0f, 0f, scale, offset.X + bakeOffset.X, offset.Y + bakeOffset.Y);
        UpdateCurrent();
    }

    public void End()
    {
        ResetState();
        EnsureTextBlend();
    }

    private void ResetState()
    {
        if (clipDepth > 0) RestoreBaseClip();
        clipDepth = 0;
        transformDepth = 0;
        worldPass = false;
        baseMatrix = Matrix3x2.Identity;
        UpdateCurrent();
    }

    public void Clear(EngineColor color) => Raylib.ClearBackground(ToRl(color));

    // ----- transforms -----

    public void PushTransform(Matrix3x2 transform)
    {
        if (transformDepth == MaxTransformDepth) throw new InvalidOperationException("Transform stack is full (unbalanced PushTransform?).");
        transforms[transformDepth] = transformDepth == 0 ? transform : transform * transforms[transformDepth - 1];
        transformDepth++;
        UpdateCurrent();
    }

    public void PopTransform()
    {
        if (transformDepth == 0) throw new InvalidOperationException("PopTransform without PushTransform.");
        transformDepth--;
        UpdateCurrent();
    }

    private void UpdateCurrent()
    {
        current = transformDepth == 0 ? baseMatrix : transforms[transformDepth - 1] * baseMatrix;
        currentScale = MathF.Sqrt(MathF.Abs(current.M11 * current.M22 - current.M12 * current.M21));
    }

    private Vector2 Map(Vector2 p) => Vector2.Transform(p, current);
    private Vector2 MapVector(Vector2 v) => Vector2.TransformNormal(v, current);
    private bool AxisAligned => current.M12 == 0f && current.M21 == 0f;

    // ----- clipping -----

    public void PushClip(Vector2 min, Vector2 max)
    {
        if (clipDepth == MaxClipDepth) throw new InvalidOperationException("Clip stack is full (unbalanced PushClip?).");
        var a = Map(min);
        var b = Map(max);
        var c = Map(new Vector2(min.X, max.Y));
        var d = Map(new Vector2(max.X, min.Y));
        var x0 = (int)MathF.Floor(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)));
        var y0 = (int)MathF.Floor(MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)));
        var x1 = (int)MathF.Ceiling(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)));
        var y1 = (int)MathF.Ceiling(MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        if (clipDepth > 0 || bakeRegion != null)
        {
            var p = clipDepth > 0 ? clips[clipDepth - 1] : bakeRegion!.Value;
            x0 = Math.Max(x0, p.X);
            y0 = Math.Max(y0, p.Y);
            x1 = Math.Min(x1, p.X + p.Width);
            y1 = Math.Min(y1, p.Y + p.Height);
        }
        var clip = new ClipRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        clips[clipDepth++] = clip;
        Raylib.BeginScissorMode(clip.X, clip.Y, clip.Width, clip.Height);
    }

    public void PopClip()
    {
        if (clipDepth == 0) throw new InvalidOperationException("PopClip without PushClip.");
        clipDepth--;
        if (clipDepth == 0) RestoreBaseClip();
        else
        {
            var c = clips[clipDepth - 1];
            Raylib.BeginScissorMode(c.X, c.Y, c.Width, c.Height);
        }
    }

    /// <summary>Back to no clip: the whole target, or the sprite's region of an atlas page while baking into one.</summary>
    private void RestoreBaseClip()
    {
        if (bakeRegion is { } r) Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
        else Raylib.EndScissorMode();
    }

    // ----- shapes -----

    public void FillRect(Vector2 min, Vector2 max, EngineColor color)
    {
        if (AxisAligned)
        {
            var rect = PixelRect(min, max);
            var shaded = Shade(color);
            EnsureShapeBlend(shaded.A == 255, rect.Width * rect.Height);
            Raylib.DrawRectangleRec(rect, shaded);
            return;
        }
        Span<Vector2> quad = stackalloc Vector2[4];
        quad[0] = min;
        quad[1] = new Vector2(max.X, min.Y);
        quad[2] = max;
        quad[3] = new Vector2(min.X, max.Y);
        FillPolygon(quad, color);
    }

    /// <summary><paramref name="top"/> is the colour of the edge that is up in the current space (max y in the world pass, min y in the screen pass).</summary>
    public void FillRectGradient(Vector2 min, Vector2 max, EngineColor top, EngineColor bottom)
    {
        var upY = worldPass ? max.Y : min.Y;
        var downY = worldPass ? min.Y : max.Y;
        var tl = Map(new Vector2(min.X, upY));
        var tr = Map(new Vector2(max.X, upY));
        var bl = Map(new Vector2(min.X, downY));
        var br = Map(new Vector2(max.X, downY));
        var ct = Shade(top);
        var cb = Shade(bottom);
        var across = tr - tl;
        var down = bl - tl;
        EnsureShapeBlend(ct.A == 255 && cb.A == 255, MathF.Abs(across.X * down.Y - across.Y * down.X));
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Vertex(tl, ct, 0f, 0f);
        Vertex(bl, cb, 0f, 1f);
        Vertex(br, cb, 1f, 1f);
        Vertex(tr, ct, 1f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, RlColor c, float u, float v)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void FillRoundedRect(Vector2 min, Vector2 max, float radius, EngineColor color)
    {
        EnsureShapeBlend(color.A8 == 255);
        if (radius <= 0f) { FillRect(min, max, color); return; }
        if (AxisAligned)
        {
            var rect = PixelRect(min, max);
            var shortSide = MathF.Min(rect.Width, rect.Height);
            if (shortSide <= 0f) return;
            var pixelRadius = radius * currentScale;
            var roundness = Math.Clamp(2f * pixelRadius / shortSide, 0f, 1f);
            Raylib.DrawRectangleRounded(rect, roundness, CornerSegments(pixelRadius), Shade(color));
            return;
        }
        // Rotated: a convex outline of four quarter circles.
        var r = MathF.Min(radius, MathF.Min(MathF.Abs(max.X - min.X), MathF.Abs(max.Y - min.Y)) * 0.5f);
        const int perCorner = 4;
        Span<Vector2> outline = stackalloc Vector2[4 * (perCorner + 1)];
        var k = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            var cx = corner is 0 or 3 ? max.X - r : min.X + r;
            var cy = corner is 0 or 1 ? max.Y - r : min.Y + r;
            var start = corner * MathF.PI * 0.5f;
            for (var i = 0; i <= perCorner; i++)
            {
                var a = start + i * (MathF.PI * 0.5f / perCorner);
                outline[k++] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            }
        }
        FillPolygon(outline, color);
    }

    public void StrokeRect(Vector2 min, Vector2 max, float width, EngineColor color)
    {
        EnsureShapeBlend(color.A8 == 255);
        if (AxisAligned)
        {
            Raylib.DrawRectangleLinesEx(PixelRect(min, max), MathF.Max(1f, width * currentScale), Shade(color));
            return;
        }
        var b = new Vector2(max.X, min.Y);
        var d = new Vector2(min.X, max.Y);
        Line(min, b, width, color);
        Line(b, max, width, color);
        Line(max, d, width, color);
        Line(d, min, width, color);
    }

    public void FillCircle(Vector2 center, float radius, EngineColor color)
    {
        EnsureShapeBlend(color.A8 == 255);
        var r = radius * currentScale;
        if (r <= 0f) return;
        Raylib.DrawCircleSector(Map(center), r, 0f, 360f, CircleSegments(r), Shade(color));
    }

    public void StrokeCircle(Vector2 center, float radius, float width, EngineColor color)
    {
        EnsureShapeBlend(color.A8 == 255);
        var r = radius * currentScale;
        var half = MathF.Max(0.5f, width * currentScale * 0.5f);
        if (r <= 0f) return;
        Raylib.DrawRing(Map(center), MathF.Max(0f, r - half), r + half, 0f, 360f, CircleSegments(r + half), Shade(color));
    }

    public void Line(Vector2 a, Vector2 b, float width, EngineColor color)
    {
        EnsureShapeBlend(color.A8 == 255);
        var pa = Map(a);
        var pb = Map(b);
        var w = MathF.Max(1f, width * currentScale);
        var c = Shade(color);
        if (pa != pb) Raylib.DrawLineEx(pa, pb, w, c);
        if (w >= 2.5f)
        {
            var r = w * 0.5f;
            var segments = CapSegments(r);
            Raylib.DrawCircleSector(pa, r, 0f, 360f, segments, c);
            Raylib.DrawCircleSector(pb, r, 0f, 360f, segments, c);
        }
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, EngineColor color)
    {
        EnsureShapeBlend(color.A8 == 255);
        Raylib.DrawTriangle(Map(a), Map(b), Map(c), Shade(color));
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, EngineColor color)
    {
        EnsureShapeBlend(color.A8 == 255);
        if (points.Length < 3) return;
        if (pointBuffer.Length < points.Length) pointBuffer = new Vector2[Math.Max(points.Length, pointBuffer.Length * 2)];
        for (var i = 0; i < points.Length; i++) pointBuffer[i] = Map(points[i]);
        fixed (Vector2* p = pointBuffer) Raylib.DrawTriangleFan(p, points.Length, Shade(color));
    }

    // ----- helpers -----

    private Rectangle PixelRect(Vector2 min, Vector2 max)
    {
        var a = Map(min);
        var b = Map(max);
        var x0 = MathF.Min(a.X, b.X);
        var y0 = MathF.Min(a.Y, b.Y);
        return new Rectangle(x0, y0, MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>Few segments for small circles: tessellation is most of the cost on a software renderer.</summary>
    internal static int CircleSegments(float pixelRadius) => Math.Clamp((int)(pixelRadius * 0.6f) + 6, 8, 40);

    private static int CapSegments(float pixelRadius) => Math.Clamp((int)(pixelRadius * 0.5f) + 4, 6, 24);

    private static int CornerSegments(float pixelRadius) => Math.Clamp((int)(pixelRadius * 0.25f) + 2, 2, 10);

    internal static RlColor ToRl(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        RestoreShapeDefaults();
        UnloadFlatShader();
        shapesOnAtlas = false;
        foreach (var s in sprites) s.Unload();
        sprites.Clear();
        atlas.Dispose();
    }
}
