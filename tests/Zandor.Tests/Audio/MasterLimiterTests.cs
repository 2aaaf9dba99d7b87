using Zandor.Engine.Audio;

namespace Zandor.Tests.Audio;

public class MasterLimiterTests
{
    private static float[] Stereo(int frames, Func<int, float> left, Func<int, float> right)
    {
        var b = new float[frames * 2];
        for (int i = 0; i < frames; i++) (b[2 * i], b[2 * i + 1]) = (left(i), right(i));
        return b;
    }

    [Fact]
    public void Quiet_sound_passes_untouched_only_delayed_by_the_look_ahead()
    {
        var limiter = new MasterLimiter(44100);
        var buf = Stereo(2000, i => 0.5f * MathF.Sin(i * 0.05f), i => -0.3f * MathF.Sin(i * 0.07f));
        var input = (float[])buf.Clone();

        limiter.Process(buf);

        int d = MasterLimiter.LookAheadFrames;
        for (int i = d; i < 2000; i++)
        {
            Assert.Equal(input[2 * (i - d)], buf[2 * i], 6);
            Assert.Equal(input[2 * (i - d) + 1], buf[2 * i + 1], 6);
        }
    }

    [Fact]
    public void A_loud_burst_is_held_under_the_ceiling_without_a_jump_and_the_gain_comes_back()
    {
        var limiter = new MasterLimiter(44100);
        // A quiet tone, then 0.2 s of the same tone four times too loud, then quiet again.
        float Tone(int i) => (i >= 4410 && i < 4410 + 8820 ? 2.4f : 0.6f) * MathF.Sin(i * 0.06f);
        var buf = Stereo(44100, Tone, i => Tone(i) * 0.5f);
        var input = (float[])buf.Clone();

        limiter.Process(buf);

        Assert.All(buf, s => Assert.True(MathF.Abs(s) <= limiter.Ceiling, $"{s} over the ceiling"));
        // The gain (output over the delayed input) glides down over the look-ahead instead of jumping.
        int d = MasterLimiter.LookAheadFrames;
        float? last = null;
        float lowest = 1f;
        for (int i = d; i < 44100; i++)
        {
            float x = input[2 * (i - d)];
            if (MathF.Abs(x) < 0.05f) continue;
            float gain = buf[2 * i] / x;
            if (last is { } g) Assert.True(MathF.Abs(gain - g) < 4f / d, $"gain jumps from {g} to {gain} at {i}");
            last = gain;
            lowest = MathF.Min(lowest, gain);
        }
        Assert.InRange(lowest, 0.9f * limiter.Ceiling / 2.4f, 1.02f * limiter.Ceiling / 2.4f);
        // 0.6 s after the burst the tone is back at (nearly) its own level.
        Assert.True(limiter.CurrentGain > 0.97f, $"gain {limiter.CurrentGain}");
    }
}
