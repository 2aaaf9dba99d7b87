using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Scenes;
using Zandor.Game.Story;

namespace Zandor.Tests.Story;

/// <summary>
/// A headless host with the game's build list and a returning player's save, for the story
/// worlds. <see cref="Start"/> seeds saved keys, loads a world and runs its first frame.
/// </summary>
internal sealed class StoryFixture : IDisposable
{
    public HeadlessHost Host { get; }
    // The opening film sets the quality; later tests find it as it was.
    private readonly int _quality = Quality.Level;

    public StoryFixture(Action<SceneManager>? register = null)
    {
        Host = new HeadlessHost();
        Host.MakeCurrent();
        if (register != null) register(Host.Scenes);
        else BuildList.Register(Host.Scenes);
        Int(PrefKeys.Views, 5).Int(PrefKeys.Level, 3);
        // A returning player: the level's new things and story stops are met already.
        StorySeen.Through(Host.Store, 3);
    }

    public StoryFixture Int(string key, int value)
    {
        Host.Store.SetInt(key, value);
        return this;
    }

    public int Get(string key) => Host.Store.GetInt(key);

    public Cinematics Start(string scene)
    {
        Host.Start(scene);
        Host.Step(1);
        return Cinematics.ins!;
    }

    /// <summary>Puts the cube just before <paramref name="z"/> on the track; it rolls in within a few frames.</summary>
    public void PutCubeBefore(float z)
    {
        var cube = PlayerControl.ins!;
        cube.Transform.Position = new Vector3(0f, 0.6f, z - 2f);
        if (cube.rb != null) cube.rb.Velocity = new Vector3(0f, 0f, 12f);
    }

    /// <summary>Steps until the running scene is <paramref name="scene"/> and has run a frame.</summary>
    public bool StepUntilScene(string scene, float seconds)
    {
        bool reached = Host.StepUntil(() => Host.Scenes.ActiveName == scene && GM.ins != null, (int)(seconds * 60f));
        if (reached) Host.Step(1);
        return reached;
    }

    public string Scene => Host.Scenes.ActiveName;

    public void Dispose()
    {
        Quality.Level = _quality;
        Host.Dispose();
    }
}
