using System.Numerics;

namespace Zandor.Engine.Runtime;

/// <summary>
/// One built copy of a reusable <see cref="Template"/>: its objects in the order they were made, how
/// each stood (parent, name, tag, layer, active flag, local pose) and the state of every component as
/// the factory left it. Removing the copy parks its objects; <see cref="Revive"/> puts all of it back.
/// </summary>
internal sealed class TemplateCopy
{
    private readonly Template _template;
    private readonly GameObject[] _pieces;
    private readonly Piece[] _built;
    /// <summary>Each piece's components in their order on the piece, all pieces after one another.</summary>
    private readonly Component[] _components;
    /// <summary>The same components in the order they were added, which is the order they run in.</summary>
    private readonly Component[] _added;
    private readonly Component[] _pristine;

    private readonly record struct Piece(Transform? Parent, string Name, string Tag, int Layer, bool Active,
        Vector3 Position, Quaternion Rotation, Vector3 Scale, int FirstComponent, int ComponentCount);

    private TemplateCopy(Template template, GameObject[] pieces, Piece[] built, Component[] components, Component[] added)
    {
        _template = template;
        _pieces = pieces;
        _built = built;
        _components = components;
        _added = added;
        _pristine = new Component[added.Length];
        for (int i = 0; i < added.Length; i++)
        {
            _pristine[i] = added[i].CloneState();
            FieldCopier.Prepare(added[i].GetType());
        }
    }

    public GameObject Root => _pieces[0];

    /// <summary>Records a freshly built tree, or returns null when it cannot come back (a component that is not
    /// <see cref="IReusable"/>, or another template's copy built inside the factory).</summary>
    public static TemplateCopy? Record(Template template, GameObject root, List<GameObject> made, int first)
    {
        int count = made.Count - first;
        var pieces = new GameObject[count];
        var built = new Piece[count];
        var components = new List<Component>();
        for (int i = 0; i < count; i++)
        {
            var go = made[first + i];
            if (go.Copy != null) return Refuse(template, $"'{go.Name}' is a copy of another template built inside the factory");
            pieces[i] = go;
            foreach (var c in go.Components)
                if (c is not IReusable) return Refuse(template, $"{c.GetType().Name} on '{go.Name}' is not reusable");
            var t = go.Transform;
            built[i] = new Piece(t.Parent, go.Name, go.Tag, go.Layer, go.ActiveSelf, t.LocalPosition, t.LocalRotation, t.LocalScale,
                components.Count, go.Components.Count);
            components.AddRange(go.Components);
        }
        if (pieces.Length == 0 || pieces[0] != root) return Refuse(template, "its root was not the first object it made");
        var added = components.ToArray();
        Array.Sort(added, static (a, b) => a.Sequence.CompareTo(b.Sequence));
        var copy = new TemplateCopy(template, pieces, built, components.ToArray(), added);
        foreach (var go in pieces) go.Copy = copy;
        return copy;
    }

    private static TemplateCopy? Refuse(Template template, string why)
    {
        Log.Warning($"{template} is built afresh on every spawn: {why}");
        return null;
    }

    public bool Owns(GameObject go) => go.Copy == this;

    /// <summary>Whether the tree is still as it was built, so that parking it loses nothing: every piece alive
    /// under its own parent with exactly its own components. Anything else is removed for good.</summary>
    public bool CanPark()
    {
        for (int i = 0; i < _pieces.Length; i++)
        {
            var go = _pieces[i];
            ref readonly var p = ref _built[i];
            if (go.IsDestroyed || (i > 0 && go.Transform.Parent != p.Parent)) return false;
            var list = go.Components;
            if (list.Count != p.ComponentCount) return false;
            for (int k = 0; k < list.Count; k++)
                if (!ReferenceEquals(list[k], _components[p.FirstComponent + k])) return false;
        }
        return true;
    }

    public void Park() => _template.Park(this);

    /// <summary>Brings the parked tree back as it was built, into the build that <paramref name="made"/> collects.</summary>
    public void Revive(World world, List<GameObject> made)
    {
        for (int i = 0; i < _pieces.Length; i++)
        {
            var go = _pieces[i];
            ref readonly var p = ref _built[i];
            go.Revive(world, p.Name, p.Tag, p.Layer, p.Active);
            var t = go.Transform;
            if (i == 0 && t.Parent != null) t.SetParent(null, false);
            t.LocalPosition = p.Position;
            t.LocalRotation = p.Rotation;
            t.LocalScale = p.Scale;
            made.Add(go);
        }
        for (int i = 0; i < _added.Length; i++)
        {
            FieldCopier.Copy(_pristine[i], _added[i]);
            world.Renumber(_added[i]);
        }
        for (int i = 0; i < _added.Length; i++) ((IReusable)_added[i]).OnReuse();
    }
}
