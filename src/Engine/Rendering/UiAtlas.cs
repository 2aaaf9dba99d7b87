using System.Numerics;
using Raylib_cs;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.Rendering;

/// <summary>
/// The interface's one texture: a white block for flat fills, glyphs rasterised at the size they
/// are drawn, and anti-aliased discs and rings for round corners and circles. With everything in
/// one texture the whole interface goes to the GL as a single draw call, and a round corner is a
/// textured quad instead of a fan of triangles with a fringe. Entries are made on first use and
/// kept; when the texture is full it starts over (the drawing queued so far is sent first).
/// </summary>
internal sealed unsafe class UiAtlas
{
    public const int Size = 2048;
    /// <summary>Transparent texels around every entry, so filtering never bleeds between them.</summary>
    public const int Pad = 1;
    /// <summary>Largest disc radius kept here; bigger circles are drawn as polygons.</summary>
    public const float MaxRadius = 160f;

    private readonly Dictionary<long, AtlasEntry> _entries = new();
    private Texture2D _texture;
    private int _shelfX, _shelfY, _shelfH;
    private byte[] _scratch = new byte[4096];
    private byte* _fontData;
    private int _fontDataSize;

    /// <summary>Texture coordinate of a white texel.</summary>
    public const float WhiteUv = 2f / Size;

    public uint TextureId => _texture.Id;
    /// <summary>Goes up whenever the atlas starts over, so a caller can tell its entries went stale.</summary>
    public int Generation { get; private set; }
    public bool HasFont => _fontData != null;

    /// <summary>Creates the texture (needs the window's GL context); glyphs are rasterised from <paramref name="font"/>, a TTF file's bytes.</summary>
    public static UiAtlas? Create(byte[]? font)
    {
        var a = new UiAtlas();
        // Nothing is uploaded: only the boxes entries are put in are ever sampled, each written
        // whole with its padding (a full atlas is reused the same way without being wiped), and
        // 16 MB of zeros cost the first frame a fiftieth of a second on a software GL.
        uint id = Rlgl.LoadTexture(null, Size, Size, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) return null;
        a._texture = new Texture2D { Id = id, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(a._texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(a._texture, TextureWrap.Clamp);
        if (font != null)
        {
            a._fontData = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)font.Length);
            font.CopyTo(new Span<byte>(a._fontData, font.Length));
            a._fontDataSize = font.Length;
        }
        a.Clear();
        return a;
    }

    public void Unload()
    {
        if (_texture.Id != 0) Rlgl.UnloadTexture(_texture.Id);
        _texture = default;
        if (_fontData != null) System.Runtime.InteropServices.NativeMemory.Free(_fontData);
        _fontData = null;
        _entries.Clear();
    }

    /// <summary>Raster size for text of <paramref name="px"/> pixels: exact up to 40, then in steps of a few percent.</summary>
    public static int RasterSize(float px)
    {
        int step = px <= 40f ? 1 : px <= 80f ? 4 : px <= 160f ? 8 : 16;
        int s = (int)MathF.Ceiling((px - 0.05f) / step) * step;
        return Math.Clamp(s, 4, 320);
    }

    /// <summary>Disc radius kept for a wanted radius: half pixels up to 48, then steps of a few percent.</summary>
    public static float DiscRadius(float r)
    {
        if (r <= 48f) return MathF.Ceiling(r * 2f - 0.02f) * 0.5f;
        return MathF.Ceiling((r - 0.02f) / 4f) * 4f;
    }

    /// <summary>
    /// The glyph of <paramref name="codepoint"/> rasterised <paramref name="rasterSize"/> pixels
    /// high; with <paramref name="outline"/> above 0, its outline: the glyph grown by that many
    /// raster pixels all round (quarter pixels are kept apart).
    /// </summary>
    public AtlasEntry Glyph(int codepoint, int rasterSize, float outline = 0f)
    {
        int o4 = Math.Clamp((int)MathF.Round(outline * 4f), 0, 4095);
        long key = (1L << 60) | ((long)o4 << 44) | ((long)rasterSize << 32) | (uint)codepoint;
        if (_entries.TryGetValue(key, out var e)) return e;
        e = RasterGlyph(codepoint, rasterSize, o4 / 4f);
        _entries[key] = e;
        return e;
    }

