using System.Diagnostics;

namespace Zandor.Engine.UI;

/// <summary>
/// Finds a sans TTF of the system at run time (fonts are not shipped with the game): fontconfig
/// first, then the usual font folders of Linux, Windows and macOS. Null when none is found, in
/// which case the drawer falls back to raylib's built-in font.
/// </summary>
public static class SystemFontLocator
{
    /// <summary>Font files tried when fontconfig does not answer, in order of preference.</summary>
    public static IEnumerable<string> CandidatePaths()
    {
        string[] linux =
        [
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/TTF/DejaVuSans.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
            "/usr/local/share/fonts/DejaVuSans.ttf",
            "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
            "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
            "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
            "/usr/share/fonts/noto/NotoSans-Regular.ttf",
            "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        ];
        foreach (var p in linux) yield return p;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(home))
        {
            yield return Path.Combine(home, ".local/share/fonts/DejaVuSans.ttf");
            yield return Path.Combine(home, ".fonts/DejaVuSans.ttf");
            yield return Path.Combine(home, "Library/Fonts/DejaVuSans.ttf");
        }
        var win = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (string.IsNullOrEmpty(win)) win = @"C:\Windows\Fonts";
        foreach (var f in new[] { "DejaVuSans.ttf", "segoeui.ttf", "arial.ttf", "verdana.ttf" })
            yield return Path.Combine(win, f);
        yield return "/Library/Fonts/DejaVuSans.ttf";
        yield return "/System/Library/Fonts/Supplemental/Arial.ttf";
        yield return "/Library/Fonts/Arial.ttf";
        yield return "/System/Library/Fonts/Supplemental/Verdana.ttf";
    }

    /// <summary>The first usable font file, or null.</summary>
    public static string? Find(string family = "DejaVu Sans")
    {
        var fc = AskFontconfig(family);
        if (fc != null && IsTrueType(fc)) return fc;
        foreach (var p in CandidatePaths())
            if (File.Exists(p)) return p;
        return null;
    }

    /// <summary>Only TrueType outlines load in raylib; fontconfig may answer with another kind.</summary>
    public static bool IsTrueType(string path) =>
        File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static string? AskFontconfig(string family)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(family);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            var path = output.Trim();
            return p.ExitCode == 0 && path.Length > 0 ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
