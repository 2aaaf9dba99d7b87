/*
 * Steps particle systems by hand and checks emission, lifetimes and the playing flags against
 * simulated time. Make configures a system before adding it to a game object, and Run calls
 * Simulate in fixed steps, so the times in the tests add up from one Run to the next.
 * SimulateHeadless and Quality.Level are static: the constructor sets them before each test and
 * Dispose puts them back. The last test switches the simulation off again and lets the host drive
 * the system.
 */
using Xunit;
using Zandor.Engine.Hosting;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;

namespace Zandor.Tests.Rendering;

/// <summary>Runs the particle simulation without a window (it normally only runs where it is drawn).</summary>
public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public ParticleSystemTests()
    {
        ParticleSystem.SimulateHeadless = true;
        // Emission follows the quality level, which an earlier test may have left lowered.
        Quality.Level = 2;
    }

    /// <summary>
    /// xUnit calls this after each test, also after a failed one, so changed statics do not leak
    /// into the next.
    /// </summary>
    public void Dispose()
    {
        ParticleSystem.SimulateHeadless = false;
        Quality.Level = 2;
        _host.Dispose();
    }

    private static ParticleSystem Make(Action<ParticleSystem> setup)
    {
        // Quiet defaults: nothing is emitted unless the setup adds a rate or bursts, and nothing
        // plays before Play is called.
        var ps = new ParticleSystem { RateOverTime = 0f, StartLifetime = 1f, PlayOnStart = false };
        setup(ps);
        new GameObject("Particles").AddComponent(ps);
        return ps;
    }

    private static void Run(ParticleSystem ps, float seconds, float step = 0.02f)
    {
        // The small margin absorbs rounding in the summed t. Without it 0.4 s could take 21 steps
        // of 0.02 instead of 20.
        for (float t = 0; t < seconds - 1e-4f; t += step) ps.Simulate(step);
    }

    [Fact]
    public void Bursts_fire_at_their_time_in_every_cycle_and_particles_die_after_their_lifetime()
    {
        var ps = Make(p => { p.Duration = 2f; p.Looping = true; p.Bursts = [new ParticleBurst(0.5f, 10)]; p.StartLifetime = 1f; });
        ps.Play();
        Run(ps, 0.4f);
        Assert.Equal(0, ps.ParticleCount);
        Run(ps, 0.2f);
        Assert.Equal(10, ps.ParticleCount);
        Run(ps, 1.0f); // 1.6 s: the burst's particles are older than their lifetime
        Assert.Equal(0, ps.ParticleCount);
        // Cycles last 2 s, so the second burst is due at 2 + 0.5 = 2.5 s.
        Run(ps, 1.0f); // 2.6 s: the second cycle's burst
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void A_steady_rate_emits_its_share_per_second_up_to_the_cap()
    {
        var ps = Make(p => { p.RateOverTime = 50f; p.StartLifetime = 10f; p.MaxParticles = 80; });
        ps.Play();
        Run(ps, 1f);
        // 50 per second for 1 s is 50, give or take one for rounding in the summed steps.
        Assert.InRange(ps.ParticleCount, 49, 51);
        Run(ps, 1f);
        // Uncapped this would be 100, and with a lifetime of 10 s none has died yet, so only
        // MaxParticles can hold it at 80.
        Assert.Equal(80, ps.ParticleCount);
    }

    [Fact]
    public void Stop_ends_emission_but_lets_live_particles_finish_unless_cleared()
    {
        var ps = Make(p => { p.RateOverTime = 100f; p.StartLifetime = 0.5f; });
        ps.Play();
        Run(ps, 0.3f);
        int live = ps.ParticleCount;
        Assert.True(live > 20);

        ps.Stop();
        Assert.False(ps.IsEmitting);
        Assert.False(ps.IsPlaying);
        Run(ps, 0.1f);
        Assert.InRange(ps.ParticleCount, 1, live);
        // Now 0.6 s after Stop, longer than the 0.5 s lifetime, so even the youngest particle is
        // gone.
        Run(ps, 0.5f);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        Run(ps, 0.2f);
        Assert.True(ps.IsEmitting);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Pause_freezes_the_particles_and_play_resumes_without_restarting()
    {
        var ps = Make(p => { p.RateOverTime = 100f; p.StartLifetime = 5f; });
        ps.Play();
        Run(ps, 0.5f);
        float cycle = ps.CycleTime;
        int count = ps.ParticleCount;
        ps.Pause();
        Run(ps, 1f);
        Assert.Equal(count, ps.ParticleCount);
        Assert.True(ps.IsPaused);
        ps.Play();
        // Compared before any further step: a restart would have set the cycle time back.
        Assert.Equal(cycle, ps.CycleTime);
        Run(ps, 0.1f);
        Assert.True(ps.ParticleCount > count);
    }

    [Fact]
    public void A_one_shot_system_stops_playing_once_its_duration_and_particles_are_over()
    {
        var ps = Make(p => { p.Looping = false; p.Duration = 0.5f; p.Bursts = [new ParticleBurst(0f, 5)]; p.StartLifetime = 0.8f; });
        ps.Play();
        Run(ps, 0.6f);
        // At 0.6 s the 0.5 s duration is over, but the burst's particles live until 0.8 s and keep
        // the system playing. At 1.0 s both are over.
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        Run(ps, 0.4f);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void Low_quality_halves_bursts()
    {
        Quality.Level = 0;
        var ps = Make(p => p.Bursts = [new ParticleBurst(0f, 20), new ParticleBurst(0f, 1)]);
        ps.Play();
        Run(ps, 0.1f);
        // 20 becomes 10, but the burst of one still gives one: 10 + 1 = 11.
        Assert.Equal(11, ps.ParticleCount);
    }

    [Fact]
    public void Without_a_renderer_the_flags_still_follow_time_but_no_particles_are_made()
    {
        // Undoes the constructor's setting. PlayOnStart stands in for Play here, and time comes
        // from the host's steps instead of Run.
        ParticleSystem.SimulateHeadless = false;
        var ps = Make(p => { p.Looping = false; p.Duration = 1f; p.RateOverTime = 100f; p.PlayOnStart = true; });
        _host.Step(30);
        Assert.True(ps.IsEmitting);
        Assert.Equal(0, ps.ParticleCount);
        _host.Step(40);
        Assert.False(ps.IsEmitting);
        Assert.False(ps.IsPlaying);
    }
}
