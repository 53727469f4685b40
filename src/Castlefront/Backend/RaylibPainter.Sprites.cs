using System.Numerics;
using Castlefront.Engine.Rendering;
using Raylib_cs;
using EngineColor = Castlefront.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Castlefront.Backend;

/// <summary>
/// Sprites are render textures holding premultiplied colour: while baking, colour blends normally and alpha
/// accumulates (one + one-minus-source-alpha), so soft edges over the transparent clear come out premultiplied;
/// they are stamped with the premultiplied blend. On the window shapes are drawn under the same blend with their
/// colour premultiplied (the same picture as ordinary alpha blending), so a battle of figures with health bars
/// between them never switches blend modes, which would end the batch each time; text joins them too (the glyph
/// atlases of the bundled faces are premultiplied), and only baking and raylib's built-in font use ordinary
/// blending. The painter switches modes lazily.
/// A large opaque shape (the sky, a field) turns blending off altogether, until the first see-through shape, sprite
/// or text: an opaque colour blends to itself, so the picture is the same, and a software renderer fills whole
/// opaque tiles without reading them back.
/// </summary>
internal sealed unsafe partial class RaylibPainter
{
    private enum Blend { Shapes, Sprites, Opaque }

    /// <summary>Pixels an opaque shape covers before it is worth ending the batch to draw it without blending.</summary>
    private const float OpaqueArea = 48f * 1024f;

    /// <summary>
    /// Opaque shapes take their colour straight from the vertices: every shape samples a white texel, which gives the
    /// same colour, but a software renderer pays for the look-up at every pixel of the sky.
    /// </summary>
    private const string FlatFragmentShader = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private Shader flatShader;
    private bool flatLoaded;

    private void LoadFlatShader()
    {
        var code = System.Text.Encoding.UTF8.GetBytes(FlatFragmentShader + "\0");
        fixed (byte* fs = code) flatShader = Raylib.LoadShaderFromMemory(null, (sbyte*)fs);
        // A shader that fails to build comes back as the default one: then opaque shapes keep it too.
        flatLoaded = flatShader.Id != 0 && flatShader.Id != Rlgl.GetShaderIdDefault();
    }

    private void UnloadFlatShader()
    {
        if (flatLoaded) Raylib.UnloadShader(flatShader);
        flatLoaded = false;
    }

    private Blend blend = Blend.Shapes;
    private bool baking;
    private readonly SpriteAtlas atlas = new();
    // While baking into an atlas page: where the sprite's pixels start on the page, and the scissor that keeps it there.
    private Vector2 bakeOffset;
    private ClipRect? bakeRegion;
    // Shapes sample a white patch of the first atlas page (raylib draws every shape through a "shapes texture"), so
    // health bars between figures do not switch textures either; while baking, the default one is back.
    private Texture2D defaultShapes;
    private Rectangle defaultShapesRect;
    private bool shapesOnAtlas;
    private bool whiteTried;
    private (Texture2D Texture, Rectangle Rect) shapesPatch;

    private void KeepShapeDefaults()
    {
        defaultShapes = Raylib.GetShapesTexture();
        defaultShapesRect = Raylib.GetShapesTextureRectangle();
    }

    /// <summary>Once the atlas has a page, bakes a white patch there and lets shapes sample it.</summary>
    private void ShapesFromAtlas()
    {
        if (whiteTried || atlas.Pages == 0) return;
        whiteTried = true;
        var white = (RaylibSprite)CreateSprite(4, 4, p => p.FillRect(Vector2.Zero, new Vector2(4f, 4f), EngineColor.White));
        if (!white.Shared) return;
        var t = white.Target.Texture;
        var r = white.Region;
        shapesPatch = (t, new Rectangle(r.X + 1f, t.Height - r.Y - r.Height + 1f, 2f, 2f));
        Raylib.SetShapesTexture(shapesPatch.Texture, shapesPatch.Rect);
        shapesOnAtlas = true;
    }

