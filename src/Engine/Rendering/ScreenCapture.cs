using Zandor.Engine.Runtime;

namespace Zandor.Engine.Rendering;

/// <summary>
/// Screenshots: the next finished frame (3D, screen effects and interface) is written as a PNG to
/// exactly the given file name, whether or not it has an extension.
/// </summary>
public static class ScreenCapture
{
    private static readonly List<string> Pending = new();

    /// <summary>Asks for the next frame to be saved to <paramref name="fileName"/>.</summary>
    public static void Capture(string fileName)
    {
        if (!Graphics.Available)
        {
            Log.Info($"screen capture to '{fileName}' skipped: nothing is drawn on this host");
            return;
        }
        lock (Pending) Pending.Add(fileName);
    }

    /// <summary>The names asked for since the last call (the desktop host writes them).</summary>
    internal static List<string> TakePending()
    {
        lock (Pending)
        {
            var list = new List<string>(Pending);
            Pending.Clear();
            return list;
        }
    }
}
