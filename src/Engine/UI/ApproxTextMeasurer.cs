namespace Zandor.Engine.UI;

/// <summary>
/// Text widths without a font: a few width classes of a typical sans face. Headless runs lay out
/// with it, so wrapping and shrinking behave like the real font to within a word or so.
/// </summary>
public sealed class ApproxTextMeasurer : ITextMeasurer
{
    public static readonly ApproxTextMeasurer Instance = new();

    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0f;
        foreach (char ch in text) w += Advance(ch);
        return w * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>Advance of one character in ems.</summary>
    public static float Advance(char ch) => ch switch
    {
        ' ' => 0.32f,
        'i' or 'l' or 'j' or 'I' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' => 0.28f,
        'f' or 't' or 'r' or '(' or ')' or '-' or '"' => 0.38f,
        'm' or 'w' or 'M' or 'W' => 0.86f,
        >= 'A' and <= 'Z' => 0.68f,
        >= '0' and <= '9' => 0.64f,
        _ => 0.56f,
    };
}
