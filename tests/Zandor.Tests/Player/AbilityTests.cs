/*
 * Checks each ability's cost, timing and push on the floating cube, together with switching,
 * banning and the bar's reload. A test builds its world through AbilityFixture, sets the bar by
 * hand, presses or taps a key and steps the host a counted number of times. Then it compares
 * velocity, flags, prefs counters and the number of spawned markers. Many step counts are picked
 * to land just before and just after a limit, so a change to a drain rate, a cost or the 0.02 s
 * step means working them out again.
 */
using System.Numerics;
using Zandor.Engine.Input;
using PrefsApi = Zandor.Engine.Prefs.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Player;
using Zandor.Game.Saved;

namespace Zandor.Tests.Player;

public class AbilityTests
{
    [Fact]
    public void A_full_bar_gives_two_quick_shots_and_a_third_only_once_it_has_reloaded_to_the_consumption()
    {
        using var f = AbilityFixture.Make("Shot", withBar: true);
        f.Bar().Value = 1f;
        f.Tap();
        f.Tap();
        Assert.Equal(2, f.Count("Bullet"));
        // Two shots at 0.4 each leave about 0.2, less than a third one costs, so this tap must
        // spawn nothing.
        f.Tap();
        Assert.Equal(2, f.Count("Bullet"));

        // Shot loads 0.01 × 1.1 × 0.9 a step at speed 10: from about 0.2 it takes some 20 steps to 0.4.
        bool fired = f.Host.StepUntil(() => { f.Tap(); return f.Count("Bullet") == 3; }, 60);
        Assert.True(fired);
        // The shot goes off as soon as 0.4 is reached, so what remains is at most about two steps
        // of load, 2 × 0.0099.
        Assert.InRange(f.Bar().Value, 0f, 0.02f);
        // Counts shots that fired; the many taps made while the bar was too low leave no trace
        // here.
        Assert.Equal(3, PrefsApi.GetInt(PrefKeys.Used("Shot")));
    }

    [Theory]
    [InlineData("none", 0f, -20f)]
    [InlineData("none", 1f, -20f)]
    [InlineData("Jump", 0f, 0f)]   // too little energy: nothing at all
    public void The_ability_free_control_brakes_whatever_the_bar_holds(string ability, float barValue, float dvz)
    {
        using var f = AbilityFixture.Make(ability);
        f.Bar().Value = barValue;
        f.Body.Velocity = new Vector3(0f, 0f, 25f);
        f.Tap();
        // With no ability the tap brakes 25 to 5. Jump on an empty bar keeps 25, so a lack of
        // energy does not fall back to braking.
        Assert.Equal(25f + dvz, f.Body.Velocity.Z, 1);
        Assert.Equal(barValue, f.Bar().Value, 4);
    }

    [Fact]
    public void Levitation_ends_by_itself_when_the_bar_runs_dry_and_the_late_release_does_nothing()
    {
        using var f = AbilityFixture.Make("Levitate");
        f.Bar().Value = 1f;
        f.Press();
        Assert.True(f.Cube.isLevitating);
        // Starting the levitation costs 0.2 at once, before the drain per step.
        Assert.Equal(0.8f, f.Bar().Value, 2);
        // 0.012 a step at speed 10 drains the remaining 0.8 in about 67 steps.
        f.Host.Step(60);
        // 60 steps drain 0.72 and leave about 0.08, so it still floats; the ten steps after that
        // pass the end.
        Assert.True(f.Cube.isLevitating);
        f.Host.Step(10);
        Assert.False(f.Cube.isLevitating);
        Assert.False(f.Cube.isMidAbils);
        int triggered = f.Cube.abilitiesTriggered;
        Assert.Equal(1, triggered);

        f.Release();
        f.Host.Step(2);
        // The key was still down when the bar ran out. Letting go now must not count as a second
        // trigger or a second use.
        Assert.Equal(triggered, f.Cube.abilitiesTriggered);
        Assert.Equal(1, PrefsApi.GetInt(PrefKeys.Used("Levitate")));
    }

