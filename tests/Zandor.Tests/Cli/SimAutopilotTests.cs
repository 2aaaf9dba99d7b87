using System.Text.Json;

namespace Zandor.Tests.Cli;

public sealed class SimAutopilotTests
{
    [Fact]
    public void The_autopilot_simulation_reports_the_distance_and_deaths_of_the_run()
    {
        var o = new StringWriter();
        int code = Zandor.Cli.Cli.Run(["sim", "--scene", "Classic", "--seconds", "20", "--autopilot", "--set-string", "inputType=Touch", "--set", "level=20", "--prefs"], o, new StringWriter());
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(o.ToString());
        var root = doc.RootElement;
        Assert.Equal(1200, root.GetProperty("frames").GetInt32());
        // Twenty seconds among real walls: the bot gets far and loses at most its two lives.
        Assert.InRange(root.GetProperty("deaths").GetInt32(), 0, 2);
        Assert.InRange(root.GetProperty("distance").GetInt32(), 150, 2000);
        Assert.Equal("Touch", root.GetProperty("prefs").GetProperty("inputType").GetString());
    }

    [Fact]
    public void With_a_run_limit_the_bot_plays_run_after_run_and_stops_after_the_last()
    {
        var o = new StringWriter();
        var e = new StringWriter();
        // A player who has been through the desert's story, so no film, guidance or story stop holds these runs.
        string[] storySeen = ["--set", "levelProgress=9", "--set", "DesertCinemated=1", "--set", "progress=2", "--set", "NightCinemated=1",
            "--set", "greenPortalTutored=1", "--set", "BlueStoryStopActivated0=1", "--set", "BlueStoryStopActivated1=1"];
        int code = Zandor.Cli.Cli.Run(["sim", "--scene", "Classic", "--seconds", "600", "--autopilot", "--runs", "3", "--set", "level=1", .. storySeen], o, e);
        Assert.True(code == 0, e.ToString());
        using var doc = JsonDocument.Parse(o.ToString());
        var root = doc.RootElement;
        Assert.Equal(3, root.GetProperty("runs").GetInt32());
        // Three short runs with a second between them, not ten minutes of a frozen end panel.
        Assert.InRange(root.GetProperty("seconds").GetDouble(), 10, 300);
        // Each run ends at a death or at the finish line, which raises the level.
        Assert.Equal(3, root.GetProperty("deaths").GetInt32() + root.GetProperty("level").GetInt32() - 1);
        Assert.InRange(root.GetProperty("bestDistance").GetInt32(), Math.Max(1, root.GetProperty("distance").GetInt32()), 400);
    }

    [Fact]
    public void The_same_seed_plays_the_same_run_in_every_process()
    {
        // Separate processes, because what once varied (the order the contact solver took) was
        // stable inside one process and changed between them. Twenty seconds at level 10 is
        // long enough for the cube to knock loose obstacles about.
        string dll = Path.Combine(AppContext.BaseDirectory, "zandor.dll");
        if (!File.Exists(dll)) dll = Path.Combine(AppContext.BaseDirectory, "Zandor.dll");
        Assert.True(File.Exists(dll), dll);
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        string Run()
        {
            var info = new System.Diagnostics.ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var arg in new[] { dll, "sim", "--scene", "Classic", "--seconds", "20", "--seed", "1", "--autopilot", "--set", "level=10", "--prefs" })
                info.ArgumentList.Add(arg);
            using var child = System.Diagnostics.Process.Start(info)!;
            var stderr = child.StandardError.ReadToEndAsync();
            string output = child.StandardOutput.ReadToEnd();
            Assert.True(child.WaitForExit(120_000), "the simulation did not finish");
            Assert.True(child.ExitCode == 0, stderr.Result);
            // Everything the run reports and saves, but its wall-clock figures.
            var root = System.Text.Json.Nodes.JsonNode.Parse(output)!.AsObject();
            root.Remove("wallSeconds");
            root.Remove("speed");
            return root.ToJsonString();
        }
        string first = Run();
        for (int i = 0; i < 4; i++) Assert.Equal(first, Run());
    }
}
