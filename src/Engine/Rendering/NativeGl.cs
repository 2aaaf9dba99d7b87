using System.Runtime.InteropServices;

namespace Zandor.Engine.Rendering;

/// <summary>
/// The few GL calls raylib does not pass on, taken straight from the system's GL library. Where
/// that library cannot be reached (another platform) they do nothing and say so.
/// </summary>
internal static class NativeGl
{
    private const uint GlMultisample = 0x809D;
    private static bool _missing;

    /// <summary>Turns multisampled drawing on or off; returns whether it was on (false when the GL cannot be reached).</summary>
    public static bool SetMultisample(bool on)
    {
        if (_missing) return false;
        try
        {
            bool was = glIsEnabled(GlMultisample) != 0;
            if (on) glEnable(GlMultisample);
            else glDisable(GlMultisample);
            return was;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            return false;
        }
    }

    /// <summary>Waits until the GL has done everything queued; false when the GL cannot be reached.</summary>
    public static bool Finish()
    {
        if (_missing) return false;
        try
        {
            glFinish();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            return false;
        }
    }

    [DllImport("libGL.so.1")]
    private static extern void glEnable(uint cap);

    [DllImport("libGL.so.1")]
    private static extern void glDisable(uint cap);

    [DllImport("libGL.so.1")]
    private static extern byte glIsEnabled(uint cap);

    [DllImport("libGL.so.1")]
    private static extern void glFinish();
}