    [Theory]
    // key, bullet offset from the cube, velocity change of the cube
    [InlineData(Key.W, 0f, -0.5f, 0f, 0f, 5f, 0f)]
    [InlineData(Key.Space, 0f, 0f, 1f, 0f, 0f, -3f)]
    public void The_up_shot_lifts_the_cube_and_drops_the_bullet_below_it(Key key, float bx, float by, float bz, float dvx, float dvy, float dvz)
    {
        using var f = AbilityFixture.Make("Shot", underTrack: true);
        f.Body.Velocity = new Vector3(0f, 0f, 2f);
        f.Host.Step(2);
        Assert.True(f.Cube.isUnder);
        f.Bar().Value = 1f;
        var before = f.Body.Velocity;
        f.Host.Hold(key);
        f.Host.Step(1);
        var at = f.Cube.Transform.Position;
        var bullet = f.Host.World.Objects.Single(o => o.Name == "Bullet");
        // Compared right after the step that spawns the bullet, before it has had a step to fly
        // away.
        Assert.Equal(at + new Vector3(bx, by, bz), bullet.Transform.Position);
        f.Host.Step(1);
        // The cube's push is measured over both steps, and without gravity nothing else should
        // change its velocity much.
        var dv = f.Body.Velocity - before;
        Assert.Equal(dvx, dv.X, 1);
        Assert.Equal(dvy, dv.Y, 1);
        Assert.Equal(dvz, dv.Z, 1);
    }

    [Theory]
    // steps held after the press, charge size at the release, bursts
    [InlineData(100, 120f, 1)]
    [InlineData(10, 30f, 0)]
    public void A_charge_release_pushes_and_shields_in_proportion_to_its_size(int held, float size, int bursts)
    {
        // At speed 5 the bar drains 0.007 a step, slowly enough to hold a charge for 100 steps.
        using var f = AbilityFixture.Make("Charge", speed: 5f);
        var pc = f.Cube;
        // Zeroed so that the velocity check further down sees the release push alone.
        pc.chargeUp = 0f;
        pc.chargeSlow = 0f;
        f.Bar().Value = 1f;
        f.Press();
        Assert.True(pc.isShielded);
        Assert.Equal(1, f.Count("Shield"));
        // The press leaves the size at 20 and each later step adds one, the release step included:
        // 99 + 1 gives 120, and 9 + 1 gives 30.
        f.Host.Step(held - 1);
        f.Host.Release(Key.Space);
        f.Host.Step(1);

        Assert.False(pc.isChargingUp);
        // Size 120 gives a push of 4.8 and size 30 gives 1.2. The body's velocity shows it only
        // after the next step.
        Assert.Equal(40f * size / 1000f, pc.appliedForce.Z, 3);
        // The size is back at its starting value, ready for the next charge.
        Assert.Equal(20f, pc.chargeSize);
        Assert.Equal(bursts, f.Count("Charge Burst"));
        Assert.Equal(size / 1000f / 0.5f, pc.ShieldTime(size), 4);

        f.Host.Step(1);
        Assert.Equal(40f * size / 1000f, f.Body.Velocity.Z, 2);
        // The shield lasts size / 1000 / k s, k = 0.5 at speed 5.
        int shieldSteps = (int)MathF.Round(size / 1000f / 0.5f / 0.02f);
        // Size 120 lasts 0.24 s or 12 steps, size 30 lasts 0.06 s or 3. The two checks stand just
        // before and just after that end.
        f.Host.Step(shieldSteps - 2);
        Assert.True(pc.isShielded);
        f.Host.Step(3);
        Assert.False(pc.isShielded);
        Assert.Equal(0, f.Count("Shield"));
        Assert.Equal(1, f.Count("Shield Off"));
    }

