/*
 * Carries the state ParticleSystem sets at spawn, ages and moves in place, then turns into colour
 * and size.
 */
using System.Numerics;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.Rendering;

/// <summary>One live particle (in the system's simulation space).</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Vector3 SpinAxis;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Spin;
    public Color Color;

    /// <summary>
    /// Zero or negative lifetime counts as fully aged, avoiding a division by zero; age 0.5 of 2
    /// gives 0.25.
    /// </summary>
    public readonly float LifeFraction => Lifetime <= 0f ? 1f : Age / Lifetime;
}
