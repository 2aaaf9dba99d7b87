namespace Zandor.Engine.Physics;

/// <summary>One queued report: a pair of colliders (lower creation order first) and, for solid contacts, their pair record.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, Collider A, Collider B, ContactPair? Pair);
