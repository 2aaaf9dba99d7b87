/*
 * Runs the real menu scene headless through MenuFixture and reads scales, texts and colours back
 * from the live objects. Each test seeds saved values through Returning before Start builds the
 * scene, then finds objects by name and steps the host so the widgets can act. Input is given by
 * calling the button, the toggler or the GM methods directly.
 */
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using Zandor.Game.Ui;
using Zandor.Tests.Core;

namespace Zandor.Tests.Widgets;

/// <summary>The widgets at work in the real menu.</summary>
public sealed class MenuWidgetTests
{
    [Fact]
    public void The_menu_pulses_play_and_the_plus_until_the_coins_card_is_opened_and_prints_the_saved_values()
    {
        using var f = new MenuFixture();
        f.Returning().Int(PrefKeys.Best, 777).Str(PrefKeys.InputType, Vocab.InputType.Touch);
        f.Start();
        var host = f.Host;
        var play = GameObject.Find("Play Button")!;
        var plus = GameObject.Find(GM.PlusButtonName)!;
        float playTop = 0f, plusTop = 0f;
        // Sixty frames are sampled for the peak, because a pulsing scale swings back and one
        // reading could land anywhere in the cycle.
        for (int i = 0; i < 60; i++)
        {
            host.Step(1);
            playTop = MathF.Max(playTop, play.Transform.LocalScale.X);
            plusTop = MathF.Max(plusTop, plus.Transform.LocalScale.X);
        }
        Assert.InRange(playTop, 1.04f, 1.061f);
        Assert.InRange(plusTop, 1.15f, 1.181f);
        Assert.Equal("777", GameObject.Find("Best Score")!.GetComponent<Text>()!.Content);
        Assert.Equal(MenuFixture.GetString(PrefKeys.ActiveCharacter), GameObject.Find(PrefKeys.ActiveCharacter)!.GetComponent<Text>()!.Content);

        // Opening the coins card once ends the "+" pulse after its current cycle.
        plus.GetComponent<Button>()!.Press();
        Assert.Equal(1, MenuFixture.Get(PrefKeys.CoinsViewed));
        plus.GetComponent<ExtraMenuToggler>()!.ShowOrHide(false);
        // This second lets the cycle under way finish; otherwise its tail would count towards the
        // maximum taken below.
        host.StepSeconds(1f);
        float after = 0f;
        for (int i = 0; i < 60; i++)
        {
            host.Step(1);
            after = MathF.Max(after, plus.Transform.LocalScale.X);
        }
        Assert.InRange(after, 0.99f, 1.01f);
    }

    [Fact]
    public void The_settings_mark_the_chosen_steering_and_say_whether_ambient_sounds_are_on()
    {
        using var f = new MenuFixture();
        f.Returning().Str(PrefKeys.InputType, Vocab.InputType.Gamepad).Str(PrefKeys.AmbSounds, Vocab.Off);
        var gm = f.Start();
        gm.ToggleSettings();
        f.Host.Step(2);
        // The colours are compared with each other, not with fixed values, and this one is kept to
        // show later that Tilt takes over the very same colour.
        var chosen = GameObject.Find(Vocab.InputType.Gamepad)!.GetComponent<Image>()!.Color;
        var other = GameObject.Find(Vocab.InputType.Tilt)!.GetComponent<Image>()!.Color;
        Assert.NotEqual(chosen, other);
        Assert.Equal("Off", GameObject.Find("Ambient Sounds")!.GetComponentInChildren<Text>()!.Content);
        gm.SetInputType(Vocab.InputType.Tilt);
        gm.ToggleAmbSounds();
        f.Host.Step(2);
        Assert.Equal(chosen, GameObject.Find(Vocab.InputType.Tilt)!.GetComponent<Image>()!.Color);
        Assert.Equal("On", GameObject.Find("Ambient Sounds")!.GetComponentInChildren<Text>()!.Content);
    }
}
