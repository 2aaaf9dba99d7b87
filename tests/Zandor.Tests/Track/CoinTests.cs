/*
 * Checks the coin pickup: the magnet's reach, the random share of coins that vanish, and
 * collection into the saved total. Each test instantiates the bare coin template in a CubeFixture
 * world and steps it. The magnet switch, the coin total and the random source are global, so tests
 * set them before the coin is created; the two tests that need a surviving coin install
 * KeepingSource first.
 */
using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;
using Zandor.Game.Track.Pickups;
using Zandor.Tests.Player;
using SavedKeys = Zandor.Engine.Prefs.Prefs;

namespace Zandor.Tests.Track;

public class CoinTests
{
    private static readonly Template CoinTemplate = new("Coin", () =>
    {
        var go = new GameObject("Coin");
        go.AddComponent<Coin>();
        return go;
    });

    // A seed whose first draw keeps the coin (the one in ten that vanishes would spoil the case).
    private static RandomSource KeepingSource()
    {
        // Tries seeds upward from 1 until the first draw is at most 0.9. Testing a seed uses up
        // that draw, so a new source with the same seed is returned and the coin receives the
        // tested value.
        ulong seed = 1;
        while (new RandomSource(seed).RandFloat(0f, 1f) > 0.9f) seed++;
        return new RandomSource(seed);
    }

    [Theory]
    [InlineData(true, 4.9f, true)]
    [InlineData(true, 6f, false)]
    [InlineData(false, 4.9f, false)]
    public void The_magnet_catches_coins_within_five_units_and_keeps_them(bool magnet, float distance, bool follows)
    {
        using var f = new CubeFixture(floor: false, gravity: false);
        SavedKeys.SetInt(PrefKeys.CoinMagnet, magnet ? 1 : 0);
        Rand.Source = KeepingSource();
        // Distances 4.9 and 6 lie on either side of the five-unit reach; the third row repeats 4.9
        // with the magnet off.
        var start = f.Cube.Transform.Position + new Vector3(distance, 0f, 0f);
        var coin = f.Host.World.Instantiate(CoinTemplate, start, Quaternion.Identity, null);
        f.Host.Step(3);
        Assert.Equal(follows, coin.GetComponent<Coin>()!.wasNearPlayer);
        if (!follows)
        {
            // Exact equality: a coin that was not caught must not have moved at all.
            Assert.Equal(start, coin.Transform.Position);
            return;
        }
        // Once caught it keeps following, even when the cube gets far away.
        f.Body.Position = new Vector3(0f, 0.5f, 40f);
        f.Host.Step(30);
        Assert.True(Vector3.Distance(coin.Transform.Position, f.Cube.Transform.Position) < 1f);
    }

    [Fact]
    public void About_one_coin_in_ten_never_shows()
    {
        using var f = new CubeFixture(floor: false, gravity: false);
        // The coins hang at height 50, out of the cube's way. Of 2000, about 200 should vanish,
        // with a standard deviation near 13, so the 150 to 250 window leaves ample room for
        // chance.
        var coins = Enumerable.Range(0, 2000).Select(i => f.Host.World.Instantiate(CoinTemplate, new Vector3(0f, 50f, i), Quaternion.Identity, null)).ToList();
        f.Host.Step();
        Assert.InRange(coins.Count(c => c.IsDestroyed), 150, 250);
    }

    [Theory]
    [InlineData("Bullet")]
    [InlineData("Player")]
    public void Cube_and_shots_collect_a_coin_into_the_run_total(string collector)
    {
        using var f = new CubeFixture(floor: false, gravity: false);
        // Like the real cube: two colliders, one coin.
        f.Cube.GameObject.AddComponent<Zandor.Engine.Physics.SphereCollider>().Radius = 0.7f;
        SavedKeys.SetInt(PrefKeys.CollectedCoins, 3);
        Rand.Source = KeepingSource();
        var coin = f.Host.World.Instantiate(CoinTemplate, new Vector3(0f, 0.5f, 10f), Quaternion.Identity, null);
        // The template has no collider, so the pickup volume is added to this copy, before the
        // first step.
        coin.AddComponent<Zandor.Engine.Physics.SphereCollider>().IsTrigger = true;
        coin.GetComponent<Coin>()!.value = 2;
        var shot = collector == "Bullet"
            ? CubeFixture.Box("Bullet", new Vector3(0f, 0.5f, 6f), new Vector3(0.3f), tag: "Bullet", body: true)
            : f.Cube.GameObject;
        f.Host.Step();
        shot.GetComponent<Zandor.Engine.Physics.Rigidbody>()!.Position = new Vector3(0f, 0.5f, 10f);
        f.Host.Step(3);
        Assert.True(coin.IsDestroyed);
        // The saved 3 plus this coin's value of 2; counting both of the cube's colliders would
        // give 7.
        Assert.Equal(5, SavedKeys.GetInt(PrefKeys.CollectedCoins));
    }
}
