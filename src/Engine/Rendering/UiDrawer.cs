using Zandor.Engine.Runtime;

namespace Zandor.Engine.Rendering;

/// <summary>Draws every canvas of the world over the 3D frame (placeholder until the UI toolkit lands).</summary>
public static class UiDrawer
{
    /// <summary>Called by the desktop host after the 3D pass and post effects, inside the frame's drawing.</summary>
    public static void Draw(World world, int screenWidth, int screenHeight) { }
}
