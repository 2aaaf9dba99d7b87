using Zandor.Engine.Runtime;

namespace Zandor.Engine.Physics;

/// <summary>The scene's rigid-body world (placeholder until the adapter lands).</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    internal void Step(float dt) { }
    internal void DispatchEvents() { }
    internal void Reset() { }
    internal void ObjectRemoved(GameObject obj) { }
    internal void ComponentRemoved(Component c) { }
}
