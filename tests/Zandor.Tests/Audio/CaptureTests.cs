/*
 * Measures captures of the game's real mix, in decibels, to check levels, balance and the absence
 * of gaps. Some tests run the sim command in process through Sim; others drive a HeadlessHost that
 * records to a file, so they can press buttons and note times on the way. The host must be
 * disposed before Capture.Read, which is why each host lives in an inner using block. Times noted
 * from host.Clock serve directly as seconds into the capture, so recording and clock have to start
 * together. Settings are made before the scene starts.
 */
using System.Numerics;
using Zandor.Engine.Audio;
using Zandor.Engine.Hosting;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Audio;
using Zandor.Game.Content;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;
using Zandor.Game.Track.Pickups;
using PrefsApi = Zandor.Engine.Prefs.Prefs;

namespace Zandor.Tests.Audio;

/// <summary>What a player would hear, measured on the game's own mix written by <c>sim --audio-out</c>.</summary>
public sealed class CaptureTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each gets its own folder, and Dispose
    /// removes it with the captures in it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("zandor-capture-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Runs the command inside the test process and returns the capture's path. A nonzero exit code
    /// fails the test at once with the command's own error text, rather than later on a missing
    /// file.
    /// </summary>
    private string Sim(string name, params string[] args)
    {
        string path = Path.Combine(_dir, name + ".wav");
        var err = new StringWriter();
        int code = Zandor.Cli.Cli.Run(["sim", .. args, "--audio-out", path], new StringWriter(), err);
        Assert.True(code == 0, err.ToString());
        return path;
    }

    // A returning player whose save has never held a character: the menu checks it on its first frame.
    private static readonly string[] ReturningMenu = ["--scene", "Menu", "--set", "views=5"];

    /// <summary>
    /// The autopilot keeps the cube going for the whole capture, and the decal and ability are set
    /// in the save, so two runs differ only in the arguments a test adds.
    /// </summary>
    private static readonly string[] DesertRun =
        ["--scene", "Classic", "--autopilot", "--set", "views=5", "--set-string", "activeDecal=Red", "--set-string", "activeAbility=Jump", "--set", "JumpBought=1"];

    /// <summary>The level at which one copy of a clip peaks through the effects bus at the default slider.</summary>
    private static double OneCopyPeakDb(AudioClip clip) =>
        Capture.Db(clip.Data.ToArray().Max(MathF.Abs)) + AudioMixer.SfxTrimDb + VolumeSettings.ToDecibels(VolumeSettings.DefaultSfx);

    [Fact]
    public void The_menu_theme_sits_near_minus_twenty_dbfs_and_the_opening_sound_plays_one_copy()
    {
        // The level is measured from second 2 on, which leaves the opening sound and the theme's
        // start out of the average.
        var theme = Capture.Read(Sim("menu", [.. ReturningMenu, "--seconds", "12"]));
        // With the music slider at 0.01 the theme is next to nothing, so the peak of the first 1.5
        // s belongs to the opening sound.
        var quiet = Capture.Read(Sim("menu-muted", [.. ReturningMenu, "--seconds", "3", "--set", "musicVolume=0.01"]));

        Assert.Equal(12 * AudioSystem.OutputSampleRate, theme.Frames);
        Assert.InRange(theme.RmsDb(2, 12), -23, -17);
        // Two copies at once would be 6 dB over one.
        double opening = Capture.Db(quiet.Peak(0, 1.5));
        // One decibel either way is far tighter than the 6 dB a doubled sound would add, so the
        // range tells one copy from two.
        Assert.InRange(opening, OneCopyPeakDb(GameSounds.All.Characters[0]) - 1, OneCopyPeakDb(GameSounds.All.Characters[0]) + 1);
    }

    [Fact]
    public void The_vr_menu_plays_its_tone_tune_near_the_other_music()
    {
        var vr = Capture.Read(Sim("vr-menu", "--scene", "MenuVR", "--seconds", "12", "--set", "views=5"));

        Assert.InRange(vr.RmsDb(0, 12), -26, -17);
        // The average alone would let short spikes through, so the peak is held below -3 dBFS as
        // well.
        Assert.True(Capture.Db(vr.Peak()) < -3, $"peak {Capture.Db(vr.Peak()):0.0} dBFS");
    }

    [Fact]
    public void The_ambience_is_heard_in_a_run_with_the_music_muted()
    {
        // The two runs differ only in ambSounds, so whatever one has over the other is the
        // ambience.
        var on = Capture.Read(Sim("ambience-on", [.. DesertRun, "--seconds", "12", "--set", "musicVolume=0.01"]));
        var off = Capture.Read(Sim("ambience-off", [.. DesertRun, "--seconds", "12", "--set", "musicVolume=0.01", "--set-string", "ambSounds=Off"]));

        Assert.True(on.RmsDb(1, 12) > -50, $"ambience at {on.RmsDb(1, 12):0.0} dBFS");
        // The cube's own rolling hum plays in both; what the ambience adds is the difference in power.
        double added = 10 * Math.Log10(Math.Pow(10, on.RmsDb(1, 12) / 10) - Math.Pow(10, off.RmsDb(1, 12) / 10));
        Assert.True(added > -40, $"ambience on {on.RmsDb(1, 12):0.0}, off {off.RmsDb(1, 12):0.0} dBFS: it adds {added:0.0} dBFS");
        // Three decibels is a doubling of power, so the ambience has to be about as strong as
        // everything else in the run together.
        Assert.True(on.RmsDb(1, 12) > off.RmsDb(1, 12) + 3, $"ambience on {on.RmsDb(1, 12):0.0}, off {off.RmsDb(1, 12):0.0} dBFS");
    }

    [Fact]
    public void A_minute_of_menu_and_run_with_clicks_and_a_death_never_reaches_the_limiter_ceiling()
    {
        string path = Path.Combine(_dir, "minute.wav");
        using (var host = RecordingJumpPlayer(path))
        {
            host.Start(BuildList.Menu);
            host.StepSeconds(2f);
            var gm = GM.ins!;
            // Each round lasts two seconds and opens and closes panels in quick succession, so
            // that their sounds pile up on the menu theme.
            for (int i = 0; i < 4; i++)
            {
                gm.ToggleAbils();
                host.StepSeconds(0.4f);
                gm.HideMenus(true);
                host.StepSeconds(0.4f);
                gm.ShowShop();
                gm.SetGreen();
                host.StepSeconds(0.4f);
                gm.SetRed();
                gm.HideMenus(true);
                host.StepSeconds(0.8f);
            }
            gm.Play(BuildList.Classic);
            // Waits for the player too, since the scene's name alone does not promise a cube to
            // kill below.
            Assert.True(host.StepUntil(() => host.Scenes.ActiveName == BuildList.Classic && PlayerControl.ins != null, 600));
            host.StepSeconds(12f);
            PlayerControl.ins!.Kill(false);
            // Fills up to 60 s on the host's clock, however many frames the scene change took.
            host.StepSeconds(60f - (float)host.Clock.RealTimeExact);
        }
        var minute = Capture.Read(path);

        Assert.True(minute.Seconds >= 59.9, $"{minute.Seconds} s captured");
        // The threshold lies a hair under the ceiling, so samples that the limiter holds there
        // count even if rounding leaves them slightly below it.
        Assert.Equal(0, minute.CountAtOrAbove(MasterLimiter.DefaultCeiling * 0.999f));
        // Decibels make this stricter than it looks: -1 dBFS is an amplitude of about 0.89.
        Assert.True(Capture.Db(minute.Peak()) < -1, $"peak {Capture.Db(minute.Peak()):0.00} dBFS");
    }

    public enum SceneChange { MenuToRun, RestartAfterDeath, RunToMenu }

    [Theory]
    [InlineData(SceneChange.MenuToRun)]
    [InlineData(SceneChange.RestartAfterDeath)]
    [InlineData(SceneChange.RunToMenu)]
    public void A_scene_change_never_drops_to_digital_silence(SceneChange change)
    {
        string path = Path.Combine(_dir, $"change-{change}.wav");
        double changeAt, arrivedAt;
        using (var host = RecordingJumpPlayer(path))
        {
            host.Start(change == SceneChange.MenuToRun ? BuildList.Menu : BuildList.Classic);
            host.StepSeconds(3f);
            // Taken before the change is asked for, so that the wait below sees the new load and
            // not the one that started this scene.
            int loads = host.Scenes.LoadCount;
            changeAt = host.Clock.RealTimeExact;
            switch (change)
            {
                case SceneChange.MenuToRun:
                    GM.ins!.Play(BuildList.Classic);
                    break;
                case SceneChange.RestartAfterDeath:
                    PlayerControl.ins!.Kill(false);
                    host.StepSeconds(1f);
                    // The clock is read again because a second has passed since the death; the
                    // change measured here begins with the restart.
                    changeAt = host.Clock.RealTimeExact;
                    GM.ins!.Restart();
                    break;
                case SceneChange.RunToMenu:
                    GM.ins!.MainMenu();
                    break;
            }
            Assert.True(host.StepUntil(() => host.Scenes.LoadCount > loads, 300));
            arrivedAt = host.Clock.RealTimeExact;
            // Records the two seconds after the arrival that the silence check reaches into.
            host.StepSeconds(2f);
            // The rush that crossed over has died away and gone; the new scene has its own for the next change.
            Assert.Equal(SceneChangeSound.ins, Assert.Single(GameObject.FindObjectsOfType<SceneChangeSound>()));
        }
        var c = Capture.Read(path);

        // Guards the premise: if nothing was sounding before, the rest would say nothing about the
        // change itself.
        Assert.True(c.RmsDb(changeAt - 1, changeAt) > -40, $"{change}: nothing was sounding before the change");
        // Counts only samples that are exactly zero in both channels, from the request to two
        // seconds after the load; up to 2 ms in a row is let through.
        double gap = c.LongestSilence(changeAt, arrivedAt + 2);
        Assert.True(gap <= 0.002, $"{change}: {gap * 1000:0.0} ms of digital silence across the change");
        // The rush is there to be heard, not a floor under the count.
        Assert.True(c.RmsDb(arrivedAt - 0.05, arrivedAt) > -45, $"{change}: {c.RmsDb(arrivedAt - 0.05, arrivedAt):0.0} dBFS while the scene loads");
    }

    [Fact]
    public void Leaving_a_paused_run_for_the_menu_fades_the_music_out_instead_of_cutting_it()
    {
        string path = Path.Combine(_dir, "pause-to-menu.wav");
        double changeAt, arrivedAt;
        using (var host = RecordingJumpPlayer(path))
        {
            // Only the music: the effects (the change's rush of air, the cube's hum) and the ambience out of the way.
            PrefsApi.SetFloat(PrefKeys.SfxVolume, 0.0001f);
            // Both settings are written before Start, so the run begins with them and the capture
            // holds little besides music.
            PrefsApi.SetString(PrefKeys.AmbSounds, "Off");
            host.Start(BuildList.Classic);
            host.StepSeconds(3f);
            GM.ins!.TogglePause();
            // A second in the pause gives the half second before changeAt a settled level to
            // compare the fade with.
            host.StepSeconds(1f);
            int loads = host.Scenes.LoadCount;
            changeAt = host.Clock.RealTimeExact;
            // The pause panel's Menu button.
            GM.ins!.MainMenu();
            Assert.True(host.StepUntil(() => host.Scenes.LoadCount > loads, 300));
            arrivedAt = host.Clock.RealTimeExact;
        }
        var c = Capture.Read(path);

        // The last tenth of the fade, before the menu's own theme starts with the load.
        double fade = GM.FadeSeconds;
        // The load has to wait for the fade, or the last window measured below would already hold
        // the menu's theme.
        Assert.True(arrivedAt - changeAt >= fade, "the menu loaded before the fade had run");
        // With a fade of half a second the windows are 0.2 to 0.3 s and 0.4 to 0.48 s. A linear
        // gain runs from 0.6 to 0.4 in the first, about 6 dB down, and from 0.2 to 0.04 in the
        // second, about 18 dB down, which clears the 15 asked for.
        double paused = c.RmsDb(changeAt - 0.5, changeAt), halfway = c.RmsDb(changeAt + 0.2, changeAt + 0.3), end = c.RmsDb(changeAt + fade - 0.1, changeAt + fade - 0.02);
        Assert.True(paused > -35, $"the music was not playing in the pause: {paused:0.0} dBFS");
        // A linear glide to nothing over half a second: about 6 dB down halfway (give or take the tune's own swell), far down at the end.
        Assert.InRange(paused - halfway, 3, 15);
        // A cut at the very end of the fade would leave this window at the paused level, so the
        // difference would be near 0.
        Assert.True(paused - end > 15, $"paused {paused:0.0}, halfway {halfway:0.0}, at the load {end:0.0} dBFS: cut, not faded");
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void A_placed_sound_is_louder_on_its_side_of_the_view_and_quieter_far_away(int side)
    {
        string path = Path.Combine(_dir, $"side{side}.wav");
        using (var host = new HeadlessHost(new HostOptions { RethrowExceptions = true, AudioOut = path }))
        {
            host.MakeCurrent();
            // The test builds no game scene, so it needs a camera of its own to hear from; it is
            // left where it is created, and the positions below are relative to that.
            new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
            AudioSource Placed(Vector3 at)
            {
                var go = new GameObject("Blast");
                go.Transform.Position = at;
                var src = go.AddComponent<AudioSource>();
                (src.Clip, src.Spatial, src.Loop, src.MinDistance, src.MaxDistance) = (AudioFixture.Flat(1f, 0.2f), true, true, 15f, 100f);
                return src;
            }
            // Six to the side and ten ahead is about 11.7 away, inside MinDistance 15, so distance
            // should take nothing off the level.
            var near = Placed(new Vector3(side * 6f, 0f, 10f));
            near.Play();
            host.Step(30);
            near.Stop();
            // Now about 60.3 away, between MinDistance 15 and MaxDistance 100. The near sound was
            // stopped first, so the second half second holds the far one alone.
            Placed(new Vector3(side * 6f, 0f, 60f)).Play();
            host.Step(30);
        }
        var c = Capture.Read(path);

        // Side -1 is left, so the same expressions serve both cases. The windows skip the first
        // 0.1 s after each start.
        double nearSide = c.ChannelRmsDb(left: side < 0, 0.1, 0.5), nearOther = c.ChannelRmsDb(left: side > 0, 0.1, 0.5);
        double farSide = c.ChannelRmsDb(left: side < 0, 0.6, 1.0);
        Assert.True(nearSide > nearOther + 3, $"near: {nearSide:0.0} on its side, {nearOther:0.0} on the other");
        // The near side must keep almost all of the clip's 0.2, about -14 dBFS: panning may cost
        // it 1 dB but not boost it.
        Assert.InRange(nearSide, Capture.Db(0.2) - 1, Capture.Db(0.2) + 0.1);
        // Twelve decibels is a factor of four in amplitude.
        Assert.True(farSide < nearSide - 12, $"far {farSide:0.0}, near {nearSide:0.0} dBFS");
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void In_a_run_a_coin_taken_beside_the_cube_is_heard_on_its_side(int side)
    {
        string path = Path.Combine(_dir, $"coin{side}.wav");
        double at;
        using (var host = new HeadlessHost(new HostOptions { RethrowExceptions = true, AudioOut = path }))
        {
            BuildList.Register(host.Scenes);
            host.MakeCurrent();
            PrefsApi.SetInt(PrefKeys.Views, 5);
            PrefsApi.SetFloat(PrefKeys.MusicVolume, 0.01f);
            PrefsApi.SetString(PrefKeys.AmbSounds, "Off");
            host.Start(BuildList.Classic);
            host.StepSeconds(2f);
            // Borrows the effect from a coin on the track and places it by hand, so the test need
            // not steer the cube into one.
            var burst = GameObject.FindObjectOfType<Coin>()!.particles!;
            var cube = PlayerControl.ins!.Transform.Position;
            at = host.Clock.RealTimeExact;
            // The place is relative to the cube, which has moved for two seconds: four to the side
            // and two ahead.
            GameObject.Instantiate(burst, cube + new Vector3(side * 4f, 0f, 2f), Quaternion.Identity);
            host.StepSeconds(0.5f);
        }
        var c = Capture.Read(path);

        // Only the first quarter second is measured, while the coin's sound is fresh; the cube's
        // hum goes on beneath it.
        double onSide = c.ChannelRmsDb(left: side < 0, at, at + 0.25), other = c.ChannelRmsDb(left: side > 0, at, at + 0.25);
        Assert.True(onSide > other + 3, $"the coin's side {onSide:0.0} dBFS, the other {other:0.0}");
    }

    [Fact]
    public void A_capture_that_cannot_be_written_is_a_usage_error()
    {
        var err = new StringWriter();
        // A plain file stands where the capture's folder would have to be, so the path below
        // cannot be created whatever rights the test runs with.
        string blocked = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocked, "");

        int code = Zandor.Cli.Cli.Run(["sim", "--scene", "Menu", "--seconds", "1", "--audio-out", Path.Combine(blocked, "x.wav")], new StringWriter(), err);

        // Exit code 2 with a message that names the capture is what sets this apart from a crash
        // or a failed simulation.
        Assert.Equal(2, code);
        Assert.Contains("audio capture", err.ToString());
    }

    /// <summary>A host that writes its mix to <paramref name="path"/>, for a returning player who owns Jump and plays with it.</summary>
    private static HeadlessHost RecordingJumpPlayer(string path)
    {
        var host = new HeadlessHost(new HostOptions { RethrowExceptions = true, AudioOut = path });
        BuildList.Register(host.Scenes);
        // The static Prefs calls come after MakeCurrent so that they reach this host's save. The
        // host is returned before Start, so a test can add settings and pick its first scene; the
        // caller disposes it, which has to happen before the capture is read.
        host.MakeCurrent();
        PrefsApi.SetInt(PrefKeys.Views, 5);
        PrefsApi.SetInt(PrefKeys.FirstAbilBought, 1);
        PrefsApi.SetInt(PrefKeys.Bought("Jump"), 1);
        PrefsApi.SetString(PrefKeys.ActiveAbility, "Jump");
        return host;
    }
}
