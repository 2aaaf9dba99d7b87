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
}
