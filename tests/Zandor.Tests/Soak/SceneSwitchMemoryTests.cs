using Xunit.Abstractions;
using Zandor.Engine.Hosting;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Soak;

public class SceneSwitchMemoryTests(ITestOutputHelper output)
{
    // Each run scene keeps its track's templates and their parked copies for its next load; going
    // round four scenes again and again must free what the scenes left behind keep, or every round
    // would hold one more world's track.
    [Fact]
    public void Going_round_the_worlds_again_and_again_holds_no_more_than_the_first_round()
    {
        using var host = new HeadlessHost(new HostOptions { Seed = 5 });
        BuildList.Register(host.Scenes);
        StorySeen.Through(host.Store, 10);
        host.Store.SetInt(PrefKeys.Views, 5);
        string[] round = [BuildList.Classic, BuildList.Night, BuildList.Dark, BuildList.Menu];
        var heaps = new List<long>();
        for (int r = 0; r < 8; r++)
        {
            foreach (var scene in round)
            {
                host.Start(scene);
                if (PlayerControl.ins != null) Autopilot.Attach();
                host.Step(240);
            }
            heaps.Add(GC.GetTotalMemory(forceFullCollection: true));
            Assert.True(host.World.Keeps.Count <= 6, $"{host.World.Keeps.Count} entries kept");
        }
        output.WriteLine(string.Join(", ", heaps.Select(h => $"{h / 1024} KB")));
        // The first round grows the world's pools; the rounds after it hold what it held, give or take
        // where the collector finds the pools and the parked copies (up to 1.7 MB either way). A world's
        // track kept for good at every round would lift even the lowest of the last rounds by megabytes.
        long lowest = heaps.Skip(5).Min();
        Assert.True(lowest <= heaps[1] + (1 << 20), $"{heaps[1] / 1024} KB after round 2, at least {lowest / 1024} KB after rounds 6 to 8");
    }
}
