using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.Audio;

/// <summary>
/// The host's audio: the mixer with its groups, the software mix of every playing voice, the
/// master limiter and the output it all goes to. The host calls <see cref="Update"/> once per
/// frame. A system made with <c>new</c> has the silent output (headless runs, tests);
/// <see cref="CreateDesktop"/> opens the machine's device and falls back to silence when there is
/// none; <see cref="CreateCapture"/> writes the mix to a WAV file at the pace of the game's clock.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>The mix's rate for captures and the silent output; a device mixes at its own rate.</summary>
    public const int OutputSampleRate = AudioClip.DefaultSampleRate;
    public const int OutputChannels = 2;

    private readonly SoftwareMixer _mix;
    private readonly MasterLimiter _limiter;
    private IAudioOutput _output;

    /// <summary>The running host's audio; sources play through it.</summary>
    public static AudioSystem Current { get; set; } = new();

    /// <summary>A silent system: voices advance with time, nothing reaches a device.</summary>
    public AudioSystem() : this(new NullAudioOutput(), OutputSampleRate) { }

    private AudioSystem(IAudioOutput output, int sampleRate)
    {
        Mixer = AudioMixer.CreateDefault();
        SampleRate = sampleRate;
        _mix = new SoftwareMixer(Mixer, sampleRate);
        _limiter = new MasterLimiter(sampleRate);
        _output = output;
    }

    /// <summary>Opens the machine's sound device; with none (or no native library) the game runs silent.
    /// The mix runs at the device's own rate, so nothing between the mix and the speaker resamples it.</summary>
    public static AudioSystem CreateDesktop()
    {
        if (!RaylibAudioOutput.TryOpenDevice(out int rate, out string reason))
        {
            Log.Info($"Audio: {reason}; the game runs without sound.");
            return new AudioSystem();
        }
        var system = new AudioSystem(new NullAudioOutput(), rate);
        var output = RaylibAudioOutput.TryStart(system, out reason);
        if (output == null)
        {
            Log.Info($"Audio: {reason}; the game runs without sound.");
            return system;
        }
        system._output = output;
        return system;
    }

    /// <summary>A system that writes its master mix to <paramref name="wavPath"/> (stereo 32-bit float),
    /// as many frames per game frame as that frame's real time stands for.</summary>
    public static AudioSystem CreateCapture(string wavPath)
    {
        var system = new AudioSystem();
        system._output = new CaptureAudioOutput(wavPath, system.SampleRate, OutputChannels);
        return system;
    }

    public AudioMixer Mixer { get; }

    /// <summary>True when nothing is mixed for anyone to hear.</summary>
    public bool IsSilent => _output.IsSilent;

    /// <summary>Frames per second of the mix.</summary>
    public int SampleRate { get; }

    /// <summary>Voices playing now (main clips and one-shots of all sources).</summary>
    public int ActiveVoices => _mix.ActiveCount;

    /// <summary>Where placed sounds are heard from, as of the last <see cref="Update"/>.</summary>
    public SoundListener Listener { get; private set; }

    /// <summary>The last stage of the master mix.</summary>
    public MasterLimiter Limiter => _limiter;

    internal SoftwareMixer Voices => _mix;

    /// <summary>Game thread, once per frame: places the placed sounds and feeds the output with what this frame owes it.</summary>
    public void Update(float realDelta)
    {
        _mix.TimeScale = CurrentTimeScale();
        Listener = CurrentListener();
        _mix.PlaceSources(Listener);
        _output.Pump(this, realDelta);
    }

    /// <summary>Mixes the next <paramref name="stereo"/>.Length / 2 frames into it (interleaved left/right,
    /// before the limiter) and moves the voices on by as much. For tests and offline rendering.</summary>
    public void Render(Span<float> stereo)
    {
        _mix.TimeScale = CurrentTimeScale();
        _mix.Render(stereo);
    }

    /// <summary>What the listener hears: the mix through the master limiter. Called by the output
    /// that owns the pace (the device's thread, or the capture on the game thread), never by both.</summary>
    internal void RenderMaster(Span<float> stereo)
    {
        _mix.Render(stereo);
        _limiter.Process(stereo);
    }

    internal void Advance(double frames) => _mix.Advance(frames);

    public void StopAll() => _mix.StopAll();

    /// <summary>Stops every voice and closes the output; the system stays usable, silently.</summary>
    public void Shutdown()
    {
        _output.Close();
        _mix.StopAll();
        _output = new NullAudioOutput();
    }

    private static float CurrentTimeScale() => World.Current?.Clock.TimeScale ?? 1f;

    private static SoundListener CurrentListener()
    {
        if (World.Current == null || Camera.Main is not { } cam) return default;
        float aspect = Graphics.ScreenWidth / (float)Math.Max(Graphics.ScreenHeight, 1);
        return new SoundListener(cam.Transform.Position, cam.Transform.Rotation, cam.FieldOfView, aspect);
    }
}
