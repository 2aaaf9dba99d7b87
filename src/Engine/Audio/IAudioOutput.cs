namespace Zandor.Engine.Audio;

/// <summary>Where the mix goes: a sound device, or nowhere.</summary>
internal interface IAudioOutput
{
    bool IsSilent { get; }

    /// <summary>Called once per frame: feed the device (or just move the voices on).</summary>
    void Pump(SoftwareMixer mixer, float realDelta);

    void Close();
}
