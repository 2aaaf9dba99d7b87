using Zandor.Engine.Runtime;

namespace Zandor.Engine.Physics;

/// <summary>Base of the box and sphere colliders.</summary>
public abstract class Collider : Component
{
}
