using Zandor.Engine.Audio;

namespace Zandor.Game.Content;

/// <summary>
/// The game's music and ambience. Each clip is made in code the first time it is asked for and
/// kept for the rest of the process; <see cref="Prewarm"/> makes them all at once on every core.
/// </summary>
public static class MusicLibrary
{
    private static readonly Lazy<AudioClip> RunClip = new(RunTheme.Make);
    private static readonly Lazy<AudioClip> DeathClip = new(DeathTheme.Make);
    private static readonly Lazy<AudioClip> BrightClip = new(BrightTheme.Make);
    private static readonly Lazy<AudioClip> DesertClip = new(DesertTheme.Make);
    private static readonly Lazy<AudioClip> ToneNote = new(ToneClip.Make);
    private static readonly Lazy<AudioClip>[] AmbientClips =
    [
        new(AmbientTextures.LowWind),
        new(AmbientTextures.HighWind),
        new(AmbientTextures.HighChimes),
        new(AmbientTextures.LowChimes),
        new(AmbientTextures.Drone),
    ];

    /// <summary>Driving run music (clip 0 of the main player); loops.</summary>
    public static AudioClip Run => RunClip.Value;

    /// <summary>Slow, sad loop after a crash (clip 1).</summary>
    public static AudioClip Death => DeathClip.Value;

    /// <summary>Bright cue of a level-up and of most films (clip 2).</summary>
    public static AudioClip Bright => BrightClip.Value;

    /// <summary>Warm theme of the desert film (clip 3).</summary>
    public static AudioClip Desert => DesertClip.Value;

    /// <summary>The one note the procedural tone player bends into its tune.</summary>
    public static AudioClip Tone => ToneNote.Value;

    /// <summary>Wind, chimes and drone for the ambient player, five in all.</summary>
    public static IReadOnlyList<AudioClip> Ambient => [.. AmbientClips.Select(static c => c.Value)];

    /// <summary>Where a run may pick up the run music: the starts of its four-bar phrases.</summary>
    public static float[] RunStarts => RunTheme.PhraseStarts;

    /// <summary>Makes every clip now, in parallel (start-up calls it once; later calls cost nothing).</summary>
    public static void Prewarm() => Parallel.ForEach(All, static c => _ = c.Value);

    /// <summary>Makes every clip off the main thread while the first scene runs. Recipes share
    /// nothing, and a scene that asks for a clip still being made simply waits for that one.</summary>
    public static Task PrewarmInBackground() => Task.Run(Prewarm);

    private static Lazy<AudioClip>[] All => [RunClip, DeathClip, BrightClip, DesertClip, ToneNote, .. AmbientClips];
}
