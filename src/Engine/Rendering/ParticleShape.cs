namespace Zandor.Engine.Rendering;

/// <summary>Where new particles appear and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the origin in every direction.</summary>
    Point = 0,
    /// <summary>From inside a ball of <see cref="ParticleSystem.ShapeRadius"/>, outwards.</summary>
    Sphere = 1,
    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/>, along +z spread by <see cref="ParticleSystem.ConeAngle"/>.</summary>
    Cone = 2,
    /// <summary>From a hemisphere over +y, upwards and outwards.</summary>
    Hemisphere = 3,
    /// <summary>From a box of <see cref="ParticleSystem.BoxSize"/>, along +z.</summary>
    Box = 4,
}