    [Fact]
    public void A_charge_that_drains_the_bar_releases_by_itself()
    {
        using var f = AbilityFixture.Make("Charge");
        f.Bar().Value = 1f;
        f.Press();
        // 0.014 a step at speed 10 drains the remaining 0.8 in about 57 steps.
        f.Host.Step(60);
        // The key is still held here, so the empty bar alone has ended the charge.
        Assert.False(f.Cube.isChargingUp);
        Assert.False(f.Cube.isMidAbils);
    }

    [Theory]
    [InlineData("Levitate")]
    [InlineData("Charge")]
    public void Switching_the_ability_ends_a_held_one_at_once(string held)
    {
        AbilitySwitching? sw = null;
        using var f = AbilityFixture.Make(held, extra: () => sw = new GameObject("Switcher").AddComponent<AbilitySwitching>());
        f.Bar().Value = 1f;
        f.Press();
        f.Host.Step(30);
        Assert.True(f.Cube.isLevitating || f.Cube.isChargingUp);

        // No step runs between the switch and the checks, so the held ability has to end inside
        // this call.
        sw!.SwitchAbility(1);
        Assert.False(f.Cube.isLevitating);
        Assert.False(f.Cube.isChargingUp);
        Assert.Equal("Jump", f.Cube.activeAbility);
        Assert.Equal("Jump", PrefsApi.GetString(PrefKeys.ActiveAbility));
        Assert.Equal(1, PrefsApi.GetInt(PrefKeys.Active("Jump")));
        Assert.Equal(0, PrefsApi.GetInt(PrefKeys.Active(held)));
        // The press and 30 more steps bring the charge to 20 + 30 = 50, and switching releases it
        // with the usual push of 2.
        if (held == "Charge") Assert.Equal(40f * 50f / 1000f, f.Cube.appliedForce.Z, 3);
    }

    [Theory]
    // banned ability, ability after 0.8 s, after 1 s
    [InlineData(3, "Shot", "Jump")]
    [InlineData(5, "Shot", "Shot")]
    public void Banning_the_ability_in_use_switches_to_jump_after_a_moment(int banned, string early, string late)
    {
        AbilitySwitching? sw = null;
        using var f = AbilityFixture.Make("Shot", extra: () =>
        {
            sw = new GameObject("Switcher").AddComponent<AbilitySwitching>();
            // The buttons are in place before the fixture's first step, and the checks below read
            // their scale and state.
            for (int i = 0; i < 8; i++) sw.switchingButtons[i] = new GameObject("Switch " + i).AddComponent<Button>();
        });
        sw!.BanAbility(banned);
        f.Host.StepSeconds(0.8f);
        // Index 3 bans the shot in use, yet it stays active at 0.8 s and gives way to jump by 1 s.
        // Index 5 bans another ability and changes nothing in use.
        Assert.Equal(early, f.Cube.activeAbility);
        f.Host.StepSeconds(0.2f);
        Assert.Equal(late, f.Cube.activeAbility);
        f.Host.StepSeconds(0.2f);
        Assert.True(sw.switchingButtons[banned]!.Transform.LocalScale.X < 0.05f);
        // The button that was not banned keeps its full size: 5 when 3 is banned, otherwise 3.
        Assert.Equal(1f, sw.switchingButtons[banned == 3 ? 5 : 3]!.Transform.LocalScale.X, 3);
        if (late == "Jump") Assert.False(sw.switchingButtons[1]!.Interactable);
    }

