namespace Zandor.Engine.Audio;

/// <summary>Where the mix goes: a sound device, a file, or nowhere.</summary>
internal interface IAudioOutput
{
    bool IsSilent { get; }

    /// <summary>Called once per frame on the game thread: feed the output, or just move the voices on.</summary>
    void Pump(AudioSystem system, float realDelta);

    void Close();
}
