using Zandor.Engine.Audio;

namespace Zandor.Game.Content;

/// <summary>
/// The rush of air under a move between scenes: band-passed noise that sweeps up and back down
/// over a low body, as a seamless loop so it can hold through a load of any length.
/// </summary>
internal static class SceneChangeRush
{
    private const float Sweep = 1.7f;
    private const float Overlap = 0.3f;

    public static AudioClip Make()
    {
        var up = Synth.Noise(Sweep + Overlap, 0.7f, NoiseColor.Pink, 301).BandPass(380f, 1500f, 1.4f);
        var down = Synth.Noise(Sweep + Overlap, 0.7f, NoiseColor.Pink, 302).BandPass(1500f, 380f, 1.4f);
        var air = LoopFx.Join(up, down, Overlap);
        var body = Synth.Noise(air.Seconds, 0.5f, NoiseColor.Brown, 303).LowPass(220f);
        return LoopFx.Seamless(air.Add(body, 0f, 0.6f), Overlap).Normalize(0.5f).ToClip("scene change rush");
    }
}
