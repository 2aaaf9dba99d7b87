namespace Zandor.Engine.UI;

/// <summary>The measurer texts lay out with: the approximation until a drawer installs the real font's.</summary>
public static class TextMeasure
{
    private static ITextMeasurer _current = ApproxTextMeasurer.Instance;

    public static ITextMeasurer Current
    {
        get => _current;
        set
        {
            if (ReferenceEquals(_current, value)) return;
            _current = value;
            Version++;
        }
    }

    /// <summary>Bumped when the measurer changes, so cached layouts know to redo themselves.</summary>
    public static int Version { get; private set; }
}
