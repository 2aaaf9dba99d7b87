using Xunit;
using Zandor.Engine.Hosting;
using Zandor.Engine.Input;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;
using Zandor.Game.Ui;
using Zandor.Tests.Core;

namespace Zandor.Tests.Settings;

/// <summary>The settings pages of the real menu, played with the mouse, the keyboard and a pad.</summary>
public sealed class SettingsMenuTests
{
    private static void Click(MenuFixture f, string objectName) => PointerClick.On(f.Host, objectName);

    private static void Settle(MenuFixture f) => f.Host.Step(PointerClick.SettleFrames);

    private static void Pad(MenuFixture f, PadButton b)
    {
        f.Host.Input.SetPadButton(b, true);
        f.Host.Step();
        f.Host.Input.SetPadButton(b, false);
        Settle(f);
    }

    private static void Key1(MenuFixture f, Key k)
    {
        f.Host.Tap(k);
        Settle(f);
    }

    private static string Shown(MenuFixture f) => f.Host.World.FindObjectOfType<SettingsPages>()!.Shown!.Name;

    private static string? Focused => EventSystem.Current!.Selected?.Name;

    /// <summary>Presses directions until the focus is on <paramref name="name"/>.</summary>
    private static void WalkTo(MenuFixture f, string name, Key key = Key.Down)
    {
        for (int i = 0; i < 12 && Focused != name; i++) Key1(f, key);
        Assert.Equal(name, Focused);
    }

    [Fact]
    public void Each_page_opens_by_mouse_keys_or_pad_and_the_back_control_goes_one_page_up()
    {
        using var f = new MenuFixture();
        var gm = f.Returning().Start();
        f.Host.Step(30);
        Click(f, "Settings Button");
        Assert.Equal("Card", Shown(f));

        // Mouse: More, then the credits, and Back by its button.
        Click(f, "More");
        Assert.Equal("More Card", Shown(f));
        Assert.Equal("Full Screen", Focused);
        Click(f, "Credits");
        Assert.Equal("Credits Card", Shown(f));
        Click(f, "Back");
        Assert.Equal("More Card", Shown(f));
        Assert.Equal("Credits", Focused);

        // Keyboard: up to the keys button, Enter; Escape comes back to the button that opened it.
        WalkTo(f, "Change Keys", Key.Up);
        Key1(f, Key.Enter);
        Assert.Equal("Keys Card", Shown(f));
        Assert.Equal("Steer left 1", Focused);
        Key1(f, Key.Escape);
        Assert.Equal("More Card", Shown(f));
        Assert.Equal("Change Keys", Focused);

        // Pad: on to the reset page with A, off it with B; B again to the first page, and once more closes the panel.
        Pad(f, PadButton.DpadDown);
        Assert.Equal("Reset Progress", Focused);
        Pad(f, PadButton.South);
        Assert.Equal("Reset Card", Shown(f));
        Assert.Equal("Keep Progress", Focused);
        Pad(f, PadButton.East);
        Assert.Equal("More Card", Shown(f));
        Pad(f, PadButton.East);
        Assert.Equal("Card", Shown(f));
        Assert.True(gm.settMenu!.ActiveSelf);
        Pad(f, PadButton.East);
        Assert.False(gm.settMenu.ActiveSelf);

        // Opened again, the panel starts on its first page.
        gm.ToggleSettings();
        f.Host.Step();
        Assert.Equal("Card", Shown(f));
    }

    [Fact]
    public void A_key_chosen_on_the_keys_page_is_saved_and_steers_the_cube_in_the_run_while_escape_cancels()
    {
        using var f = new MenuFixture();
        f.Returning().Str(PrefKeys.InputType, Vocab.InputType.Gamepad).Start();
        f.Host.Step(30);
        Click(f, "Settings Button");
        Click(f, "More");
        Click(f, "Change Keys");
        var page = f.Host.World.FindObjectOfType<KeyBindingsPage>()!;

        // Escape while waiting cancels the wait only: the page stays and nothing changes.
        Key1(f, Key.Enter);
        Assert.Equal((BoundAction.SteerLeft, 0), page.Waiting);
        Key1(f, Key.Escape);
        Assert.Null(page.Waiting);
        Assert.Equal("Keys Card", Shown(f));
        Assert.Equal("", MenuFixture.GetString(PrefKeys.KeysSteerLeft));

        // Enter, then Q: Q steers left in place of the arrow, and the focus stays on the slot.
        Key1(f, Key.Enter);
        Key1(f, Key.Q);
        Assert.Equal("Q,A", MenuFixture.GetString(PrefKeys.KeysSteerLeft));
        Assert.Equal("Steer left 1", Focused);
        Assert.Equal("Q", GameObject.Find("Steer left 1")!.GetComponentInChildren<Text>()!.Content);

        // An arrow taken for the ability steers nothing and leaves the focus where it was.
        WalkTo(f, "Ability 1");
        Key1(f, Key.Enter);
        f.Host.Hold(Key.Right);
        f.Host.Step(3);
        f.Host.Release(Key.Right);
        f.Host.Step(2);
        Assert.Equal("Right", MenuFixture.GetString(PrefKeys.KeysAbility));
        Assert.Equal("Space,D", MenuFixture.GetString(PrefKeys.KeysSteerRight));
        Assert.Equal("Ability 1", Focused);
        Assert.Contains("Steer right", page.message!.Content);

        // The run reads the new keys: Q rolls the cube left, the arrow no longer does.
        f.Host.Scenes.LoadImmediately(BuildList.Classic);
        f.Host.Step(10);
        var cube = PlayerControl.ins!;
        cube.speed = 10f;
        cube.acceleration = 0f;
        f.Host.Hold(Key.Left);
        f.Host.Step(30);
        Assert.Equal(0f, cube.steeringForce);
        f.Host.Release(Key.Left);
        f.Host.Hold(Key.Q);
        f.Host.Step(30);
        Assert.True(cube.Transform.Position.X < -0.5f, $"x = {cube.Transform.Position.X}");
    }
}
