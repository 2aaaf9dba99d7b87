namespace Zandor.Engine.Audio;

/// <summary>No device: voices move on with real time, nothing is mixed.</summary>
internal sealed class NullAudioOutput : IAudioOutput
{
    public bool IsSilent => true;

    public void Pump(SoftwareMixer mixer, float realDelta)
    {
        if (realDelta > 0f && !float.IsNaN(realDelta)) mixer.Advance(realDelta * (double)mixer.SampleRate);
    }

    public void Close() { }
}
