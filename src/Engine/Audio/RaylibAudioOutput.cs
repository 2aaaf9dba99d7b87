using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.Audio;

/// <summary>
/// The machine's sound device through raylib: one stereo float stream at the device's own rate.
/// A mixing thread of its own keeps a ring <see cref="AheadSeconds"/> ahead of the device, and the
/// device's callback only copies out of that ring. The game thread never feeds it, so a long
/// frame, a scene load or a panel opening cannot starve it; and since the device's thread does
/// no mixing, it needs next to no time to run when it is scheduled late. A sound server is asked
/// for a buffer of <see cref="PulseLatencyMs"/> as well, so the device's thread may be that late.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// <summary>How far the mix runs ahead of what the device has taken (more when the device asks for more at a time).</summary>
    public const float AheadSeconds = 0.1f;

    /// <summary>The buffer asked of a PulseAudio (or PipeWire) server unless the player's own PULSE_LATENCY_MSEC says
    /// otherwise: the server's default (about 75 ms) runs dry when a busy machine is late to schedule the
    /// device's thread, even with the ring full.</summary>
    public const int PulseLatencyMs = 100;

    // Frames mixed in one go by the mixing thread (about 5 ms).
    private const int BlockFrames = 256;

    // The device has one callback for the whole process, so what it reads from is a static.
    private static AudioRing? s_ring;
    private static AutoResetEvent? s_drained;
    // For the closing log line: the longest wait between two device requests, the samples the ring
    // could not give, and the longest the mixing thread took over one block.
    private static long s_lastRequest, s_longestWait, s_shortSamples;
    // The most the device has asked for in one go (requests less than a millisecond apart count as
    // one): the ring is kept at least that full plus a block, whatever the device's period.
    private static int s_largestRequest, s_burst;

    private readonly AudioSystem _system;
    private readonly AudioRing _ring;
    private readonly AutoResetEvent _drained = new(false);
    private readonly Thread _mixer;
    private readonly int _aheadSamples;
    private volatile bool _running = true;
    private long _longestMix;
    private int _faults;
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioOutput(AudioSystem system, AudioStream stream)
    {
        _system = system;
        _stream = stream;
        _aheadSamples = (int)(AheadSeconds * system.SampleRate) * AudioSystem.OutputChannels;
        // A second of room: a device with long periods asks for a lot at once.
        _ring = new AudioRing(system.SampleRate * AudioSystem.OutputChannels);
        _mixer = new Thread(MixAhead) { Name = "ZANDOR mix", IsBackground = true, Priority = ThreadPriority.Highest };
        _open = true;
    }

    public bool IsSilent => false;

    private static string s_device = "the sound device";

    /// <summary>Opens the default device; false with the reason when there is none. <paramref name="sampleRate"/> is the
    /// device's own rate (44100 when raylib did not say).</summary>
    public static bool TryOpenDevice(out int sampleRate, out string reason)
    {
        sampleRate = AudioClip.DefaultSampleRate;
        if (!DeviceLikelyPresent())
        {
            reason = "no sound device found";
            return false;
        }
        try
        {
            if (OperatingSystem.IsLinux()) setenv("PULSE_LATENCY_MSEC", PulseLatencyMs.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
            var (device, rate) = RaylibDeviceLog.Open();
            if (!Raylib.IsAudioDeviceReady())
            {
                reason = "the sound device did not open";
                return false;
            }
            s_device = device;
            if (rate is >= 8000 and <= 384000) sampleRate = rate.Value;
            reason = "";
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            reason = "the native audio library could not be loaded: " + e.Message;
            return false;
        }
    }

    /// <summary>Starts a stereo stream on the open device that pulls from <paramref name="system"/>, or closes the device and returns null.</summary>
    public static RaylibAudioOutput? TryStart(AudioSystem system, out string reason)
    {
        var stream = Raylib.LoadAudioStream((uint)system.SampleRate, 32, AudioSystem.OutputChannels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            reason = "the sound device refused a stream";
            return null;
        }
        var output = new RaylibAudioOutput(system, stream);
        output.Fill();
        s_ring = output._ring;
        s_drained = output._drained;
        output._mixer.Start();
        Raylib.SetAudioStreamCallback(stream, &Drain);
        Raylib.PlayAudioStream(stream);
        Log.Info($"Audio: opened {s_device}; the game mixes {system.SampleRate} Hz stereo, {AheadSeconds * 1000:0} ms ahead of the device.");
        reason = "";
        return output;
    }

    // The device pulls on its own; nothing to do per frame.
    public void Pump(AudioSystem system, float realDelta) { }

    public void Close()
    {
        if (!_open) return;
        _open = false;
        // Closing the device waits for a callback under way, so nothing reads the ring after this.
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        _running = false;
        _drained.Set();
        _mixer.Join();
        s_ring = null;
        s_drained = null;
        if (_faults > 0) Log.Error($"Audio: the mix failed {_faults} times and played silence instead");
        Log.Info($"Audio: device closed; longest wait between its requests {Ms(s_longestWait):0.0} ms, most asked for at once " +
            $"{s_largestRequest / AudioSystem.OutputChannels * 1000.0 / _system.SampleRate:0.0} ms, " +
            $"{s_shortSamples / AudioSystem.OutputChannels} frames it asked for were not mixed yet, longest mix of a block {Ms(_longestMix):0.00} ms");
        s_lastRequest = s_longestWait = s_shortSamples = 0;
        s_largestRequest = s_burst = 0;
        _drained.Dispose();
    }

    // The mixing thread: tops the ring up whenever the device has taken some.
    private void MixAhead()
    {
        while (_running)
        {
            Fill();
            _drained.WaitOne(5);
        }
    }

    private void Fill()
    {
        Span<float> block = stackalloc float[BlockFrames * AudioSystem.OutputChannels];
        int blockSamples = block.Length;
        int target = Math.Min(Math.Max(_aheadSamples, Volatile.Read(ref s_largestRequest) + blockSamples), _ring.Capacity - blockSamples);
        while (_ring.Count < target)
        {
            long start = Stopwatch.GetTimestamp();
            try
            {
                _system.RenderMaster(block);
            }
            catch (Exception e)
            {
                // A fault in the mix must not end the sound for good: this block is silence.
                block.Clear();
                if (_faults++ == 0) Log.Error($"Audio: the mix failed: {e.Message}");
            }
            _longestMix = Math.Max(_longestMix, Stopwatch.GetTimestamp() - start);
            _ring.Write(block);
        }
    }

    // On the device's thread: only a copy out of the ring, so it needs next to no time to run.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drain(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames * AudioSystem.OutputChannels);
        long now = Stopwatch.GetTimestamp();
        long since = now - s_lastRequest;
        if (s_lastRequest != 0) s_longestWait = Math.Max(s_longestWait, since);
        s_lastRequest = now;
        s_burst = since < Stopwatch.Frequency / 1000 ? s_burst + span.Length : span.Length;
        if (s_burst > s_largestRequest) Volatile.Write(ref s_largestRequest, s_burst);
        var ring = s_ring;
        int got = ring?.Read(span) ?? 0;
        if (got < span.Length)
        {
            span[got..].Clear();
            s_shortSamples += span.Length - got;
        }
        s_drained?.Set();
    }

    // The sound server's client library reads its buffer size from the process's own environment;
    // overwrite 0 keeps a value the player has set.
    [DllImport("libc", CallingConvention = CallingConvention.Cdecl, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int setenv(string name, string value, int overwrite);

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    // Asking ALSA for a card that is not there fills the console with its complaints, so on Linux
    // we look first: a sound card node, or a PulseAudio/PipeWire server to talk to.
    // ZANDOR_AUDIO=off never opens a device; ZANDOR_AUDIO=on always tries (unusual ALSA setups).
    private static bool DeviceLikelyPresent()
    {
        string? force = Environment.GetEnvironmentVariable("ZANDOR_AUDIO");
        if (string.Equals(force, "off", StringComparison.OrdinalIgnoreCase)) return false;
        if (string.Equals(force, "on", StringComparison.OrdinalIgnoreCase)) return true;
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd")) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime)) return false;
        return File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"));
    }
}
