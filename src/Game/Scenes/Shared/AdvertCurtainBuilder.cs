/*
 * Builds the curtain's canvas from the back forwards: a shade over the full screen, a card on it
 * and two lines of text on the card, then returns the component that holds the shade.
 */
using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Rewards;
using static Zandor.Game.Scenes.MenuStyle;

namespace Zandor.Game.Scenes;

/// <summary>The shade over a scene while an advert is on, above everything but the fade to black.</summary>
public static class AdvertCurtainBuilder
{
    public static AdvertCurtain Build()
    {
        var canvas = UiFactory.Canvas("Advert Curtain", 90);
        var shade = UiFactory.Stretched("Shade", canvas.Transform);
        // The alpha e6 is 230 of 255, so about a tenth of the scene shows through.
        shade.GameObject.AddComponent<Image>().Color = Color.FromHex("#120c1ee6");
        var card = CardAt("Card", shade.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(760, 200), 44f);
        Label("Words", card.Transform, UiFactory.Middle, new Vector2(0, -22), new Vector2(700, 70), "Advert on its way…", 52f, Cream);
        Label("Hint", card.Transform, UiFactory.Middle, new Vector2(0, 44), new Vector2(700, 44), "The game waits for you.", 32f, Muted);
        var c = canvas.GameObject.AddComponent<AdvertCurtain>();
        // The component sits on the canvas, above the shade, so switching the shade off leaves it
        // active.
        c.curtain = shade.GameObject;
        return c;
    }
}
