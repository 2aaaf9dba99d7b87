namespace Zandor.Engine.UI;

/// <summary>
/// The lines a text breaks into inside a box, and the font size it ends up with. Everything is in
/// reference units, so scaling the element (a pop-in) never re-breaks it. The result is kept
/// until an input changes.
/// <para>
/// The layout keeps its own copy of the characters and its lines as stretches of it, so a text
/// whose content changes every few frames (a distance) is laid out again without garbage.
/// </para>
/// </summary>
public sealed class TextLayout
{
    private readonly List<(int Start, int Length)> _lines = new();
    private readonly List<float> _widths = new();
    private List<string>? _lineStrings;

    private char[] _text = new char[32];
    private int _textLength = -1;
    private float _size, _boxW, _boxH, _minSize, _spacing;
    // The width lines break at: the box's, or less when the lines are balanced.
    private float _wrapW;
    private bool _wrap, _shrink, _balance;
    private ITextMeasurer? _measurer;
    private int _measurerVersion = -1;

    public int LineCount => _lines.Count;

    /// <summary>The characters of line <paramref name="i"/> (valid until the next layout).</summary>
    public ReadOnlySpan<char> Line(int i)
    {
        var (start, length) = _lines[i];
        return _text.AsSpan(start, length);
    }

    /// <summary>The lines as strings, made when asked for (drawing reads <see cref="Line"/>).</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            if (_lineStrings != null) return _lineStrings;
            _lineStrings = new List<string>(_lines.Count);
            for (int i = 0; i < _lines.Count; i++) _lineStrings.Add(Line(i).ToString());
            return _lineStrings;
        }
    }

    public IReadOnlyList<float> LineWidths => _widths;
    /// <summary>The font size used (below the asked one when shrinking made it fit).</summary>
    public float FontSize { get; private set; }
    public float LineHeight { get; private set; }
    public float Height => _lines.Count == 0 ? 0f : LineHeight * _lines.Count;

    /// <summary>Lays out <paramref name="content"/> unless nothing changed since the last call.</summary>
    /// <param name="balance">Once wrapped, break the lines again at the narrowest width that keeps
    /// their number, so they come out of even length instead of a full line over a lone word.</param>
    public void Update(ReadOnlySpan<char> content, float fontSize, float boxWidth, float boxHeight, bool wrap,
        bool autoShrink, float minFontSize, float lineSpacing, ITextMeasurer measurer, bool balance = false)
    {
        var kept = _text.AsSpan(0, Math.Max(0, _textLength));
        if (_textLength >= 0 && content.SequenceEqual(kept) && fontSize == _size && boxWidth == _boxW && boxHeight == _boxH && wrap == _wrap
            && autoShrink == _shrink && minFontSize == _minSize && lineSpacing == _spacing && balance == _balance
            && ReferenceEquals(measurer, _measurer) && _measurerVersion == TextMeasure.Version)
            return;
        _balance = balance;
        _wrapW = boxWidth;
        if (_text.Length < content.Length) _text = new char[Math.Max(content.Length, _text.Length * 2)];
        content.CopyTo(_text);
        _textLength = content.Length;
        _lineStrings = null;
        _size = fontSize; _boxW = boxWidth; _boxH = boxHeight; _wrap = wrap;
        _shrink = autoShrink; _minSize = minFontSize; _spacing = lineSpacing; _measurer = measurer;
        _measurerVersion = TextMeasure.Version;

        Break(fontSize);
        if (!autoShrink || Fits(boxWidth, boxHeight))
        {
            Balance();
            return;
        }
        // Largest whole size that fits, found by halving; the smallest allowed size if none does.
        int lo = (int)MathF.Max(1f, MathF.Ceiling(MathF.Min(minFontSize, fontSize)));
        int hi = (int)MathF.Floor(fontSize);
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            Break(mid);
            if (Fits(boxWidth, boxHeight)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        Break(best);
        Balance();
    }

    private void Balance()
    {
        int count = _lines.Count;
        if (!_balance || !_wrap || count < 2 || _boxW <= 0f) return;
        float size = FontSize, lo = 0f, hi = _boxW;
        // Narrower until a line more is needed; a dozen halvings bring it within a unit or so.
        for (int i = 0; i < 12; i++)
        {
            _wrapW = (lo + hi) / 2f;
            Break(size);
            if (_lines.Count == count) hi = _wrapW;
            else lo = _wrapW;
        }
        _wrapW = hi;
        Break(size);
    }

    private bool Fits(float w, float h)
    {
        if (Height > h + 0.01f) return false;
        foreach (var lw in _widths) if (lw > w + 0.01f) return false;
        return true;
    }

    private void Break(float size)
    {
        var content = _text.AsSpan(0, _textLength);
        _lines.Clear();
        _widths.Clear();
        FontSize = size;
        var m = _measurer!;
        LineHeight = m.LineHeight(size) * _spacing;
        int start = 0;
        while (true)
        {
            int nl = content[start..].IndexOf('\n');
            if (nl >= 0) nl += start;
            int end = nl < 0 ? content.Length : nl;
            int length = content[start..end].TrimEnd('\r').Length;
            if (_wrap && _wrapW > 0f) Wrap(start, length, size, m);
            else Add(start, length, size, m);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    /// <summary>Breaks the paragraph of <paramref name="length"/> characters at <paramref name="from"/> into lines that fit.</summary>
    private void Wrap(int from, int length, float size, ITextMeasurer m)
    {
        var para = _text.AsSpan(from, length);
        if (para.IsEmpty) { Add(from, 0, size, m); return; }
        int lineStart = 0;
        while (lineStart < para.Length)
        {
            // Take words while they fit; a word wider than the box is cut where it overflows.
            int lastBreak = -1;
            int i = lineStart;
            int end = para.Length;
            for (; i < para.Length; i++)
            {
                if (para[i] == ' ') lastBreak = i;
                if (m.Width(para[lineStart..(i + 1)].TrimEnd(' '), size) > _wrapW)
                {
                    end = lastBreak > lineStart ? lastBreak : Math.Max(i, lineStart + 1);
                    break;
                }
            }
            Add(from + lineStart, para[lineStart..end].TrimEnd(' ').Length, size, m);
            lineStart = end;
            while (lineStart < para.Length && para[lineStart] == ' ') lineStart++;
        }
    }

    private void Add(int start, int length, float size, ITextMeasurer m)
    {
        _lines.Add((start, length));
        _widths.Add(m.Width(_text.AsSpan(start, length), size));
    }
}