    private void RestoreShapeDefaults()
    {
        if (shapesOnAtlas) Raylib.SetShapesTexture(defaultShapes, defaultShapesRect);
    }

    /// <summary>
    /// Before drawing a shape over about <paramref name="pixelArea"/> pixels: the bake blend while baking, else the
    /// premultiplied blend (colours go through <see cref="Shade"/>); a large <paramref name="opaque"/> one turns
    /// blending off, and opaque ones keep it off.
    /// </summary>
    private void EnsureShapeBlend(bool opaque, float pixelArea = 0f)
    {
        if (baking) { EnsureTextBlend(); return; }
        CountWork();
        if (opaque && (blend == Blend.Opaque || pixelArea >= OpaqueArea))
        {
            if (blend == Blend.Opaque) return;
            EnsureSpriteBlend();
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            if (flatLoaded) Raylib.BeginShaderMode(flatShader);
            blend = Blend.Opaque;
            return;
        }
        EnsureSpriteBlend();
    }

    /// <summary>Blending back on (it stays in the premultiplied mode while off).</summary>
    private void LeaveOpaque()
    {
        if (blend != Blend.Opaque) return;
        Rlgl.DrawRenderBatchActive();
        if (flatLoaded) Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        blend = Blend.Sprites;
    }

    /// <summary>Ordinary alpha blending (text, and every shape while baking).</summary>
    private void EnsureTextBlend()
    {
        LeaveOpaque();
        if (blend == Blend.Shapes) return;
        blend = Blend.Shapes;
        if (baking) BeginBakeBlend();
        else Raylib.EndBlendMode();
    }

    /// <summary>A shape's colour for the blend it is drawn with (premultiplied on the window).</summary>
    private RlColor Shade(EngineColor c)
    {
        if (baking) return ToRl(c);
        var a = c.A;
        return ToRl(new EngineColor(c.R * a, c.G * a, c.B * a, a));
    }

    private void EnsureSpriteBlend()
    {
        LeaveOpaque();
        if (blend == Blend.Sprites) return;
        blend = Blend.Sprites;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    private static void BeginBakeBlend()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, EngineColor tint)
    {
        if (sprite is not RaylibSprite s || !s.IsLoaded) return;
        CountWork();
        EnsureSpriteBlend();
        var at = Map(center);
        var mirrored = Mirrored;
        float width, height, pixelRotation;
        if (rotationDegrees == 0f && AxisAligned && (mirrored ? -current.M11 : current.M11) > 0f)
        {
            // An upright sprite in an unrotated space (every figure of a battle): the same sizes and no turn,
            // without the trigonometry.
            width = MathF.Abs(current.M11) * size.X;
            height = MathF.Abs(current.M22) * size.Y;
            pixelRotation = 0f;
        }
        else
        {
            width = MapVector(Vector2.UnitX).Length() * size.X;
            height = MapVector(Vector2.UnitY).Length() * size.Y;
            var radians = rotationDegrees * (MathF.PI / 180f);
            var direction = MapVector(new Vector2(MathF.Cos(radians), MathF.Sin(radians)));
            if (mirrored) direction = -direction;
            pixelRotation = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        }
        var texture = s.Target.Texture;
        // Render textures are stored bottom-up: a negative source height flips them upright (the region's rows count
        // from the page's bottom edge).
        var r = s.Region;
        var source = new Rectangle(r.X, texture.Height - r.Y - r.Height, mirrored ? -r.Width : r.Width, -r.Height);
        var dest = new Rectangle(at.X, at.Y, width, height);
        var a = tint.A;
        var premultiplied = new EngineColor(tint.R * a, tint.G * a, tint.B * a, a);
        Raylib.DrawTexturePro(texture, source, dest, new Vector2(width * 0.5f, height * 0.5f), pixelRotation, ToRl(premultiplied));
    }

