using Raylib_cs;
using Zandor.Engine.UI;

namespace Zandor.Engine.Rendering;

/// <summary>Text widths from the loaded font's glyph advances (the sums raylib itself uses), without allocating.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly Font _font;
    private readonly int[] _index;

    internal RaylibTextMeasurer(Font font, int[] index)
    {
        _font = font;
        _index = index;
    }

    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || _font.BaseSize <= 0) return 0f;
        float w = 0f;
        foreach (var rune in text.EnumerateRunes()) w += Advance(rune.Value);
        return w * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>The codepoint drawn for <paramref name="codepoint"/>: itself, or '?' when the font lacks it.</summary>
    internal int Resolve(int codepoint) =>
        codepoint >= 0 && codepoint < _index.Length && _index[codepoint] >= 0 ? codepoint : '?';

    /// <summary>How far the pen moves after <paramref name="codepoint"/>, per pixel of font size.</summary>
    internal unsafe float Advance(int codepoint)
    {
        if (_font.BaseSize <= 0) return 0f;
        int i = codepoint >= 0 && codepoint < _index.Length ? _index[codepoint] : -1;
        if (i < 0) i = Math.Max(0, _index['?']);
        var g = _font.Glyphs[i];
        return (g.AdvanceX != 0 ? g.AdvanceX : _font.Recs[i].Width + g.OffsetX) / (float)_font.BaseSize;
    }
}
