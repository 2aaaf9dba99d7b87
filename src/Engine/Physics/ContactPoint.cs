using System.Numerics;

namespace Zandor.Engine.Physics;

/// <summary>One point of a solid contact, in world space; the normal points towards the receiving side.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Impulse);
