/*
 * Loads the Classic scene on a headless host and checks what each input type does to the cube and
 * the run. The input type is stored before the scene starts, then keys, pad, tilt or on-screen
 * buttons are set and the host is stepped so that the game reads them. The first class measures
 * the steering force and the switch from touch to gamepad; the second covers the pad's pause, menu
 * and run-again buttons and the on-screen steering buttons.
 */
using Zandor.Engine.Hosting;
using Zandor.Engine.Input;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Player;

/// <summary>The real cube of the desert scene, driven by scripted input.</summary>
public class SteeringTests
{
    private static HeadlessHost Classic(string inputType, float speed = 10f)
    {
        var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Store.SetString(PrefKeys.InputType, inputType);
        host.Start(BuildList.Classic);
        PlayerControl.ins!.speed = speed;
        // The expected forces are worked out from the speed, so it must not grow while the test
        // steps.
        PlayerControl.ins.acceleration = 0f;
        return host;
    }

    [Theory]
    [InlineData(true, false, -1)]
    [InlineData(false, true, 1)]
    [InlineData(true, true, -1)] // left wins
    [InlineData(false, false, 0)]
    public void Gamepad_steering_reads_keys_and_left_wins(bool left, bool right, int sign)
    {
        using var host = Classic(Vocab.InputType.Gamepad, speed: 20f);
        // Left comes from the keyboard and right from the pad, so the row with both held also
        // mixes the two devices.
        if (left) host.Hold(Key.A);
        if (right) host.Input.SetPadButton(PadButton.East, true);
        host.Step(2);
        // The force follows the speed: 0.25 at speed 10, so 0.25 × 2 = 0.5 at speed 20, negative
        // to the left.
        Assert.Equal(sign * 0.25f * 2f, PlayerControl.ins!.steeringForce, 4);
    }

    [Theory]
    [InlineData(PadButton.DpadLeft, 0f, -1)]
    [InlineData(PadButton.DpadRight, 0f, 1)]
    [InlineData(null, -0.8f, -1)]
    [InlineData(null, 0.8f, 1)]
    [InlineData(null, 0.3f, 0)] // a resting stick does not steer
    public void A_pad_also_steers_with_its_dpad_and_left_stick(PadButton? button, float stick, int sign)
    {
        using var host = Classic(Vocab.InputType.Gamepad, speed: 20f);
        if (button is { } b) host.Input.SetPadButton(b, true);
        host.Input.SetPadAxis(PadAxis.LeftX, stick);
        host.Step(2);
        Assert.Equal(sign * 0.25f * 2f, PlayerControl.ins!.steeringForce, 4);
    }

    [Fact]
    public void Holding_a_left_key_rolls_the_cube_left()
    {
        using var host = Classic(Vocab.InputType.Gamepad);
        host.Step(10);
        host.Hold(Key.Left);
        host.Step(30);
        Assert.True(PlayerControl.ins!.Transform.Position.X < -0.5f, $"x = {PlayerControl.ins.Transform.Position.X}");
    }

    [Theory]
    [InlineData(Vocab.InputType.Touch)]
    [InlineData(Vocab.InputType.Touch2)]
    public void A_steering_key_in_a_touch_mode_switches_to_the_gamepad_for_good(string touch)
    {
        using var host = Classic(touch);
        host.Step(1);
        var cube = PlayerControl.ins!;
        // Raises the same flag an on-screen button would; at the helper's default speed of 10 it
        // gives the plain 0.25.
        cube.SteerRight();
        host.Step(1);
        Assert.Equal(0.25f, cube.steeringForce, 4);

        host.Tap(Key.D);
        host.Step(1);
        // The switch has to reach both the store, which outlives the run, and the live cube, which
        // steers by it right away.
        Assert.Equal(Vocab.InputType.Gamepad, host.Store.GetString(PrefKeys.InputType));
        Assert.Equal(Vocab.InputType.Gamepad, cube.inputType);

        // From now on the on-screen flags no longer steer: the keys rule.
        cube.SteerRight();
        host.Step(1);
        // The flag was raised just before this step, so a zero force shows it was ignored, and the
        // next check that it was also cleared.
        Assert.Equal(0f, cube.steeringForce, 4);
        Assert.False(cube.steeringRight);
    }

