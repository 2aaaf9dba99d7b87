using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using static Zandor.Game.Scenes.MenuStyle;

namespace Zandor.Game.Scenes;

/// <summary>
/// The menu's demo on screen: the world played by the bot under a small "Demo" badge, with the
/// "Press any key" line breathing near the bottom, and a black of its own for the fades.
/// </summary>
public static class AttractDemoFrame
{
    /// <summary>Worlds the demo may play in; the menu picks one the player has reached.</summary>
    public static readonly string[] Worlds = [BuildList.Classic, BuildList.Night, BuildList.Final, BuildList.Dark];

    public static readonly Template Template = new("Attract Demo", Build);

    private static GameObject Build()
    {
        // Above the world's interface (hidden while the demo runs anyway) and the menu's fade.
        var canvas = UiFactory.Canvas("Attract Demo", 450);
        var root = canvas.Transform;

        var badge = UiFactory.Image("Demo Badge", root, UiFactory.TopLeft, new Vector2(56, 52), new Vector2(420, 104), Card, ImageShape.RoundedRectangle, 52f);
        badge.BorderWidth = 4f;
        badge.BorderColor = Edge;
        badge.RaycastTarget = false;
        var title = Label("Demo Title", badge.Transform, UiFactory.Left, new Vector2(34, 0), new Vector2(240, 84), "ZANDOR", 54f, Cream, HorizontalAlign.Left);
        title.ShadowOffset = new Vector2(0, 3);
        Label("Demo Tag", badge.Transform, UiFactory.Right, new Vector2(-30, 2), new Vector2(130, 60), "Demo", 38f, Gold, HorizontalAlign.Right);

        var band = UiFactory.Image("Prompt Band", root, UiFactory.Bottom, new Vector2(0, -70), new Vector2(760, 116), Card, ImageShape.RoundedRectangle, 58f);
        band.BorderWidth = 4f;
        band.BorderColor = Gold;
        band.RaycastTarget = false;
        var prompt = Label("Press Any Key", band.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(700, 96), "Press any key", 58f, Cream);
        prompt.ShadowOffset = new Vector2(0, 4);
        prompt.ShadowColor = Orange.WithAlpha(0.6f);

        var wash = UiFactory.Stretched("Demo Black", root);
        wash.GameObject.AddComponent<Image>().Color = Color.Black;
        var group = wash.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;

        var demo = canvas.GameObject.AddComponent<AttractDemo>();
        demo.wash = group;
        demo.prompt = prompt;
        return canvas.GameObject;
    }
}
