/*
 * Starts the classic scene as a touch player with the jump ability, presses an arrow key during
 * the run and checks that the hint text changes along with the stored kind of input.
 */
using Zandor.Engine.Hosting;
using Zandor.Engine.Input;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Run;

public sealed class AbilityHintTests
{
    [Fact]
    public void The_ability_hint_follows_a_touch_player_who_takes_up_the_keyboard_mid_run()
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Store.SetInt(PrefKeys.Views, 5);
        host.Store.SetInt(PrefKeys.Level, 1);
        host.Store.SetInt(PrefKeys.LevelProgress, 1);
        // Preferences are written before Start, so the scene comes up with touch controls.
        host.Store.SetString(PrefKeys.InputType, Vocab.InputType.Touch);
        host.Store.SetString(PrefKeys.ActiveAbility, Vocab.Ability.Jump);
        host.Start(BuildList.Classic);
        host.Step(5);
        static string Hint() => GameObject.Find("HintText")!.GetComponent<Text>()!.Content;
        Assert.Equal("Tap when full", Hint());

        // An arrow key makes the player a keyboard player for good; the touch arrows go and the hint follows.
        host.Hold(Key.Left);
        // The key stays down for two steps so that the running scene notices it. The new input
        // type must then outlast the release.
        host.Step(2);
        host.Release(Key.Left);
        host.Step(1);
        Assert.Equal(Vocab.InputType.Gamepad, PlayerControl.ins!.inputType);
        Assert.Equal("SPACE / A when full", Hint());
    }
}
