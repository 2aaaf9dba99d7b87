using Zandor.Engine.Audio;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;

namespace Zandor.Tests.Audio;

/// <summary>A headless host with helpers to make test clips and sources.</summary>
internal sealed class AudioFixture : IDisposable
{
    public readonly HeadlessHost Host = new();

    public AudioSystem Audio => Host.Audio;

    /// <summary>A clip holding one constant level, so any rendered sample shows the gain exactly.</summary>
    public static AudioClip Flat(float seconds, float level = 0.5f) =>
        new("flat", Enumerable.Repeat(level, (int)(seconds * AudioClip.DefaultSampleRate)).ToArray());

    public AudioSource Source(AudioClip? clip = null, string name = "s")
    {
        var src = new GameObject(name).AddComponent<AudioSource>();
        src.Clip = clip;
        return src;
    }

    /// <summary>The next <paramref name="frames"/> frames of the mix, interleaved left/right.</summary>
    public float[] Render(int frames = 1024)
    {
        var buf = new float[frames * 2];
        Audio.Render(buf);
        return buf;
    }

    /// <summary>One channel (0 left, 1 right) of an interleaved buffer.</summary>
    public static float[] Channel(float[] stereo, int channel) =>
        Enumerable.Range(0, stereo.Length / 2).Select(i => stereo[2 * i + channel]).ToArray();

    public static float Peak(float[] buf) => buf.Length == 0 ? 0f : buf.Max(MathF.Abs);

    public void Dispose() => Host.Dispose();
}
