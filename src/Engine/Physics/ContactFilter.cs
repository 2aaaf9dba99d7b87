using Jitter2.Collision;

namespace Zandor.Engine.Physics;

/// <summary>Decides which shape pairs may touch solidly: never a trigger, and only layers that collide.</summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _physics;

    public ContactFilter(PhysicsWorld physics) => _physics = physics;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        var ca = a.Owner;
        var cb = b.Owner;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        return _physics.LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer);
    }
}
