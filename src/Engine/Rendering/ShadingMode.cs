namespace Zandor.Engine.Rendering;

/// <summary>How a material reacts to the light.</summary>
public enum ShadingMode
{
    /// <summary>One normal per facet, derived from the surface itself: the low-poly look.</summary>
    Flat = 0,
    /// <summary>Lit with the mesh's vertex normals.</summary>
    Smooth = 1,
    /// <summary>Colour and emission only (glows, portals, the fog surface).</summary>
    Unlit = 2,
}
