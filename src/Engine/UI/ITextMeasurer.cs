namespace Zandor.Engine.UI;

/// <summary>Widths of text in the interface font; all values scale linearly with the font size.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of <paramref name="text"/> (one line) at <paramref name="fontSize"/>, in the same units as the size.</summary>
    float Width(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between two baselines at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}
