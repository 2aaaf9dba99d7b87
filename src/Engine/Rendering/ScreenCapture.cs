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

    /// <summary>Moves the names asked for since the last call into <paramref name="into"/> (the desktop host writes them).</summary>
    internal static bool TakePending(List<string> into)
    {
        lock (Pending)
        {
            if (Pending.Count == 0) return false;
            into.AddRange(Pending);
            Pending.Clear();
            return true;
        }
    }
}
