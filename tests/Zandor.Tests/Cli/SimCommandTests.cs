using System.Text.Json;
using Zandor.Cli;

namespace Zandor.Tests.Cli;

public sealed class SimCommandTests
{
    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Zandor.Cli.Cli.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    [Fact]
    public void A_simulation_prints_one_json_object_with_the_seeded_keys()
    {
        // A scene that writes no keys of its own (the menu validates the selection and the map).
        var (code, stdout, _) = Run("sim", "--scene", "Showcase", "--seconds", "2", "--seed", "9",
            "--set", "coins=12", "--set", "ambientVolume=0.25", "--set", "map=Dark", "--set-string", "activeAbility=7", "--prefs");
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(stdout);
        var root = doc.RootElement;
        Assert.Equal("Showcase", root.GetProperty("scene").GetString());
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        Assert.Equal(2.0, root.GetProperty("seconds").GetDouble(), 3);
        foreach (var field in new[] { "wallSeconds", "speed", "objects", "maxObjects", "distance", "deaths", "level", "coins" })
            Assert.True(root.TryGetProperty(field, out _), field);
        var prefs = root.GetProperty("prefs");
        Assert.Equal(JsonValueKind.Number, prefs.GetProperty("coins").ValueKind);
        Assert.Equal(0.25, prefs.GetProperty("ambientVolume").GetDouble(), 5);
        Assert.Equal("Dark", prefs.GetProperty("map").GetString());
        Assert.Equal("7", prefs.GetProperty("activeAbility").GetString());
    }

    [Theory]
    [InlineData("sim", "--scene", "Nowhere")]
    [InlineData("sim", "--seconds", "soon")]
    [InlineData("sim", "--seconds", "-1")]
    [InlineData("sim", "--seed")]
    [InlineData("sim", "--set", "novalue")]
    [InlineData("sim", "--frobnicate")]
    [InlineData("sim", "--input")]
    [InlineData("sim", "--input", "/nonexistent/zandor-take.txt")]
    [InlineData("bench", "--slowly")]
    [InlineData("play", "--record")]
    [InlineData("sim", "--data", "")]
    [InlineData("play", "--data", "")]
    [InlineData("sim", "--data", " ")]
    [InlineData("sim", "--write-save")]
    [InlineData("sim", "--autopilot", "--runs", "0")]
    [InlineData("sim", "--runs", "3")]
    [InlineData("dance")]
    public void Bad_arguments_exit_with_2_and_say_why(params string[] args)
    {
        var (code, stdout, stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.StartsWith("zandor: ", stderr);
    }

    [Fact]
    public void A_data_folder_keeps_the_seeded_keys_for_the_next_run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zandor-sim-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, Run("sim", "--scene", "Menu", "--seconds", "0.5", "--data", dir, "--set", "coins=77").code);
            var (code, stdout, _) = Run("sim", "--scene", "Menu", "--seconds", "0.5", "--data", dir, "--prefs");
            Assert.Equal(0, code);
            using var doc = JsonDocument.Parse(stdout);
            Assert.Equal(77, doc.RootElement.GetProperty("prefs").GetProperty("coins").GetInt32());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
