using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Rewards;
using static Zandor.Game.Scenes.MenuStyle;

namespace Zandor.Game.Scenes;

/// <summary>
/// The house advert: a world of the game played by the bot, with the advert's frame on top (a
/// caption, the seconds left, Skip, and the TEST badge). The frame outlives the world's restarts.
/// </summary>
public static class HouseAdvertScene
{
    /// <summary>Worlds the clip may show, the most enticing first, with what counts as having been there.</summary>
    /// <summary>Worlds the clip may show, the most enticing first.</summary>
    private static readonly (string scene, string caption)[] Worlds =
    [
        (BuildList.Night, "Find the portal to the night world"),
        (BuildList.Final, "Open the green portal to the forest"),
        (BuildList.Dark, "Score 1000 to roll the endless dark"),
    ];

    /// <summary>A world the player has not reached yet, when one is built; else the desert.</summary>
    public static string PickWorld()
    {
        foreach (var (scene, _) in Worlds)
            if (BuildList.IsPlayable(scene) && !WorldReach.Reached(scene)) return scene;
        return BuildList.Classic;
    }

    public static string CaptionFor(string scene)
    {
        foreach (var (s, caption) in Worlds)
            if (s == scene) return caption;
        return "Roll further in ZANDOR";
    }

    /// <summary>Adds the advert's frame to the running world and keeps it across the world's restarts.</summary>
    public static HouseAdvert AddFrame(string scene, float seconds, bool testMode)
    {
        var canvas = UiFactory.Canvas("House Advert", 500);
        GameObject.KeepAcrossScenes(canvas.GameObject);
        var root = canvas.Transform;

        var band = UiFactory.Image("Caption Band", root, UiFactory.Bottom, new Vector2(0, -40), new Vector2(1400, 110), Card, ImageShape.RoundedRectangle, 55f);
        band.BorderWidth = 4f;
        band.BorderColor = Edge;
        band.RaycastTarget = false;
        var caption = Label("Caption", band.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(1300, 90), "ZANDOR  ·  " + CaptionFor(scene), 46f, Cream);
        caption.ShadowOffset = new Vector2(0, 3);

        var clock = UiFactory.Image("Countdown", root, UiFactory.TopLeft, new Vector2(50, 50), new Vector2(130, 130), Card, ImageShape.Circle);
        clock.BorderWidth = 5f;
        clock.BorderColor = Gold;
        clock.RaycastTarget = false;
        var count = Label("Seconds", clock.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(110, 100), "15", 64f, Gold);
        Label("Ad", root, UiFactory.TopLeft, new Vector2(200, 88), new Vector2(200, 56), "Advert", 40f, Cream, HorizontalAlign.Left).ShadowOffset = new Vector2(0, 3);

        var skip = UiFactory.Image("Skip", root, UiFactory.TopRight, new Vector2(-50, 50), new Vector2(300, 110), Orange, ImageShape.RoundedRectangle, 55f);
        skip.BorderWidth = 4f;
        skip.BorderColor = Cream;
        var skipLabel = Label("Skip Label", skip.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(270, 90), "Skip in 5", 46f, Cream);

        var badge = UiFactory.Image("Test Badge", root, UiFactory.TopLeft, new Vector2(200, 150), new Vector2(120, 48), Color.FromHex("#e0323f"), ImageShape.RoundedRectangle, 12f);
        badge.RaycastTarget = false;
        Label("Test", badge.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(110, 40), "TEST", 30f, Cream);

        var ad = canvas.GameObject.AddComponent<HouseAdvert>();
        ad.seconds = seconds;
        ad.testMode = testMode;
        ad.countdown = count;
        ad.skip = skip.Rect;
        ad.skipLabel = skipLabel;
        ad.testBadge = badge.GameObject;
        return ad;
    }
}
