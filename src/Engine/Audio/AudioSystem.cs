using Zandor.Engine.Runtime;

namespace Zandor.Engine.Audio;

/// <summary>
/// The host's audio: the mixer with its groups, the software mix of every playing voice and the
/// output it goes to. The host calls <see cref="Update"/> once per frame. A system made with
/// <c>new</c> has the silent output (headless runs, tests); <see cref="CreateDesktop"/> opens the
/// machine's device and falls back to silence when there is none.
/// </summary>
public sealed class AudioSystem
{
    public const int OutputSampleRate = AudioClip.DefaultSampleRate;

    private readonly SoftwareMixer _mix;
    private IAudioOutput _output;

    /// <summary>The running host's audio; sources play through it.</summary>
    public static AudioSystem Current { get; set; } = new();

    /// <summary>A silent system: voices advance with time, nothing reaches a device.</summary>
    public AudioSystem() : this(new NullAudioOutput()) { }

    private AudioSystem(IAudioOutput output)
    {
        Mixer = AudioMixer.CreateDefault();
        _mix = new SoftwareMixer(Mixer, OutputSampleRate);
        _output = output;
    }

    /// <summary>Opens the machine's sound device; with none (or no native library) the game runs silent.</summary>
    public static AudioSystem CreateDesktop()
    {
        var output = RaylibAudioOutput.TryOpen(OutputSampleRate, out string reason);
        if (output != null) return new AudioSystem(output);
        Log.Info($"Audio: {reason}; the game runs without sound.");
        return new AudioSystem();
    }

    public AudioMixer Mixer { get; }

    /// <summary>True when nothing reaches a device.</summary>
    public bool IsSilent => _output.IsSilent;

    public int SampleRate => OutputSampleRate;

    /// <summary>Voices playing now (main clips and one-shots of all sources).</summary>
    public int ActiveVoices => _mix.ActiveCount;

    internal SoftwareMixer Voices => _mix;

    /// <summary>Feeds the output with what this frame owes it.</summary>
    public void Update(float realDelta)
    {
        _mix.TimeScale = CurrentTimeScale();
        _output.Pump(_mix, realDelta);
    }

    /// <summary>Mixes the next <paramref name="buffer"/>.Length frames into it (mono, unclamped) and moves
    /// the voices on by as much. Meant for the silent output: tests and offline rendering.</summary>
    public void Render(Span<float> buffer)
    {
        _mix.TimeScale = CurrentTimeScale();
        _mix.Render(buffer);
    }

    public void StopAll() => _mix.StopAll();

    /// <summary>Stops every voice and closes the device; the system stays usable, silently.</summary>
    public void Shutdown()
    {
        _mix.StopAll();
        _output.Close();
        _output = new NullAudioOutput();
    }

    private static float CurrentTimeScale() => World.Current?.Clock.TimeScale ?? 1f;
}
