namespace Zandor.Engine.Hosting;

/// <summary>Wall-clock milliseconds of a run of frames.</summary>
public sealed class FrameTimes(double[] milliseconds)
{
    public IReadOnlyList<double> Milliseconds { get; } = milliseconds;

    public int Count => Milliseconds.Count;

    /// <summary>Mean over the frames after the first <paramref name="skip"/> (start-up and first uploads).</summary>
    public double Mean(int skip = 10)
    {
        var s = Steady(skip);
        return s.Length == 0 ? 0 : s.Average();
    }

    /// <summary>The <paramref name="p"/>-th percentile (0..100) over the steady frames.</summary>
    public double Percentile(double p, int skip = 10)
    {
        var s = Steady(skip);
        if (s.Length == 0) return 0;
        Array.Sort(s);
        int i = (int)Math.Ceiling(p / 100.0 * s.Length) - 1;
        return s[Math.Clamp(i, 0, s.Length - 1)];
    }

    private double[] Steady(int skip) => Milliseconds.Skip(Math.Min(skip, Math.Max(Count - 1, 0))).ToArray();
}
