namespace Zandor.Engine.UI;

/// <summary>How keys and the pad move the focus away from a selectable.</summary>
public enum NavigationMode
{
    /// <summary>To the nearest selectable in the pressed direction.</summary>
    Automatic,
    /// <summary>Only to the neighbours named on the selectable.</summary>
    Explicit,
    /// <summary>Never; the focus cannot reach it by keys either.</summary>
    None,
}
