using System.Text.RegularExpressions;

namespace Zandor.Engine.Hosting;

/// <summary>
/// Says whether a window could open, without asking the native library: on Linux raylib brings
/// the whole process down when DISPLAY names an X server that is not running, and a benchmark
/// must report that instead of crashing.
/// </summary>
public static partial class DisplayProbe
{
    public static bool Available(out string reason) =>
        Available(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), Listening, out reason);

    /// <summary>A local X display (":N") needs its socket; remote and Wayland displays are taken on trust.</summary>
    public static bool Available(Func<string, string?> env, bool linux, Func<string, bool> listening, out string reason)
    {
        reason = "";
        if (!linux || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))) return true;
        var display = env("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no display: DISPLAY is not set";
            return false;
        }
        var local = LocalDisplay().Match(display);
        if (!local.Success) return true;
        string socket = "/tmp/.X11-unix/X" + local.Groups[1].Value;
        if (listening(socket)) return true;
        reason = $"no X server on display {display} (nothing listens on {socket})";
        return false;
    }

    /// <summary>The socket file, or the abstract socket of the same name that X servers also open.</summary>
    private static bool Listening(string socket)
    {
        if (File.Exists(socket)) return true;
        try
        {
            string name = " @" + socket;
            foreach (var line in File.ReadLines("/proc/net/unix"))
                if (line.EndsWith(name, StringComparison.Ordinal)) return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return false;
    }

    [GeneratedRegex(@"^(?:unix)?:(\d+)(?:\.\d+)?$")]
    private static partial Regex LocalDisplay();
}
