namespace Zandor.Engine.Runtime;

/// <summary>
/// The build list and the scene swaps. A load, at once or in the background, never tears the
/// world down in the middle of a frame: the swap happens at the start of a later frame.
/// </summary>
public sealed class SceneManager
{
    private readonly List<SceneDefinition> _build = new();
    private readonly World _world;
    private SceneLoad? _pending;

    /// <summary>Frames a background load takes before it may swap in.</summary>
    public int BackgroundLoadFrames { get; set; } = 3;

    public SceneManager(World world) => _world = world;

    public static SceneManager? Current { get; set; }

    public IReadOnlyList<SceneDefinition> BuildList => _build;
    public SceneDefinition? Active { get; private set; }
    public string ActiveName => Active?.Name ?? "";
    public int ActiveIndex => Active?.BuildIndex ?? -1;
    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene has been built (its objects exist and are created).</summary>
    public event Action<SceneDefinition>? SceneLoaded;
    /// <summary>Raised just before the old scene's objects are removed.</summary>
    public event Action<SceneDefinition?>? SceneUnloading;
    /// <summary>Raised once the old scene's objects are gone, just before the new one is built.</summary>
    public event Action<SceneDefinition>? SceneBuilding;
    /// <summary>Raised when a load is asked for, while the old scene still runs (at the latest one frame before the swap).</summary>
    public event Action<SceneLoad>? LoadRequested;

    public void Register(SceneDefinition def)
    {
        if (_build.Exists(d => d.BuildIndex == def.BuildIndex || d.Name == def.Name))
            throw new InvalidOperationException($"scene {def.BuildIndex} '{def.Name}' is registered twice");
        _build.Add(def);
        _build.Sort(static (a, b) => a.BuildIndex.CompareTo(b.BuildIndex));
    }

    public SceneDefinition? ByName(string name) => _build.Find(d => d.Name == name);
    public SceneDefinition? ByIndex(int index) => _build.Find(d => d.BuildIndex == index);

    public SceneLoad Load(string name) => Request(ByName(name) ?? throw UnknownScene(name), false);
    public SceneLoad Load(int index) => Request(ByIndex(index) ?? throw UnknownScene(index.ToString()), false);
    public SceneLoad LoadInBackground(string name) => Request(ByName(name) ?? throw UnknownScene(name), true);
    public SceneLoad LoadInBackground(int index) => Request(ByIndex(index) ?? throw UnknownScene(index.ToString()), true);

    private static ArgumentException UnknownScene(string name) => new($"unknown scene '{name}'");

    public bool HasPendingLoad => _pending is { IsDone: false };

    private SceneLoad Request(SceneDefinition def, bool background)
    {
        if (_pending is { IsDone: false } old) old.Cancelled = true;
        int frame = _world.Clock.FrameCount + (background ? BackgroundLoadFrames : 0);
        var load = _pending = new SceneLoad(def, background, frame);
        LoadRequested?.Invoke(load);
        return load;
    }

    /// <summary>Builds a scene right now, between frames (hosts use it for the first scene).</summary>
    public void LoadImmediately(string name) => Swap(ByName(name) ?? throw UnknownScene(name));

    /// <summary>Called at the start of each frame: swaps in a load that is ready.</summary>
    internal void BeginFrame()
    {
        var p = _pending;
        if (p == null || p.IsDone) return;
        int now = _world.Clock.FrameCount;
        if (p.Background)
        {
            int total = Math.Max(1, BackgroundLoadFrames);
            float frac = 1f - Math.Clamp((p.ReadyFrame - now) / (float)total, 0f, 1f);
            p.Progress = MathF.Min(frac, 0.9f);
        }
        if (now < p.ReadyFrame || !p.AllowActivation) return;
        _pending = null;
        Swap(p.Target);
        p.Progress = 1f;
        p.IsDone = true;
    }

    private void Swap(SceneDefinition def)
    {
        SceneUnloading?.Invoke(Active);
        _world.ClearForSceneSwap();
        _world.Physics.Reset();
        SceneStatics.ResetAll();
        Active = def;
        LoadCount++;
        _world.CurrentSceneName = def.Name;
        SceneBuilding?.Invoke(def);
        _world.Keeps.BeginLoad();
        _world.BeginBuild();
        try
        {
            def.Build();
        }
        finally
        {
            _world.EndBuild();
        }
        // Only once the build went through: a failed one leaves what the scenes kept as it was.
        _world.Keeps.EndLoad(def.Name);
        SceneLoaded?.Invoke(def);
    }
}
