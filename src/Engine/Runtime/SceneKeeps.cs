namespace Zandor.Engine.Runtime;

/// <summary>
/// What a scene builds once and keeps for its later loads: its templates, with the copies parked in
/// them, and the materials and meshes those share. A restart of the scene (a death, "play again")
/// then spawns the copies the last run left behind instead of building new ones and growing their
/// lists and the physics library's bookkeeping all over again.
/// <para>
/// Entries are kept per scene and key, for the world's life. Each load drops every entry it did not
/// ask for while it was built or played, so going to another scene frees what the last one kept and
/// a long session switching scenes holds one scene's worth at most. What a kept entry holds must be
/// valid in every load of its scene: an object of the scene it spawns under (a parent) is handed to
/// it again at each load, never captured by a factory.
/// </para>
/// </summary>
public sealed class SceneKeeps
{
    private sealed class Entry(object value, int load)
    {
        public readonly object Value = value;
        public int Load = load;
    }

    private readonly Dictionary<(string Scene, object Key), Entry> _entries = new();
    private int _load;

    /// <summary>Entries kept now, of every scene.</summary>
    public int Count => _entries.Count;

    /// <summary>The running world's entry for <paramref name="key"/> in the scene being built or played, made
    /// by <paramref name="make"/> the first time; with no world running, a new one each call. The key is
    /// compared by value (a name with the look it is built in, say), so one scene may keep several.</summary>
    public static T Keep<T>(object key, Func<T> make) where T : class
    {
        var world = World.Current;
        return world == null ? make() : world.Keeps.GetOrMake(world.CurrentSceneName, key, make);
    }

    public T GetOrMake<T>(string scene, object key, Func<T> make) where T : class
    {
        if (_entries.TryGetValue((scene, key), out var entry))
        {
            entry.Load = _load;
            return entry.Value as T
                ?? throw new InvalidOperationException($"'{key}' of scene '{scene}' is kept as a {entry.Value.GetType().Name}, not a {typeof(T).Name}");
        }
        var value = make();
        _entries[(scene, key)] = new Entry(value, _load);
        return value;
    }

    /// <summary>Whether <paramref name="key"/> is kept for <paramref name="scene"/>.</summary>
    public bool Holds(string scene, object key) => _entries.ContainsKey((scene, key));

    /// <summary>A scene load begins: from now on, what is asked for belongs to it.</summary>
    internal void BeginLoad() => _load++;

    /// <summary>
    /// The load of <paramref name="scene"/> is built: what this scene kept and did not ask for again goes (a
    /// piece it no longer uses), and so does everything of a scene older than the last <see cref="Scenes"/>
    /// loaded. The scene left behind keeps its entries, so a trip to another scene and back (the desert's
    /// portal into the night and a restart in the desert, a visit to the menu) finds them still there.
    /// </summary>
    internal void EndLoad(string scene)
    {
        _recent.Remove(scene);
        _recent.Insert(0, scene);
        if (_recent.Count > Scenes) _recent.RemoveRange(Scenes, _recent.Count - Scenes);
        List<(string, object)>? stale = null;
        foreach (var (key, entry) in _entries)
            if (key.Scene == scene ? entry.Load != _load : !_recent.Contains(key.Scene)) (stale ??= new()).Add(key);
        if (stale == null) return;
        foreach (var key in stale) _entries.Remove(key);
    }

    /// <summary>How many of the scenes loaded last keep their entries: the one running and the one before it.</summary>
    public const int Scenes = 2;

    private readonly List<string> _recent = new();
}
