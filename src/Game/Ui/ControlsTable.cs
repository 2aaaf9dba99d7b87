using System.Collections.Immutable;
using Zandor.Engine.Input;

namespace Zandor.Game.Ui;

/// <summary>
/// The game's default controls, in one place: the keys and pad buttons the cube, the run, the menu
/// and the VR run read, and the rows the player reads them in. The Controls info page shows the rows
/// and README's controls table follows them word for word (a test holds the two together), so a
/// binding changed here changes what the game reads and what the player is told.
/// </summary>
public static class ControlsTable
{
    // What the game reads ------------------------------------------------------------------

    public static readonly ImmutableArray<Key> SteerLeftKeys = [Key.Left, Key.A], SteerRightKeys = [Key.Right, Key.D];
    public const PadButton SteerLeftPad = PadButton.West, SteerRightPad = PadButton.East;
    public const Key AbilityKey = Key.Space, UpAbilityKey = Key.W;
    public const PadButton AbilityPad = PadButton.South;
    public static readonly ImmutableArray<Key> RunPauseKeys = [Key.Y, Key.Escape];
    /// <summary>Pauses a live run and leaves a dead one for the menu.</summary>
    public const PadButton RunPausePad = PadButton.North;
    public const Key MenuPauseKey = Key.P;
    public const PadButton MenuPausePad = PadButton.Start;
    public static readonly ImmutableArray<Key> AgainKeys = [Key.R, Key.B], ToMenuKeys = [Key.M, Key.X];
    public const Key DeclineReviveKey = Key.Escape;
    public const PadButton DeclineRevivePad = PadButton.East;
    /// <summary>Let go of on the end panel, it runs again.</summary>
    public const PadButton AgainPad = PadButton.South;
    public const Key VrPressKey = Key.O;
    public const Key VrAgainKey = Key.Alpha0, VrToMenuKey = Key.Alpha2, VrToVrMenuKey = Key.Alpha3;
    public const PadButton VrAgainPad = PadButton.South, VrToMenuPad = PadButton.West, VrToVrMenuPad = PadButton.North;

    public static bool AnyHeld(ImmutableArray<Key> keys)
    {
        foreach (var k in keys) if (Input.GetKey(k)) return true;
        return false;
    }

    public static bool AnyDown(ImmutableArray<Key> keys)
    {
        foreach (var k in keys) if (Input.GetKeyDown(k)) return true;
        return false;
    }

    // What the player reads ------------------------------------------------------------------

    public sealed record Row(string Action, string Keyboard, string Gamepad, string Mouse);

    public static readonly ImmutableArray<Row> Rows =
    [
        new("steer", $"{Pairs(SteerLeftKeys, SteerRightKeys)} (not with Tilt)", $"d-pad, left stick, or {Name(SteerLeftPad)} (left) and {Name(SteerRightPad)} (right)",
            "the on-screen arrows (Touch); the pointer's distance from the window's middle (Tilt)"),
        new("ability", $"{Name(AbilityKey)}; {Name(UpAbilityKey)} fires the up variant under the track", $"{Name(AbilityPad)} (Gamepad steering)", "the round ability button"),
        new("pause", $"{Or(RunPauseKeys)} in a run, {Name(MenuPauseKey)} in the menu", $"{Name(RunPausePad)} in a run, {Name(MenuPausePad)} in the menu", "the pause button"),
        new("after a run", $"{Name(DeclineReviveKey)} declines a revive; {Or(AgainKeys)} runs again, {Or(ToMenuKeys)} to the menu",
            $"{Name(DeclineRevivePad)} declines a revive; {Name(AgainPad)} runs again, {Name(RunPausePad)} to the menu", "the buttons"),
        new("menus", "arrows, Enter (or Space in the menu), Escape back", "d-pad or left stick, A, B back", "click"),
        new("films", "hold any key for a second to skip", "hold any button for a second to skip", ""),
        new("VR run", $"{Name(VrPressKey)} or Enter presses what you look at, Escape frees the pointer", "A presses, right stick looks",
            "move to look (click to hold the pointer), click presses"),
        new("after a VR run", $"{Name(VrAgainKey)} runs again, {Name(VrToMenuKey)} to the menu, {Name(VrToVrMenuKey)} to the VR menu",
            $"{Name(VrAgainPad)} runs again, {Name(VrToMenuPad)} to the menu, {Name(VrToVrMenuPad)} to the VR menu", "look at a button and click"),
    ];

    /// <summary>A key as its cap reads.</summary>
    public static string Name(Key k) => k is >= Key.Alpha0 and <= Key.Alpha9 ? ((int)(k - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture) : k.ToString();

    /// <summary>A pad button by the letter most pads print on it.</summary>
    public static string Name(PadButton b) => b switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        _ => b.ToString(),
    };

    private static string Or(ImmutableArray<Key> keys) => string.Join(" or ", keys.Select(Name));

    /// <summary>"Left/Right arrows or A/D": each left key with its right one.</summary>
    private static string Pairs(ImmutableArray<Key> left, ImmutableArray<Key> right) =>
        string.Join(" or ", left.Zip(right, (l, r) => l is Key.Left && r is Key.Right ? "Left/Right arrows" : $"{Name(l)}/{Name(r)}"));
}
