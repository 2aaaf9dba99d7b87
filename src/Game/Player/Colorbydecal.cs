/*
 * Looks up the stored active decal on each frame and copies the matching colour field into the
 * Image, so a changed choice shows without any event.
 */
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Saved;

namespace Zandor.Game.Player;

/// <summary>Tints the button's image on this object in the colour of the character in use.</summary>
public class Colorbydecal : Component
{
    public Color red, yellow, green, blue, grey, silver, black, white;

    public override void OnFrame()
    {
        Color? c = Prefs.GetString(PrefKeys.ActiveDecal) switch
        {
            Vocab.Decal.Red => red,
            Vocab.Decal.Yellow => yellow,
            Vocab.Decal.Green => green,
            Vocab.Decal.Blue => blue,
            Vocab.Decal.Grey => grey,
            Vocab.Decal.Silver => silver,
            Vocab.Decal.Black => black,
            Vocab.Decal.White => white,
            _ => null,
        };
        // An unknown decal yields null, which leaves the image's present colour alone, as does an
        // object without an Image.
        if (c is { } color && GetComponent<Image>() is { } image) image.Color = color;
    }
}
