/*
 * Compares wall and edge obstacle counts at the start of desert runs of different levels. Start
 * runs a separate host per level with the same seed, so the level is what differs between the
 * counts.
 */
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;
using Zandor.Game.Track;

namespace Zandor.Tests.Track;

/// <summary>What stands beside the middle columns in the real desert run, level by level.</summary>
public sealed class LaneHazardTests
{
    /// <summary>
    /// Counts after two steps, then disposes the host, so nothing but numbers leaves. An obstacle
    /// counts as outside beyond 3.5 from the middle, because a bar in a wall's own slot reaches at
    /// most 2 + 1.4 = 3.4.
    /// </summary>
    private static (int walls, int outside) Start(int level)
    {
        using var host = new HeadlessHost(new HostOptions { RethrowExceptions = true, Seed = 7 });
        BuildList.Register(host.Scenes);
        host.Store.SetInt(PrefKeys.Views, 5);
        StorySeen.Through(host.Store, level);
        host.Start(BuildList.Classic);
        host.Step(2);
        int walls = GameObject.FindObjectsOfType<WallScript>().Count;
        // The wall's own slots keep to x in [-2, 2] (a bar reaches 1.4 further).
        int outside = GameObject.FindObjectsOfType<Zandor.Game.Track.Hazards.PopOnCollision>().Select(p => p.GameObject).Count(g => g.Name.StartsWith("Obstacle ", StringComparison.Ordinal) && MathF.Abs(g.Transform.Position.X) > 3.5f);
        return (walls, outside);
    }

    [Fact]
    public void The_first_level_keeps_the_edges_free_and_higher_levels_bring_more_walls_and_edge_obstacles()
    {
        var first = Start(1);
        Assert.Equal(0, first.outside);
        var five = Start(5);
        var twenty = Start(20);
        // The comparison is strict, but edge obstacles merely have to exist at level 20.
        Assert.True(twenty.walls > five.walls, $"walls at the start: level 5 {five.walls}, level 20 {twenty.walls}");
        Assert.True(twenty.outside > 0, "no obstacle beside the middle columns at level 20");
    }
}
