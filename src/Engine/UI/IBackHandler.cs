namespace Zandor.Engine.UI;

/// <summary>
/// A component that reacts to the back control (Escape, pad East). The event system asks the
/// handlers on the selected object and its ancestors first, nearest first; returning true stops
/// the search.
/// </summary>
public interface IBackHandler
{
    bool OnBack();
}
