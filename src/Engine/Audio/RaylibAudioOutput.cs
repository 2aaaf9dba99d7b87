using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.Audio;

/// <summary>
/// The machine's sound device through raylib: one stereo float stream that the device's own
/// thread fills through a callback, straight from the mixer and its limiter. The game thread never
/// feeds it, so a long frame, a scene load or a panel opening cannot starve it; the device asks
/// for a period at a time (about 10 ms), which is all the latency the mix adds.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    // The device has one callback for the whole process, so the system it mixes is a static.
    private static AudioSystem? s_feeding;
    private static int s_faults;

    private AudioStream _stream;
    private bool _open;

    private RaylibAudioOutput(AudioStream stream)
    {
        _stream = stream;
        _open = true;
    }

    public bool IsSilent => false;

    /// <summary>Opens the default device and starts it pulling from <paramref name="system"/>, or returns null with the reason.</summary>
    public static RaylibAudioOutput? TryOpen(AudioSystem system, out string reason)
    {
        if (!DeviceLikelyPresent())
        {
            reason = "no sound device found";
            return null;
        }
        try
        {
            var device = RaylibDeviceLog.Open();
            if (!Raylib.IsAudioDeviceReady())
            {
                reason = "the sound device did not open";
                return null;
            }
            var stream = Raylib.LoadAudioStream((uint)system.SampleRate, 32, AudioSystem.OutputChannels);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                reason = "the sound device refused a stream";
                return null;
            }
            s_feeding = system;
            Raylib.SetAudioStreamCallback(stream, &Fill);
            Raylib.PlayAudioStream(stream);
            Log.Info($"Audio: opened {device}; the game mixes {system.SampleRate} Hz stereo and the device pulls it from its own thread.");
            reason = "";
            return new RaylibAudioOutput(stream);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            reason = "the native audio library could not be loaded: " + e.Message;
            return null;
        }
    }

    // The device pulls on its own; nothing to do per frame.
    public void Pump(AudioSystem system, float realDelta) { }

    public void Close()
    {
        if (!_open) return;
        _open = false;
        // Closing the device waits for a callback under way, so nothing mixes after this.
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        s_feeding = null;
        if (s_faults > 0) Log.Error($"Audio: the mix failed {s_faults} times and played silence instead");
        s_faults = 0;
    }

    // On the device's thread. An exception must not cross back into native code: a block that
    // fails to mix plays as silence and is counted.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, checked((int)frames * AudioSystem.OutputChannels));
        var system = s_feeding;
        if (system == null)
        {
            span.Clear();
            return;
        }
        try
        {
            system.RenderMaster(span);
        }
        catch (Exception)
        {
            span.Clear();
            Interlocked.Increment(ref s_faults);
        }
    }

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
