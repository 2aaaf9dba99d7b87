using System.Collections.Concurrent;

namespace Zandor.Engine.Rendering;

/// <summary>
/// Whether a real GPU is behind the running host. Only the desktop host turns it on; everything
/// in this folder checks it before touching the native library, so headless runs stay pure data.
/// </summary>
public static class Graphics
{
    /// <summary>True while a window with a GL context is open.</summary>
    public static bool Available { get; internal set; }

    /// <summary>Size of the drawing surface in pixels (the window; 1920x1080 when headless).</summary>
    public static int ScreenWidth { get; internal set; } = 1920;
    public static int ScreenHeight { get; internal set; } = 1080;

    /// <summary>Counts the GL contexts opened in this process; GPU copies made under an older one are stale.</summary>
    internal static int ContextGeneration { get; private set; }

    /// <summary>Marks a new GL context (the desktop host, once its window is open).</summary>
    internal static void ContextOpened()
    {
        ContextGeneration++;
        Orphans.Clear();
        Available = true;
    }

    /// <summary>GPU copies whose mesh was collected; freed on the main thread at the next frame.</summary>
    internal static readonly ConcurrentQueue<GpuMesh> Orphans = new();
}
