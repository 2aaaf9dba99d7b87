using System.Diagnostics;
using Zandor.Engine.Hosting;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Cli;

/// <summary>
/// Start to the first drawn menu frame, from the exec: the bench starts this executable again as
/// <c>zandor bench --first-frame</c>, which opens the window as <c>zandor play</c> does (sound
/// device included), builds the menu, draws one frame and says so on its standard output. The
/// bench's clock runs from starting the process to reading that line.
/// </summary>
public static class FirstFrameProbe
{
    public const string Flag = "--first-frame";
    private const string Drawn = "first menu frame drawn";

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
        stdout.Flush();
        return 0;
    }

    /// <summary>Milliseconds from starting the child to its line, or null (with the reason) when it could not be run.</summary>
    public static double? Measure(out string? why)
    {
        why = null;
        // This program's own launcher beside its dll, or the dll through the dotnet host (as when
        // the bench runs inside the test runner).
        string dll = typeof(FirstFrameProbe).Assembly.Location;
        string dir = Path.GetDirectoryName(dll) ?? ".";
        string launcher = Path.Combine(dir, OperatingSystem.IsWindows() ? "zandor.exe" : "zandor");
        ProcessStartInfo info;
        if (File.Exists(launcher)) info = new ProcessStartInfo(launcher);
        else
        {
            info = new ProcessStartInfo("dotnet");
            info.ArgumentList.Add(dll);
        }
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        info.ArgumentList.Add("bench");
        info.ArgumentList.Add(Flag);
        long start = Stopwatch.GetTimestamp();
        using var child = Process.Start(info);
        if (child == null) { why = "the process did not start"; return null; }
        child.ErrorDataReceived += static (_, _) => { };
        child.BeginErrorReadLine();
        double? ms = null;
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (line != Drawn) continue;
            ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            break;
        }
        if (!child.WaitForExit(30_000)) child.Kill();
        if (ms == null) why = $"the child exited with {(child.HasExited ? child.ExitCode : -1)} before drawing";
        return ms;
    }
}
