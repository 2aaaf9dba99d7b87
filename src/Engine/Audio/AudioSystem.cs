namespace Zandor.Engine.Audio;

/// <summary>The host's audio output (placeholder: silent until the mixer lands).</summary>
public sealed class AudioSystem
{
    public static AudioSystem Current { get; set; } = new();

    /// <summary>Opens the machine's audio device; the desktop host calls it (placeholder: silent).</summary>
    public static AudioSystem CreateDesktop() => new();

    public bool IsSilent => true;

    public void Update(float realDelta) { }
    public void Shutdown() { }
}
