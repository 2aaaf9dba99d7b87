namespace Zandor.Engine.Prefs;

/// <summary>The save: a flat map from key to an int, float or string (placeholder: memory only).</summary>
public sealed class PrefsStore
{
    private readonly Dictionary<string, object> _values = new();

    public bool IsDirty { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) { _values[key] = value; IsDirty = true; }
    public void SetFloat(string key, float value) { _values[key] = value; IsDirty = true; }
    public void SetString(string key, string value) { _values[key] = value; IsDirty = true; }

    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(_values);

    /// <summary>Opens (or starts) the save in <paramref name="dataDir"/>.</summary>
    public static PrefsStore Open(string dataDir) => new();

    public void Flush() => IsDirty = false;
    public void FlushIfDue(double realNow) { }
}
