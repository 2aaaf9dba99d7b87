using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;
using Zandor.Game.Ui;
using PrefsApi = Zandor.Engine.Prefs.Prefs;

namespace Zandor.Tests.Core;

/// <summary>
/// A headless host with the game's scenes and one small run-like scene ("RunFixture": a game
/// manager and a popup window, nothing else). Saved keys are seeded before the scene starts.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public const string RunFixture = "RunFixture";

    public HeadlessHost Host { get; }

    public MenuFixture(HostOptions? options = null)
    {
        Host = options == null ? new HeadlessHost() : new HeadlessHost(options);
        Host.MakeCurrent();
        BuildList.Register(Host.Scenes);
        Host.Scenes.Register(new SceneDefinition(60, RunFixture, static () =>
        {
            new GameObject("Game Manager").AddComponent<GM>().postProcessingVolume = new GameObject("Post Processing");
            PopupWindowBuilder.Build(UiFactory.Canvas("Canvas").Transform);
        }));
    }

    /// <summary>A player who has seen the intro and used the reward calendar: the menu opens on its main page.</summary>
    public MenuFixture Returning() => Int(PrefKeys.Views, 5).Int(PrefKeys.RewardsDay, 1);

    /// <summary>A player who has seen the intro but never used the reward calendar, which opens itself.</summary>
    public MenuFixture FirstCalendar() => Int(PrefKeys.Views, 5);

    public MenuFixture Int(string key, int value) { PrefsApi.SetInt(key, value); return this; }

    public MenuFixture Str(string key, string value) { PrefsApi.SetString(key, value); return this; }

    public GM Start(string scene = "Menu")
    {
        Host.Start(scene);
        Host.Step();
        return GM.ins!;
    }

    public static int Get(string key) => PrefsApi.GetInt(key);

    public static string GetString(string key) => PrefsApi.GetString(key);

    public static Animator AnimatorOf(string objectName) => GameObject.Find(objectName)!.GetComponent<Animator>()!;

    public void Dispose() => Host.Dispose();
}
