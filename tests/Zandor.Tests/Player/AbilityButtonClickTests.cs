/*
 * Plays two desert run scenarios in which the mouse alone works the round ability button. The hand
 * is modelled by two static fields: a test sets the pointer and the button state, and the input
 * script copies them into the input state as the host steps, so a change takes effect only with
 * the next step. Each test first writes its prefs, resets the fields, hooks in the script and
 * starts the run. It then fills the bar, moves the pointer onto the button, presses, and reads the
 * use count and the cube's flags.
 */
using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Input;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Player;

/// <summary>
/// The round ability button under the mouse, with the input written as the window writes it: every
/// frame the keyboard's keys as they are (none held) and the pointer as the hand moves it.
/// </summary>
public sealed class AbilityButtonClickTests
{
    /// <summary>
    /// Static, so the values outlive a test case. Each test therefore resets both before it starts
    /// its host, or a button left down by the case before would count as held from the first frame.
    /// </summary>
    private static bool _mouseDown;
    private static Vector2 _pointer;

    private static void LikeTheWindow(int frame, InputState s)
    {
        // With each key written as up, an ability that fires can only have come from the mouse
        // button.
        foreach (var k in Enum.GetValues<Key>()) if (k != Key.None) s.SetKey(k, false);
        s.SetMousePosition(_pointer);
        s.SetMouseButton(MouseButton.Left, _mouseDown);
    }

    [Theory]
    [InlineData(Vocab.InputType.Gamepad, Vocab.Ability.Grenade, 2)]
    [InlineData(Vocab.InputType.Tilt, Vocab.Ability.Grenade, 2)]
    [InlineData(Vocab.InputType.Gamepad, Vocab.Ability.Levitate, 40)]
    [InlineData(Vocab.InputType.Touch, Vocab.Ability.Grenade, 2)]
    public void A_click_on_the_round_button_fires_the_ability_and_a_held_one_lasts_until_the_mouse_lets_go(string input, string ability, int held)
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Store.SetInt(PrefKeys.Views, 5);
        host.Store.SetInt(PrefKeys.Level, 1);
        host.Store.SetInt(PrefKeys.LevelProgress, 1);
        host.Store.SetString(PrefKeys.InputType, input);
        host.Store.SetString(PrefKeys.ActiveAbility, ability);
        host.Store.SetInt(PrefKeys.Bought(ability), 1);
        (_mouseDown, _pointer) = (false, Vector2.Zero);
        host.InputScript = LikeTheWindow;
        host.Start(BuildList.Classic);
        host.Step(60);
        var pc = PlayerControl.ins!;
        pc.bar!.Value = 1f;
        host.Step(2);
        // Taken as a baseline just before the click, so the later check proves that this click
        // added a use.
        int used = host.Store.GetInt(PrefKeys.Used(ability));
        // What the pointer finds there: the touch modes' own button lies over the round one.
        var button = GameObject.FindObjectsOfType<Button>()
            .Where(b => b.GameObject.Name is "AbilBtn" or "AbilityButton" && b.GameObject.ActiveInHierarchy)
            .OrderBy(b => b.GameObject.Name == "AbilityButton" ? 0 : 1).First();
        _pointer = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        // The pointer rests on the button for one frame with the mouse still up, so the press that
        // follows begins on the button.
        host.Step(1);

        _mouseDown = true;
        host.Step(1);
        var under = EventSystem.Current?.PointerHit?.GameObject.Name;
        // One frame of the hold has already run, so held = 40 means 1 + 39 frames and held = 2
        // means 1 + 1.
        host.Step(held - 1);
        Assert.True(host.Store.GetInt(PrefKeys.Used(ability)) > used, $"{input}: the click on {button.GameObject.Name} fired nothing (the pointer at {_pointer} is on {under})");
        Assert.True(pc.bar.Value < 1f, $"{input}: the bar was not drained");
        // Only levitation lasts as long as the hold. It must still be on after 40 frames and gone
        // two frames after the mouse lets go.
        if (ability == Vocab.Ability.Levitate) Assert.True(pc.isLevitating, "the levitation ended while the button was held");
        _mouseDown = false;
        host.Step(2);
        Assert.False(pc.isLevitating);
        Assert.False(pc.isMidAbils);
    }

    [Theory]
    [InlineData(Vocab.InputType.Gamepad, true)]
    [InlineData(Vocab.InputType.Tilt, true)]
    [InlineData(Vocab.InputType.Touch2, true)]
    [InlineData(Vocab.InputType.Touch, false)] // its own up button stands beside it there
    public void Under_the_track_the_round_button_fires_the_up_variant_its_badge_shows(string input, bool up)
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Store.SetInt(PrefKeys.Views, 5);
        host.Store.SetInt(PrefKeys.Level, 1);
        host.Store.SetInt(PrefKeys.LevelProgress, 1);
        host.Store.SetString(PrefKeys.InputType, input);
        host.Store.SetString(PrefKeys.ActiveAbility, Vocab.Ability.Shot);
        (_mouseDown, _pointer) = (false, Vector2.Zero);
        host.InputScript = LikeTheWindow;
        host.Start(BuildList.Classic);
        host.Step(60);
        var pc = PlayerControl.ins!;
        // Off the edge and sinking towards the fog.
        pc.Transform.Position = new Vector3(9f, -3f, pc.Transform.Position.Z);
        // The cube has to count as under the track before the click, since that state is what
        // makes the up variant apply.
        host.Step(3);
        Assert.True(pc.isUnder);
        pc.bar!.Value = 1f;
        var button = GameObject.Find("AbilBtn")!;
        _pointer = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        host.Step(1);
        _mouseDown = true;
        host.Step(2);
        Assert.True(host.Store.GetInt(PrefKeys.Used(Vocab.Ability.Shot)) > 0);
        // Read while the mouse is still down, so it shows which variant the held button is asking
        // for.
        Assert.Equal(up, pc.pressingUpButton);
    }
}
