/*
 * Checks when opening a window is worth trying, with the environment, platform and socket lookup
 * passed in so that the machine's own display plays no part.
 */
using Zandor.Engine.Hosting;

namespace Zandor.Tests.Bench;

public sealed class DisplayProbeTests
{
    /// <summary>
    /// On Linux a local display needs the socket with its number, so ":5.0" needs X5. A display
    /// with a host name, or a Wayland one, passes without a socket.
    /// </summary>
    [Theory]
    [InlineData(true, null, null, null, false)]
    [InlineData(true, "", null, null, false)]
    [InlineData(true, ":5", null, "/tmp/.X11-unix/X5", true)]
    [InlineData(true, ":5", null, "/tmp/.X11-unix/X6", false)]
    [InlineData(true, ":5.0", null, "/tmp/.X11-unix/X5", true)]
    [InlineData(true, "unix:3", null, "/tmp/.X11-unix/X3", true)]
    [InlineData(true, "unix:3", null, null, false)]
    [InlineData(true, "localhost:10.0", null, null, true)]
    [InlineData(true, null, "wayland-0", null, true)]
    [InlineData(false, null, null, null, true)]
    public void A_window_is_only_tried_where_a_display_can_answer(bool linux, string? display, string? wayland, string? socket, bool expected)
    {
        string? Env(string name) => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null };
        bool available = DisplayProbe.Available(Env, linux, path => path == socket, out var reason);
        Assert.Equal(expected, available);
        Assert.Equal(expected, reason == "");
    }
}
