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
        // The line is only ever read one delay back, so it is a ring of that length; and a sample
        // is read at the step that overwrites it, so the dry signal needs no copy.
        var ring = new float[d];
        for (int i = 0, k = 0; i < 2 * n; i++)
        {
            float x = s[i < n ? i : i - n];
            float delayed = i >= d ? ring[k] : 0f;
            ring[k] = x + feedback * delayed;
            if (i >= n) s[i - n] = x + mix * delayed;
            if (++k == d) k = 0;
        }
        return loop;
    }

    /// <summary><paramref name="a"/> then <paramref name="b"/>, the last <paramref name="overlapSeconds"/>
    /// of one crossfaded into the first of the other at constant power (for noise and other textures).</summary>
    public static SynthBuffer Join(SynthBuffer a, SynthBuffer b, float overlapSeconds)
    {
        int x = Math.Min(a.Frames(overlapSeconds), Math.Min(a.Length, b.Length));
        var joined = new SynthBuffer(a.Length + b.Length - x, a.SampleRate);
        var o = joined.Samples;
        a.Samples.CopyTo(o);
        int at = a.Length - x;
        for (int i = 0; i < x; i++)
        {
            float t = (i + 0.5f) / x * MathF.PI / 2f;
            o[at + i] = a.Samples[at + i] * MathF.Cos(t) + b.Samples[i] * MathF.Sin(t);
        }
        b.Samples[x..].CopyTo(o[(at + x)..]);
        return joined;
    }

    /// <summary>A texture made to loop: its last <paramref name="overlapSeconds"/> are folded over its start at
    /// constant power, so the sample after the new end is the one that followed it in the original.</summary>
    public static SynthBuffer Seamless(SynthBuffer texture, float overlapSeconds)
    {
        int x = Math.Min(texture.Frames(overlapSeconds), texture.Length / 2);
        int n = texture.Length - x;
        var loop = new SynthBuffer(n, texture.SampleRate);
        var s = texture.Samples;
        var o = loop.Samples;
        s[..n].CopyTo(o);
        for (int i = 0; i < x; i++)
        {
            float t = (i + 0.5f) / x * MathF.PI / 2f;
            o[i] = s[i] * MathF.Sin(t) + s[n + i] * MathF.Cos(t);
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
