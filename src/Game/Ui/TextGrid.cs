using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Game.Ui;

/// <summary>
/// Lays a table of texts out at one font size: the largest whole size at which every cell wraps
/// inside its column and the rows, each as tall as its tallest cell, fit the table's height.
/// Cells that shrank on their own would mix sizes from row to row, and the longest cells would end
/// up unreadably small. The builder places the columns (x and width of each cell); the grid sets
/// the rows' y and height, and those of each row's band. It lays out again when a cell's text
/// changes (the player's own keys) or the real font's measurer replaces the estimate.
/// </summary>
public sealed class TextGrid : Component
{
    /// <summary>The cells, row by row; every cell is anchored at its parent's top.</summary>
    public Text?[][] rows = [];
    /// <summary>A background behind each row (null where a row has none).</summary>
    public Image?[] bands = [];
    /// <summary>Top of the first row and the room all rows share, reference units.</summary>
    public float top, height;
    public float maxFontSize = 30f, minFontSize = 16f;
    /// <summary>Room above and below the tallest cell of a row.</summary>
    public float rowPadding = 4f;
    /// <summary>At most this much of the room left over goes to each row.</summary>
    public float maxSpare = 16f;

    /// <summary>The size the table was last laid out at.</summary>
    public float FontSize { get; private set; }

    private readonly TextLayout _probe = new();
    private string[] _laidOut = [];
    private int _measurerVersion = -1;

    public override void OnEnable() => LayOut();

    public override void OnFrame()
    {
        if (_measurerVersion != TextMeasure.Version || Changed()) LayOut();
    }

    /// <summary>Picks the size and places the rows now.</summary>
    public void LayOut()
    {
        var measurer = TextMeasure.Current;
        _measurerVersion = TextMeasure.Version;
        Remember();
        int size = (int)MathF.Floor(maxFontSize);
        while (size > minFontSize && TableHeight(size, measurer) > height + 0.01f) size--;
        size = Math.Max(size, (int)MathF.Ceiling(minFontSize));
        FontSize = size;

        // What a size step leaves over goes to the rows, so the table fills its room evenly.
        float spare = rows.Length == 0 ? 0f : MathF.Max(0f, height - TableHeight(size, measurer, strict: false)) / rows.Length;
        spare = MathF.Min(spare, maxSpare);
        float y = top;
        for (int r = 0; r < rows.Length; r++)
        {
            // Even the smallest size may leave a word too wide for its column: it is cut, not lost.
            float rowH = RowHeight(rows[r], size, measurer, strict: false) + spare;
            foreach (var cell in rows[r])
            {
                if (cell == null) continue;
                cell.FontSize = size;
                cell.AutoShrink = false;
                cell.Wrap = true;
                if (cell.GetComponent<RectTransform>() is { } rt)
                {
                    rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y + rowPadding);
                    rt.SizeDelta = new Vector2(rt.SizeDelta.X, rowH - 2f * rowPadding);
                }
            }
            if (r < bands.Length && bands[r]?.GetComponent<RectTransform>() is { } band)
            {
                band.AnchoredPosition = new Vector2(band.AnchoredPosition.X, y);
                band.SizeDelta = new Vector2(band.SizeDelta.X, rowH);
            }
            y += rowH;
        }
    }

    private float TableHeight(float size, ITextMeasurer measurer, bool strict = true)
    {
        float h = 0f;
        foreach (var row in rows) h += RowHeight(row, size, measurer, strict);
        return h;
    }

    private float RowHeight(Text?[] row, float size, ITextMeasurer measurer, bool strict)
    {
        float tallest = measurer.LineHeight(size);
        foreach (var cell in row)
        {
            if (cell == null) continue;
            float width = cell.GetComponent<RectTransform>()?.SizeDelta.X ?? float.MaxValue;
            // A word wider than its column would be cut in two: that size does not fit.
            if (strict)
                foreach (var word in cell.Content.AsSpan().Split(' '))
                    if (measurer.Width(cell.Content.AsSpan()[word], size) > width + 0.01f) return float.PositiveInfinity;
            _probe.Update(cell.Content, size, width, float.MaxValue, wrap: true, autoShrink: false, size, cell.LineSpacing, measurer);
            tallest = MathF.Max(tallest, _probe.Height);
        }
        return tallest + 2f * rowPadding;
    }

    private void Remember()
    {
        int n = 0;
        foreach (var row in rows) n += row.Length;
        if (_laidOut.Length != n) _laidOut = new string[n];
        int i = 0;
        foreach (var row in rows)
            foreach (var cell in row)
                _laidOut[i++] = cell?.Content ?? "";
    }

    private bool Changed()
    {
        int i = 0;
        foreach (var row in rows)
            foreach (var cell in row)
            {
                if (i >= _laidOut.Length || !string.Equals(_laidOut[i], cell?.Content ?? "", StringComparison.Ordinal)) return true;
                i++;
            }
        return i != _laidOut.Length;
    }
}
