using Raylib_cs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Engine.Rendering;

/// <summary>
/// The interface font, loaded once the window exists: the system's sans TTF at a few raster
/// sizes with mipmaps and trilinear filtering (smooth when drawn smaller than its raster), or
/// raylib's built-in font when no TTF can be found.
/// </summary>
public static class UiFonts
{
    /// <summary>Raster sizes; each text draws from the smallest one at least as big as it is.</summary>
    private static readonly int[] Sizes = [32, 64, 128];

    private static Font[] _fonts = [];
    private static int[][] _indexOf = [];
    private static bool _tried;

    public static bool Loaded => _fonts.Length > 0;
    public static string? FontPath { get; private set; }
    public static RaylibTextMeasurer? Measurer { get; private set; }

    /// <summary>Codepoints baked into the atlases: ASCII, Latin-1 and a few signs the texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x221E]);
        return list.ToArray();
    }

    /// <summary>Loads the fonts on the first call made with a window open.</summary>
    public static void EnsureLoaded()
    {
        if (_tried || !Raylib.IsWindowReady()) return;
        _tried = true;
        FontPath = SystemFontLocator.Find();
        var fonts = new List<Font>();
        if (FontPath != null)
        {
            var cps = Codepoints();
            foreach (var size in Sizes)
            {
                var f = Raylib.LoadFontEx(FontPath, size, cps, cps.Length);
                if (!Raylib.IsFontValid(f) || f.GlyphCount == 0) continue;
                Raylib.GenTextureMipmaps(ref f.Texture);
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                fonts.Add(f);
            }
        }
        if (fonts.Count == 0)
        {
            Log.Info(FontPath == null ? "No system TTF found; using the built-in font" : $"Could not load '{FontPath}'; using the built-in font");
            fonts.Add(Raylib.GetFontDefault());
        }
        else Log.Info($"Interface font: {FontPath}");
        _fonts = fonts.ToArray();
        _indexOf = new int[_fonts.Length][];
        for (int i = 0; i < _fonts.Length; i++) _indexOf[i] = BuildIndex(_fonts[i]);
        Measurer = new RaylibTextMeasurer(_fonts[^1], _indexOf[^1]);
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

    /// <summary>The raster to draw text of <paramref name="pixelSize"/> with.</summary>
    public static Font For(float pixelSize)
    {
        for (int i = 0; i < _fonts.Length; i++)
            if (_fonts[i].BaseSize >= pixelSize * 0.95f) return _fonts[i];
        return _fonts[^1];
    }

    /// <summary>Frees the atlases (the window is closing).</summary>
    public static void Unload()
    {
        foreach (var f in _fonts)
            if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
        _fonts = [];
        _indexOf = [];
        Measurer = null;
        _tried = false;
    }
}
