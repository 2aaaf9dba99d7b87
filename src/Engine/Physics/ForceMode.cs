namespace Zandor.Engine.Physics;

/// <summary>How a push given to a <see cref="Rigidbody"/> turns into motion.</summary>
public enum ForceMode
{
    /// <summary>Continuous force: integrated over the physics step and divided by the mass.</summary>
    Force,
    /// <summary>Continuous acceleration: integrated over the step, mass ignored.</summary>
    Acceleration,
    /// <summary>Instant impulse: divided by the mass.</summary>
    Impulse,
    /// <summary>Instant change of velocity, mass ignored.</summary>
    VelocityChange,
}
