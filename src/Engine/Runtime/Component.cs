using System.Collections;
using Zandor.Engine.Physics;

namespace Zandor.Engine.Runtime;

/// <summary>
/// One behaviour attached to a <see cref="Runtime.GameObject"/>.
///
/// Lifecycle, in the order the runtime calls it (components of inactive objects get none):
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object is built or spawned; every object of a freshly
///   built scene (or spawned tree) is created before any of them is enabled or runs a frame.</item>
/// <item><see cref="OnEnable"/> / <see cref="OnDisable"/> whenever the component or its object turns on or off.</item>
/// <item><see cref="OnStart"/> once, before the component's first physics step or frame.</item>
/// <item><see cref="OnPhysicsStep"/> every fixed step (0.02 s of game time), followed by the world step and
///   then <see cref="OnTriggerEnter"/>/<see cref="OnTriggerExit"/> and
///   <see cref="OnContactBegin"/>/<see cref="OnContactStay"/>/<see cref="OnContactEnd"/>.</item>
/// <item><see cref="OnFrame"/> every frame, then <see cref="OnLateFrame"/> once all frames ran (cameras follow there).</item>
/// <item>Routines, scheduled calls and tweens advance after the frame calls.</item>
/// <item><see cref="OnDestroy"/> at the end of the frame in which the object was removed.</item>
/// </list>
/// Within one moment, components run by <see cref="ExecutionOrder"/> (lower first), then in creation order.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Created;
    internal bool Started;
    internal bool EnabledCalled;
    internal long Sequence;
    internal ComponentHooks Hooks = ComponentHooks.None;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;

    /// <summary>Lower runs earlier within each lifecycle moment. Scene data may set it.</summary>
    public int ExecutionOrder { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.World?.ComponentEnabledChanged(this);
        }
    }

    /// <summary>True when this component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject is { ActiveInHierarchy: true, IsDestroyed: false };

    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public virtual void OnCreate() { }
    public virtual void OnEnable() { }
    public virtual void OnDisable() { }
    public virtual void OnStart() { }
    public virtual void OnPhysicsStep() { }
    public virtual void OnFrame() { }
    public virtual void OnLateFrame() { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnContactBegin(Contact contact) { }
    public virtual void OnContactStay(Contact contact) { }
    public virtual void OnContactEnd(Contact contact) { }
    public virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // Scheduled calls ---------------------------------------------------------------------

    /// <summary>Runs the parameterless operation <paramref name="methodName"/> of this component after
    /// <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => World.Scheduler.Schedule(this, methodName, delay, -1f);

    /// <summary>Runs the operation after <paramref name="delay"/> and then every <paramref name="repeatRate"/> game seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        World.Scheduler.Schedule(this, methodName, delay, MathF.Max(repeatRate, 0.0001f));

    public void CancelInvoke(string methodName) => World.Scheduler.Cancel(this, methodName);
    public void CancelInvoke() => World.Scheduler.Cancel(this, null);
    public bool IsInvoking(string methodName) => World.Scheduler.IsScheduled(this, methodName);

    // Routines -----------------------------------------------------------------------------

    /// <summary>Starts a routine; it runs at once up to its first wait. Routines stop when the object
    /// is deactivated or removed.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) { if (routine != null) World.Routines.Stop(routine); }
    public void StopAllRoutines() => World.Routines.StopAll(this);

    private World World => GameObject.World ?? throw new InvalidOperationException($"'{GetType().Name}' is not in a live world.");

    /// <summary>A shallow copy of this component's state, kept by a reusable template's record.</summary>
    internal Component CloneState() => (Component)MemberwiseClone();

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
