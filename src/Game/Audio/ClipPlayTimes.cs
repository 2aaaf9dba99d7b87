namespace Zandor.Game.Audio;

/// <summary>The positions (seconds) at which one music clip may start.</summary>
public sealed class ClipPlayTimes
{
    public float[] playTimes = [0f];

    public ClipPlayTimes() { }

    public ClipPlayTimes(params float[] times) => playTimes = times;
}
