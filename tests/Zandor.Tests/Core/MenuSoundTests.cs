/*
 * Presses the menu's buttons one at a time and collects those that leave the player's audio source
 * silent. Open shows a place and returns its root, Buttons filters what can be pressed there, and
 * PathOf names each button so that it can be found again in another fixture. The test first lists
 * the paths in one menu, then rebuilds the menu for each path, so its running time grows with the
 * number of buttons.
 */
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Audio;
using Zandor.Game.Core;
using Zandor.Game.Ui;

namespace Zandor.Tests.Core;

/// <summary>Every button of the menu answers with a sound.</summary>
public sealed class MenuSoundTests
{
    // These leave the menu (or the game): the scene change's rush is their sound.
    private static readonly string[] Leaving = ["Play Button", "Quit Button", "VR Button", "Play Tutorial Button", "Watch Intro Button"];

    public static TheoryData<string> Places => new()
    {
        "top row", "main page", "abilities", "shop", "settings", "More Card", "Keys Card", "Reset Card", "Credits Card", "help", "calendar", "coins", "pause",
    };

    private static GameObject Open(GM gm, string place)
    {
        switch (place)
        {
            case "top row": return GameObject.Find("HUD Canvas")!;
            case "main page": return GameObject.Find("Canvas")!;
            case "pause": gm.TogglePause(); return gm.pauseMenu!;
            case "abilities": gm.ToggleAbils(); return gm.abilMenu!;
            case "shop": gm.ShowShop(); return gm.shopMenu!;
            case "help": gm.ShowTutorial(); return gm.tutorial!;
            case "calendar":
                GameObject.Find("Rewards Button")!.GetComponent<ExtraMenuToggler>()!.ShowOrHide(true);
                return GameObject.Find("Daily Rewards")!;
            case "coins":
                GameObject.Find(GM.PlusButtonName)!.GetComponent<ExtraMenuToggler>()!.ShowOrHide(true);
                return GameObject.Find("Coins Panel")!;
            default:
                gm.ToggleSettings();
                var pages = gm.settMenu!.GetComponent<SettingsPages>()!;
                if (place == "settings") return pages.first!;
                if (place != "More Card") pages.Open(pages.Page("More Card")!);
                var page = pages.Page(place)!;
                pages.Open(page);
                return page;
        }
    }

    /// <summary>
    /// Builds the name from the root down by recursion: C under B under A gives "A/B/C". Full paths
    /// tell apart buttons that share a name under different parents.
    /// </summary>
    private static string PathOf(Transform t) => t.Parent == null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;

    /// <summary>
    /// Hidden and disabled buttons are left out because a player could not press them, and the
    /// Leaving names because they end the scene.
    /// </summary>
    private static List<Button> Buttons(GameObject root) =>
        root.GetComponentsInChildren<Button>().Where(b => b.GameObject.ActiveInHierarchy && b.IsInteractableInHierarchy() && !Leaving.Contains(b.GameObject.Name)).ToList();

    [Theory]
    [MemberData(nameof(Places))]
    public void Every_button_sounds_when_pressed(string place)
    {
        // Only strings are carried out of the first fixture, since its objects belong to a host
        // that is disposed at the end of the block.
        List<string> paths;
        using (var f = new MenuFixture())
        {
            // A player with coins to spend and the dark map open, so nothing is greyed out.
            var gm = f.Returning().Int("coins", 100_000).Int("best", 1200).Start();
            f.Host.StepSeconds(1f);
            var root = Open(gm, place);
            f.Host.StepSeconds(1f);
            paths = Buttons(root).Select(b => PathOf(b.Transform)).ToList();
        }
        // An empty list would let the loop below pass without pressing anything.
        Assert.NotEmpty(paths);

        var silent = new List<string>();
        foreach (var path in paths)
        {
            // A fresh menu for each press: a press may close the card or change what the next one does.
            using var f = new MenuFixture();
            var gm = f.Returning().Int("coins", 100_000).Int("best", 1200).Start();
            f.Host.StepSeconds(1f);
            var root = Open(gm, place);
            f.Host.StepSeconds(1f);
            // Single demands exactly one match, so two siblings with the same name, or a button
            // missing from the rebuilt menu, stop the test with an exception.
            var button = Buttons(root).Single(b => PathOf(b.Transform) == path);
            var source = PlayASound.ins!.audioSource!;
            // Opening the place may itself have made a sound, so the source is stopped just before
            // the press; what plays two steps later comes after it.
            source.Stop();
            button.Press();
            f.Host.Step(2);
            if (!source.IsPlaying) silent.Add(path);
        }
        Assert.True(silent.Count == 0, "silent: " + string.Join(", ", silent));
    }
}
