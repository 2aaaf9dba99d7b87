using System.Collections.Immutable;
using Zandor.Engine.Input;

namespace Zandor.Game.Ui;

/// <summary>
/// The game's controls, in one place: the keys and pad buttons the cube, the run, the menu, the
/// tutorial, the VR run and the bot read, and the rows the player reads them in. Steering, the
/// ability and pause are on the player's keys (<see cref="KeyBindings"/>, changed in Settings →
/// More → Keys); the rest are fixed. The Controls info page shows the rows for the player's keys;
/// README's controls table follows the default rows word for word (a test holds the two together).
/// </summary>
public static class ControlsTable
{
    // What the game reads ------------------------------------------------------------------

    public static ImmutableArray<Key> SteerLeftKeys => KeyBindings.Keys(BoundAction.SteerLeft);
    public static ImmutableArray<Key> SteerRightKeys => KeyBindings.Keys(BoundAction.SteerRight);
    public const PadButton SteerLeftPad = PadButton.West, SteerRightPad = PadButton.East;
    public static ImmutableArray<Key> AbilityKeys => KeyBindings.Keys(BoundAction.Ability);
    public static ImmutableArray<Key> UpAbilityKeys => KeyBindings.Keys(BoundAction.UpAbility);
    public const PadButton AbilityPad = PadButton.South;
    /// <summary>The player's pause keys, then Escape, which always pauses a run.</summary>
    public static ImmutableArray<Key> RunPauseKeys
    {
        get
        {
            var chosen = KeyBindings.Keys(BoundAction.Pause);
            if (chosen != _pauseChosen)
            {
                _pauseChosen = chosen;
                _runPause = chosen.Add(Key.Escape);
            }
            return _runPause;
        }
    }
    private static ImmutableArray<Key> _pauseChosen, _runPause;
    /// <summary>Pauses a live run and leaves a dead one for the menu.</summary>
    public const PadButton RunPausePad = PadButton.North;
    public const Key MenuPauseKey = Key.P;
    public const PadButton MenuPausePad = PadButton.Start;
    public static readonly ImmutableArray<Key> AgainKeys = [Key.R, Key.B], ToMenuKeys = [Key.M, Key.X];
    public const Key DeclineReviveKey = Key.Escape;
    public const PadButton DeclineRevivePad = PadButton.East;
    /// <summary>Back out of a menu; in a run it closes the pause menu, as Escape does.</summary>
    public const PadButton MenuBackPad = PadButton.East;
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

    public static bool AnyUp(ImmutableArray<Key> keys)
    {
        foreach (var k in keys) if (Input.GetKeyUp(k)) return true;
        return false;
    }

    // What the player reads ------------------------------------------------------------------

    public sealed record Row(string Action, string Keyboard, string Gamepad, string Mouse);

    /// <summary>The rows with the keys the game ships with (README's table).</summary>
    public static ImmutableArray<Row> Rows => RowsWith(KeyBindings.Default);

    /// <summary>The rows with the player's own keys (the Controls page).</summary>
    public static ImmutableArray<Row> CurrentRows => RowsWith(KeyBindings.Keys);

    public static ImmutableArray<Row> RowsWith(Func<BoundAction, ImmutableArray<Key>> keys) =>
    [
        new("steer", $"{Steering(keys(BoundAction.SteerLeft), keys(BoundAction.SteerRight))} (not with Tilt)", $"d-pad, left stick, or {Name(SteerLeftPad)} (left) and {Name(SteerRightPad)} (right)",
            "the on-screen arrows (Touch); the pointer's distance from the window's middle (Tilt)"),
        new("ability", $"{Or(keys(BoundAction.Ability))}; {Or(keys(BoundAction.UpAbility))} fires the up variant under the track", $"{Name(AbilityPad)} (Gamepad steering)", "the round ability button"),
        new("pause", $"{Or(keys(BoundAction.Pause).Add(Key.Escape))} in a run, {Name(MenuPauseKey)} in the menu", $"{Name(RunPausePad)} in a run, {Name(MenuPausePad)} in the menu", "the pause button"),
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
    public static string Name(Key k) => k switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(k - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.None => "—",
        _ => k.ToString(),
    };

    /// <summary>A pad button by the letter most pads print on it.</summary>
    public static string Name(PadButton b) => b switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        _ => b.ToString(),
    };

    public static string Or(ImmutableArray<Key> keys) => string.Join(" or ", keys.Select(Name));

    /// <summary>"Left/Right arrows or A/D": each left key with its right one; "Q left, Right or D right" when they do not pair up.</summary>
    private static string Steering(ImmutableArray<Key> left, ImmutableArray<Key> right) =>
        left.Length == right.Length
            ? string.Join(" or ", left.Zip(right, (l, r) => l is Key.Left && r is Key.Right ? "Left/Right arrows" : $"{Name(l)}/{Name(r)}"))
            : $"{Or(left)} left, {Or(right)} right";
}
