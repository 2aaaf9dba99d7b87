using Zandor.Engine.Runtime;

namespace Zandor.Engine.Audio;

/// <summary>
/// Writes the master mix to a WAV file (32-bit float, interleaved) instead of a device: each frame
/// renders exactly the samples its real time stands for, carrying the fraction over, so a capture
/// of a simulated run is as long as the run and sounds as the window would have played it.
/// </summary>
internal sealed class CaptureAudioOutput : IAudioOutput
{
    private const int BlockFrames = 1024;

    private readonly WavWriter _wav;
    private readonly float[] _block;
    private readonly int _channels;
    private double _owed;
    private bool _open = true;

    public CaptureAudioOutput(string path, int sampleRate, int channels)
    {
        _channels = channels;
        _block = new float[BlockFrames * channels];
        _wav = new WavWriter(path, sampleRate, channels);
    }

    public bool IsSilent => false;

    public void Pump(AudioSystem system, float realDelta)
    {
        if (!_open || !(realDelta > 0f)) return;
        _owed += realDelta * (double)system.SampleRate;
        int frames = (int)_owed;
        _owed -= frames;
        while (frames > 0)
        {
            int n = Math.Min(frames, BlockFrames);
            var span = _block.AsSpan(0, n * _channels);
            system.RenderMaster(span);
            _wav.Write(span);
            frames -= n;
        }
    }

    public void Close()
    {
        if (!_open) return;
        _open = false;
        _wav.Dispose();
        Log.Info($"Audio: {_wav.Frames} frames ({_wav.Frames / (double)_wav.SampleRate:0.###} s) written to {_wav.Path}");
    }
}
