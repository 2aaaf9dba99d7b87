/*
 * Works out by reflection which lifecycle methods a component type overrides, as a set of flags.
 * For answers from a per-type cache, which Compute fills by putting each method name to Overrides.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Zandor.Engine.Runtime;

/// <summary>Which lifecycle moments a component type actually overrides. Components join only the
/// per-moment lists they need, so a scene of passive props costs nothing per step.</summary>
[Flags]
internal enum ComponentHooks
{
    /// <summary>
    /// Each moment has its own bit, so overriding OnFrame and OnContactEnd gives 2 | 8 = 10.
    /// </summary>
    None = 0,
    PhysicsStep = 1,
    Frame = 2,
    LateFrame = 4,
    Contacts = 8,
    Triggers = 16,
}

internal static class ComponentHookCache
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    /// <summary>
    /// Racing threads may each run Compute for a type; the results agree, since they depend on the
    /// type alone.
    /// </summary>
    public static ComponentHooks For(Type t) => Cache.GetOrAdd(t, Compute);

    private static ComponentHooks Compute(Type t)
    {
        var h = ComponentHooks.None;
        if (Overrides(t, nameof(Component.OnPhysicsStep))) h |= ComponentHooks.PhysicsStep;
        if (Overrides(t, nameof(Component.OnFrame))) h |= ComponentHooks.Frame;
        if (Overrides(t, nameof(Component.OnLateFrame))) h |= ComponentHooks.LateFrame;
        if (Overrides(t, nameof(Component.OnContactBegin)) || Overrides(t, nameof(Component.OnContactStay)) || Overrides(t, nameof(Component.OnContactEnd)))
            h |= ComponentHooks.Contacts;
        if (Overrides(t, nameof(Component.OnTriggerEnter)) || Overrides(t, nameof(Component.OnTriggerExit)))
            h |= ComponentHooks.Triggers;
        return h;
    }

    /// <summary>
    /// Inherited overrides count too, as GetMethods returns them; the base-definition test rejects
    /// overloads and hiding methods that only share the name.
    /// </summary>
    private static bool Overrides(Type t, string name)
    {
        foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component))
                return true;
        return false;
    }
}
