using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using static Zandor.Game.Scenes.MenuStyle;

namespace Zandor.Game.Scenes;

/// <summary>
/// The menu's demo on screen: the "Press any key" line breathing near the bottom under a small
/// "DEMO" tag, over the world played by the bot, and a black of its own for the fades.
/// </summary>
public static class AttractDemoFrame
{
    /// <summary>Worlds the demo may play in; the menu picks one the player has reached.</summary>
    public static readonly string[] Worlds = [BuildList.Classic, BuildList.Night, BuildList.Final, BuildList.Dark];

    public static readonly Template Template = new("Attract Demo", Build);

    private static GameObject Build()
    {
        // Above the world's interface and the menu's fade.
        var canvas = UiFactory.Canvas("Attract Demo", 450);
        var root = canvas.Transform;

        // Above the energy bar, clear of the run's own interface.
        var band = UiFactory.Image("Prompt Band", root, UiFactory.Bottom, new Vector2(0, -108), new Vector2(660, 100), Card, ImageShape.RoundedRectangle, 50f);
        band.BorderWidth = 4f;
        band.BorderColor = Gold;
        band.RaycastTarget = false;
        var prompt = Label("Press Any Key", band.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(600, 84), "Press any key", 54f, Cream);
        prompt.ShadowOffset = new Vector2(0, 4);
        prompt.ShadowColor = Orange.WithAlpha(0.6f);
        var tag = UiFactory.Image("Demo Tag", band.Transform, UiFactory.Top, new Vector2(0, -24), new Vector2(160, 44), Gold, ImageShape.RoundedRectangle, 22f);
        tag.RaycastTarget = false;
        Label("Demo", tag.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(150, 40), "DEMO", 30f, Ink);

        var wash = UiFactory.Stretched("Demo Black", root);
        wash.GameObject.AddComponent<Image>().Color = Color.Black;
        var group = wash.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;

        var demo = canvas.GameObject.AddComponent<AttractDemo>();
        demo.wash = group;
        demo.prompt = prompt;
        demo.band = band.GameObject;
        return canvas.GameObject;
    }
}
