namespace Zandor.Engine.UI;

/// <summary>A list of calls an element makes (a button's click). Scenes add the calls; listeners run in the order added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _calls = new();

    public int Count => _calls.Count;
    public void AddListener(Action a) => _calls.Add(a);
    public void RemoveListener(Action a) => _calls.Remove(a);
    public void RemoveAllListeners() => _calls.Clear();

    public void Invoke()
    {
        // A call may change the list (a panel rebinding its buttons); run the calls present now.
        int n = _calls.Count;
        for (int i = 0; i < n && i < _calls.Count; i++) _calls[i]();
    }
}
