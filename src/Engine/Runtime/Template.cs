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
        int before = made.Count;
        ulong draws = Rand.Source.State;
        var root = _build();
        root.Name = Name;
        if (Reusable && _poolable != false)
        {
            if (Rand.Source.State != draws)
                throw new InvalidOperationException($"{this} is reusable but its factory draws random numbers; draw them in {nameof(Vary)}, which runs for reused copies too");
            if (TemplateCopy.Record(this, root, made, before) is { } record) root.Copy = record;
            _poolable = root.Copy != null;
        }
        return root;
    }

    internal void Park(TemplateCopy copy) => _parked.Push(copy);

    public override string ToString() => $"Template {Name}";
}
