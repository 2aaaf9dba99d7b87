using System.Numerics;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.UI;

/// <summary>
/// A label. Sizes are reference pixels. "\n" breaks a line; so do the two characters backslash
/// and n, which texts from scene data carry. With <see cref="Wrap"/> lines break at spaces to
/// fit the element's width; with <see cref="AutoShrink"/> the font gets smaller (down to
/// <see cref="MinFontSize"/>) until the text fits the element. Texts do not catch the pointer
/// unless asked to.
/// </summary>
public sealed class Text : Graphic
{
    // Null while the text is held only as characters (see SetContent); made into a string when read.
    private string? _content = "";
    private char[] _chars = [];
    private int _length;

    public Text() => RaycastTarget = false;

    public string Content
    {
        get => _content ??= new string(_chars, 0, _length);
        set => _content = Unescape(value);
    }

    /// <summary>
    /// Sets the text from characters made in place, taken as they are (no backslash-n): for a text that
    /// changes every few frames, such as a distance, nothing is allocated once its buffer is long enough.
    /// </summary>
    public void SetContent(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(ContentSpan)) return;
        if (_chars.Length < chars.Length) _chars = new char[Math.Max(32, chars.Length * 2)];
        chars.CopyTo(_chars);
        _length = chars.Length;
        _content = null;
    }

    /// <summary>Shows a whole number (invariant digits) the way <see cref="SetContent(ReadOnlySpan{char})"/> does.</summary>
    public void SetNumber(long number)
    {
        Span<char> digits = stackalloc char[20];
        number.TryFormat(digits, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        SetContent(digits[..n]);
    }

    /// <summary>The text's characters, without making a string of them.</summary>
    public ReadOnlySpan<char> ContentSpan => _content != null ? _content.AsSpan() : _chars.AsSpan(0, _length);

    public float FontSize { get; set; } = 36f;
    public HorizontalAlign Align { get; set; } = HorizontalAlign.Center;
    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;
    public bool Wrap { get; set; } = true;
    public bool AutoShrink { get; set; }
    /// <summary>Wrapped lines of even length rather than full lines over a short last one.</summary>
    public bool BalanceLines { get; set; }
    public float MinFontSize { get; set; } = 12f;
    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Outline thickness in reference pixels (0 = none).</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;
    /// <summary>Drop shadow offset in reference pixels (zero = none).</summary>
    public Vector2 ShadowOffset { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>The lines of the last layout.</summary>
    public TextLayout Layout { get; } = new();

    /// <summary>Breaks the text for the element's current size (reference units).</summary>
    public TextLayout UpdateLayout(ITextMeasurer? measurer = null)
    {
        var r = GameObject.GetComponent<RectTransform>()?.LocalRect ?? new UiRect(0, 0, float.MaxValue, float.MaxValue);
        Layout.Update(ContentSpan, FontSize, r.Width, r.Height, Wrap, AutoShrink, MinFontSize, LineSpacing, measurer ?? TextMeasure.Current, BalanceLines);
        return Layout;
    }

    /// <summary>Replaces every backslash-n pair by a line break.</summary>
    public static string Unescape(string? s) =>
        string.IsNullOrEmpty(s) ? "" : s.Contains("\\n", StringComparison.Ordinal) ? s.Replace("\\n", "\n", StringComparison.Ordinal) : s;
}
