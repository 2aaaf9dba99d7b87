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

    public float[] Render(int frames = 1024)
    {
        var buf = new float[frames];
        Audio.Render(buf);
        return buf;
    }

    public static float Peak(float[] buf) => buf.Length == 0 ? 0f : buf.Max(MathF.Abs);

    public void Dispose() => Host.Dispose();
}
