using Raylib_cs;

namespace Zandor.Engine.Audio;

/// <summary>
/// The machine's sound device through raylib: one mono float stream, refilled from the frame loop
/// whenever the device has used up a block. Two blocks of <see cref="BlockFrames"/> keep the
/// latency near 50 ms.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    public const int BlockFrames = 1024;
    // A frame hitch longer than this many blocks is not caught up: the device just hears silence.
    private const int MaxBlocksPerPump = 4;

    private readonly float[] _block = new float[BlockFrames];
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioOutput(AudioStream stream)
    {
        _stream = stream;
        _open = true;
    }

    public bool IsSilent => false;

    /// <summary>Opens the default device, or returns null with the reason.</summary>
    public static RaylibAudioOutput? TryOpen(int sampleRate, out string reason)
    {
        if (!DeviceLikelyPresent())
        {
            reason = "no sound device found";
            return null;
        }
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                reason = "the sound device did not open";
                return null;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
            var stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 1);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                reason = "the sound device refused a stream";
                return null;
            }
            Raylib.PlayAudioStream(stream);
            reason = "";
            return new RaylibAudioOutput(stream);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            reason = "the native audio library could not be loaded: " + e.Message;
            return null;
        }
    }

    public void Pump(SoftwareMixer mixer, float realDelta)
    {
        if (!_open) return;
        // Never mix much more than the frame's worth: a device that drains faster than real time
        // must not run the music ahead of the game.
        int budget = Math.Clamp((int)MathF.Ceiling(MathF.Max(realDelta, 0f) * mixer.SampleRate / BlockFrames) + 1, 1, MaxBlocksPerPump);
        for (int n = 0; n < budget && Raylib.IsAudioStreamProcessed(_stream); n++)
        {
            mixer.Render(_block);
            for (int i = 0; i < _block.Length; i++) _block[i] = Math.Clamp(_block[i], -1f, 1f);
            fixed (float* p = _block) Raylib.UpdateAudioStream(_stream, p, BlockFrames);
        }
    }

    public void Close()
    {
        if (!_open) return;
        _open = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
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