    /// <summary>A filled disc of <paramref name="radius"/> (from <see cref="DiscRadius"/>), or a ring <paramref name="thickness"/> wide when above 0.</summary>
    public AtlasEntry Disc(float radius, float thickness)
    {
        int r2 = (int)MathF.Round(radius * 2f);
        int t4 = (int)MathF.Round(thickness * 4f);
        long key = (2L << 60) | ((long)r2 << 24) | (uint)t4;
        if (_entries.TryGetValue(key, out var e)) return e;
        float t = t4 / 4f;
        // The edge falls on a texel boundary, so a disc drawn at its own size lines up with the pixels.
        float half = radius + Pad;
        int size = (int)MathF.Round(half * 2f);
        var px = Scratch(size * size);
        float inner = t > 0f ? radius - t : -1f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - half, dy = y + 0.5f - half;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            // Coverage of a pixel by the edge as a one-pixel ramp, the same as the polygons' fringe.
            float cover = Math.Clamp(radius - d + 0.5f, 0f, 1f);
            if (inner > -0.5f) cover = MathF.Min(cover, Math.Clamp(d - inner + 0.5f, 0f, 1f));
            px[y * size + x] = (byte)(cover * 255f + 0.5f);
        }
        e = Put(px, size, size, 0f, 0f, half);
        _entries[key] = e;
        return e;
    }

    private AtlasEntry RasterGlyph(int codepoint, int rasterSize, float outline)
    {
        if (_fontData == null || codepoint == ' ') return default;
        int cp = codepoint;
        var g = Raylib.LoadFontData(_fontData, _fontDataSize, rasterSize, &cp, 1, FontType.Default);
        if (g == null) return default;
        try
        {
            var img = g[0].Image;
            int w = img.Width, h = img.Height;
            if (w <= 0 || h <= 0 || img.Data == null) return default;
            var src = new ReadOnlySpan<byte>(img.Data, w * h);
            // The box holds the glyph, the outline's growth and the padding all round.
            int grow = outline > 0f ? (int)MathF.Ceiling(outline) + 1 : 0;
            int m = grow + Pad;
            int bw = w + 2 * m, bh = h + 2 * m;
            var px = Scratch(bw * bh);
            if (grow == 0)
                for (int y = 0; y < h; y++) src.Slice(y * w, w).CopyTo(px.Slice((y + m) * bw + m, w));
            else
                Grow(src, w, h, outline, grow, px, bw, m);
            return Put(px, bw, bh, g[0].OffsetX - m, g[0].OffsetY - m, 0);
        }
        finally
        {
            Raylib.UnloadFontData(g, 1);
        }
    }

    /// <summary>
    /// The outline of a coverage image: what eight copies pushed <paramref name="radius"/> pixels
    /// out in the eight directions cover when laid over each other, in one image.
    /// </summary>
    private static void Grow(ReadOnlySpan<byte> src, int w, int h, float radius, int reach, Span<byte> dst, int dw, int margin)
    {
        int dh = dst.Length / dw;
        // The source in floats with a clear border wider than the reach, so no read needs a bounds check.
        int b = 2 * reach + 2, pw = w + 2 * b, ph = h + 2 * b;
        var padded = new float[pw * ph];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            padded[(y + b) * pw + x + b] = src[y * w + x] / 255f;
        // Each copy reads the source shifted by a fixed amount: its whole texels and bilinear weights.
        Span<int> at = stackalloc int[8];
        Span<float> weights = stackalloc float[32];
        for (int k = 0; k < 8; k++)
        {
            float fx = -MathF.Cos(k * MathF.PI / 4f) * radius, fy = -MathF.Sin(k * MathF.PI / 4f) * radius;
            int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
            float tx = fx - ix, ty = fy - iy;
            at[k] = iy * pw + ix;
            weights[k * 4] = (1 - tx) * (1 - ty);
            weights[k * 4 + 1] = tx * (1 - ty);
            weights[k * 4 + 2] = (1 - tx) * ty;
            weights[k * 4 + 3] = tx * ty;
        }
        for (int y = 0; y < dh; y++)
        for (int x = 0; x < dw; x++)
        {
            // Output texel (x, y) is source texel (x - margin, y - margin); the margin is within the border.
            int centre = (y - margin + b) * pw + (x - margin + b);
            float clear = 1f;
            for (int k = 0; k < 8; k++)
            {
                int i = centre + at[k];
                float v = padded[i] * weights[k * 4] + padded[i + 1] * weights[k * 4 + 1]
                        + padded[i + pw] * weights[k * 4 + 2] + padded[i + pw + 1] * weights[k * 4 + 3];
                clear *= 1f - v;
            }
            dst[y * dw + x] = (byte)((1f - clear) * 255f + 0.5f);
        }
    }

    private Span<byte> Scratch(int n)
    {
        if (_scratch.Length < n) _scratch = new byte[n * 2];
        var s = _scratch.AsSpan(0, n);
        s.Clear();
        return s;
    }

    /// <summary>Places a coverage image of <paramref name="w"/>×<paramref name="h"/> (padding included) and uploads it.</summary>
    private AtlasEntry Put(Span<byte> coverage, int w, int h, float offX, float offY, float half)
    {
        int bw = w;
        if (bw > Size || h > Size) return default;
        if (!Reserve(bw, h, out int x, out int y))
        {
            // Full: whatever is queued still points at the old entries, so it goes out first.
            Rlgl.DrawRenderBatchActive();
            Clear();
            if (!Reserve(bw, h, out x, out y)) return default;
        }
        // White everywhere, the coverage in alpha: the vertex colour shows as it is.
        var texels = new byte[bw * h * 4];
        for (int j = 0; j < h; j++)
        for (int i = 0; i < w; i++)
        {
            int o = (j * bw + i) * 4;
            texels[o] = texels[o + 1] = texels[o + 2] = 255;
            texels[o + 3] = coverage[j * w + i];
        }
        fixed (byte* p = texels) Raylib.UpdateTextureRec(_texture, new Rectangle(x, y, bw, h), p);
        return new AtlasEntry((float)x / Size, (float)y / Size, (float)(x + w) / Size, (float)(y + h) / Size, w, h, offX, offY, half);
    }

    private bool Reserve(int w, int h, out int x, out int y)
    {
        if (_shelfX + w > Size)
        {
            _shelfY += _shelfH;
            _shelfX = 0;
            _shelfH = 0;
        }
        x = _shelfX;
        y = _shelfY;
        if (_shelfY + h > Size) return false;
        _shelfX += w;
        _shelfH = Math.Max(_shelfH, h);
        return true;
    }

    /// <summary>Forgets every entry and puts back the white block in the corner.</summary>
    private void Clear()
    {
        _entries.Clear();
        Generation++;
        _shelfX = _shelfY = _shelfH = 0;
        Reserve(4, 4, out _, out _);
        var texels = new byte[64];
        Array.Fill(texels, (byte)255);
        fixed (byte* p = texels) Raylib.UpdateTextureRec(_texture, new Rectangle(0, 0, 4, 4), p);
    }
}
