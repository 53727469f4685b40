/*
 * Decodes PNG bytes into a flat RGBA array and answers colour questions about rectangles of it,
 * which lets tests check a picture without matching it pixel for pixel. Load reads the file and
 * passes it to Decode, which gathers the chunks, inflates the joined image data, undoes each row's
 * filter and widens the pixels to four channels. CountNear and DistinctColours then read through
 * the indexer. The pixels aren't changed after construction.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Castlefront.Tests.Support;

/// <summary>A small PNG decoder for test pictures: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Rows run from the top without padding, four bytes per pixel, so the length is Width * Height
    /// * 4.
    /// </summary>
    private readonly byte[] rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // In a picture 10 wide, x = 2 and y = 1 give (10 + 2) * 4 = 48. Callers must keep x
            // below Width, because a larger x lands in the next row.
            var i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= file.Length)
        {
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, which
            // isn't checked here. That makes 12 bytes around the data: a 13-byte IHDR at 8 puts
            // the next chunk at 33.
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                    // Byte 8 of the header is the bit depth and byte 12 the interlace method; byte
                    // 9, read next, is the colour type.
                    if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced PNGs are read here.");
                    channels = data[9] switch
                    {
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"PNG colour type {data[9]} is not read here."),
                    };
                    break;
                case "IDAT":
                    // The IDAT chunks are pieces of one zlib stream, so they are joined before
                    // inflating.
                    idat.Write(data);
                    break;
            }
            pos += 12 + length;
            if (type == "IEND") break;
        }
        // Both sizes stay 0 when no IHDR was met, so this also stops an empty picture.
        if (width == 0 || height == 0) throw new InvalidDataException("The PNG has no header.");

        var stride = width * channels;
        // Each row has a filter byte in front: 1280 RGB pixels take 3840 + 1 bytes.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            var read = 0;
            while (read < raw.Length)
            {
                // A read may return fewer bytes than asked for, hence the loop; 0 means the stream
                // ended early.
                var n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("The PNG's image data is short.");
                read += n;
            }
        }

        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // Filters refer to decoded bytes, not raw ones, so rows must be done top to bottom and
            // bytes left to right.
            var up = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (var i = 0; i < stride; i++)
            {
                // The left, upper and upper-left neighbours lie one whole pixel away, not one
                // byte, and count as 0 outside the picture.
                int a = i >= channels ? row[i - channels] : 0;
                int b = y > 0 ? up[i] : 0;
                int c = i >= channels && y > 0 ? up[i - channels] : 0;
                // The cast keeps the low 8 bits, as PNG filters require: 200 + 100 = 300 becomes
                // 44.
                row[i] = filter switch
                {
                    0 => src[i],
                    1 => (byte)(src[i] + a),
                    2 => (byte)(src[i] + b),
                    3 => (byte)(src[i] + (a + b) / 2),
                    4 => (byte)(src[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                };
            }
        }

        var rgba = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            rgba[p * 4] = pixels[p * channels];
            rgba[p * 4 + 1] = pixels[p * channels + 1];
            rgba[p * 4 + 2] = pixels[p * channels + 2];
            // RGB pictures have no alpha, so their pixels become opaque.
            rgba[p * 4 + 3] = channels == 4 ? pixels[p * channels + 3] : (byte)255;
        }
        return new PngImage(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Pixels in the rectangle [x0, x1) × [y0, y1) within <paramref name="tolerance"/> of the colour on every channel.</summary>
    public int CountNear(int x0, int y0, int x1, int y1, string hex, int tolerance = 24)
    {
        // Expects six hex digits: "#FFE38A" gives 255, 227 and 138.
        var s = hex.TrimStart('#');
        var r = Convert.ToInt32(s[..2], 16);
        var g = Convert.ToInt32(s[2..4], 16);
        var b = Convert.ToInt32(s[4..6], 16);
        var count = 0;
        // The rectangle is clipped to the picture, so parts outside it add nothing to the count.
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                var px = this[x, y];
                if (Math.Abs(px.R - r) <= tolerance && Math.Abs(px.G - g) <= tolerance && Math.Abs(px.B - b) <= tolerance) count++;
            }
        return count;
    }

    public int DistinctColours(int x0, int y0, int x1, int y1)
    {
        var set = new HashSet<int>();
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                var px = this[x, y];
                // Packs the three channels into one int as the set's key; pixels that differ only
                // in alpha count as one colour.
                set.Add(px.R << 16 | px.G << 8 | px.B);
            }
        return set.Count;
    }
}
