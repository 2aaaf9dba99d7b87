using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;
using Zandor.Game.Track;

namespace Zandor.Tests.Track;

/// <summary>How the wall chains of the real desert run are spaced, level by level.</summary>
public sealed class WallChainTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(10)]
    [InlineData(20)]
    public void No_wall_lands_on_another_as_the_chains_hand_on(int level)
    {
        // Each wall places its successor one wall step ahead: chains laid closer than one step over
        // their whole span (five at 25 apart) put every later wall onto another chain's, twice the
        // obstacles in one row and none between.
        using var host = new HeadlessHost(new HostOptions { Seed = 5 });
        BuildList.Register(host.Scenes);
        host.Store.SetInt(PrefKeys.Views, 5);
        StorySeen.Through(host.Store, level);
        host.Start(BuildList.Classic);
        Autopilot.Attach();
        var (chains, _, gap) = TrackBuilder.ChainsAt(level);
        float closest = float.MaxValue;
        int seen = 0;
        for (int frame = 0; frame < 480 && PlayerControl.ins is { alive: true }; frame++)
        {
            host.Step(1);
            var zs = GameObject.FindObjectsOfType<WallScript>().Where(w => !w.GameObject.IsDestroyPending)
                .Select(w => w.Transform.Position.Z).Order().ToList();
            for (int i = 1; i < zs.Count; i++) closest = MathF.Min(closest, zs[i] - zs[i - 1]);
            seen = Math.Max(seen, zs.Count);
        }
        Assert.True(seen >= chains, $"{seen} walls at most for {chains} chains");
        Assert.True(closest > 0.6f * gap, $"two walls {closest} apart (chains {gap} apart)");
    }
}
