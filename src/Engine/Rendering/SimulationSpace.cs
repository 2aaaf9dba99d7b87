namespace Zandor.Engine.Rendering;

public enum SimulationSpace
{
    /// <summary>Particles stay where they were born when the emitter moves.</summary>
    World = 0,
    /// <summary>Particles move with the emitter.</summary>
    Local = 1,
}
