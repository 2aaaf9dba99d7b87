namespace Zandor.Engine.Rendering;

/// <summary>
/// A place in the interface atlas: texture coordinates of its box, its size in texels, and for a
/// glyph the offset of the box from the pen (x) and the line's top (y) at its raster size; for a
/// disc, the half size of its square box (the centre is the middle of the box).
/// </summary>
internal readonly record struct AtlasEntry(float U0, float V0, float U1, float V1, int Width, int Height, float OffsetX, float OffsetY, float Half)
{
    public bool IsEmpty => Width == 0;
}
