/*
 * Times the making of each theme clip on its own and of six ambience clips as one figure.
 */
using BenchmarkDotNet.Attributes;
using Zandor.Engine.Audio;
using Zandor.Game.Content;

namespace Zandor.Bench;

/// <summary>What the game's music costs to make: each theme on its own, and the ambience.</summary>
[MemoryDiagnoser]
public class MusicLibraryBench
{
    /// <summary>
    /// The method hides the class of the same name, so the call needs the `Game.Content` prefix.
    /// </summary>
    [Benchmark]
    public AudioClip RunTheme() => Game.Content.RunTheme.Make();

    [Benchmark]
    public AudioClip DeathTheme() => Game.Content.DeathTheme.Make();

    [Benchmark]
    public AudioClip BrightTheme() => Game.Content.BrightTheme.Make();

    [Benchmark]
    public AudioClip DesertTheme() => Game.Content.DesertTheme.Make();

    /// <summary>
    /// Summing the sample counts gives BenchmarkDotNet one returned value that depends on all six
    /// clips.
    /// </summary>
    [Benchmark]
    public int Ambience() =>
        AmbientTextures.LowWind().SampleCount + AmbientTextures.HighWind().SampleCount + AmbientTextures.HighChimes().SampleCount
        + AmbientTextures.LowChimes().SampleCount + AmbientTextures.Drone().SampleCount + ToneClip.Make().SampleCount;
}
