/*
 * Drives the daily reward calendar in the real menu and checks claims, countdown, saved state and
 * cell colours. RewardsFixture supplies the menu host and a clock that the tests move by hand, so
 * hours or days can pass between frames. Tests seed the saved keys, start the menu, claim or
 * advance the clock, then call Tick, because the calendar and the button's badge notice a new time
 * only on their periodic checks. Restarting the menu reads everything back from the save.
 */
using Zandor.Engine.Runtime;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using Zandor.Game.Rewards;
using Zandor.Game.Ui;
using Xunit;
using static Zandor.Tests.Core.MenuFixture;

namespace Zandor.Tests.Rewards;

/// <summary>The five-day calendar in the real menu, with the local clock moved by hand.</summary>
public sealed class DailyRewardsTests
{
    /// <summary>
    /// Looked up afresh on each use, because starting the menu again replaces the calendar. A
    /// reference kept across a start would point at the old one.
    /// </summary>
    private static DailyRewards Calendar => GameObject.FindObjectOfType<DailyRewards>()!;
    private static ExtraMenuToggler Toggler => GameObject.Find("Rewards Button")!.GetComponent<ExtraMenuToggler>()!;

    /// <summary>Enough frames for the countdown's half-second tick and the badge's two-second one.</summary>
    private static void Tick(RewardsFixture f) => f.Menu.Host.Step(130);

