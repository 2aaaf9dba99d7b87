/*
 * Reads a captured WAV file into one array per channel and measures loudness, peaks and silence on
 * it. Read is the way in, since the constructor is private, and it asserts the exact file layout
 * before it trusts any sample. The measures that take a time span turn seconds into frame indexes
 * through Range, which cuts the span to the capture, so callers may pass times outside it.
 */
using System.Buffers.Binary;

namespace Zandor.Tests.Audio;

/// <summary>A WAV capture read back (32-bit float, interleaved stereo) with the measures the tests use.</summary>
internal sealed class Capture
{
    private Capture(float[] left, float[] right, int sampleRate)
    {
        Left = left;
        Right = right;
        SampleRate = sampleRate;
    }

    public float[] Left { get; }
    public float[] Right { get; }
    public int SampleRate { get; }
    public int Frames => Left.Length;
    public double Seconds => Frames / (double)SampleRate;

    public static Capture Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // Format tag 3 is IEEE float in the WAV format; integer samples would be misread by the
        // loop below.
        Assert.Equal(3, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(20)));
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22));
        int rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24));
        int dataBytes = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40));
        Assert.Equal(2, channels);
        // Holds only for a plain 44-byte header followed by nothing but samples, and only if the
        // size field was filled in when the capture was closed.
        Assert.Equal(bytes.Length - 44, dataBytes);
        // A frame is two 4-byte floats, so left sits at 44 + 8i and right at 48 + 8i.
        int frames = dataBytes / 8;
        var l = new float[frames];
        var r = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            l[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(44 + i * 8));
            r[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(48 + i * 8));
        }
        return new Capture(l, r, rate);
    }

    /// <summary>
    /// The floor of 1e-12 turns silence into -240 dB instead of minus infinity, so differences
    /// between levels stay finite.
    /// </summary>
    public static double Db(double level) => 20.0 * Math.Log10(Math.Max(level, 1e-12));

    /// <summary>RMS of both channels together over [from, to) seconds, in dBFS.</summary>
    public double RmsDb(double from = 0, double to = double.MaxValue)
    {
        var (a, b) = Range(from, to);
        double sum = 0;
        for (int i = a; i < b; i++) sum += Left[i] * Left[i] + Right[i] * Right[i];
        // Divides by the samples of both channels, so 0.1 throughout gives -20 dB, and 0.1 in one
        // channel only about -23. An empty span has sum 0 and divisor 1, which gives -240.
        return Db(Math.Sqrt(sum / Math.Max(1, 2 * (b - a))));
    }

    public double ChannelRmsDb(bool left, double from = 0, double to = double.MaxValue)
    {
        var (a, b) = Range(from, to);
        var ch = left ? Left : Right;
        double sum = 0;
        for (int i = a; i < b; i++) sum += ch[i] * ch[i];
        return Db(Math.Sqrt(sum / Math.Max(1, b - a)));
    }

    public float Peak(double from = 0, double to = double.MaxValue)
    {
        var (a, b) = Range(from, to);
        float p = 0f;
        for (int i = a; i < b; i++) p = MathF.Max(p, MathF.Max(MathF.Abs(Left[i]), MathF.Abs(Right[i])));
        return p;
    }

    /// <summary>Samples of either channel at or above <paramref name="level"/>.</summary>
    public int CountAtOrAbove(float level)
    {
        int n = 0;
        for (int i = 0; i < Frames; i++)
        {
            // The channels count separately, so a frame that is loud in both adds two.
            if (MathF.Abs(Left[i]) >= level) n++;
            if (MathF.Abs(Right[i]) >= level) n++;
        }
        return n;
    }

    /// <summary>Seconds of the longest run of exact digital silence (both channels 0) over [from, to).</summary>
    public double LongestSilence(double from = 0, double to = double.MaxValue)
    {
        var (a, b) = Range(from, to);
        int longest = 0, run = 0;
        for (int i = a; i < b; i++)
        {
            // A single nonzero sample in either channel starts the run over, so even very faint
            // sound breaks a silence.
            run = Left[i] == 0f && Right[i] == 0f ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest / (double)SampleRate;
    }

    /// <summary>
    /// Fractions of a frame are dropped. The default end, double.MaxValue, overflows to infinity in
    /// the product and is clamped to Frames.
    /// </summary>
    private (int, int) Range(double from, double to) =>
        ((int)Math.Clamp(from * SampleRate, 0, Frames), (int)Math.Clamp(to * SampleRate, 0, Frames));
}
