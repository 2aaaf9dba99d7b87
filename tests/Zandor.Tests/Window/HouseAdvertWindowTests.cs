/*
 * Runs a house advert through HouseAdvertService inside a headless host, once with the built game
 * as the command and once with a path meant not to exist. Each test registers the scenes, starts
 * the menu, initialises the service and steps the host before calling Show. The result then
 * arrives through a callback that Tick leads to, and the time scale must be back at 1 afterwards.
 */
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Game.Rewards;
using Zandor.Game.Scenes;
using Xunit;

namespace Zandor.Tests.Window;

/// <summary>The house advert as the game runs it: a second copy of the game in a window, its exit code the result.</summary>
public sealed class HouseAdvertWindowTests
{
    [DisplayFact]
    public void The_house_advert_plays_its_clip_to_the_end_while_the_game_stands_still()
    {
        Assert.True(Display.Present, "ZANDOR_REQUIRE_DISPLAY=1 but there is no display (DISPLAY is not set)");
        var dll = Path.Combine(AppContext.BaseDirectory, "zandor.dll");
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Start(BuildList.Menu);
        var adverts = new HouseAdvertService(HouseAdvertScene.PickWorld, ["dotnet", dll]) { clipSeconds = 2f, readyDelaySeconds = 0f };
        adverts.Initialize("1234567", testMode: true);
        host.Step(1);
        Assert.True(adverts.IsReady(AdvertPlacements.RewardedVideo));

        ShowResult? result = null;
        adverts.Show(adverts.GetPlacementContent(AdvertPlacements.RewardedVideo), r => result = r);
        Assert.Equal(0f, Time.TimeScale);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The clip runs in real time in another process, so the loop sleeps between polls. After
        // 60 seconds it gives up with result still null, which fails the next assertion.
        while (result == null && waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(20);
            host.Step(1);
            adverts.Tick();
        }
        Assert.Equal(ShowResult.Finished, result);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// A plain Fact, since this test expects no window to open.
    /// </summary>
    [Fact]
    public void A_clip_that_cannot_start_is_a_failed_advert()
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Start(BuildList.Menu);
        var adverts = new HouseAdvertService(HouseAdvertScene.PickWorld, ["/nonexistent/zandor"]) { readyDelaySeconds = 0f };
        adverts.Initialize("1234567", testMode: false);
        host.Step(1);
        ShowResult? result = null;
        adverts.Show(adverts.GetPlacementContent(AdvertPlacements.RewardedVideo), r => result = r);
        // One Tick must be enough to report the failure.
        adverts.Tick();
        Assert.Equal(ShowResult.Failed, result);
        Assert.Equal(1f, Time.TimeScale);
    }
}
