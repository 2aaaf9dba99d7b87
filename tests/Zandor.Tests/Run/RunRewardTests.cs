/*
 * Checks the coins a run pays: first the distance formula on its own, then the stored coin keys
 * that a running scene derives from it. The second test writes the inputs into the store, steps a
 * frame and reads back the totals, which the scene recomputes from those inputs.
 */
using Zandor.Engine.Hosting;
using Zandor.Game.Run;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Run;

public class RunRewardTests
{
    /// <summary>
    /// The root is cut to a whole number before the product, and the division drops the remainder:
    /// 250 gives 15 × 250 / 100 = 37. Distances of zero or less pay nothing, and a result too large
    /// for an int stays at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(99, 8)]
    [InlineData(100, 10)]
    [InlineData(101, 10)]
    [InlineData(250, 37)]
    [InlineData(400, 80)]
    [InlineData(1000, 310)]
    [InlineData(2000, 880)]
    [InlineData(5000, 3500)]
    // Past 1,664,716 the 32-bit product would wrap negative.
    [InlineData(2_000_000, 28_280_000)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void The_distance_reward_is_the_whole_root_times_the_distance_over_a_hundred(int distance, int reward) =>
        Assert.Equal(reward, ClassicEvents.DistanceReward(distance));

    [Fact]
    public void The_coin_keys_are_rewritten_every_frame_and_the_advert_doubles_what_was_gained()
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Store.SetInt(PrefKeys.Plays, 4);
        host.Store.SetInt(PrefKeys.JustLeveledUp, 1);
        host.Store.SetInt(PrefKeys.EarnedCoinsMultiplier, 1);
        host.Start(BuildList.Classic);
        host.Step(1);
        // A run starts with its counters reset, the left-over advert doubling included.
        Assert.Equal(5, host.Store.GetInt(PrefKeys.Plays));
        Assert.Equal(0, host.Store.GetInt(PrefKeys.JustLeveledUp));
        Assert.Equal(0, host.Store.GetInt(PrefKeys.EarnedCoinsMultiplier));

        host.Store.SetInt(PrefKeys.Coins, 7);
        host.Store.SetInt(PrefKeys.CollectedCoins, 5);
        host.Store.SetInt(PrefKeys.LevelBonusCoins, 20);
        host.Store.SetInt(PrefKeys.EarnedCoinsMultiplier, 1);
        PlayerRespawn.ins!.distance = 100;
        host.Step(1);
        Assert.Equal(10, host.Store.GetInt(PrefKeys.EarnedCoins));
        // Gained is 10 for the distance + 5 collected + 20 level bonus = 35. The advert adds the
        // same 35 again, so the total is 7 + 35 + 35 = 77.
        Assert.Equal(35, host.Store.GetInt(PrefKeys.AllGainedCoins));
        Assert.Equal(35, host.Store.GetInt(PrefKeys.AdDoubledCoins));
        Assert.Equal(35, host.Store.GetInt(PrefKeys.AdDoubledRewardShowText));
        Assert.Equal(77, host.Store.GetInt(PrefKeys.AllCoins));
        Assert.Equal("10", ClassicEvents.ins!.rewardText!.Content);

        host.Store.SetInt(PrefKeys.EarnedCoinsMultiplier, 0);
        host.Step(1);
        Assert.Equal(0, host.Store.GetInt(PrefKeys.AdDoubledCoins));
        // Without the doubling the total falls back to 7 + 35 = 42, which shows that it is
        // computed afresh and not added to the last frame's value.
        Assert.Equal(42, host.Store.GetInt(PrefKeys.AllCoins));
    }
}