    [Theory]
    // seconds, boosts of ten steps' load that have landed (the first, at once, finds nothing loaded yet)
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 1)]
    [InlineData(2.5f, 2)]
    public void The_blue_bar_gets_ten_steps_of_load_every_second(float seconds, int boosts)
    {
        // Each call builds and disposes its own world. Subtracting the red bar's load from the
        // blue one's cancels the ordinary load and leaves the boosts.
        float Load(string decal)
        {
            using var f = AbilityFixture.Make("Levitate", decal, withBar: true);
            f.Bar().Value = 0f;
            f.Host.StepSeconds(seconds);
            return f.Bar().Value;
        }
        float perStep = 0.004f * 1f * 1f * 0.9f;
        // One boost is 10 × 0.0036 = 0.036 and two are 0.072. Even after 2.5 s the blue bar holds
        // only about 0.52, so it never fills up and hides a boost.
        Assert.Equal(boosts * 10f * perStep, Load("Blue") - Load("Red"), 4);
    }

    [Theory]
    // banned area, dashes started, bar left
    [InlineData(false, 1, 0.5f)]
    [InlineData(true, 0, 1f)]
    public void A_dash_passes_through_for_half_a_second_at_speed_10_and_never_starts_in_a_banned_area(bool banned, int started, float barLeft)
    {
        using var f = AbilityFixture.Make("Dash");
        f.Cube.dashBanned = banned;
        f.Bar().Value = 1f;
        var before = f.Body.Velocity;
        f.Tap();
        // A banned dash still counts as triggered, but it costs no energy and adds no use.
        Assert.Equal(1, f.Cube.abilitiesTriggered);
        Assert.Equal(barLeft, f.Bar().Value, 3);
        Assert.Equal(started, PrefsApi.GetInt(PrefKeys.Used("Dash")));
        var box = f.Cube.GetComponent<Zandor.Engine.Physics.BoxCollider>()!;
        // The cube passes through things because its box is a trigger during the dash, and it must
        // turn solid again afterwards.
        Assert.Equal(!banned, box.IsTrigger);
        if (banned) return;
        Assert.Equal(20f, f.Body.Velocity.Z - before.Z, 1);
        Assert.Equal(6f, f.Body.Velocity.Y - before.Y, 1);
        f.Tap();   // a second press while dashing starts nothing
        Assert.Equal(1, PrefsApi.GetInt(PrefKeys.Used("Dash")));
        // The two taps took four steps, 0.08 s, so this reaches about 0.48 s of the half second
        // and the next 0.1 s goes past it.
        f.Host.StepSeconds(0.4f);
        Assert.True(f.Cube.isDashing);
        f.Host.StepSeconds(0.1f);
        Assert.False(f.Cube.isDashing);
        Assert.False(box.IsTrigger);
    }

    [Fact]
    public void A_slam_rises_pushes_forward_after_its_rise_time_and_falls_explosively_on_release()
    {
        using var f = AbilityFixture.Make("Slam");
        var pc = f.Cube;
        (pc.slamUpForce, pc.slamForwardForce, pc.slamDownForce, pc.slamUpTime) = (8f, 12f, 30f, 0.3f);
        f.Bar().Value = 1f;
        var v0 = f.Body.Velocity;
        f.Press();
        f.Host.Step(1);
        Assert.Equal(8f, f.Body.Velocity.Y - v0.Y, 1);
        // A slam spends the whole bar.
        Assert.Equal(0f, f.Bar().Value);
        // The rise lasts slamUpTime × speed / 10 = 0.3 s at speed 10; then the forward push.
        f.Host.StepSeconds(0.2f);
        // About 0.24 s after the press the rise is not over, so there is no forward push yet; 0.15
        // s later it has come.
        Assert.Equal(0f, f.Body.Velocity.Z - v0.Z, 1);
        f.Host.StepSeconds(0.15f);
        Assert.Equal(12f, f.Body.Velocity.Z - v0.Z, 1);
        // Taken just before the release, so the difference below holds only the push down and what
        // the slam adds to it.
        float vy = f.Body.Velocity.Y;
        f.Release();
        Assert.True(pc.isSlamming);
        f.Host.Step(1);
        // The release's push down plus one step of the slam's own pull (the vertical shaping adds a little).
        Assert.InRange(f.Body.Velocity.Y - vy, -30.9f, -30.2f);
    }
}
