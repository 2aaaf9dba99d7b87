using Zandor.Engine.Audio;
using Zandor.Game.Saved;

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
    private static readonly Lazy<AudioClip> SceneChangeClip = new(SceneChangeRush.Make);
    private static readonly Lazy<AudioClip>[] AmbientClips =
    [
        new(AmbientTextures.LowWind),
        new(AmbientTextures.HighWind),
        new(AmbientTextures.HighChimes),
        new(AmbientTextures.LowChimes),
        new(AmbientTextures.Drone),
    ];
    private static readonly Lazy<AudioClip>[] NightClips =
    [
        new(AmbientTextures.Crickets),
        new(AmbientTextures.ColdWind),
        new(AmbientTextures.StarShimmer),
        new(AmbientTextures.FarCrickets),
        new(AmbientTextures.StoneHollow),
    ];
    private static readonly Lazy<AudioClip>[] ForestClips =
    [
        new(AmbientTextures.BirdTweets),
        new(AmbientTextures.Leaves),
        new(AmbientTextures.ForestWind),
        new(AmbientTextures.BirdWarble),
        new(AmbientTextures.Brook),
    ];
    private static readonly Lazy<AudioClip>[] DarkClips =
    [
        new(AmbientTextures.Rumble),
        new(AmbientTextures.DarkWind),
        new(AmbientTextures.Drips),
        new(AmbientTextures.Unease),
        new(AmbientTextures.DeepPulse),
    ];

    /// <summary>Driving run music (clip 0 of the main player); loops.</summary>
    public static AudioClip Run => RunClip.Value;

    /// <summary>Slow, sad loop after a crash (clip 1).</summary>
    public static AudioClip Death => DeathClip.Value;

    /// <summary>Bright cue of a level-up and of most films (clip 2).</summary>
    public static AudioClip Bright => BrightClip.Value;

    /// <summary>Warm theme of the desert film (clip 3).</summary>
    public static AudioClip Desert => DesertClip.Value;

    /// <summary>The rush of air that carries the sound from one scene to the next; loops.</summary>
    public static AudioClip SceneChange => SceneChangeClip.Value;

    /// <summary>The one note the procedural tone player bends into its tune.</summary>
    public static AudioClip Tone => ToneNote.Value;

    /// <summary>The desert's wind, chimes and drone for the ambient player, five in all.</summary>
    public static IReadOnlyList<AudioClip> Ambient => [.. AmbientClips.Select(static c => c.Value)];

    /// <summary>The five ambient textures of a world, by its scene name: the desert's for scenes without their own.</summary>
    public static IReadOnlyList<AudioClip> AmbientFor(string scene) => [.. AmbientSet(scene).Select(static c => c.Value)];

    private static Lazy<AudioClip>[] AmbientSet(string scene) => scene switch
    {
        "Night" => NightClips,
        "Final" => ForestClips,
        "Dark" => DarkClips,
        _ => AmbientClips,
    };

    /// <summary>Where a run may pick up the run music: the starts of its four-bar phrases.</summary>
    public static float[] RunStarts => RunTheme.PhraseStarts;

    /// <summary>Makes every clip now, in parallel (start-up calls it once; later calls cost nothing).</summary>
    public static void Prewarm() => Parallel.ForEach(All, static c => _ = c.Value);

    /// <summary>
    /// Starts making the music a scene plays from its first frame (the menu's theme, the VR menu's
    /// tone, or a run's music and its world's ambience) on a worker or two, at start-up, so the
    /// scene's build finds it made or under way instead of making it itself; the rest waits for
    /// <see cref="PrewarmInBackground"/>.
    /// </summary>
    public static Task PrewarmFirst(string scene) =>
        Task.Run(() => Parallel.ForEach(FirstFor(scene), new ParallelOptions { MaxDegreeOfParallelism = 2 }, static c => _ = c.Value));

    private static Lazy<AudioClip>[] FirstFor(string scene) => scene switch
    {
        Vocab.Scene.Menu => [DesertClip],
        Vocab.Scene.MenuVR => [ToneNote],
        _ => [RunClip, DeathClip, BrightClip, DesertClip, .. AmbientSet(scene)],
    };

    /// <summary>Makes every clip off the main thread while the first scene runs. Recipes share
    /// nothing, and a scene that asks for a clip still being made simply waits for that one.</summary>
    public static Task PrewarmInBackground() => Task.Run(Prewarm);

    private static Lazy<AudioClip>[] All => [RunClip, DeathClip, BrightClip, DesertClip, ToneNote, SceneChangeClip, .. AmbientClips, .. NightClips, .. ForestClips, .. DarkClips];
}
