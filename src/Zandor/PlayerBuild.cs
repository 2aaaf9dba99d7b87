using System.Diagnostics;
using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;

namespace Zandor.Cli;

/// <summary>
/// The build a player starts: the release archive's (self-contained, ReadyToRun), published from
/// the source tree the bench was built from, the way tools/release publishes it. The start-up
/// figure is measured on it, since the build output the bench itself runs from compiles every
/// method at its first call and no player runs that.
/// </summary>
public static class PlayerBuild
{
    /// <summary>Platforms the archives are made for (tools/release).</summary>
    private static readonly string[] Released = ["linux-x64", "win-x64", "osx-arm64"];

    /// <summary>Whether the running program is already a published ReadyToRun build.</summary>
    public static bool RunningIsReadyToRun() => IsReadyToRun(typeof(PlayerBuild).Assembly.Location);

    /// <summary>Whether the assembly at <paramref name="path"/> carries precompiled code.</summary>
    public static bool IsReadyToRun(string path)
    {
        try
        {
            using var pe = new PEReader(File.OpenRead(path));
            return pe.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// Publishes the player's build of the source tree into its obj folder and returns how to
    /// start it, or null with the reason (no source tree beside this build, no SDK, a platform
    /// without an archive, a failed publish).
    /// </summary>
    public static ProcessStartInfo? Publish(out string why)
    {
        why = "";
        string rid = RuntimeInformation.RuntimeIdentifier;
        if (!Released.Contains(rid))
        {
            why = $"no player's archive for {rid}";
            return null;
        }
        if (SourceTree(AppContext.BaseDirectory) is not { } root)
        {
            why = "no source tree above this build";
            return null;
        }
        string project = Path.Combine(root, "src", "Zandor", "Zandor.csproj");
        string output = Path.Combine(root, "src", "Zandor", "obj", "player-build", rid);
        var publish = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = root,
        };
        foreach (var arg in new[] { "publish", project, "-c", "Release", "-r", rid, "-o", output, "-p:DebugType=none", "-nologo", "-v", "quiet" })
            publish.ArgumentList.Add(arg);
        try
        {
            using var p = Process.Start(publish);
            if (p == null)
            {
                why = "dotnet did not start";
                return null;
            }
            var err = p.StandardError.ReadToEndAsync();
            string outText = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(600_000)) p.Kill(true);
            if (!p.HasExited || p.ExitCode != 0)
            {
                string detail = (outText + err.Result).Trim().Split('\n').LastOrDefault()?.Trim() ?? "";
                why = $"dotnet publish failed ({(p.HasExited ? p.ExitCode : -1)}) {detail}".Trim();
                return null;
            }
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            why = $"no dotnet to publish with ({e.Message})";
            return null;
        }
        string launcher = Path.Combine(output, rid.StartsWith("win", StringComparison.Ordinal) ? "zandor.exe" : "zandor");
        if (!File.Exists(launcher))
        {
            why = $"the publish left no {launcher}";
            return null;
        }
        return new ProcessStartInfo(launcher);
    }

    /// <summary>The repository root at or above <paramref name="dir"/> (the folder holding Zandor.slnx and the executable's project), or null.</summary>
    internal static string? SourceTree(string dir)
    {
        for (var d = new DirectoryInfo(dir); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Zandor.slnx")) && File.Exists(Path.Combine(d.FullName, "src", "Zandor", "Zandor.csproj")))
                return d.FullName;
        return null;
    }
}
