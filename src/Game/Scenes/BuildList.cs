using Zandor.Engine.Runtime;
using Zandor.Game.Saved;

namespace Zandor.Game.Scenes;

/// <summary>The fixed build list: index and name of every scene the game can load.</summary>
public static class BuildList
{
    // The names the code compares are the saved vocabulary's; only the night world is load-only.
    public const string Menu = Vocab.Scene.Menu;
    public const string Classic = Vocab.Scene.Classic;
    public const string Night = "Night";
    public const string Final = Vocab.Scene.Final;
    public const string Dark = Vocab.Scene.Dark;
    public const string Tutorial = Vocab.Scene.Tutorial;
    public const string MenuVR = Vocab.Scene.MenuVR;
    public const string ClassicVR = Vocab.Scene.ClassicVR;

    public static readonly string[] Names = [Menu, Classic, Night, Final, Dark, Tutorial, MenuVR, ClassicVR];

    /// <summary>Scenes outside the build list that tools and tests load by name.</summary>
    public const string Showcase = "Showcase";
    public const int ShowcaseIndex = 100;
    public const string UiShowcase = "UiShowcase";
    public const int UiShowcaseIndex = 101;
    public const string SceneryShowcase = "SceneryShowcase";
    public const int SceneryShowcaseIndex = 102;
    public const string Icon = "Icon";
    public const int IconIndex = 103;
    public const string PropShowcase = "PropShowcase";
    public const int PropShowcaseIndex = 104;

    /// <summary>True for a world that is built, not a stand-in card.</summary>
    public static bool IsPlayable(string name) => name is not (Menu or MenuVR or ClassicVR) && Builder(name) != null;

    private static Action? Builder(string name) => name switch
    {
        Menu => MenuScene.Build,
        Classic => ClassicScene.BuildDesertWorld,
        Night => ClassicScene.BuildNight,
        Final => () => ForestScene.Build(),
        Dark => ClassicScene.BuildDark,
        Tutorial => TutorialScene.Build,
        MenuVR => MenuVrScene.Build,
        ClassicVR => ClassicVrScene.Build,
        _ => null,
    };

    /// <summary>Registers every scene with its builder.</summary>
    public static void Register(SceneManager scenes)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            var name = Names[i];
            Action build = Builder(name) ?? (() => PlaceholderScene.Build(name));
            scenes.Register(new SceneDefinition(i, name, build));
        }
        scenes.Register(new SceneDefinition(ShowcaseIndex, Showcase, ShowcaseScene.Build));
        scenes.Register(new SceneDefinition(UiShowcaseIndex, UiShowcase, UiShowcaseScene.Build));
        scenes.Register(new SceneDefinition(SceneryShowcaseIndex, SceneryShowcase, SceneryShowcaseScene.Build));
        scenes.Register(new SceneDefinition(IconIndex, Icon, IconScene.Build));
        scenes.Register(new SceneDefinition(PropShowcaseIndex, PropShowcase, PropShowcaseScene.Build));
    }
}
