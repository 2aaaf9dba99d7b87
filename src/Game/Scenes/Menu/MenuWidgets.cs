using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Saved;
using Zandor.Game.Ui;
using static Zandor.Game.Scenes.MenuStyle;

namespace Zandor.Game.Scenes;

/// <summary>
/// The menu's living pieces: the pulsing play and "+" buttons, the corner pieces growing in as the
/// menu opens, the labels that print saved values, and the screenshot tool with its clean canvas.
/// </summary>
public static class MenuWidgets
{
    public static Screenshots Attach(MenuMainParts main, GameObject canvas, GameObject hudCanvas)
    {
        // Play breathes slowly all the time: it is the one thing a new player must find.
        main.play.GameObject.AddComponent(new UIBubble { period = 0.6f, magnitude = 1.06f });
        // "+" pulses until the coins card has been opened once.
        if (main.plus.GetComponent<ExtraMenuToggler>() is { } coinsToggler) coinsToggler.prefToSaveThatThisMenuWasViewed = PrefKeys.CoinsViewed;
        main.plus.GameObject.AddComponent(new UIBubble { pref = PrefKeys.CoinsViewed, isEqualTo = 0, updateCheckIfStopBubbling = true, period = 0.35f, magnitude = 1.18f });

        // The corners grow in one after another as the menu opens.
        float delay = 0.05f;
        foreach (var name in new[] { "Title Group", "Coin Total", "Pause Button", "Character Name" })
        {
            if ((Under(canvas.Transform, name) ?? Under(hudCanvas.Transform, name)) is not { } piece) continue;
            piece.AddComponent(new AutoScaleIn { time = 0.6f, delay = delay, randomness = 0.15f, wholeWhenTimeStops = true });
            delay += 0.12f;
        }

        // The character's name is the saved "activeCharacter": the label is named after the key.
        main.character.GameObject.AddComponent(new FileToText { text = true, update = true });

        var tool = new GameObject("Screenshots").AddComponent<Screenshots>();
        tool.normalCanvas = canvas;
        tool.moreNormalCanvases = [hudCanvas];
        tool.screenshotCanvas = CleanCanvas();
        return tool;
    }

    // The scene is still being built: its objects are found through their canvases.
    private static GameObject? Under(Transform root, string name)
    {
        foreach (var c in root.Children)
        {
            if (c.GameObject.Name == name) return c.GameObject;
            if (Under(c, name) is { } deeper) return deeper;
        }
        return null;
    }

    /// <summary>The interface of a promotional picture: the name in a corner, nothing to press.</summary>
    public static GameObject CleanCanvas()
    {
        var canvas = UiFactory.Canvas("Screenshot Canvas", 5);
        var mark = UiFactory.Text("Wordmark", canvas.Transform, UiFactory.BottomLeft, new Vector2(70, -50), new Vector2(640, 140), "ZANDOR", 110f, Cream, HorizontalAlign.Left);
        mark.ShadowOffset = new Vector2(5, 6);
        mark.ShadowColor = Color.FromHex("#7a2f4a");
        mark.OutlineWidth = 3f;
        mark.OutlineColor = Color.FromHex("#4a1f3a");
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }
}
