namespace Zandor.Engine.Runtime;

/// <summary>
/// A named factory that builds a fresh object tree each time it is spawned. The factory runs
/// inside a build, so the fields it sets are in place before any component of the copy is created.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> _build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds the tree; the root takes the template's name. Only the runtime calls this, inside a build scope.</summary>
    internal GameObject BuildTree()
    {
        var root = _build();
        root.Name = Name;
        return root;
    }

    public override string ToString() => $"Template {Name}";
}