    [Fact]
    public void Five_claims_a_day_apart_hand_out_the_schedule_and_missed_days_cost_nothing()
    {
        using var f = new RewardsFixture();
        f.Menu.FirstCalendar().Int(PrefKeys.Coins, 0).Start();
        var cal = Calendar;
        // First use: day 0 waits, the calendar opens itself.
        Assert.True(Toggler.showed);
        Assert.Equal((0, false), (cal.currentDay, cal.taken));
        Assert.Equal(1, Get(PrefKeys.DailyRewardAvailable));
        Tick(f);
        // The first child of the button is the badge: scale 1 while a reward waits, 0 once it is
        // claimed.
        Assert.Equal(1f, GameObject.Find("Rewards Button")!.Transform.GetChild(0).LocalScale.X, 3);

        (string message, int coins)[] schedule =
        [
            ("Free ability! Go to abilities menu to claim it.\nFor another reward come tomorrow!", 0),
            ("c20 received!\nFor next reward come tomorrow.", 20),
            ("c160 received!\nFor next reward come tomorrow.", 180),
            ("c40 received!\nFor next reward come tomorrow.", 220),
            ("Free character! Claim it in the characters menu.", 220),
        ];
        for (int day = 0; day < 5; day++)
        {
            Calendar.Claim();
            Assert.Equal(schedule[day].message, GM.lastShout);
            Assert.Equal(day == 4 ? "pop" : "pop_long", GM.lastShoutState);
            // The schedule holds running totals: 20, then 20 + 160 = 180, then 180 + 40 = 220. The
            // ability and the character add no coins.
            Assert.Equal(schedule[day].coins, Get(PrefKeys.Coins));
            // The saved day moves on at the claim, not when the 24 hours are over, so after the
            // first claim it already reads 1 while that reward is still locked.
            Assert.Equal(day + 1, Get(PrefKeys.RewardsDay));
            Assert.Equal(0, Get(PrefKeys.DailyRewardAvailable));
            // The pick-up moment is saved as packed text in the fixture's zone, which is what the
            // restarted menu below must read back.
            Assert.Equal(PackedDateTime.Pack(f.Clock.Now, RewardsFixture.Zone).ToString(System.Globalization.CultureInfo.InvariantCulture),
                GetString(PrefKeys.TimePickedUp));
            // The fifth claim ends the calendar, so there is no countdown or next day to check.
            if (day == 4) break;

            // Back in the menu later, the claim is read back from the save and still counting down.
            f.Clock.Advance(TimeSpan.FromHours(3));
            f.Menu.Start();
            Assert.False(Toggler.showed);
            Tick(f);
            Assert.True(Calendar.taken);
            // 24 hours less the 3 advanced. It is exact to the second because stepping frames does
            // not move the fixture's clock.
            Assert.Equal("21h 0m 0s", Calendar.timeText!.Content);
            Assert.Equal(0f, GameObject.Find("Rewards Button")!.Transform.GetChild(0).LocalScale.X, 3);

            // A player who stays away for days finds just the next reward waiting, nothing lost and nothing skipped.
            f.Clock.Advance(TimeSpan.FromDays(day + 1));
            // After the first claim 1 more day passes, after the fourth 4 more, yet the day index
            // below goes up by just one each time.
            Tick(f);
            Assert.False(Calendar.taken);
            Assert.Equal(day + 1, Calendar.currentDay);
            Assert.Equal(1, Get(PrefKeys.DailyRewardAvailable));
        }
        Assert.Equal(1, Get(PrefKeys.FreeCharacters));
        // Saved so that the next menu start removes the calendar together with its button.
        Assert.Equal(1, Get(PrefKeys.DailyRewardsNoMore));
        Assert.False(Calendar.claimButton!.ActiveSelf);
        // Time for the calendar to shrink away by itself after a claim.
        f.Menu.Host.StepSeconds(3.5f);
        Assert.Equal(0f, Calendar.Transform.LocalScale.X, 3);

        // Next time the calendar and its button are gone for good.
        f.Menu.Start();
        f.Menu.Host.Step(2);
        Assert.Null(GameObject.FindObjectOfType<DailyRewards>());
        Assert.Null(GameObject.Find("Rewards Button"));
        Assert.Null(GameObject.FindObjectOfType<RewardsButton>());
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    public void The_countdown_ends_exactly_24_hours_after_the_claim_on_the_local_clock(int secondsAfter, bool stillTaken)
    {
        using var f = new RewardsFixture();
        f.Menu.FirstCalendar().Start();
        Calendar.Claim();
        // 54 min 51 s after the claim leaves 23 h 5 min 9 s, which also shows that minutes and
        // seconds are written without leading zeros.
        f.Clock.Advance(TimeSpan.FromSeconds(54 * 60 + 51));
        Tick(f);
        Assert.Equal("23h 5m 9s", Calendar.timeText!.Content);
        Assert.True(Calendar.timeRemainingButton!.ActiveSelf);
        Assert.False(Calendar.claimButton!.GetComponent<Zandor.Engine.UI.Button>()!.Interactable);

        // 24 hours after the claim, give or take the case's offset: one second before, the reward
        // is still locked, and at the very second it is free.
        f.Clock.Now = new DateTime(2026, 12, 26, 10, 0, 0).AddSeconds(secondsAfter);
        Tick(f);
        Assert.Equal(stillTaken, Calendar.taken);
        Assert.Equal(stillTaken, Calendar.timeRemainingButton.ActiveSelf);
        Assert.Equal(stillTaken ? 0 : 1, Get(PrefKeys.DailyRewardAvailable));
    }

    [Fact]
    public void A_claim_saved_by_another_build_reads_as_the_same_instant()
    {
        using var f = new RewardsFixture();
        // 25 December 2026, 10:00 universal time, that is 12:00 here.
        f.Menu.Returning().Int(PrefKeys.RewardsDay, 2).Int(PrefKeys.DailyRewardAvailable, 0)
            .Str(PrefKeys.TimePickedUp, "-8584034140854775808");
        // The stored moment is 12:00 local time on the 25th, so 11:00 on the 26th leaves exactly
        // one hour.
        f.Clock.Now = new DateTime(2026, 12, 26, 11, 0, 0);
        f.Menu.Start();
        Assert.Equal(new DateTime(2026, 12, 25, 12, 0, 0), Calendar.timePickedUp);
        Tick(f);
        Assert.Equal("1h 0m 0s", Calendar.timeText!.Content);
        Assert.True(Calendar.taken);
        // With nothing to claim, the calendar does not open itself.
        Assert.False(Toggler.showed);
    }

    /// <summary>
    /// Text that cannot be read as a moment must not lock the player out. The reward is released,
    /// and the saved day stays 3, so no progress is lost.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a number")]
    public void A_missing_or_unreadable_claim_moment_lets_the_waiting_reward_out_at_the_next_tick(string stored)
    {
        using var f = new RewardsFixture();
        f.Menu.Returning().Int(PrefKeys.RewardsDay, 3).Int(PrefKeys.DailyRewardAvailable, 0).Str(PrefKeys.TimePickedUp, stored);
        f.Menu.Start();
        Tick(f);
        Assert.False(Calendar.taken);
        Assert.Equal(3, Calendar.currentDay);
    }

    [Fact]
    public void Day_one_for_a_player_who_already_owns_an_ability_gives_nothing_but_moves_on()
    {
        using var f = new RewardsFixture();
        // An ability already bought makes the first day's free one pointless. The claim then gives
        // neither ability nor coins but still counts as day one.
        f.Menu.FirstCalendar().Int(PrefKeys.BoughtAbilsCount, 1).Int(PrefKeys.Coins, 5).Start();
        Calendar.Claim();
        Assert.Equal("Seems you've already claimed it.\nBut come tomorrow for next reward!", GM.lastShout);
        Assert.Equal(5, Get(PrefKeys.Coins));
        Assert.Equal(1, Get(PrefKeys.RewardsDay));
        // The claim is not the fifth: the calendar shrinks away but the button stays, and opens it again.
        Assert.True(Calendar.claimButton!.ActiveSelf);
        Assert.Equal(0, Get(PrefKeys.DailyRewardsNoMore));
        f.Menu.Host.StepSeconds(3.5f);
        Assert.Equal(0f, Calendar.Transform.LocalScale.X, 3);
        Assert.False(Toggler.showed);
        GameObject.Find("Rewards Button")!.GetComponent<Zandor.Engine.UI.Button>()!.Press();
        f.Menu.Host.StepSeconds(0.7f);
        Assert.True(Toggler.showed);
        Assert.Equal(1f, Calendar.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_cells_show_past_today_claimed_and_future_in_their_colours()
    {
        using var f = new RewardsFixture();
        // Two rewards taken and the third waiting: cells 0 and 1 are past, 2 is today, 3 and 4 are
        // future.
        f.Menu.Returning().Int(PrefKeys.RewardsDay, 2).Int(PrefKeys.DailyRewardAvailable, 1).Start();
        var cal = Calendar;
        Color Back(int i) => cal.daysParent!.Transform.GetChild(i).GameObject.GetComponent<Zandor.Engine.UI.Image>()!.Color;
        // In each cell the first child is the text and the second the icon.
        Color Ink(int i) => cal.daysParent!.Transform.GetChild(i).GetChild(0).GameObject.GetComponent<Zandor.Engine.UI.Text>()!.Color;
        Color Icon(int i) => cal.daysParent!.Transform.GetChild(i).GetChild(1).GameObject.GetComponent<Zandor.Engine.UI.Image>()!.Color;
        Assert.Equal([cal.colorPast, cal.colorPast, cal.colorToday, cal.colorFuture, cal.colorFuture], Enumerable.Range(0, 5).Select(Back));
        Assert.Equal([cal.textColorPast, cal.textColorPast, cal.textColorToday, cal.textColorFuture, cal.textColorFuture], Enumerable.Range(0, 5).Select(Ink));
        Assert.Equal(cal.textColorToday, Icon(2));
        cal.Claim();
        // The claim makes today taken before it moves the day on: the new day shows as claimed.
        Assert.Equal([cal.colorPast, cal.colorPast, cal.colorPast, cal.colorTodayUsed, cal.colorFuture], Enumerable.Range(0, 5).Select(Back));
        Assert.Equal(cal.textColorTodayUsed, Ink(3));
    }
}
