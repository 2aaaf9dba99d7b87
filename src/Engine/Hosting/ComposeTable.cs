using System.Runtime.InteropServices;

namespace Zandor.Engine.Hosting;

/// <summary>
/// On X11 the window's input method reads the locale's whole compose table (half a megabyte of
/// text, parsed a character at a time) while the window opens: about a fifth of the window's start
/// here. The game reads keys, never typed or composed text, so the window is given an empty table.
/// A table the player has named in XCOMPOSEFILE is kept.
/// </summary>
internal static class ComposeTable
{
    public const string Variable = "XCOMPOSEFILE";

    /// <summary>Before the window opens; nothing on systems without X11's input methods.</summary>
    public static void SkipForWindow()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        // overwrite 0: a value already in the process's environment stays.
        setenv(Variable, "/dev/null", 0);
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int setenv(string name, string value, int overwrite);
}
