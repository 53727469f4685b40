#pragma warning disable RS0030 // These tests check the window backend against Raylib itself.
using System.Numerics;
using Castlefront.Backend;
using Castlefront.Engine.Diagnostics;
using Castlefront.Engine.Rendering;
using Castlefront.Tests.Support;
using Raylib_cs;
using EngineColor = Castlefront.Engine.Rendering.Color;

namespace Castlefront.Tests;

/// <summary>
/// Draws one frame in a small real window and reads the pixels back: the painter's world and screen mappings,
/// transforms, clipping, gradients, sprite orientation (render textures are stored upside down) and the
/// premultiplied blend of baked sprites. One test, one window: raylib has a single window per process.
/// </summary>
public sealed class RaylibPainterTests
{
    private static readonly EngineColor Red = new(1, 0, 0);
    private static readonly EngineColor Green = new(0, 1, 0);
    private static readonly EngineColor Blue = new(0, 0, 1);
    private static readonly EngineColor Yellow = new(1, 1, 0);
    private static readonly EngineColor Magenta = new(1, 0, 1);

    [WindowFact]
    public void PainterPutsShapesSpritesAndTextWhereTheEngineSays()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(320, 240, "painter test");
        try
        {
            using var fonts = RaylibFonts.Load(Path.Combine(AppContext.BaseDirectory, "content", "fonts"), new MemoryLog());
            using var painter = new RaylibPainter(fonts);
            // Quadrants: red top-left, green top-right, blue bottom-left, yellow bottom-right (screen pass, y down).
            var quad = painter.CreateSprite(20, 20, p =>
            {
                p.FillRect(new Vector2(0, 0), new Vector2(10, 10), Red);
                p.FillRect(new Vector2(10, 0), new Vector2(20, 10), Green);
                p.FillRect(new Vector2(0, 10), new Vector2(10, 20), Blue);
                p.FillRect(new Vector2(10, 10), new Vector2(20, 20), Yellow);
            });
            // A polygon baked in a world pass of its own (raylib culls one winding unless told not to).
            var baked = painter.CreateSprite(20, 20, p =>
            {
                p.BeginWorld(Vector2.Zero, 1f);
                p.FillPolygon([new Vector2(-10, -10), new Vector2(10, -10), new Vector2(10, 10), new Vector2(-10, 10)], Magenta);
                p.End();
            });
            var halfWhite = painter.CreateSprite(8, 8, p => p.FillRect(Vector2.Zero, new Vector2(8, 8), EngineColor.White.WithAlpha(0.5f)));

            Raylib.BeginDrawing();
            painter.BeginFrame(320, 240);
            painter.Clear(EngineColor.Black);

            painter.BeginWorld(new Vector2(10, 5), 20f);
            painter.FillRect(new Vector2(10, 5), new Vector2(11, 6), Red);
            painter.PushTransform(Matrix3x2.CreateTranslation(2, 0));
            painter.FillCircle(new Vector2(10, 2), 0.5f, Green);
            painter.PopTransform();
            painter.FillRectGradient(new Vector2(5, 5), new Vector2(7, 8), EngineColor.White, EngineColor.Black);
            painter.DrawSprite(quad, new Vector2(8, 1), new Vector2(2, 2), 0f, EngineColor.White);
            painter.PushTransform(Matrix3x2.CreateScale(-1, 1) * Matrix3x2.CreateTranslation(5, 1));
            painter.DrawSprite(quad, Vector2.Zero, new Vector2(2, 2), 0f, EngineColor.White);
            painter.PopTransform();
            painter.End();

            painter.BeginScreen(1f, Vector2.Zero);
            painter.PushClip(new Vector2(250, 10), new Vector2(280, 40));
            painter.FillRect(new Vector2(240, 0), new Vector2(320, 60), Blue);
            painter.PopClip();
            painter.FillRectGradient(new Vector2(250, 70), new Vector2(290, 110), EngineColor.White, EngineColor.Black);
            painter.DrawSprite(quad, new Vector2(270, 150), new Vector2(40, 40), 0f, EngineColor.White);
            painter.DrawSprite(baked, new Vector2(212, 30), new Vector2(20, 20), 0f, EngineColor.White);
            painter.FillTriangle(new Vector2(10, 10), new Vector2(40, 10), new Vector2(10, 40), Yellow);
            painter.FillTriangle(new Vector2(10, 50), new Vector2(10, 80), new Vector2(40, 50), Yellow);
            painter.DrawSprite(halfWhite, new Vector2(300, 210), new Vector2(16, 16), 0f, EngineColor.White);
            painter.End();

            painter.BeginScreen(2f, new Vector2(10, 220));
            painter.FillRect(Vector2.Zero, new Vector2(5, 5), Magenta);
            painter.End();

            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            try
            {
                void At(int x, int y, string what, byte r, byte g, byte b, int tolerance = 12) => PixelAt(image, x, y, what, r, g, b, tolerance);

                // World pass: view (10..11, 5..6) with the eye (10, 5) at the centre, y up.
                At(170, 110, "world rect", 255, 0, 0);
                At(170, 125, "below the world rect", 0, 0, 0);
                At(200, 180, "translated circle", 0, 255, 0);
                At(160, 180, "untranslated circle position", 0, 0, 0);
                At(80, 63, "world gradient top", 250, 250, 250, 20);
                At(80, 117, "world gradient bottom", 5, 5, 5, 20);
                // Sprites stand upright in the world pass; a mirroring transform flips them left to right.
                At(110, 190, "world sprite top-left", 255, 0, 0);
                At(130, 190, "world sprite top-right", 0, 255, 0);
                At(110, 210, "world sprite bottom-left", 0, 0, 255);
                At(130, 210, "world sprite bottom-right", 255, 255, 0);
                At(50, 190, "mirrored sprite top-left", 0, 255, 0);
                At(70, 210, "mirrored sprite bottom-right", 0, 0, 255);
                // Screen pass: clipping, gradient (top colour at the top), upright sprite, scale and offset.
                At(265, 25, "inside the clip", 0, 0, 255);
                At(300, 50, "outside the clip", 0, 0, 0);
                At(245, 5, "outside the clip", 0, 0, 0);
                At(270, 72, "screen gradient top", 250, 250, 250, 20);
                At(270, 108, "screen gradient bottom", 5, 5, 5, 20);
                At(260, 140, "screen sprite top-left", 255, 0, 0);
                At(280, 160, "screen sprite bottom-right", 255, 255, 0);
                At(15, 225, "scaled screen pass", 255, 0, 255);
                At(25, 235, "beyond the scaled rect", 0, 0, 0);
                // Triangles and polygons draw in either winding, on screen and baked.
                At(212, 30, "polygon baked in a world pass", 255, 0, 255);
                At(18, 18, "clockwise triangle", 255, 255, 0);
                At(18, 58, "counter-clockwise triangle", 255, 255, 0);
                // A half-transparent baked sprite over black shows half grey, not darker (no double multiplication).
                At(300, 210, "half-transparent sprite", 128, 128, 128, 16);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }

            LayersOfOpaqueAndSeeThroughBlendAsDrawn(painter, halfWhite);
            HandingTheWorkOverEarlyKeepsThePicture(painter, quad, halfWhite);

            // Text: the Latin scripts are rasterised at start; the first text in another script brings in every
            // script's glyphs (a missing codepoint falls back to '?').
            Raylib.GetGlyphIndex(fonts.Regular, 'é').ShouldNotBe(Raylib.GetGlyphIndex(fonts.Regular, '?'));
            fonts.Complete.ShouldBeFalse();
            painter.MeasureText("\u0416 \u0639", 20f);
            fonts.Complete.ShouldBeTrue();
            var fallback = Raylib.GetGlyphIndex(fonts.Regular, '?');
            foreach (var codepoint in new[] { 'é', 'Ж', 'я', '\u0639', '\uFEEB', '\uFE8E', '\uFB8A' })
                Raylib.GetGlyphIndex(fonts.Regular, codepoint).ShouldNotBe(fallback, $"U+{(int)codepoint:X4} missing from the regular face");
            Raylib.GetGlyphIndex(fonts.Regular, '\u4E00').ShouldBe(fallback, "a codepoint never loaded falls back to '?'");
            Raylib.GetGlyphIndex(fonts.Bold, 'Ж').ShouldNotBe(Raylib.GetGlyphIndex(fonts.Bold, '?'));
            var hello = painter.MeasureText("Hello", 20f);
            hello.X.ShouldBeInRange(30f, 80f);
            hello.Y.ShouldBe(20f, 2f);
            painter.MeasureText("Hello, Hello", 20f).X.ShouldBeGreaterThan(hello.X * 2f);
            painter.MeasureText("Hello", 40f, bold: true).X.ShouldBeGreaterThan(hello.X * 2f);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Thousands of overlapping see-through shapes and sprites, with opaque layers between them, handed over to the
    /// renderer in pieces as the frame goes: every pixel is the same as when the frame goes in one piece.
    /// </summary>
    private static void HandingTheWorkOverEarlyKeepsThePicture(RaylibPainter painter, Sprite quad, Sprite halfWhite)
    {
        Image Frame(bool early)
        {
            painter.HandsWorkEarly = early;
            Raylib.BeginDrawing();
            painter.BeginFrame(320, 240);
            painter.Clear(EngineColor.Black);
            painter.BeginWorld(new Vector2(0, 0), 10f);
            for (var i = 0; i < 3 * RaylibPainter.HandOffEvery; i++)
            {
                var at = new Vector2(i * 7 % 31 - 15, i * 5 % 23 - 11);
                if (i % 997 == 0) painter.FillRect(new Vector2(-16, -12), new Vector2(16, i % 2 == 0 ? 0 : 12), Blue);
                else if (i % 3 == 0) painter.DrawSprite(i % 2 == 0 ? quad : halfWhite, at, new Vector2(2.5f, i % 5 == 0 ? -2.5f : 2.5f), 0f, EngineColor.White.WithAlpha(0.4f));
                else painter.FillCircle(at, 0.8f, (i % 2 == 0 ? Red : Green).WithAlpha(0.3f));
            }
            painter.End();
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            return image;
        }

        var whole = Frame(early: false);
        var pieces = Frame(early: true);
        try
        {
            var differing = 0;
            for (var y = 0; y < 240; y++)
                for (var x = 0; x < 320; x++)
                {
                    var a = Raylib.GetImageColor(whole, x, y);
                    var b = Raylib.GetImageColor(pieces, x, y);
                    if (a.R != b.R || a.G != b.G || a.B != b.B) differing++;
                }
            differing.ShouldBe(0, "pixels that differ when the frame is handed over in pieces");
        }
        finally
        {
            Raylib.UnloadImage(whole);
            Raylib.UnloadImage(pieces);
        }
    }

    /// <summary>
    /// A frame that starts with large opaque layers (drawn without blending) and goes on with see-through shapes,
    /// a sprite, another large opaque layer and text: each blends over what is under it as drawn.
    /// </summary>
    private static void LayersOfOpaqueAndSeeThroughBlendAsDrawn(RaylibPainter painter, Sprite halfWhite)
    {
        var grey = new EngineColor(50 / 255f, 50 / 255f, 50 / 255f);
        Raylib.BeginDrawing();
        painter.BeginFrame(320, 240);
        painter.Clear(EngineColor.Black);
        painter.BeginScreen(1f, Vector2.Zero);
        painter.FillRect(Vector2.Zero, new Vector2(320, 240), grey);
        painter.FillRect(new Vector2(10, 10), new Vector2(30, 30), Green);
        painter.FillRect(new Vector2(40, 10), new Vector2(80, 50), EngineColor.White.WithAlpha(0.5f));
        painter.DrawSprite(halfWhite, new Vector2(100, 30), new Vector2(16, 16), 0f, EngineColor.White);
        painter.FillRectGradient(new Vector2(0, 100), new Vector2(320, 260), Red, Red);
        painter.FillCircle(new Vector2(300, 120), 8f, Blue);
        painter.FillCircle(new Vector2(280, 120), 8f, Blue.WithAlpha(0.5f));
        painter.Text("HHHH", new Vector2(20, 150), 40f, EngineColor.White, bold: true);
        painter.End();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            void At(int x, int y, string what, byte r, byte g, byte b, int tolerance = 12) => PixelAt(image, x, y, what, r, g, b, tolerance);
            At(5, 80, "opaque layer", 50, 50, 50, 2);
            At(20, 20, "opaque square on it", 0, 255, 0, 2);
            At(60, 30, "half-white rect over the layer", 152, 152, 152, 4);
            At(100, 30, "half-white sprite over the layer", 153, 153, 153, 6);
            At(5, 110, "second opaque layer", 255, 0, 0, 2);
            At(300, 120, "opaque circle on it", 0, 0, 255, 2);
            At(280, 120, "half-blue circle on it", 128, 0, 128, 4);
            // White letters over red: the letters' pixels turn white, the space around and between them stays red
            // (a glyph atlas blended the wrong way would fill whole glyph boxes, or darken the edges).
            int white = 0, red = 0, other = 0;
            for (var y = 150; y < 195; y++)
                for (var x = 20; x < 200; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (c.R < 240) other++;
                    else if (c.G > 235 && c.B > 235) white++;
                    else if (c.G < 20 && c.B < 20) red++;
                    Math.Abs(c.G - c.B).ShouldBeLessThanOrEqualTo(2, $"white over red stays between the two at ({x},{y})");
                }
            other.ShouldBe(0, "white text over red never darkens a pixel");
            // The strokes of four bold H cover about a seventh of the box; whole glyph boxes would be nearly half.
            white.ShouldBeInRange(300, (white + red) / 4);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void PixelAt(Image image, int x, int y, string what, byte r, byte g, byte b, int tolerance)
    {
        var c = Raylib.GetImageColor(image, x, y);
        var ok = Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;
        ok.ShouldBeTrue($"{what} at ({x},{y}): expected ({r},{g},{b}), found ({c.R},{c.G},{c.B})");
    }
}
