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
    private string _content = "";

    public Text() => RaycastTarget = false;

    public string Content
    {
        get => _content;
        set => _content = Unescape(value);
    }

    public float FontSize { get; set; } = 36f;
    public HorizontalAlign Align { get; set; } = HorizontalAlign.Center;
    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;
    public bool Wrap { get; set; } = true;
    public bool AutoShrink { get; set; }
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
        Layout.Update(_content, FontSize, r.Width, r.Height, Wrap, AutoShrink, MinFontSize, LineSpacing, measurer ?? TextMeasure.Current);
        return Layout;
    }

    /// <summary>Replaces every backslash-n pair by a line break.</summary>
    public static string Unescape(string? s) =>
        string.IsNullOrEmpty(s) ? "" : s.Contains("\\n", StringComparison.Ordinal) ? s.Replace("\\n", "\n", StringComparison.Ordinal) : s;
}
