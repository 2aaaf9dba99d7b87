namespace Zandor.Engine.Audio;

/// <summary>
/// A sound held in memory: mono float samples in [-1, 1] at a fixed sample rate. The game makes
/// all of its clips in code (<see cref="Synth"/>), so there is no file format here.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate must be positive");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount => Samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>The samples, read-only for callers; the mixer reads the array directly.</summary>
    public ReadOnlySpan<float> Data => Samples;

    internal float[] Samples { get; }

    public override string ToString() => Name;
}
