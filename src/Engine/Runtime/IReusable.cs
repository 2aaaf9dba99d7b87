namespace Zandor.Engine.Runtime;

/// <summary>
/// Marks a component that may live several lives: when a copy of a reusable <see cref="Template"/>
/// is removed, its objects are parked and the next spawn of the template brings them back instead of
/// building new ones. Coming back, every field of the component is put back as the template's
/// factory left it (a shallow copy of the state recorded at the first build), and then the
/// component goes through creation, enabling and its first frame as a fresh one would.
/// <para>
/// The shallow copy covers values and references the component reassigns. What it cannot see is
/// state kept inside an object the component owns and changes in place (a list it fills, a buffer
/// it writes): <see cref="OnReuse"/> empties that. A component implements this interface only
/// once that holds; a template with any other component in its tree is always built afresh.
/// </para>
/// </summary>
public interface IReusable
{
    /// <summary>Called on a parked copy just after its fields were put back, before it is created again.</summary>
    void OnReuse() { }
}
