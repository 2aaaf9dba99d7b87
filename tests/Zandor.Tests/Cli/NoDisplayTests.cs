using Zandor.Tests.Prefs;
using Zandor.Tests.Reliability;

namespace Zandor.Tests.Cli;

/// <summary>The window commands without any display: a real process, since the fault was the whole process dying.</summary>
public sealed class NoDisplayTests
{
    [Theory]
    [InlineData("")]
    [InlineData("play")]
    [InlineData("shot --scene Menu --out none.png")]
    public void Without_a_display_a_window_command_says_so_in_one_line_and_exits_1(string line)
    {
        using var dir = new TempFolder();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["XDG_DATA_HOME"] = dir.Path };
        var args = line.Length == 0 ? [] : line.Replace("none.png", dir["none.png"]).Split(' ');
        var (code, stdout, stderr) = GameProcess.Run(env, args);
        Assert.True(code == 1, $"exit {code}: {stderr}");
        Assert.Equal("", stdout);
        var lines = stderr.Trim().Split('\n');
        Assert.Single(lines);
        Assert.Contains("no display", lines[0]);
        Assert.Contains("zandor sim", lines[0]);
        Assert.False(File.Exists(dir["none.png"]));
    }
}
