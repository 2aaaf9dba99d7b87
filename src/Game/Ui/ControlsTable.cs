using System.Collections.Immutable;

namespace Zandor.Game.Ui;

/// <summary>
/// The game's default controls as the player reads them: the Controls info page shows these rows
/// and README's controls table follows them word for word (a test holds the two together). When a
/// reading of the keys changes (PlayerControl, PlayerRespawn, MenuDriver, the event system, the
/// film's skip, the VR run), its row changes here.
/// </summary>
public static class ControlsTable
{
    public sealed record Row(string Action, string Keyboard, string Gamepad, string Mouse);

    public static readonly ImmutableArray<Row> Rows =
    [
        new("steer", "Left/Right arrows or A/D (not with Tilt)", "d-pad, left stick, or X (left) and B (right)",
            "the on-screen arrows (Touch); the pointer's distance from the window's middle (Tilt)"),
        new("ability", "Space; W fires the up variant under the track", "A (Gamepad steering)", "the round ability button"),
        new("pause", "Y or Escape in a run, P in the menu", "Y in a run, Start in the menu", "the pause button"),
        new("after a run", "R or B runs again, M or X to the menu", "A runs again, Y to the menu", "the buttons"),
        new("menus", "arrows, Enter or Space, Escape back", "d-pad or left stick, A, B back", "click"),
        new("films", "hold any key for a second to skip", "hold any button for a second to skip", ""),
        new("VR run", "O or Enter presses what you look at, Escape frees the pointer", "A presses, right stick looks",
            "move to look (click to hold the pointer), click presses"),
    ];
}
