namespace Zandor.Engine.UI;

/// <summary>A list of calls that receive a new value (a slider's or a toggle's change).</summary>
public sealed class ValueEvent<T>
{
    private readonly List<Action<T>> _calls = new();

    public int Count => _calls.Count;
    public void AddListener(Action<T> a) => _calls.Add(a);
    public void RemoveListener(Action<T> a) => _calls.Remove(a);
    public void RemoveAllListeners() => _calls.Clear();

    public void Invoke(T value)
    {
        int n = _calls.Count;
        for (int i = 0; i < n && i < _calls.Count; i++) _calls[i](value);
    }
}
