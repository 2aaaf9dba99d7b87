using System.Diagnostics;
using System.Globalization;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Cli;

/// <summary>
/// Start to the first drawn menu frame, from the exec: the bench starts a build of this program
/// as <c>zandor bench --first-frame</c>, which opens the window as <c>zandor play</c> does (sound
/// device included), builds the menu, draws one frame and says so on its standard output. The
/// bench's clock runs from starting the process to reading that line; the child's own marks
/// (<see cref="StartupTrace"/>) say where the time went.
/// </summary>
public static class FirstFrameProbe
{
    public const string Flag = "--first-frame";
    private const string Drawn = "first menu frame drawn";
    private const string TracePrefix = "trace ";

    /// <summary>One start: the time to the child's line and the child's marks, each from the exec.</summary>
    public sealed record Start(double Ms, IReadOnlyDictionary<string, double> Marks);

    /// <summary>The child's side: one frame of the menu on an in-memory save, then exit.</summary>
    public static int Child(TextWriter stdout)
    {
        using var host = new DesktopHost(new HostOptions { RethrowExceptions = false });
        BuildList.Register(host.Scenes);
        // As play does: the menu's theme at once, the rest of the music once the menu shows.
        Game.Content.MusicLibrary.PrewarmFirst(BuildList.Menu);
        host.OnceDrawn = static () => Game.Content.MusicLibrary.PrewarmInBackground();
        // A returning player: on a fresh save the first menu visit hands over to the intro instead.
        host.Store.SetInt(PrefKeys.Views, 5);
        host.OpenWindow(() => host.Start(BuildList.Menu));
        host.RunFrames(1);
        stdout.WriteLine(Drawn);
        foreach (var (name, ms) in StartupTrace.Read())
            stdout.WriteLine(TracePrefix + name + "|" + ms.ToString("F1", CultureInfo.InvariantCulture));
        stdout.Flush();
        return 0;
    }

    /// <summary>This program's own launcher beside its dll, or the dll through the dotnet host (as when the bench runs inside the test runner).</summary>
    public static ProcessStartInfo ThisBuild()
    {
        string dll = typeof(FirstFrameProbe).Assembly.Location;
        string dir = Path.GetDirectoryName(dll) ?? ".";
        string launcher = Path.Combine(dir, OperatingSystem.IsWindows() ? "zandor.exe" : "zandor");
        if (File.Exists(launcher)) return new ProcessStartInfo(launcher);
        var info = new ProcessStartInfo("dotnet");
        info.ArgumentList.Add(dll);
        return info;
    }

    /// <summary>
    /// Starts <paramref name="info"/> as the probe's child and times it to its line; null (with
    /// the reason) when it could not be run. <paramref name="environment"/> is added to the child's.
    /// </summary>
    public static Start? Measure(ProcessStartInfo info, out string? why, IReadOnlyDictionary<string, string>? environment = null)
    {
        why = null;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        info.ArgumentList.Add("bench");
        info.ArgumentList.Add(Flag);
        if (environment != null)
            foreach (var (k, v) in environment) info.Environment[k] = v;
        long start = Stopwatch.GetTimestamp();
        info.Environment[StartupTrace.Variable] = StartupTrace.NowNanoseconds().ToString(CultureInfo.InvariantCulture);
        using var child = Process.Start(info);
        if (child == null) { why = "the process did not start"; return null; }
        child.ErrorDataReceived += static (_, _) => { };
        child.BeginErrorReadLine();
        double? ms = null;
        var marks = new Dictionary<string, double>();
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (line == Drawn) ms ??= Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            else if (ms != null && ParseMark(line) is { } m) marks[m.Name] = m.Ms;
        }
        if (!child.WaitForExit(30_000)) child.Kill();
        if (ms == null)
        {
            why = $"the child exited with {(child.HasExited ? child.ExitCode : -1)} before drawing";
            return null;
        }
        return new Start(ms.Value, marks);
    }

    /// <summary>A mark line of the child (<c>trace NAME|MS</c>), or null.</summary>
    internal static (string Name, double Ms)? ParseMark(string line)
    {
        if (!line.StartsWith(TracePrefix, StringComparison.Ordinal)) return null;
        int bar = line.LastIndexOf('|');
        if (bar <= TracePrefix.Length) return null;
        if (!double.TryParse(line.AsSpan(bar + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out double ms)) return null;
        return (line[TracePrefix.Length..bar], ms);
    }
}
