namespace Zandor.Engine.Physics;

/// <summary>The moments the physics world reports to components, in the order they are delivered.</summary>
internal enum PhysicsEventKind
{
    TriggerEnter,
    TriggerExit,
    ContactBegin,
    ContactStay,
    ContactEnd,
}
