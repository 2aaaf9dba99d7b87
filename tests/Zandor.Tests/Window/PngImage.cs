/*
 * Decodes PNG bytes into a flat RGBA array so that tests can look at single pixels. Read checks
 * the signature, walks the chunks, joins and inflates the IDAT data, and hands the result to
 * Unfilter. Unfilter rebuilds the rows from the top, since a row may depend on the one above it,
 * and calls Paeth for filter 4.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Zandor.Tests.Window;

/// <summary>Just enough of a PNG reader for the window tests: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Four bytes per pixel, rows from the top.</summary>
    public byte[] Rgba { get; }

    public (byte r, byte g, byte b) Pixel(int x, int y)
    {
        // At width 640, pixel (2, 1) starts at (640 + 2) * 4 = 2568. Only the array's bounds are
        // checked, so x equal to Width reads the next row's first pixel.
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public static PngImage Read(byte[] file)
    {
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        // One zlib stream may be split over several IDAT chunks, so they are joined before
        // inflating.
        using var idat = new MemoryStream();
        int pos = 8;
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced images are read");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {data[9]} is not read") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // Length, type and CRC take 4 bytes each around the data: a 13-byte IHDR at 8 puts the
            // next chunk at 33.
            pos += 12 + length;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        int stride = width * bpp;
        var cur = new byte[stride];
        // All zeros, which is what the filters take as the row above the first.
        var prev = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // Each row is led by its filter byte, hence stride + 1.
            int at = y * (stride + 1);
            byte filter = raw[at];
            for (int i = 0; i < stride; i++)
            {
                int a = i >= bpp ? cur[i - bpp] : 0;
                int b = prev[i];
                int c = i >= bpp ? prev[i - bpp] : 0;
                int x = raw[at + 1 + i];
                // The cast keeps the low 8 bits, as the filters need: 200 + 100 gives 44.
                cur[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad filter {filter}"),
                });
            }
            for (int px = 0; px < width; px++)
            {
                int o = (y * width + px) * 4;
                rgba[o] = cur[px * bpp];
                rgba[o + 1] = cur[px * bpp + 1];
                rgba[o + 2] = cur[px * bpp + 2];
                rgba[o + 3] = bpp == 4 ? cur[px * bpp + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b. For a = 10, b = 20, c = 12, p is 18 and the distances are 8, 2 and
        // 6, so b wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
