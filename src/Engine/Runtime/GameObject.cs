using System.Numerics;

namespace Zandor.Engine.Runtime;

/// <summary>
/// A thing in a scene: a name, a tag, a layer (0..31), an active flag, a transform and its
/// components. Objects made with <c>new</c> join the live world at once, unless a scene or
/// template is being built, in which case they are created together when the build ends.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        World.Attach(this);
        if (parent != null) Transform.SetParent(parent, false);
    }

    public string Name { get; set; }
    /// <summary>The tag of an object nobody tagged.</summary>
    public const string Untagged = "Untagged";

    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }

    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0..31");
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes (physics keeps its filters in step).</summary>
    internal event Action<GameObject>? LayerChanged;

    /// <summary>The world this object lives in; null once it has been removed.</summary>
    public World? World { get; internal set; }

    /// <summary>The scene that owns this object; persistent objects keep theirs but survive swaps.</summary>
    public string SceneName { get; internal set; } = "";
    public bool IsPersistent { get; internal set; }

    /// <summary>Set when a removal has been asked for (the object still works until the frame ends).</summary>
    public bool IsDestroyPending { get; internal set; }
    /// <summary>Set once the removal has landed.</summary>
    public bool IsDestroyed { get; internal set; }
    public bool IsAlive => !IsDestroyed;

    internal bool InBuild;
    internal bool HierarchyActiveCache = true;
    /// <summary>The reusable template copy this object is a piece of, if any.</summary>
    internal TemplateCopy? Copy;
    /// <summary>How many times this object has come back as a reused piece.</summary>
    internal int Life;

    /// <summary>A parked piece of a template copy joins the build <paramref name="world"/> is making, as it was built.</summary>
    internal void Revive(World world, string name, string tag, int layer, bool active)
    {
        World = world;
        Life++;
        SceneName = world.CurrentSceneName;
        IsPersistent = false;
        IsDestroyed = false;
        IsDestroyPending = false;
        InBuild = true;
        HierarchyActiveCache = true;
        Name = name;
        Tag = tag;
        _layer = layer;
        _activeSelf = active;
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (wasActive != ActiveInHierarchy) World?.HierarchyActivationChanged(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null) throw new InvalidOperationException("component already attached");
        component.GameObject = this;
        _components.Add(component);
        World?.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // By index: a foreach over the read-only view would box its enumerator on every call,
        // and components look their children up this way every frame.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Like <see cref="GetComponentsInChildren{T}(bool)"/>, into a list the caller keeps (cleared first).</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components)
            if (c is T t) list.Add(t);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    internal void OnParentChanged()
    {
        if (World != null && HierarchyActiveCache != ActiveInHierarchy) World.HierarchyActivationChanged(this);
    }

    // Static conveniences over the current world -------------------------------------------

    private static World Current => World.Current ?? throw new InvalidOperationException("no world is running");

    /// <summary>First active object with this name, or null.</summary>
    public static GameObject? Find(string name) => Current.Find(name);
    public static GameObject? FindWithTag(string tag) => Current.FindWithTag(tag);
    public static List<GameObject> FindGameObjectsWithTag(string tag) => Current.FindAllWithTag(tag);
    public static T? FindObjectOfType<T>() where T : class => Current.FindObjectOfType<T>();
    public static List<T> FindObjectsOfType<T>() where T : class => Current.FindObjectsOfType<T>();

    public static GameObject Instantiate(Template template) => Current.Instantiate(template, null, null, null);
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Current.Instantiate(template, position, rotation, parent);
    public static GameObject Instantiate(Template template, Transform parent) => Current.Instantiate(template, null, null, parent);

    /// <summary>Removes the object (and its children) at the end of this frame, or after
    /// <paramref name="delay"/> game seconds.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f) { if (obj != null) obj.World?.Destroy(obj, delay); }

    /// <summary>Removes one component at the end of this frame.</summary>
    public static void Destroy(Component? c) { if (c != null) c.GameObject.World?.DestroyComponent(c); }

    /// <summary>Keeps the object (a root) alive across scene swaps.</summary>
    public static void KeepAcrossScenes(GameObject obj) => obj.IsPersistent = true;

    public override string ToString() => Name;
}
