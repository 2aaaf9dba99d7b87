using System.Diagnostics;
using Zandor.Engine.Prefs;
using Zandor.PrefsWriter;
using Xunit;

namespace Zandor.Tests.Prefs;

public sealed class PrefsCrashTests
{
    [Fact]
    public void A_writer_killed_mid_save_always_reloads_a_whole_old_or_new_generation()
    {
        using var dir = new TempFolder();
        var rng = new Random(7);
        int lastSeen = 0;
        for (int kill = 0; kill < 5; kill++)
        {
            using (var child = StartWriter(dir.Path))
            {
                // "ready N": the writer resumed from generation N and has saved at least once more.
                string? line = ReadLine(child);
                Assert.Equal($"ready {lastSeen}", line);
                Thread.Sleep(rng.Next(30, 250));
                child.Kill(entireProcessTree: true);
                Assert.True(child.WaitForExit(20_000), "the killed writer did not exit");
            }

            var s = PrefsStore.Open(dir.Path);
            Assert.Null(GenerationSet.Inconsistency(s));
            Assert.Empty(s.DamagedCopies);
            Assert.Contains(s.Source, new[] { PrefsSource.Main, PrefsSource.Interrupted });
            int g = s.GetInt(GenerationSet.GenerationKey);
            Assert.True(g > lastSeen, $"kill {kill}: generation {g} after {lastSeen}");
            lastSeen = g;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kills_at_any_moment_of_the_writer_s_life_never_lose_or_tear_a_save(bool backgroundWrites)
    {
        // Unlike the test above this does not wait for the first save: a kill may land while the
        // process starts, during its very first save (no backup yet) or deep in a run of saves.
        using var dir = new TempFolder();
        var rng = new Random(20250101);
        int lastSeen = 0;
        for (int kill = 0; kill < 25; kill++)
        {
            using (var child = StartWriter(dir.Path, backgroundWrites))
            {
                // Every third kill waits for a save first, so the run makes progress on any machine.
                if (kill % 3 == 2) Assert.StartsWith("ready ", ReadLine(child));
                Thread.Sleep(rng.Next(0, 300));
                child.Kill(entireProcessTree: true);
                Assert.True(child.WaitForExit(20_000), "the killed writer did not exit");
            }

            var s = PrefsStore.Open(dir.Path);
            Assert.Empty(s.DamagedCopies);
            if (s.Source == PrefsSource.NewPlayer)
            {
                Assert.True(lastSeen == 0, $"kill {kill}: the save of generation {lastSeen} is gone");
                continue;
            }
            Assert.Null(GenerationSet.Inconsistency(s));
            int g = s.GetInt(GenerationSet.GenerationKey);
            Assert.True(kill % 3 == 2 ? g > lastSeen : g >= lastSeen, $"kill {kill}: generation {g} after {lastSeen}");
            lastSeen = g;
        }
    }

    private static Process StartWriter(string dataDir, bool backgroundWrites = false)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Zandor.PrefsWriter.dll");
        Assert.True(File.Exists(dll), dll);
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(dataDir);
        if (backgroundWrites)
        {
            // The timed saves, off the writing thread, as the game's host makes them.
            info.ArgumentList.Add(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
            info.ArgumentList.Add("timed");
        }
        return Process.Start(info) ?? throw new InvalidOperationException("cannot start the writer");
    }

    private static string? ReadLine(Process child)
    {
        var read = child.StandardOutput.ReadLineAsync();
        if (read.Wait(TimeSpan.FromSeconds(20))) return read.Result;
        child.Kill(entireProcessTree: true);
        return "no answer from the writer: " + child.StandardError.ReadToEnd();
    }
}
