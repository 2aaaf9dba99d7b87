using System.Diagnostics;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Core;

/// <summary>
/// Opens http and https addresses with the desktop's opener (xdg-open, open or explorer). The
/// address goes over as one argument with no shell in between, and anything that is not an
/// absolute web address is refused, so a saved or scene-set value can never run a command.
/// </summary>
public sealed class SystemBrowserLauncher : IBrowserLauncher
{
    public static readonly SystemBrowserLauncher Instance = new();

    /// <summary>The address when it is an absolute http or https one, else null.</summary>
    public static Uri? WebAddress(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        return string.IsNullOrEmpty(uri.Host) ? null : uri;
    }

    public bool Open(string address)
    {
        var uri = WebAddress(address);
        if (uri == null) return false;
        var start = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"browser: {e.Message}");
            return false;
        }
    }

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