    /// <summary>
    /// At speed 100 the limit is 100 / 40 = 2.5. Under it the force is 8 times the tilt: 0.3 gives
    /// 2.4, 0.3125 lands exactly on 2.5, and 0.9 or −1 is held at ±2.5.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 2.4f)]
    [InlineData(0.3125f, 2.5f)]
    [InlineData(0.9f, 2.5f)]
    [InlineData(-1f, -2.5f)]
    public void Tilt_saturates_at_a_fortieth_of_the_speed(float tilt, float expected)
    {
        using var host = Classic(Vocab.InputType.Tilt, speed: 100f);
        host.Input.SetTilt(tilt);
        host.Step(1);
        Assert.Equal(expected, PlayerControl.ins!.steeringForce, 4);
    }
}

public class GamepadAndTouchControlTests
{
    /// <summary>
    /// Leaves the speed as the scene sets it, so the tests here check only the sign of a force, and
    /// takes one step so the scene has run a frame before any input.
    /// </summary>
    private static HeadlessHost Classic(string inputType)
    {
        var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Store.SetString(PrefKeys.InputType, inputType);
        host.Start(BuildList.Classic);
        host.Step(1);
        return host;
    }

    [Fact]
    public void The_north_button_pauses_while_alive_and_leaves_for_the_menu_after_death()
    {
        using var host = Classic(Vocab.InputType.Gamepad);
        // One frame down and one frame up, so that each call counts as a new press and not as a
        // button still held.
        void Press() { host.Input.SetPadButton(PadButton.North, true); host.Step(1); host.Input.SetPadButton(PadButton.North, false); host.Step(1); }
        Press();
        Assert.Equal(0f, Zandor.Engine.Runtime.Time.TimeScale);
        Press();
        Assert.Equal(1f, Zandor.Engine.Runtime.Time.TimeScale);
        PlayerControl.ins!.Kill(false);
        Press();
        Assert.True(GM.ins!.IsTransitioning);
    }

    [Fact]
    public void Letting_go_of_the_south_button_runs_again_only_while_the_end_panel_shows()
    {
        using var host = Classic(Vocab.InputType.Gamepad);
        // The action comes on letting go, so the second step, after the release, is the one that
        // counts.
        void Tap() { host.Input.SetPadButton(PadButton.South, true); host.Step(1); host.Input.SetPadButton(PadButton.South, false); host.Step(1); }
        Tap();
        Assert.False(GM.ins!.IsTransitioning);
        // Shown directly, without a death, so the panel alone decides whether the tap restarts the
        // run.
        Zandor.Game.Run.PlayerRespawn.ins!.endPanel!.SetActive(true);
        // A press counts once the panel has been up a moment.
        host.StepSeconds(Zandor.Game.Ui.PanelGuard.ArmSeconds);
        Tap();
        Assert.True(GM.ins!.IsTransitioning);
    }

    [Theory]
    [InlineData(Vocab.InputType.Touch, true)]
    [InlineData(Vocab.InputType.Touch2, true)]
    [InlineData(Vocab.InputType.Gamepad, false)]
    [InlineData(Vocab.InputType.Tilt, false)]
    public void The_on_screen_buttons_show_and_steer_in_the_touch_types(string inputType, bool shown)
    {
        using var host = Classic(inputType);
        host.Step(1);
        var left = host.World.FindIncludingInactive("SteerLeft")!;
        Assert.Equal(shown, left.ActiveInHierarchy);
        var button = left.GetComponent<Zandor.Engine.UI.Button>()!;
        // Invoking the event skips the visibility check a real pointer would meet, so the hidden
        // rows go through here too.
        button.PointerDown.Invoke();
        host.Step(1);
        var cube = PlayerControl.ins!;
        // Binds only the touch types: with the buttons hidden it passes whatever the flag is.
        Assert.True(cube.steeringLeft || !shown);
        if (shown) Assert.True(cube.steeringForce < 0f);
        button.PointerUp.Invoke();
        host.Step(1);
        Assert.False(cube.steeringLeft);
    }
}
