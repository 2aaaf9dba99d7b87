namespace Zandor.Engine.Prefs;

/// <summary>The running host's preference store, for game code.</summary>
public static class Prefs
{
    /// <summary>Set by the host. Code run without a host gets a memory-only store.</summary>
    public static PrefsStore Store { get; set; } = new();

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    /// <summary>Adds to a saved counter without wrapping at the ends of the range.</summary>
    public static void AddInt(string key, long amount) => Store.AddInt(key, amount);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
}
