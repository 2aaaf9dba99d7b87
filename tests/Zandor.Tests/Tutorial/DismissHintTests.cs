/*
 * Checks the tutorial's hint against the game itself. It takes the ability part of the line for a
 * steering mode, turns each control named there into an input action, and presses it in a fresh
 * Classic run with the grenade equipped. The grenade's saved use counter tells whether the press
 * fired.
 */
using Zandor.Engine.Hosting;
using Zandor.Engine.Input;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;
using Zandor.Game.Tutorial;

namespace Zandor.Tests.Tutorial;

public sealed class DismissHintTests
{
    /// <summary>The tutorial's line names the ability's controls for the steering mode: each key or pad button it names fires in a run.</summary>
    [Theory]
    [InlineData(Vocab.InputType.Gamepad)]
    [InlineData(Vocab.InputType.Tilt)]
    [InlineData(Vocab.InputType.Touch)]
    public void Every_ability_control_the_tutorial_line_names_fires_the_ability(string inputType)
    {
        // Keeps the text after "ability:", 8 characters long, so controls named earlier in the
        // line for other actions aren't counted.
        string ability = DismissHint.For(inputType, "Space")[(DismissHint.For(inputType, "Space").IndexOf("ability:", StringComparison.Ordinal) + 8)..];
        var named = new List<Action<HeadlessHost, bool>>();
        if (ability.Contains("Space", StringComparison.Ordinal)) named.Add((h, down) => h.DeviceInput.SetKey(Key.Space, down));
        if (ability.Contains("pad A", StringComparison.Ordinal)) named.Add((h, down) => h.DeviceInput.SetPadButton(PadButton.South, down));
        Assert.NotEmpty(named);
        foreach (var press in named)
        {
            // A new host per control starts with its own store, so a use counted for one control
            // can't pass for the next.
            using var host = new HeadlessHost();
            BuildList.Register(host.Scenes);
            host.Store.SetInt(PrefKeys.Views, 5);
            host.Store.SetInt(PrefKeys.Level, 1);
            host.Store.SetInt(PrefKeys.LevelProgress, 1);
            host.Store.SetString(PrefKeys.InputType, inputType);
            host.Store.SetString(PrefKeys.ActiveAbility, Vocab.Ability.Grenade);
            host.Start(BuildList.Classic);
            host.Step(60);
            // Fills the ability bar and steps once before the press, so a lack of charge can't be
            // the reason nothing fires.
            PlayerControl.ins!.bar!.Value = 1f;
            host.Step(1);
            press(host, true);
            host.Step(2);
            press(host, false);
            host.Step(1);
            Assert.True(host.Store.GetInt(PrefKeys.Used(Vocab.Ability.Grenade)) > 0, $"{inputType}: \"{ability.Trim()}\" names a control that fires nothing");
        }
    }
}
