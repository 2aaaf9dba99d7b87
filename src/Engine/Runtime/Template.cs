namespace Zandor.Engine.Runtime;

/// <summary>
/// A named factory that builds a fresh object tree each time it is spawned. The factory runs
/// inside a build, so the fields it sets are in place before any component of the copy is created.
/// <para>
/// A <see cref="Reusable"/> template keeps the copies that were removed and hands them out again
/// instead of building new ones (see <see cref="IReusable"/> for what comes back and how). Its
/// factory then makes only what every copy shares and draws no random numbers; whatever differs
/// from copy to copy is drawn in <see cref="Vary"/>, which runs on every spawn, built or reused, so
/// both draw the same numbers in the same order.
/// </para>
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> _build;
    private readonly Stack<TemplateCopy> _parked = new();
    private bool? _poolable;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Removed copies are parked and reused by later spawns.</summary>
    public bool Reusable { get; init; }

    /// <summary>What differs from copy to copy (sizes, turns, meshes, nested pieces), set on every spawn after the
    /// tree is built or brought back and before any of its components is created.</summary>
    public Action<GameObject>? Vary { get; init; }

    /// <summary>Copies waiting to be reused.</summary>
    public int ParkedCount => _parked.Count;

    /// <summary>Whether removed copies of this template actually come back (false until the first build has shown it can).</summary>
    public bool Pools => _poolable == true;

    /// <summary>Builds the tree, or brings back a parked copy; the root takes the template's name. Only the runtime
    /// calls this, inside a build scope whose list holds what the factory makes.</summary>
    internal GameObject BuildTree(World world, List<GameObject> made)
    {
        while (_parked.TryPop(out var copy))
        {
            // A copy parked by another world (a test's earlier host) is left to the collector.
            if (copy.Root.World != world) continue;
            copy.Revive(world, made);
            return copy.Root;
        }
        return Build(made).Root;
    }

    /// <summary>Runs the factory; a reusable template also records the tree, the first build telling whether it can come back.</summary>
    private (GameObject Root, TemplateCopy? Copy) Build(List<GameObject> made)
    {
        int before = made.Count;
        ulong draws = Rand.Source.State;
        var root = _build();
        root.Name = Name;
        if (!Reusable || _poolable == false) return (root, null);
        if (Rand.Source.State != draws)
            throw new InvalidOperationException($"{this} is reusable but its factory draws random numbers; draw them in {nameof(Vary)}, which runs for reused copies too");
        var copy = TemplateCopy.Record(this, root, made, before);
        _poolable = copy != null;
        return (root, copy);
    }

    /// <summary>
    /// Builds copies until <paramref name="count"/> are parked, while the scene loads, so that the
    /// first spawns of a run reuse them rather than build. A template that cannot be reused makes none.
    /// </summary>
    public void Prewarm(int count)
    {
        if (!Reusable) return;
        var world = World.Current ?? throw new InvalidOperationException("no world is running");
        while (_parked.Count < count && _poolable != false) world.BuildSpare(this);
    }

    /// <summary>A new copy that goes straight to the parked ones (the world keeps it out of the scene); null when it cannot come back.</summary>
    internal TemplateCopy? BuildSpare(List<GameObject> made)
    {
        var copy = Build(made).Copy;
        if (copy != null) _parked.Push(copy);
        return copy;
    }

    internal void Park(TemplateCopy copy) => _parked.Push(copy);

    public override string ToString() => $"Template {Name}";
}
