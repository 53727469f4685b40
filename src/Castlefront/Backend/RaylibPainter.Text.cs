using System.Buffers;
using System.Numerics;
using System.Text;
using Castlefront.Engine.Rendering;
using Raylib_cs;
using EngineColor = Castlefront.Engine.Rendering.Color;

namespace Castlefront.Backend;

internal sealed unsafe partial class RaylibPainter
{
    private const int StackTextBytes = 1024;

    /// <summary>True when the pushed transforms mirror the picture (a figure facing the other way).</summary>
    private bool Mirrored
    {
        get
        {
            var det = current.M11 * current.M22 - current.M12 * current.M21;
            var baseDet = baseMatrix.M11 * baseMatrix.M22 - baseMatrix.M12 * baseMatrix.M21;
            return det * baseDet < 0f;
        }
    }

    public void Text(string text, Vector2 position, float size, EngineColor color, TextAlign align = TextAlign.Left, bool bold = false)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return;
        fonts.EnsureFor(text);
        var font = bold ? fonts.Bold : fonts.Regular;
        var tint = ToRl(color);
        if (fonts.Premultiplied(bold))
        {
            EnsureSpriteBlend();
            tint = ToRl(new EngineColor(color.R * color.A, color.G * color.A, color.B * color.A, color.A));
        }
        else EnsureTextBlend();
        var pixelSize = size * currentScale;
        var origin = Vector2.Zero;
        var byteCount = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        byte[]? rented = null;
        var buffer = byteCount <= StackTextBytes ? stackalloc byte[byteCount] : (rented = ArrayPool<byte>.Shared.Rent(byteCount));
        try
        {
            var n = Encoding.UTF8.GetBytes(text, buffer);
            buffer[n] = 0;
            fixed (byte* p = buffer)
            {
                if (align != TextAlign.Left)
                {
                    var width = Raylib.MeasureTextEx(font, (sbyte*)p, pixelSize, 0f).X;
                    origin.X = align == TextAlign.Center ? width * 0.5f : width;
                }
                var axis = MapVector(Vector2.UnitX);
                if (Mirrored) axis = -axis;
                var rotation = MathF.Atan2(axis.Y, axis.X) * (180f / MathF.PI);
                var at = Map(position);
                if (rotation == 0f) Raylib.DrawTextEx(font, (sbyte*)p, at - origin, pixelSize, 0f, tint);
                else Raylib.DrawTextPro(font, (sbyte*)p, at, origin, rotation, pixelSize, 0f, tint);
            }
        }
        finally
        {
            if (rented != null) ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>Size of the text in the units of <paramref name="size"/>.</summary>
    public Vector2 MeasureText(string text, float size, bool bold = false)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return new Vector2(0f, size);
        fonts.EnsureFor(text);
        var font = bold ? fonts.Bold : fonts.Regular;
        var byteCount = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        byte[]? rented = null;
        var buffer = byteCount <= StackTextBytes ? stackalloc byte[byteCount] : (rented = ArrayPool<byte>.Shared.Rent(byteCount));
        try
        {
            var n = Encoding.UTF8.GetBytes(text, buffer);
            buffer[n] = 0;
            fixed (byte* p = buffer) return Raylib.MeasureTextEx(font, (sbyte*)p, size, 0f);
        }
        finally
        {
            if (rented != null) ArrayPool<byte>.Shared.Return(rented);
        }
    }
}
