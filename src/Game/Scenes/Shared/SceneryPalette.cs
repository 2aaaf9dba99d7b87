/*
 * Holds one fixed set of scenery colours per world and picks the set for a given world through Of.
 * The four palettes are static instances shared by all callers, and their arrays can be written
 * to, so a caller must treat them as read-only or it recolours that world everywhere.
 * SceneryTemplates reads Ground and Landmark by position and needs six entries in each: a shorter
 * array throws when a template is spawned, and a longer one has its extra colours ignored.
 */
using Zandor.Engine.Runtime;

namespace Zandor.Game.Scenes;

/// <summary>
/// One world's scenery colours: six ground tones the rocks and mounds pick from, six for the
/// tall landmarks, a glow for crystals and trembling blobs, and the sky, fog and light the
/// showcase sets them under.
/// </summary>
public sealed record SceneryPalette(
    Color[] Ground,
    Color[] Landmark,
    Color Glow,
    Color Accent,
    Color Floor,
    Color Sky,
    Color Fog,
    Color Sun,
    Color AmbientSky,
    Color AmbientGround)
{
    /// <summary>
    /// Also the fallback of Of. The order of Ground matters here and in the other palettes: entry 0
    /// is the base tone of rocks, mounds and sign boards, and entry 3, darkened, colours the sign
    /// posts.
    /// </summary>
    public static readonly SceneryPalette Desert = new(
        Ground: Hex("#e2a566", "#d98f55", "#c97a45", "#b5653a", "#e8b37c", "#a8583a"),
        Landmark: Hex("#5f8f4e", "#6e9c55", "#557f45", "#7aa35c", "#4f7a43", "#689650"),
        Glow: Color.FromHex("#3fd6c6"),
        Accent: Color.FromHex("#c9452c"),
        Floor: Color.FromHex("#eab27a"),
        Sky: Color.FromHex("#e57a5c"),
        Fog: Color.FromHex("#fde0b4"),
        Sun: Color.FromHex("#fff0d8"),
        AmbientSky: Color.FromHex("#a4898f"),
        AmbientGround: Color.FromHex("#7a4a34"));

    public static readonly SceneryPalette Night = new(
        Ground: Hex("#2c3470", "#3b3f86", "#4b3f8f", "#343a7a", "#563f96", "#2a2f66"),
        Landmark: Hex("#6a4fb0", "#5a4aa6", "#7a5cc0", "#4f4a9c", "#8466c8", "#5d50ad"),
        Glow: Color.FromHex("#b98cff"),
        Accent: Color.FromHex("#7fd0ff"),
        Floor: Color.FromHex("#232a5c"),
        Sky: Color.FromHex("#0d1030"),
        Fog: Color.FromHex("#1b1f4a"),
        Sun: Color.FromHex("#a9b8ff"),
        AmbientSky: Color.FromHex("#4a4f9a"),
        AmbientGround: Color.FromHex("#1c1a40"));

    /// <summary>
    /// Accent colours the tree trunks here, and Landmark the crowns.
    /// </summary>
    public static readonly SceneryPalette Forest = new(
        Ground: Hex("#7a8a5a", "#6b7d50", "#8c9a66", "#5e6f48", "#9aa873", "#707f55"),
        Landmark: Hex("#2f6b3a", "#3f8a45", "#5aa653", "#4a9a4c", "#2a5d33", "#68b25a"),
        Glow: Color.FromHex("#d8f27a"),
        Accent: Color.FromHex("#6b4a2f"),
        Floor: Color.FromHex("#5a8043"),
        Sky: Color.FromHex("#9fd3c0"),
        Fog: Color.FromHex("#cfe8c8"),
        Sun: Color.FromHex("#fff6dc"),
        AmbientSky: Color.FromHex("#8fb8a0"),
        AmbientGround: Color.FromHex("#3a5a34"));

    public static readonly SceneryPalette Dark = new(
        Ground: Hex("#221c20", "#2e1a1d", "#1a1618", "#3a2024", "#2a2226", "#161214"),
        Landmark: Hex("#5a1f26", "#6e2229", "#4a1b20", "#82262d", "#5e1d23", "#74232a"),
        Glow: Color.FromHex("#ff3b3b"),
        Accent: Color.FromHex("#b3262e"),
        Floor: Color.FromHex("#1c1719"),
        Sky: Color.FromHex("#080607"),
        Fog: Color.FromHex("#1a0d0f"),
        Sun: Color.FromHex("#ffb0a0"),
        AmbientSky: Color.FromHex("#3a2a2e"),
        AmbientGround: Color.FromHex("#140c0e"));

    /// <summary>
    /// A world without a case of its own gets Desert, so a newly added one looks like the desert,
    /// without an error, until it is listed here.
    /// </summary>
    public static SceneryPalette Of(SceneryWorld world) => world switch
    {
        SceneryWorld.Night => Night,
        SceneryWorld.Forest => Forest,
        SceneryWorld.Dark => Dark,
        _ => Desert,
    };

    /// <summary>
    /// Converts the codes one for one and keeps their order, which the reads by position rely on.
    /// </summary>
    private static Color[] Hex(params string[] codes) => Array.ConvertAll(codes, Color.FromHex);
}
