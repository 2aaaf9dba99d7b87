namespace Zandor.Engine.UI;

/// <summary>
/// The lines a text breaks into inside a box, and the font size it ends up with. Everything is in
/// reference units, so scaling the element (a pop-in) never re-breaks it. The result is kept
/// until an input changes.
/// </summary>
public sealed class TextLayout
{
    private readonly List<string> _lines = new();
    private readonly List<float> _widths = new();

    private string? _content;
    private float _size, _boxW, _boxH, _minSize, _spacing;
    private bool _wrap, _shrink;
    private ITextMeasurer? _measurer;
    private int _measurerVersion = -1;

    public IReadOnlyList<string> Lines => _lines;
    public IReadOnlyList<float> LineWidths => _widths;
    /// <summary>The font size used (below the asked one when shrinking made it fit).</summary>
    public float FontSize { get; private set; }
    public float LineHeight { get; private set; }
    public float Height => _lines.Count == 0 ? 0f : LineHeight * _lines.Count;

    /// <summary>Lays out <paramref name="content"/> unless nothing changed since the last call.</summary>
    public void Update(string content, float fontSize, float boxWidth, float boxHeight, bool wrap,
        bool autoShrink, float minFontSize, float lineSpacing, ITextMeasurer measurer)
    {
        if (ReferenceEquals(content, _content) && fontSize == _size && boxWidth == _boxW && boxHeight == _boxH && wrap == _wrap
            && autoShrink == _shrink && minFontSize == _minSize && lineSpacing == _spacing
            && ReferenceEquals(measurer, _measurer) && _measurerVersion == TextMeasure.Version)
            return;
        _content = content; _size = fontSize; _boxW = boxWidth; _boxH = boxHeight; _wrap = wrap;
        _shrink = autoShrink; _minSize = minFontSize; _spacing = lineSpacing; _measurer = measurer;
        _measurerVersion = TextMeasure.Version;

        Break(content, fontSize);
        if (!autoShrink || Fits(boxWidth, boxHeight)) return;
        // Largest whole size that fits, found by halving; the smallest allowed size if none does.
        int lo = (int)MathF.Max(1f, MathF.Ceiling(MathF.Min(minFontSize, fontSize)));
        int hi = (int)MathF.Floor(fontSize);
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            Break(content, mid);
            if (Fits(boxWidth, boxHeight)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        Break(content, best);
    }

    private bool Fits(float w, float h)
    {
        if (Height > h + 0.01f) return false;
        foreach (var lw in _widths) if (lw > w + 0.01f) return false;
        return true;
    }

    private void Break(string content, float size)
    {
        _lines.Clear();
        _widths.Clear();
        FontSize = size;
        var m = _measurer!;
        LineHeight = m.LineHeight(size) * _spacing;
        int start = 0;
        while (true)
        {
            int nl = content.IndexOf('\n', start);
            int end = nl < 0 ? content.Length : nl;
            var para = content.AsSpan(start, end - start).TrimEnd('\r');
            if (_wrap && _boxW > 0f) Wrap(para, size, m);
            else Add(para, size, m);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    private void Wrap(ReadOnlySpan<char> para, float size, ITextMeasurer m)
    {
        if (para.IsEmpty) { Add(para, size, m); return; }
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
                if (m.Width(para[lineStart..(i + 1)].TrimEnd(' '), size) > _boxW)
                {
                    end = lastBreak > lineStart ? lastBreak : Math.Max(i, lineStart + 1);
                    break;
                }
            }
            Add(para[lineStart..end].TrimEnd(' '), size, m);
            lineStart = end;
            while (lineStart < para.Length && para[lineStart] == ' ') lineStart++;
        }
    }

    private void Add(ReadOnlySpan<char> line, float size, ITextMeasurer m)
    {
        _lines.Add(line.ToString());
        _widths.Add(m.Width(line, size));
    }
}
