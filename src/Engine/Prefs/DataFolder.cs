namespace Zandor.Engine.Prefs;

/// <summary>
/// Where the save and the debug log live: <c>--data DIR</c> when given; else
/// <c>$XDG_DATA_HOME/zandor</c> when that is set to an absolute path; else the platform's
/// per-user data folder (<c>~/.local/share/zandor</c> on Linux and other Unix systems,
/// <c>%LOCALAPPDATA%\Zandor</c> on Windows, <c>~/Library/Application Support/Zandor</c> on macOS).
/// </summary>
public static class DataFolder
{
    public const string OptionName = "--data";

    /// <summary>The folder for this command line and environment.</summary>
    public static string Resolve(IReadOnlyList<string> args) => Resolve(FindOverride(args), Environment.GetEnvironmentVariable);

    /// <summary>The folder for an explicit override (or null) and an environment lookup.</summary>
    public static string Resolve(string? dataOverride, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(dataOverride)) return Path.GetFullPath(dataOverride);

        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, "zandor");

        if (OperatingSystem.IsWindows())
        {
            string? local = environment("LOCALAPPDATA");
            if (string.IsNullOrEmpty(local)) local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return Path.Combine(local, "Zandor");
        }

        string home = Home(environment);
        return OperatingSystem.IsMacOS()
            ? Path.Combine(home, "Library", "Application Support", "Zandor")
            : Path.Combine(home, ".local", "share", "zandor");
    }

    /// <summary>The value of <c>--data DIR</c> or <c>--data=DIR</c>; the last one wins. Null when absent.</summary>
    /// <exception cref="ArgumentException">The option is last on the line with no folder after it.</exception>
    public static string? FindOverride(IReadOnlyList<string> args)
    {
        string? found = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (a == OptionName)
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{OptionName} needs a folder");
                found = args[++i];
            }
            else if (a.StartsWith(OptionName + "=", StringComparison.Ordinal))
            {
                found = a[(OptionName.Length + 1)..];
            }
        }
        return found;
    }

    private static string Home(Func<string, string?> environment)
    {
        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // No home at all (a bare service account): fall back to the working folder rather than the root.
        return string.IsNullOrEmpty(home) ? Path.GetFullPath(".") : home;
    }
}
