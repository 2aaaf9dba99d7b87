namespace Zandor.Engine.Audio;

/// <summary>No device: voices move on with real time, nothing is mixed.</summary>
internal sealed class NullAudioOutput : IAudioOutput
{
    public bool IsSilent => true;

    public void Pump(AudioSystem system, float realDelta)
    {
        if (realDelta > 0f && !float.IsNaN(realDelta)) system.Advance(realDelta * (double)system.SampleRate);
    }

    public void Close() { }
}
