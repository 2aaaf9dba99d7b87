/*
 * Synthesizes the short effects for the menus, the characters, the cube, run events and the
 * ground, and serves them as one shared set. The first read of All runs Make, which lists every
 * recipe, has Synth.MakeAll turn them into clips, and cuts the result by position into the groups
 * of a GameSoundSet. Each recipe is a chain that layers tones, chirps and noise, shapes them with
 * envelopes, levels the sum and names the clip. Bell and Hz are the helpers that the pitched
 * recipes share.
 */
using Zandor.Engine.Audio;

namespace Zandor.Game.Content;

/// <summary>
/// The recipes of every sound effect, made in code once per run of the app (clips never change,
/// so every scene's players share them). The lists are in the order the players index them.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// One thread runs Make while others that ask wait for it; if a recipe throws, the exception is
    /// kept and rethrown on every later read.
    /// </summary>
    private static readonly Lazy<GameSoundSet> Made = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Every caller gets the same arrays, so writing to an element would change that sound for all
    /// of them.
    /// </summary>
    public static GameSoundSet All => Made.Value;

    private static GameSoundSet Make()
    {
        // Position is the only link between a recipe and its group, so a new recipe must go inside
        // its group's stretch and the ranges below must move with it. Character takes arguments
        // and so needs lambdas, while the others are passed as they are.
        Func<AudioClip>[] recipes =
        [
            Click, BackClick, Money, Success,
            () => Character("red", 0), () => Character("yellow", 1), () => Character("green", 2), () => Character("blue", 3),
            () => Character("grey", 4), () => Character("silver", 5), () => Character("black", 6), () => Character("white", 7),
            BoostForward, BoostUp, SlowDown, BlackHoleCatch, BlackHoleRelease,
            AbilityLoaded, PerkLoaded, Fall, Revive,
            Sand, Grass, Stone,
        ];
        var c = Synth.MakeAll(recipes);
        // The group sizes are 4, 8, 5, 4 and 3, which add up to the 24 recipes; each range starts
        // where the previous one ends. This relies on MakeAll returning clips in the order of the
        // recipes.
        return new GameSoundSet(c[0..4], c[4..12], c[12..17], c[17..21], c[21..24]);
    }

    private static float Hz(string note) => Synth.MidiToFrequency(Synth.NoteNumber(note));

    /// <summary>A bell-like note: a sine with a quieter octave and twelfth, dying away.</summary>
    private static SynthBuffer Bell(float hz, float seconds, float amp = 0.5f) =>
        Synth.Mix(
            Synth.Tone(Waveform.Sine, hz, seconds, amp),
            Synth.Tone(Waveform.Sine, hz * 2f, seconds * 0.6f, amp * 0.35f).Envelope(Adsr.Percussive(0.002f, seconds * 0.5f)),
            Synth.Tone(Waveform.Sine, hz * 3f, seconds * 0.3f, amp * 0.15f).Envelope(Adsr.Percussive(0.002f, seconds * 0.25f)))
        .Envelope(Adsr.Percussive(0.003f, seconds));

    // Interface ----------------------------------------------------------------------------

    private static AudioClip Click() =>
        Synth.Mix(Synth.Click(2600f, 0.03f, 0.7f), Synth.Tone(Waveform.Triangle, 1320f, 0.05f, 0.35f).Envelope(Adsr.Percussive(0.001f, 0.05f)))
            .Normalize(0.7f).ToClip("click");

    /// <summary>
    /// Told apart from Click by a lower tick and by a tone that falls from 880 to 520 Hz instead of
    /// holding steady.
    /// </summary>
    private static AudioClip BackClick() =>
        Synth.Mix(Synth.Click(1500f, 0.03f, 0.6f), Synth.Chirp(Waveform.Triangle, 880f, 520f, 0.08f, 0.4f).Envelope(Adsr.Percussive(0.002f, 0.08f)))
            .Normalize(0.65f).ToClip("back click");

    /// <summary>
    /// The second bell enters at 0.075 s while the first still rings, and ends at 0.495 s, just
    /// inside the half-second buffer.
    /// </summary>
    private static AudioClip Money() =>
        Synth.Silence(0.5f).Add(Bell(Hz("B5"), 0.25f)).Add(Bell(Hz("E6"), 0.42f), 0.075f)
            .Add(Synth.Noise(0.02f, 0.1f, NoiseColor.White, 5).HighPass(6000f).Envelope(Adsr.Percussive(0.001f, 0.02f)))
            .Normalize(0.8f).ToClip("money");

    private static AudioClip Success()
    {
        // A rising major arpeggio on a soft square, the last note held and ringing.
        var b = Synth.Silence(0.9f);
        string[] notes = ["C5", "E5", "G5", "C6"];
        for (int i = 0; i < notes.Length; i++)
        {
            // Notes enter every 0.09 s, so the 0.14 s ones overlap the next by 0.05 s. The last
            // enters at 0.27 s and is held until 0.77 s, within the 0.9 s buffer.
            float len = i == notes.Length - 1 ? 0.5f : 0.14f;
            var n = Instrument.Lead.Render(Hz(notes[i]), len);
            b.Add(n, i * 0.09f).Add(Bell(Hz(notes[i]) * 2f, len, 0.2f), i * 0.09f);
        }
        // The echo goes in before the levelling, so its repeats count towards the final level.
        return b.Echo(0.11f, 0.25f, 0.3f, 0.4f).Normalize(0.8f).ToClip("success");
    }

    // Characters: one voice each, from the warm red to the airy white.

    private static AudioClip Character(string name, int k)
    {
        // Only k chooses the voice; the name just labels the clip, so the two must be kept paired
        // in Make. The last arm serves 7 and would also catch any number outside 0 to 6.
        SynthBuffer b = k switch
        {
            0 => Synth.Chirp(Waveform.Saw, 220f, 330f, 0.22f, 0.5f).LowPass(1400f).Envelope(Adsr.Percussive(0.004f, 0.22f)),
            1 => Synth.Silence(0.3f).Add(Bell(Hz("A5"), 0.14f)).Add(Bell(Hz("C#6"), 0.2f), 0.06f),
            2 => Synth.Chirp(Waveform.Triangle, 300f, 620f, 0.2f, 0.6f).Envelope(new Adsr(0.01f, 0.1f, 0.5f, 0.08f)),
            3 => Synth.Chirp(Waveform.Sine, 700f, 350f, 0.28f, 0.6f).Add(Synth.Tone(Waveform.Sine, 1400f, 0.1f, 0.15f)).Envelope(Adsr.Percussive(0.003f, 0.28f)),
            4 => Synth.Mix(Synth.Noise(0.18f, 0.5f, NoiseColor.Brown, 9).LowPass(900f), Synth.Tone(Waveform.Square, 110f, 0.18f, 0.2f).LowPass(600f)).Envelope(Adsr.Percussive(0.002f, 0.18f)),
            5 => Synth.Silence(0.45f).Add(Bell(Hz("E6"), 0.3f, 0.4f)).Add(Bell(Hz("B6"), 0.35f, 0.3f), 0.05f),
            6 => Synth.Chirp(Waveform.Square, 140f, 70f, 0.3f, 0.45f).LowPass(700f).Saturate(2f).Envelope(Adsr.Percussive(0.003f, 0.3f)),
            _ => Synth.Noise(0.35f, 0.5f, NoiseColor.Pink, 13).BandPass(1800f, 3600f, 3f).Add(Synth.Tone(Waveform.Sine, Hz("G6"), 0.3f, 0.2f)).Envelope(new Adsr(0.04f, 0.2f, 0.3f, 0.1f)),
        };
        // One common level after such different recipes keeps any one character from standing out
        // by its loudness setting.
        return b.Normalize(0.7f).ToClip(name + " character");
    }

    // The cube ------------------------------------------------------------------------------

    private static AudioClip BoostForward() =>
        Synth.Mix(Synth.Noise(0.45f, 0.6f, NoiseColor.White, 21).BandPass(600f, 4000f, 1.5f),
                  Synth.Chirp(Waveform.Saw, 180f, 720f, 0.45f, 0.25f).LowPass(2000f))
            .Envelope(new Adsr(0.03f, 0.2f, 0.4f, 0.15f)).Normalize(0.75f).ToClip("boost forward");

    /// <summary>
    /// The sine runs exactly an octave above the square all the way, 600 to 2400 Hz against 300 to
    /// 1200 Hz.
    /// </summary>
    private static AudioClip BoostUp() =>
        Synth.Mix(Synth.Chirp(Waveform.Square, 300f, 1200f, 0.3f, 0.3f).LowPass(2500f),
                  Synth.Chirp(Waveform.Sine, 600f, 2400f, 0.3f, 0.3f))
            .Envelope(Adsr.Percussive(0.005f, 0.3f)).Normalize(0.7f).ToClip("boost up");

    /// <summary>
    /// Pitch and low-pass cutoff fall together, so the sound darkens as it slows.
    /// </summary>
    private static AudioClip SlowDown() =>
        Synth.Mix(Synth.Chirp(Waveform.Saw, 400f, 90f, 0.5f, 0.4f).LowPass(1200f, 300f),
                  Synth.Noise(0.5f, 0.3f, NoiseColor.Brown, 3).LowPass(500f))
            .Envelope(new Adsr(0.01f, 0.3f, 0.3f, 0.15f)).Normalize(0.7f).ToClip("slow down");

    private static AudioClip BlackHoleCatch()
    {
        // A falling, wobbling drone that swallows its own noise.
        var drone = Synth.Chirp(Waveform.Saw, 220f, 45f, 0.9f, 0.4f).LowPass(1600f, 200f);
        // Nothing modulates this layer: it starts at 1.5 times the drone's pitch and ends at about
        // 1.33 times, and the wobble comes from that drifting interval.
        var wobble = Synth.Chirp(Waveform.Sine, 330f, 60f, 0.9f, 0.3f);
        var air = Synth.Noise(0.9f, 0.35f, NoiseColor.Pink, 17).LowPass(3000f, 200f);
        return Synth.Mix(drone, wobble, air).Envelope(new Adsr(0.02f, 0.5f, 0.5f, 0.25f)).Normalize(0.75f).ToClip("black hole catch");
    }

    /// <summary>
    /// The catch turned round: the pitch rises, the low-pass opens from 300 to 3000 Hz, and the
    /// rising high-pass thins the noise out.
    /// </summary>
    private static AudioClip BlackHoleRelease() =>
        Synth.Mix(Synth.Chirp(Waveform.Saw, 60f, 500f, 0.6f, 0.35f).LowPass(300f, 3000f),
                  Synth.Noise(0.6f, 0.3f, NoiseColor.Pink, 19).HighPass(400f, 3000f))
            .Envelope(new Adsr(0.05f, 0.3f, 0.4f, 0.2f)).Normalize(0.7f).ToClip("black hole release");

    // Run events ---------------------------------------------------------------------------

    private static AudioClip AbilityLoaded() =>
        Synth.Silence(0.4f).Add(Bell(Hz("G5"), 0.16f, 0.45f)).Add(Bell(Hz("D6"), 0.3f, 0.45f), 0.07f)
            .Add(Synth.Chirp(Waveform.Triangle, 500f, 1500f, 0.1f, 0.15f).Envelope(Adsr.Percussive(0.002f, 0.1f)))
            .Normalize(0.7f).ToClip("ability loaded");

    /// <summary>
    /// The second note starts at 0.08 s, exactly when the first ends, so the two never overlap.
    /// </summary>
    private static AudioClip PerkLoaded() =>
        Synth.Silence(0.3f).Add(Synth.Tone(Waveform.Square, Hz("E5"), 0.08f, 0.3f).LowPass(3000f).Envelope(Adsr.Percussive(0.002f, 0.08f)))
            .Add(Synth.Tone(Waveform.Square, Hz("A5"), 0.16f, 0.3f).LowPass(3000f).Envelope(Adsr.Percussive(0.002f, 0.16f)), 0.08f)
            .Normalize(0.65f).ToClip("perk loaded");

    /// <summary>
    /// The kick is added after the envelope, so the fade that shapes the fall leaves the landing at
    /// 0.55 s at full strength.
    /// </summary>
    private static AudioClip Fall() =>
        Synth.Mix(Synth.Chirp(Waveform.Triangle, 700f, 80f, 0.9f, 0.45f),
                  Synth.Noise(0.9f, 0.25f, NoiseColor.Pink, 29).LowPass(2500f, 150f))
            .Envelope(new Adsr(0.005f, 0.6f, 0.3f, 0.25f)).Add(Synth.Kick(0.5f), 0.55f).Normalize(0.8f).ToClip("fall");

    private static AudioClip Revive()
    {
        var b = Synth.Silence(1f);
        string[] notes = ["G4", "C5", "E5", "G5", "C6"];
        // Add works on b itself, so its result can be dropped. The last bell enters at 0.28 s and
        // each lasts 0.5 s, so for a moment the whole chord rings together.
        for (int i = 0; i < notes.Length; i++) b.Add(Bell(Hz(notes[i]), 0.5f, 0.35f), i * 0.07f);
        b.Add(Synth.Noise(0.8f, 0.12f, NoiseColor.Pink, 31).HighPass(2000f, 6000f).Envelope(new Adsr(0.2f, 0.3f, 0.2f, 0.2f)));
        return b.Normalize(0.8f).ToClip("revive");
    }

    // Ground -------------------------------------------------------------------------------

    private static AudioClip Sand() =>
        Synth.Noise(0.16f, 0.6f, NoiseColor.White, 41).BandPass(2500f, 1500f, 0.8f).Envelope(new Adsr(0.01f, 0.12f, 0.1f, 0.03f)).Normalize(0.6f).ToClip("sand");

    /// <summary>
    /// The two filters in a row leave the band between about 1800 and 6000 Hz.
    /// </summary>
    private static AudioClip Grass() =>
        Synth.Noise(0.14f, 0.6f, NoiseColor.Pink, 43).HighPass(1800f).LowPass(6000f).Envelope(Adsr.Percussive(0.008f, 0.14f)).Normalize(0.55f).ToClip("grass");

    /// <summary>
    /// The noise stops at 0.05 s and the tone carries on to 0.09 s, giving a knock with a short
    /// body.
    /// </summary>
    private static AudioClip Stone() =>
        Synth.Mix(Synth.Noise(0.05f, 0.5f, NoiseColor.White, 47).BandPass(1200f, -1f, 2f), Synth.Tone(Waveform.Triangle, 240f, 0.09f, 0.4f))
            .Envelope(Adsr.Percussive(0.001f, 0.09f)).Normalize(0.65f).ToClip("stone");
}
