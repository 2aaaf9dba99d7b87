using Zandor.Engine.Audio;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using PrefsApi = Zandor.Engine.Prefs.Prefs;

namespace Zandor.Tests.Music;

/// <summary>A headless host with one small scene, rebuilt on every <see cref="Load"/>, and clip helpers.</summary>
internal sealed class MusicFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly HeadlessHost Host = new();
    private Action _build = static () => { };

    public MusicFixture()
    {
        Host.Scenes.Register(new SceneDefinition(0, "Music Test", () => _build()));
        Log.ClearMemory();
    }

    public static AudioClip Flat(string name, float seconds) =>
        new(name, Enumerable.Repeat(0.5f, (int)(seconds * AudioClip.DefaultSampleRate)).ToArray());

    /// <summary>Builds the scene with <paramref name="build"/> and runs its first frame.</summary>
    public void Load(Action build)
    {
        _build = build;
        Host.Start("Music Test");
        Host.Step(1);
    }

    /// <summary>An object with an audio source holding <paramref name="clip"/> and the component <paramref name="player"/>.</summary>
    public static T Add<T>(T player, AudioClip? clip = null, bool loop = false) where T : Component
    {
        var go = new GameObject(typeof(T).Name);
        var src = go.AddComponent<AudioSource>();
        src.Clip = clip;
        src.Loop = loop;
        return go.AddComponent(player);
    }

    public static AudioSource SourceOf(Component c) => c.GetComponent<AudioSource>()!;

    public double GameTime => Host.Clock.GameTime;

    public static void Set(string key, int value) => PrefsApi.SetInt(key, value);
    public static void Set(string key, float value) => PrefsApi.SetFloat(key, value);
    public static void Set(string key, string value) => PrefsApi.SetString(key, value);

    public void Dispose() => Host.Dispose();
}