    public Sprite CreateSprite(int pixelWidth, int pixelHeight, Action<IPainter> draw)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0) throw new ArgumentOutOfRangeException(nameof(pixelWidth), "A sprite needs a positive size.");
        if (baking) throw new InvalidOperationException("Sprites cannot be baked while another sprite is being baked.");

        // Keep the caller's pass: baking may happen in the middle of a frame.
        var savedWorld = worldPass;
        var savedBase = baseMatrix;
        var savedDepth = transformDepth;
        var savedTransforms = savedDepth == 0 ? null : transforms[..savedDepth];
        var savedClipDepth = clipDepth;
        var savedClips = savedClipDepth == 0 ? null : clips[..savedClipDepth];
        var savedWidth = targetWidth;
        var savedHeight = targetHeight;
        LeaveOpaque();
        var savedBlend = blend;
        if (clipDepth > 0) Raylib.EndScissorMode();
        clipDepth = 0;

        RestoreShapeDefaults();
        var shared = atlas.TryPlace(pixelWidth, pixelHeight, out var target, out var left, out var top, out var fresh);
        if (!shared) target = Raylib.LoadRenderTexture(pixelWidth, pixelHeight);
        Raylib.BeginTextureMode(target);
        if (!shared || fresh) Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        if (shared)
        {
            bakeOffset = new Vector2(left, top);
            bakeRegion = new ClipRect(left, top, pixelWidth, pixelHeight);
            Raylib.BeginScissorMode(left, top, pixelWidth, pixelHeight);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        }
        baking = true;
        BeginBakeBlend();
        blend = Blend.Shapes;
        targetWidth = pixelWidth;
        targetHeight = pixelHeight;
        try
        {
            BeginScreen(1f, Vector2.Zero);
            draw(this);
        }
        finally
        {
            var hadRegion = bakeRegion != null;
            bakeRegion = null;
            bakeOffset = Vector2.Zero;
            ResetState();
            if (hadRegion) Raylib.EndScissorMode();
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            baking = false;
            if (shapesOnAtlas)
            {
                var t = shapesPatch;
                Raylib.SetShapesTexture(t.Texture, t.Rect);
            }

            targetWidth = savedWidth;
            targetHeight = savedHeight;
            worldPass = savedWorld;
            baseMatrix = savedBase;
            transformDepth = savedDepth;
            if (savedTransforms != null) savedTransforms.CopyTo(transforms, 0);
            clipDepth = savedClipDepth;
            if (savedClips != null)
            {
                savedClips.CopyTo(clips, 0);
                var c = clips[clipDepth - 1];
                Raylib.BeginScissorMode(c.X, c.Y, c.Width, c.Height);
            }
            blend = Blend.Shapes;
            if (savedBlend == Blend.Sprites) EnsureSpriteBlend();
            UpdateCurrent();
        }

        if (!shared) Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var sprite = new RaylibSprite(target, new Rectangle(left, top, pixelWidth, pixelHeight), ownsTexture: !shared);
        sprites.Add(sprite);
        return sprite;
    }
}

/// <summary>A baked picture: a region of an atlas page, or a render texture of its own, owned by the painter that made it.</summary>
internal sealed class RaylibSprite(RenderTexture2D target, Rectangle region, bool ownsTexture) : Sprite
{
    public RenderTexture2D Target { get; private set; } = target;
    /// <summary>Where the picture lies on <see cref="Target"/>, in pixels from the top-left corner as drawn.</summary>
    public Rectangle Region { get; } = region;
    public bool IsLoaded { get; private set; } = true;
    /// <summary>True when the picture lies on a shared atlas page.</summary>
    public bool Shared => !ownsTexture;
    public override int PixelWidth => (int)Region.Width;
    public override int PixelHeight => (int)Region.Height;

    internal void Unload()
    {
        if (!IsLoaded) return;
        if (ownsTexture) Raylib.UnloadRenderTexture(Target);
        IsLoaded = false;
    }
}
