using System.Diagnostics;
using Xunit;
using Zandor.Engine.Prefs;
using Zandor.Game.Saved;

namespace Zandor.Tests.Window;

/// <summary>The real window opens the size the player left it, fitted to the monitor, and remembers it at the end.</summary>
public class WindowSettingsTests
{
    [DisplayFact]
    public void The_window_opens_at_the_remembered_size_and_a_size_too_big_for_the_monitor_is_fitted()
    {
        Assert.True(Display.Present, "ZANDOR_REQUIRE_DISPLAY=1 but there is no display (DISPLAY is not set)");
        var dir = Directory.CreateTempSubdirectory("zandor-window-");
        try
        {
            // Kept as it was: the window opened at 800 x 600, not at its first size, and wrote that back.
            var (w, h) = PlayWithSavedSize(dir.FullName, 800, 600);
            Assert.Equal((800, 600), (w, h));

            // From a far bigger monitor: fitted, keeping its shape.
            (w, h) = PlayWithSavedSize(dir.FullName, 8000, 6000);
            Assert.True(w < 8000 && h < 6000, $"{w} x {h}");
            Assert.InRange(w / (double)h, 1.30, 1.37);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static (int W, int H) PlayWithSavedSize(string data, int width, int height)
    {
        var (seeded, seedOutput) = Run(["sim", "--scene", "Showcase", "--seconds", "0.1", "--data", data, "--set", "views=5", "--set", "rewardsDay=1",
            "--set", $"windowWidth={width}", "--set", $"windowHeight={height}"], stopAfter: null);
        Assert.True(seeded == 0, seedOutput);
        var (code, output) = Run(["play", "--data", data], stopAfter: TimeSpan.FromSeconds(6));
        Assert.True(code == 0, $"play exited with {code}:\n{output}");
        var save = PrefsStore.OpenCopy(data, null);
        return (save.GetInt(PrefKeys.WindowWidth), save.GetInt(PrefKeys.WindowHeight));
    }

    /// <summary>Runs the built game; with <paramref name="stopAfter"/>, asks it to close (as a desktop would) after that long.</summary>
    private static (int Code, string Output) Run(string[] args, TimeSpan? stopAfter)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "zandor.dll");
        Assert.True(File.Exists(dll), $"the built game is missing: {dll}");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (stopAfter is { } wait && !p.WaitForExit(wait))
            using (var term = Process.Start("kill", ["-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) term.WaitForExit();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "the game did not finish within 2 minutes");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
