namespace Zandor.Engine.Rendering;

public enum ParticleRenderMode
{
    /// <summary>Soft round quads facing the camera.</summary>
    Billboard = 0,
    /// <summary>Small lit cubes tumbling as they fly (debris).</summary>
    Cube = 1,
}
