/*
 * Measures making a set of sounds from recipes, which are delegates that build a clip only when
 * invoked. The two recipe iterators are the single source of the set: `MakeEffects` and
 * `MakeLoops` invoke them one after another, while `Recipes` hands them over uninvoked for
 * `Synth.MakeAll`. Both full-set benchmarks therefore cover the same 44 clips and can be compared
 * directly.
 */
using BenchmarkDotNet.Attributes;
using Zandor.Engine.Audio;

namespace Zandor.Bench;

/// <summary>
/// What start-up pays for sound: a game-sized set of 40 short effects and four 20-second music
/// loops (melody, bass, pad and drums), all made in code.
/// </summary>
[MemoryDiagnoser]
public class SynthesisBench
{
    [Benchmark]
    public int EffectsAndLoops() => MakeEffects().Count + MakeLoops().Count;

    [Benchmark]
    public int EffectsAndLoopsOnAllCores() => Synth.MakeAll(Recipes()).Length;

    [Benchmark]
    public int Effects() => MakeEffects().Count;

    /// <summary>
    /// Loop 0 has a transpose of 0, so this times the tune as written.
    /// </summary>
    [Benchmark]
    public int OneLoop() => Loop(0).SampleCount;

    public static List<AudioClip> MakeEffects() => EffectRecipes().Select(r => r()).ToList();

    public static List<AudioClip> MakeLoops() => LoopRecipes().Select(r => r()).ToList();

    /// <summary>
    /// `ToList` here runs only the iterators, so the list holds delegates and no clip is made yet.
    /// </summary>
    public static List<Func<AudioClip>> Recipes() => EffectRecipes().Concat(LoopRecipes()).ToList();

    private static IEnumerable<Func<AudioClip>> EffectRecipes()
    {
        for (int i = 0; i < 10; i++)
        {
            // The lambdas run after the iterator has moved on, and a `for` variable is shared by
            // all passes, so each pass needs its own copy.
            int n = i;
            // Scales the pitches from 1 at i = 0 to 2.35 at i = 9, so the clicks go from 1800 to
            // 4230 Hz.
            float k = 1f + i * 0.15f;
            yield return () => Synth.Click(1800f * k, 0.03f).ToClip($"click{n}");
            yield return () => Synth.Chirp(Waveform.Square, 300f * k, 900f * k, 0.25f, 0.5f)
                .Envelope(Adsr.Percussive(0.005f, 0.24f)).LowPass(2500f).ToClip($"hop{n}");
            // The last argument runs from 1 to 10, so it differs for each whoosh and is never 0.
            yield return () => Synth.Noise(0.45f, 0.8f, NoiseColor.Pink, (uint)n + 1)
                .BandPass(400f * k, 4000f * k, 1.5f).Envelope(new Adsr(0.08f, 0.1f, 0.6f, 0.2f)).ToClip($"whoosh{n}");
            yield return () => Synth.Mix(
                    Synth.Tone(Waveform.Triangle, 523f * k, 0.4f, 0.4f).Envelope(Adsr.Percussive(0.002f, 0.4f)),
                    Synth.Tone(Waveform.Sine, 784f * k, 0.4f, 0.3f).Envelope(Adsr.Percussive(0.002f, 0.3f)))
                .Echo(0.09f, 0.35f).ToClip($"coin{n}");
        }
    }

    private static IEnumerable<Func<AudioClip>> LoopRecipes()
    {
        for (int i = 0; i < 4; i++)
        {
            int n = i;
            yield return () => Loop(n);
        }
    }

    // 12 bars at 144 bpm: 20 s.
    private static AudioClip Loop(int n) => new Sequencer(144f, 12)
        .Notes(Instrument.Lead, "A4 . C5 . E5 - D5 . C5 . A4 - G4 . A4 - | E5 . G5 . A5 - G5 . E5 . D5 - C5 . D5 -", transpose: n)
        .Notes(Instrument.Bass, "A2 - . A2 . . A3 . | F2 - . F2 . . F3 . | C2 - . C2 . . C3 . | G2 - . G2 . . G3 .", transpose: n)
        .Notes(Instrument.Pad, "A3+C4+E4 - - - - - - - - - - - - - - - | F3+A3+C4 - - - - - - - - - - - - - - -", 0.8f, n)
        .Drums("kh h sh h kh kh sh h | kh h sh h kh h sh o")
        .Render($"music{n}");
}
