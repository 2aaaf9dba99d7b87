namespace Zandor.Engine.Audio;

/// <summary>One clip playing on one source: the source's main clip or one of its one-shots.</summary>
internal sealed class Voice
{
    public AudioSource Source = null!;
    public AudioClip Clip = null!;
    /// <summary>Read position in the clip's own samples (fractional while resampling).</summary>
    public double Position;
    public bool IsMain;
    public float VolumeScale = 1f;
    /// <summary>Left and right gains used at the end of the last rendered block; changes ramp from them.
    /// Negative until the first block, which starts at its target.</summary>
    public float LastLeft = -1f, LastRight = -1f;
    public bool Active;

    public void Reset()
    {
        Source = null!;
        Clip = null!;
        Position = 0;
        IsMain = false;
        VolumeScale = 1f;
        LastLeft = LastRight = -1f;
        Active = false;
    }
}
