using Zandor.Engine.Audio;

namespace Zandor.Game.Content;

/// <summary>
/// Effects for loops: whatever rings past the end comes back in at the start, so a track that
/// repeats has no seam where its echoes stop.
/// </summary>
internal static class LoopFx
{
    /// <summary>A feedback echo that runs round the loop; the buffer keeps its length.</summary>
    public static SynthBuffer Echo(SynthBuffer loop, float delaySeconds, float feedback, float mix)
    {
        var s = loop.Samples;
        int n = s.Length;
        if (n == 0) return loop;
        int d = Math.Clamp(loop.Frames(delaySeconds), 1, n);
        feedback = Math.Clamp(feedback, 0f, 0.9f);
        // Two laps: the first fills the delay line with the end of the loop, the second is kept.
        var line = new float[2 * n];
        var dry = s.ToArray();
        for (int i = 0; i < 2 * n; i++)
        {
            float x = dry[i % n];
            float delayed = i >= d ? line[i - d] : 0f;
            line[i] = x + feedback * delayed;
            if (i >= n) s[i - n] = x + mix * delayed;
        }
        return loop;
    }

    /// <summary>Steps of rest (".") or of a held note ("-") for building patterns.</summary>
    public static string Repeat(string token, int steps) => steps <= 0 ? "" : string.Join(' ', Enumerable.Repeat(token, steps));

    /// <summary>A chord or note held for <paramref name="steps"/> steps.</summary>
    public static string Hold(string note, int steps) => steps <= 1 ? note : note + " " + Repeat("-", steps - 1);

    /// <summary>One bar of a row, repeated for each listed root in turn ("{0}" stands for the root).</summary>
    public static string PerBar(string barPattern, params string[] roots) =>
        string.Join(" | ", roots.Select(r => barPattern.Replace("{0}", r, StringComparison.Ordinal)));
}
