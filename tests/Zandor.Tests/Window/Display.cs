namespace Zandor.Tests.Window;

/// <summary>Whether this machine can open a window.</summary>
public static class Display
{
    public static bool Required => Environment.GetEnvironmentVariable("ZANDOR_REQUIRE_DISPLAY") == "1";

    /// <summary>Linux and the BSDs need an X or Wayland display; other systems always have a desktop.</summary>
    public static bool Present =>
        !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
