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

    public unsafe float Width(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || _font.BaseSize <= 0) return 0f;
        float w = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            int i = cp < _index.Length ? _index[cp] : -1;
            if (i < 0) i = Math.Max(0, _index['?']);
            var g = _font.Glyphs[i];
            w += g.AdvanceX != 0 ? g.AdvanceX : _font.Recs[i].Width + g.OffsetX;
        }
        return w * fontSize / _font.BaseSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
