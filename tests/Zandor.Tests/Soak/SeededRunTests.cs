/*
 * Plays one seeded autopilot run twice, each in a host of its own, and compares how the two end.
 * Play does the driving and packs the end state into an Outcome; the theory calls it twice per
 * seed and level, so chance from outside the seed, or state left over from the first host, shows
 * up as a difference.
 */
using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Soak;

public class SeededRunTests
{
    /// <summary>
    /// Record equality goes field by field with no tolerance, so even a tiny drift in Cube fails
    /// the test.
    /// </summary>
    private sealed record Outcome(Vector3 Cube, int Distance, int Deaths, int Loads, string Saved);

    // The bot plays run after run, long enough for walls, plates and their pieces to come back from
    // their templates several times over, with the physics bodies and shapes of their earlier lives.
    private static Outcome Play(ulong seed, int level)
    {
        using var host = new HeadlessHost(new HostOptions { Seed = seed });
        BuildList.Register(host.Scenes);
        StorySeen.Through(host.Store, level);
        host.Store.SetString(PrefKeys.ActiveAbility, Vocab.Ability.Jump);
        host.Start(BuildList.Classic);
        Autopilot.Attach()!.restartAfterDeath = 1f;
        int deaths = 0;
        bool alive = true;
        for (int frame = 0; frame < 3000; frame++)
        {
            host.Step(1);
            bool now = PlayerControl.ins is { alive: true };
            // Counts the change from alive to not alive, so a cube lying dead for many frames adds
            // one.
            if (alive && !now) deaths++;
            alive = now;
        }
        Assert.True(host.World.Physics.SpareBodyCount > 0, "no physics body was ever kept for reuse");
        // Sorted by key, so the store's own order cannot make equal saves differ.
        var saved = string.Join(";", host.Store.Snapshot().OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key}={kv.Value}"));
        return new Outcome(PlayerControl.ins?.Transform.Position ?? default, PlayerRespawn.ins?.distance ?? -1, deaths, host.Scenes.LoadCount, saved);
    }

    [Theory]
    [InlineData(7UL, 10)]
    [InlineData(2UL, 20)]
    public void A_seed_plays_the_same_run_twice_with_the_track_pieces_coming_back(ulong seed, int level)
    {
        var first = Play(seed, level);
        var second = Play(seed, level);
        Assert.True(first.Distance > 0);
        Assert.Equal(first, second);
    }
}
