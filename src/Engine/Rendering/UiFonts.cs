using Raylib_cs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Engine.Rendering;

/// <summary>
/// The interface font, loaded once the window exists: the system's sans TTF, whose glyphs the
/// interface atlas rasterises at the sizes drawn, plus one large raster of it for measuring (and
/// for drawing, should the atlas be missing); raylib's built-in font when no TTF can be found.
/// </summary>
public static class UiFonts
{
    /// <summary>Raster of the measuring font: large, so its rounded advances stay close to the outline's.</summary>
    private const int MeasureSize = 128;

    private static Font _font;
    private static bool _loaded, _tried, _ownsFont;

    public static bool Loaded => _loaded;
    public static string? FontPath { get; private set; }
    public static RaylibTextMeasurer? Measurer { get; private set; }
    internal static UiAtlas? Atlas { get; private set; }

    /// <summary>Codepoints the measuring font knows: ASCII, Latin-1 and a few signs the texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x221E]);
        return list.ToArray();
    }

    private static Task<PreparedFont>? _preparing;

    /// <summary>
    /// Finds the system font and rasterises the measuring font on a worker: the window's start-up
    /// calls it before the window opens, so asking fontconfig and the glyphs' raster (plain CPU
    /// work) overlap the GL's own start; only the textures wait for the context.
    /// </summary>
    public static void PrepareInBackground() => _preparing ??= Task.Run(PreparedFont.Make);

    /// <summary>Loads the fonts on the first call made with a window open.</summary>
    public static unsafe void EnsureLoaded()
    {
        if (_tried || !Raylib.IsWindowReady()) return;
        _tried = true;
        var prepared = _preparing != null ? _preparing.Result : PreparedFont.Make();
        _preparing = null;
        FontPath = prepared.Path;
        _ownsFont = false;
        if (prepared.Glyphs != null && prepared.Recs != null && prepared.Count > 0)
        {
            // The sheet becomes a texture only when something draws with it (see Fallback): with the
            // atlas, the measuring font gives metrics alone.
            _font = new Font
            {
                BaseSize = MeasureSize,
                GlyphCount = prepared.Count,
                GlyphPadding = PreparedFont.Padding,
                Glyphs = prepared.Glyphs,
                Recs = prepared.Recs,
            };
            _sheet = prepared.Sheet;
            _sheetHeld = true;
            _ownsFont = true;
        }
        if (!_ownsFont)
        {
            Log.Info(FontPath == null ? "No system TTF found; using the built-in font" : $"Could not load '{FontPath}'; using the built-in font");
            _font = Raylib.GetFontDefault();
        }
        else Log.Info($"Interface font: {FontPath}");
        Atlas = UiAtlas.Create(_ownsFont ? prepared.File : null);
        if (Atlas == null) Log.Error("interface atlas: the texture could not be made; text and shapes use raylib's own textures");
        Measurer = new RaylibTextMeasurer(_font, BuildIndex(_font));
        _loaded = true;
    }

    /// <summary>
    /// What the fonts need before there is a GL context: the font file, its glyphs at the
    /// measuring size and the sheet they are packed into (raylib's own steps for a TTF, minus the
    /// texture upload).
    /// </summary>
    private sealed unsafe class PreparedFont
    {
        /// <summary>Pixels around each glyph on the sheet (what raylib leaves for a TTF).</summary>
        public const int Padding = 4;

        public string? Path;
        public byte[]? File;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Raylib_cs.Image Sheet;
        public int Count;

        public static PreparedFont Make()
        {
            var f = new PreparedFont { Path = SystemFontLocator.Find() };
            if (f.Path == null) return f;
            try
            {
                f.File = System.IO.File.ReadAllBytes(f.Path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"interface font '{f.Path}' could not be read: {e.Message}");
                return f;
            }
            var cps = Codepoints();
            fixed (byte* data = f.File)
            fixed (int* codepoints = cps)
                f.Glyphs = Raylib.LoadFontData(data, f.File.Length, MeasureSize, codepoints, cps.Length, FontType.Default);
            if (f.Glyphs == null) return f;
            f.Count = cps.Length;
            Rectangle* recs = null;
            f.Sheet = Raylib.GenImageFontAtlas(f.Glyphs, &recs, f.Count, MeasureSize, Padding, 0);
            f.Recs = recs;
            return f;
        }
    }

    private static unsafe int[] BuildIndex(Font f)
    {
        var map = new int[0x2700];
        Array.Fill(map, -1);
        for (int i = 0; i < f.GlyphCount; i++)
        {
            int v = f.Glyphs[i].Value;
            if (v >= 0 && v < map.Length) map[v] = i;
        }
        return map;
    }

    /// <summary>The raster to draw text with when the atlas has no glyphs (built-in font or no atlas).</summary>
    public static Font Fallback
    {
        get
        {
            // Its texture and mipmaps are made the first time it is drawn: with the atlas the
            // measuring font is only read for its metrics, and making them took a seventh of a
            // second at every start.
            if (_ownsFont && _sheetHeld)
            {
                _font.Texture = Raylib.LoadTextureFromImage(_sheet);
                Raylib.UnloadImage(_sheet);
                _sheet = default;
                _sheetHeld = false;
                Raylib.GenTextureMipmaps(ref _font.Texture);
                Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
            }
            return _font;
        }
    }

    private static Raylib_cs.Image _sheet;
    private static bool _sheetHeld;

    /// <summary>Frees the font and the atlas (the window is closing).</summary>
    public static void Unload()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
        if (_sheetHeld) Raylib.UnloadImage(_sheet);
        _sheet = default;
        _sheetHeld = false;
        _font = default;
        _ownsFont = false;
        Atlas?.Unload();
        Atlas = null;
        Measurer = null;
        _loaded = false;
        _tried = false;
    }
}
