using Xunit;
using Zandor.Cli;

namespace Zandor.Tests.Cli;

/// <summary>Bad arguments are refused before any window opens, so these run anywhere.</summary>
public class WindowCommandArgumentTests
{
    [Theory]
    [InlineData("shot --out x.png", "--scene")]
    [InlineData("shot --scene Showcase", "--out")]
    [InlineData("shot --scene Showcase --out x.png --frames 0", "--frames")]
    [InlineData("shot --scene Showcase --out x.png --width wide", "--width")]
    [InlineData("shot --scene Nowhere --out x.png", "Nowhere")]
    [InlineData("shot --scene Showcase --out x.png --bogus 1", "--bogus")]
    [InlineData("shot --scene", "--scene")]
    [InlineData("shot --scene Classic --out x.png --restarts", "--autopilot")]
    [InlineData("play --scene Nowhere", "Nowhere")]
    [InlineData("play --fast", "--fast")]
    public void Bad_arguments_exit_with_2_and_name_the_problem(string line, string mentioned)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Zandor.Cli.Cli.Run(line.Split(' '), stdout, stderr);
        Assert.Equal(Zandor.Cli.Cli.UsageError, code);
        Assert.Contains(mentioned, stderr.ToString());
        Assert.False(File.Exists("x.png"));
    }
}
