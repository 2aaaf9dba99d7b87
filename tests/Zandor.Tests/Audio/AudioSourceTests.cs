/*
 * Checks how an AudioSource starts, ends, pauses and keeps time, and how its voices are counted in
 * the mixer. Each test builds its own AudioFixture, whose headless host needs no sound device, and
 * moves sound on in one of two ways: Host.Step runs game frames, 60 to the second, while Render
 * pulls samples straight from the mix. Clips are mostly flat levels, so a rendered sample reads
 * directly as the sum of the gains playing. ActiveVoices tells whether a slot was really given
 * back, which IsPlaying alone would not show.
 */
using Xunit;
using Zandor.Engine.Audio;
using Zandor.Engine.Runtime;

namespace Zandor.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void One_shots_overlap_then_end_on_their_own()
    {
        using var f = new AudioFixture();
        var src = f.Source();
        var shot = AudioFixture.Flat(0.05f, 0.25f);
        src.PlayOneShot(shot);
        f.Render(441); // 10 ms in, then a second, quieter shot on top
        src.PlayOneShot(shot, 0.5f);

        // The buffer is interleaved, so index 100 below is the left sample of frame 50, where both
        // shots sound.
        var overlap = f.Render(441);

        Assert.Equal(0.25f + 0.125f, overlap[100], 5);
        Assert.True(src.IsPlaying);
        // The second shot has 2205 - 441 = 1764 samples left, 40 ms, so 100 ms outlasts both.
        f.Host.StepSeconds(0.1f);
        Assert.False(src.IsPlaying);
        Assert.Equal(0, f.Audio.ActiveVoices);
    }

    [Fact]
    public void Stop_cuts_the_clip_and_every_one_shot()
    {
        using var f = new AudioFixture();
        var src = f.Source(AudioFixture.Flat(1f));
        src.Play();
        src.PlayOneShot(AudioFixture.Flat(1f));
        src.PlayOneShot(AudioFixture.Flat(1f));

        src.Stop();

        Assert.False(src.IsPlaying);
        // Exact zeros from the first sample on mean that none of the three sounds leaves a tail
        // after Stop.
        Assert.All(f.Render(), s => Assert.Equal(0f, s));
        Assert.Equal(0, f.Audio.ActiveVoices);
    }

    [Fact]
    public void Looped_clip_keeps_going_and_wraps_its_time()
    {
        using var f = new AudioFixture();
        var src = f.Source(AudioFixture.Flat(0.5f));
        src.Loop = true;
        src.Play();

        f.Host.Step(45); // 0.75 s of frames

        Assert.True(src.IsPlaying);
        // 0.75 s played of a 0.5 s clip leaves 0.25 s into the second pass; without the wrap Time
        // would read 0.75.
        Assert.Equal(0.25f, src.Time, 2);
    }

    [Theory]
    [InlineData(1f, 1.0f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2.0f)]
    public void Pitch_scales_the_playing_time(float pitch, float seconds)
    {
        using var f = new AudioFixture();
        var src = f.Source(AudioFixture.Flat(1f));
        src.Pitch = pitch;
        src.Play();

        // The end is bracketed 50 ms either side: at pitch 2 the one-second clip should last 0.5
        // s, so it must still play at 0.45 s and be over at 0.55 s.
        f.Host.StepSeconds(seconds - 0.05f);
        bool stillPlaying = src.IsPlaying;
        f.Host.StepSeconds(0.1f);

        Assert.True(stillPlaying);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Pitch_two_reads_the_clip_twice_as_fast()
    {
        using var f = new AudioFixture();
        var ramp = new AudioClip("ramp", Enumerable.Range(0, 1000).Select(i => i / 1000f).ToArray());
        var src = f.Source(ramp);
        src.Pitch = 2f;
        src.Play();

        // 400 output frames at pitch 2 use 800 of the ramp's 1000 samples, so the clip does not
        // end inside the buffer and disturb Time.
        var buf = f.Render(400);

        // Output frame 100 (left sample at index 200) must hold clip sample 200, which the ramp
        // makes 0.2.
        Assert.Equal(0.2f, buf[2 * 100], 4);
        Assert.Equal(2 * 400 / 44100f, src.Time, 4);
    }

    [Fact]
    public void Time_set_before_play_starts_further_in()
    {
        using var f = new AudioFixture();
        var src = f.Source(AudioFixture.Flat(2f));
        src.Time = 1.2f;
        src.Play();

        f.Host.Step(30);

        // 1.2 s plus 30 frames (0.5 s) is 1.7 s, still inside the two-second clip. The second
        // check moves the position while the source is playing.
        Assert.Equal(1.7f, src.Time, 2);
        src.Time = 0.1f;
        Assert.Equal(0.1f, src.Time, 3);
    }

    public enum Ending { Destroyed, Deactivated, Disabled }

    [Theory]
    [InlineData(Ending.Destroyed)]
    [InlineData(Ending.Deactivated)]
    [InlineData(Ending.Disabled)]
    public void Source_falls_silent_when_its_object_goes(Ending ending)
    {
        using var f = new AudioFixture();
        var src = f.Source(AudioFixture.Flat(5f));
        src.Loop = true;
        src.Play();
        src.PlayOneShot(AudioFixture.Flat(5f));
        f.Host.Step(2);

        switch (ending)
        {
            case Ending.Destroyed: GameObject.Destroy(src.GameObject); break;
            case Ending.Deactivated: src.GameObject.SetActive(false); break;
            case Ending.Disabled: src.Enabled = false; break;
        }
        // The voices are counted only after a frame has run, so the ending has had a frame to take
        // effect.
        f.Host.Step(1);

        Assert.False(src.IsPlaying);
        Assert.Equal(0, f.Audio.ActiveVoices);
        // A source whose object is gone or switched off must also refuse a new Play, or a voice
        // would sound with nothing left to stop it.
        src.Play();
        Assert.Equal(0, f.Audio.ActiveVoices);
    }

    [Fact]
    public void Play_on_start_plays_at_the_first_frame_and_again_after_a_re_enable()
    {
        using var f = new AudioFixture();
        var src = f.Source(AudioFixture.Flat(5f));
        src.PlayOnStart = true;
        bool beforeFirstFrame = src.IsPlaying;
        f.Host.Step(1);
        bool afterFirstFrame = src.IsPlaying;
        // No frame runs between the re-enable and the last check, so the source must be playing
        // again as soon as SetActive(true) returns.
        src.GameObject.SetActive(false);
        src.GameObject.SetActive(true);

        Assert.False(beforeFirstFrame);
        Assert.True(afterFirstFrame);
        Assert.True(src.IsPlaying);
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0f)]
    public void Time_scale_zero_freezes_only_sources_that_ask_for_it(bool pauseWithTimeScale, float advanced)
    {
        using var f = new AudioFixture();
        var src = f.Source(AudioFixture.Flat(2f));
        src.PauseWithTimeScale = pauseWithTimeScale;
        src.Play();
        // With time scale zero the frames still take real time: 30 of them move an ordinary source
        // on by 0.5 s and leave a source that asked to pause at 0.
        f.Host.Clock.TimeScale = 0f;

        f.Host.Step(30);

        Assert.Equal(advanced, src.Time, 2);
    }

    [Fact]
    public void Pause_holds_the_position_until_unpaused()
    {
        using var f = new AudioFixture();
        var src = f.Source(AudioFixture.Flat(2f));
        src.Play();
        f.Host.Step(30);
        src.Pause();
        f.Host.Step(30);
        float held = src.Time;
        bool playingWhilePaused = src.IsPlaying;
        src.UnPause();
        f.Host.Step(30);

        // 0.5 s before the pause and 0.5 s after it make 1.0 s; had the paused half second
        // counted, Time would end at 1.5.
        Assert.Equal(0.5f, held, 2);
        Assert.False(playingWhilePaused);
        Assert.Equal(1.0f, src.Time, 2);
    }

    [Fact]
    public void A_new_clip_stops_the_old_one_and_starts_from_the_top()
    {
        using var f = new AudioFixture();
        var src = f.Source(AudioFixture.Flat(2f));
        src.Play();
        f.Host.Step(30);

        src.Clip = AudioFixture.Flat(2f, 0.1f);
        bool playingAfterSwap = src.IsPlaying;
        src.Play();

        Assert.False(playingAfterSwap);
        // The levels tell the clips apart: 0.1 is the new one alone, 0.5 would be the old one and
        // 0.6 both.
        Assert.Equal(0.1f, f.Render()[0], 5);
    }

    [Fact]
    public void Stopped_sounds_give_their_slots_back_before_the_device_mixes_again()
    {
        // A device that falls behind on a busy machine does not mix for a while; every sound the
        // game restarts, replaces or stops meanwhile must not crowd out one that is still playing.
        using var f = new AudioFixture();
        var kept = f.Source(name: "kept");
        kept.PlayOneShot(AudioFixture.Flat(1f));
        var busy = f.Source(AudioFixture.Flat(1f), "busy");
        var shot = AudioFixture.Flat(1f, 0.1f);
        // Nothing in this loop steps the host or renders, so slots freed only by mixing would stay
        // taken. Each round starts three sounds, which makes six times MaxVoices starts in all.
        for (int i = 0; i < 2 * SoftwareMixer.MaxVoices; i++)
        {
            busy.Play();
            busy.Play();
            busy.PlayOneShot(shot);
            busy.Clip = i % 2 == 0 ? AudioFixture.Flat(1f) : busy.Clip;
            busy.Stop();
        }

        Assert.True(kept.IsPlaying);
        Assert.Equal(1, f.Audio.ActiveVoices);
        // Only the kept shot's 0.5 may remain; a leftover from the busy source would add 0.1 or
        // 0.5.
        Assert.Equal(0.5f, f.Render(64)[10], 5);
    }

    [Fact]
    public void The_device_thread_can_mix_while_the_game_starts_and_stops_sounds()
    {
        using var f = new AudioFixture();
        var sources = Enumerable.Range(0, 8).Select(i => f.Source(AudioFixture.Flat(0.01f * (i + 1)), "s" + i)).ToArray();
        var shot = AudioFixture.Flat(0.005f, 0.1f);
        using var stop = new CancellationTokenSource();
        Exception? fault = null;
        long blocks = 0;
        // An exception that escaped this thread would end the whole test process, so it is kept in
        // fault and asserted after the join.
        var device = new Thread(() =>
        {
            var buf = new float[2 * 256];
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    f.Audio.Render(buf);
                    Interlocked.Increment(ref blocks);
                }
            }
            catch (Exception e)
            {
                fault = e;
            }
        });
        device.Start();

        var until = DateTime.UtcNow.AddMilliseconds(400);
        // Runs for at least 400 ms and until 50 blocks are mixed, so that a slow machine still
        // gets a real overlap of the two threads.
        for (int n = 0; DateTime.UtcNow < until || Interlocked.Read(ref blocks) < 50; n++)
        {
            var s = sources[n % sources.Length];
            switch (n % 4)
            {
                case 0: s.Play(); break;
                case 1: s.PlayOneShot(shot); break;
                case 2: s.Clip = AudioFixture.Flat(0.02f); break;
                default: s.Stop(); break;
            }
            _ = s.IsPlaying;
        }
        stop.Cancel();
        // Joining first makes fault safe to read and leaves this thread as the only one that mixes
        // from here on.
        device.Join();
        foreach (var s in sources) s.Stop();

        Assert.Null(fault);
        // The slots must be free before the next Render; the second of mixing after it checks that
        // no stopped source comes back.
        Assert.Equal(0, f.Audio.ActiveVoices);
        f.Render(44100);
        Assert.All(sources, s => Assert.False(s.IsPlaying));
    }
}
