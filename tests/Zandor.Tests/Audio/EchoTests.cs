using Zandor.Engine.Audio;
using Zandor.Game.Content;

namespace Zandor.Tests.Audio;

/// <summary>
/// The echoes keep only one delay of their feedback line: the samples must be exactly those of a
/// line as long as the sound, whatever the delay is to the length (the music is made from them,
/// and a seeded run's recorded mix must not change).
/// </summary>
public sealed class EchoTests
{
    // Delays in samples against a sound of 2000: one sample, short, half, nearly all, all, longer.
    public static TheoryData<int> Delays => new() { 1, 37, 1000, 1999, 2000, 3100 };

    private static float[] Sound(int n)
    {
        var s = Synth.Noise(n / (float)Synth.SampleRate, 0.8f, NoiseColor.Pink, 5).Samples.ToArray();
        return s.Length == n ? s : s[..n];
    }

    [Theory]
    [MemberData(nameof(Delays))]
    public void The_tail_echo_gives_the_samples_of_a_full_length_line(int delay)
    {
        var dry = Sound(2000);
        const float feedback = 0.6f, mix = 0.4f;
        var b = new SynthBuffer((float[])dry.Clone()).Echo(delay / (float)Synth.SampleRate, feedback, mix, maxTail: 0.2f);

        // The line as long as the result: wet[i] = x[i] + mix * line[i - d], line[i] = x[i] + fb * line[i - d].
        int tail = b.Length - dry.Length;
        var line = new float[dry.Length + tail];
        var wet = new float[line.Length];
        int d = Math.Max(1, b.Frames(delay / (float)Synth.SampleRate));
        for (int i = 0; i < wet.Length; i++)
        {
            float x = i < dry.Length ? dry[i] : 0f;
            float delayed = i >= d ? line[i - d] : 0f;
            line[i] = x + feedback * delayed;
            wet[i] = x + mix * delayed;
        }
        var expected = new SynthBuffer(wet).FadeOut(MathF.Min(0.01f, b.Seconds)).Samples.ToArray();
        Assert.Equal(expected, b.Samples.ToArray());
    }

    [Theory]
    [MemberData(nameof(Delays))]
    public void The_loop_echo_gives_the_samples_of_a_two_lap_line(int delay)
    {
        var dry = Sound(2000);
        const float feedback = 0.7f, mix = 0.35f;
        var b = LoopFx.Echo(new SynthBuffer((float[])dry.Clone()), delay / (float)Synth.SampleRate, feedback, mix);

        int n = dry.Length, d = Math.Clamp(b.Frames(delay / (float)Synth.SampleRate), 1, n);
        var line = new float[2 * n];
        var expected = (float[])dry.Clone();
        for (int i = 0; i < 2 * n; i++)
        {
            float x = dry[i % n];
            float delayed = i >= d ? line[i - d] : 0f;
            line[i] = x + feedback * delayed;
            if (i >= n) expected[i - n] = x + mix * delayed;
        }
        Assert.Equal(expected, b.Samples.ToArray());
    }
}
