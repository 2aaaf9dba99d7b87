/*
 * Puts a hand-set clock, scripted adverts and fresh advert settings into static slots that the
 * game code reads, and puts defaults back on disposal so that no test leaks into the next.
 */
using Zandor.Game.Rewards;
using Zandor.Tests.Core;

namespace Zandor.Tests.Rewards;

/// <summary>The menu fixture with the local clock, the advert service and its identifiers under the test's hand.</summary>
internal sealed class RewardsFixture : IDisposable
{
    public static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Plus Two", TimeSpan.FromHours(2), "Plus Two", "Plus Two");

    public MenuFixture Menu { get; } = new();
    public ManualClock Clock { get; } = new(new DateTime(2026, 12, 25, 10, 0, 0), Zone);
    public ScriptedAdvertService Adverts { get; } = new() { readyDelaySeconds = 0.5f };

    /// <summary>
    /// The Menu initializer has already run here, so these assignments come after anything
    /// MenuFixture does when it is constructed.
    /// </summary>
    public RewardsFixture()
    {
        LocalClock.Current = Clock;
        AdvertService.Current = Adverts;
        AdvertSettings.Current = new AdvertSettings();
        AdsManager.instance = null;
    }

    public void Dispose()
    {
        Menu.Dispose();
        LocalClock.Current = SystemClock.Instance;
        AdvertService.Current = new ScriptedAdvertService();
        AdvertSettings.Current = new AdvertSettings();
        AdsManager.instance = null;
    }
}
