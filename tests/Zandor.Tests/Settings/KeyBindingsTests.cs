using Xunit;
using Zandor.Engine.Hosting;
using Zandor.Engine.Input;
using Zandor.Game.Saved;
using Zandor.Game.Ui;

namespace Zandor.Tests.Settings;

/// <summary>The player's keys: what a rebinding does to the other actions, and what a bad save reads as.</summary>
public sealed class KeyBindingsTests
{
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.MakeCurrent();
        return host;
    }

    private static string Saved(HeadlessHost host, BoundAction a) => KeyBindings.Format(KeyBindings.Keys(a));

    public static TheoryData<BoundAction, int, Key, bool, string, string, string> Cases => new()
    {
        // action, slot, key, changed, steer left, steer right, ability afterwards
        { BoundAction.SteerLeft, 0, Key.Q, true, "Q,A", "Right,D", "Space" },
        // A key of another action changes places with the one it replaces.
        { BoundAction.SteerLeft, 0, Key.D, true, "D,A", "Right,Left", "Space" },
        { BoundAction.Ability, 0, Key.A, true, "Left,Space", "Right,D", "A" },
        // Into an empty slot the key moves, when its action keeps another key.
        { BoundAction.Ability, 1, Key.D, true, "Left,A", "Right", "Space,D" },
        // ... but an action's only key never moves away.
        { BoundAction.Ability, 1, Key.W, false, "Left,A", "Right,D", "Space" },
        // Its own other key: the two change places.
        { BoundAction.SteerLeft, 0, Key.A, true, "A,Left", "Right,D", "Space" },
        { BoundAction.SteerLeft, 0, Key.Left, false, "Left,A", "Right,D", "Space" },
        // Its own only key pressed again on its empty spare slot.
        { BoundAction.Ability, 1, Key.Space, false, "Left,A", "Right,D", "Space" },
        // Keys the game keeps for itself.
        { BoundAction.Pause, 0, Key.Escape, false, "Left,A", "Right,D", "Space" },
        { BoundAction.Ability, 0, Key.Enter, false, "Left,A", "Right,D", "Space" },
        { BoundAction.SteerRight, 1, Key.F11, false, "Left,A", "Right,D", "Space" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_rebinding_swaps_moves_or_refuses_and_says_which(BoundAction action, int slot, Key key, bool changed, string left, string right, string ability)
    {
        using var host = Host();
        var result = KeyBindings.Bind(action, slot, key);
        Assert.Equal(changed, result.Changed);
        Assert.False(string.IsNullOrWhiteSpace(result.Message));
        Assert.Equal((left, right, ability), (Saved(host, BoundAction.SteerLeft), Saved(host, BoundAction.SteerRight), Saved(host, BoundAction.Ability)));
        // Whatever happened, no key is on two actions and every action has one.
        var all = KeyBindings.All.SelectMany(a => KeyBindings.Keys(a)).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.All(KeyBindings.All, a => Assert.NotEmpty(KeyBindings.Keys(a)));
    }

    [Fact]
    public void A_swap_names_both_actions_and_a_refusal_names_the_reason()
    {
        using var host = Host();
        Assert.Equal("Swapped: Steer left is now D, Steer right is now Left.", KeyBindings.Bind(BoundAction.SteerLeft, 0, Key.D).Message);
        Assert.Contains("only key for Up ability", KeyBindings.Bind(BoundAction.Ability, 1, Key.W).Message);
        Assert.Contains("Escape always goes back", KeyBindings.Bind(BoundAction.Pause, 1, Key.Escape).Message);
    }

    [Fact]
    public void Clearing_takes_a_spare_key_off_but_never_the_last()
    {
        using var host = Host();
        Assert.True(KeyBindings.Clear(BoundAction.SteerLeft, 0).Changed);
        Assert.Equal("A", Saved(host, BoundAction.SteerLeft));
        Assert.False(KeyBindings.Clear(BoundAction.SteerLeft, 0).Changed);
        Assert.Equal("A", Saved(host, BoundAction.SteerLeft));
    }

    [Theory]
    [InlineData("", "Left,A")] // never chosen
    [InlineData("Q", "Q")]
    [InlineData("Q,Left", "Q,Left")]
    [InlineData("Nope", "Left,A")] // not a key
    [InlineData("Q,Q", "Left,A")]
    [InlineData("Q,W,E", "Left,A")] // more slots than there are
    [InlineData("Escape", "Left,A")] // a key the game keeps
    [InlineData("17", "Left,A")] // a number, not a name
    [InlineData(" q", "Left,A")]
    public void A_saved_list_the_game_would_not_write_reads_as_the_defaults(string saved, string read)
    {
        using var host = Host();
        host.Store.SetString(PrefKeys.KeysSteerLeft, saved);
        Assert.Equal(read, Saved(host, BoundAction.SteerLeft));
    }

    [Fact]
    public void The_keys_follow_the_save_and_the_rows_the_player_reads_follow_the_keys()
    {
        using var host = Host();
        Assert.Equal(ControlsTable.Rows.ToArray(), ControlsTable.CurrentRows.ToArray());
        KeyBindings.Bind(BoundAction.SteerLeft, 0, Key.Q);
        KeyBindings.Bind(BoundAction.Pause, 0, Key.P);
        Assert.Equal("Q,A", host.Store.GetString(PrefKeys.KeysSteerLeft));
        Assert.Equal([Key.P, Key.Escape], ControlsTable.RunPauseKeys.ToArray());
        var rows = ControlsTable.CurrentRows;
        Assert.Equal("Q/Right or A/D (not with Tilt)", rows[0].Keyboard);
        Assert.StartsWith("P or Escape in a run", rows[2].Keyboard, StringComparison.Ordinal);
        // The README's rows are the defaults whatever this player chose.
        Assert.StartsWith("Left/Right arrows or A/D", ControlsTable.Rows[0].Keyboard, StringComparison.Ordinal);

        KeyBindings.ResetAll();
        Assert.Equal(ControlsTable.Rows.ToArray(), ControlsTable.CurrentRows.ToArray());

        // A second host with its own save reads its own keys, not the last one's.
        using var other = Host();
        Assert.Equal("Left,A", Saved(other, BoundAction.SteerLeft));
    }

    [Theory]
    [InlineData("Tilt", "SPACE when full", "E when full")]
    [InlineData("Gamepad", "SPACE / A when full", "E / A when full")]
    [InlineData("Touch", "Tap when full", "Tap when full")]
    public void The_run_s_ability_hint_names_the_player_s_own_key(string inputType, string before, string after)
    {
        using var host = Host();
        Assert.Equal(before, Zandor.Game.Scenes.RunHud.HintFor(inputType));
        KeyBindings.Bind(BoundAction.Ability, 0, Key.E);
        Assert.Equal(after, Zandor.Game.Scenes.RunHud.HintFor(inputType));
    }

    [Fact]
    public void The_first_start_s_steering_choice_names_the_player_s_own_keys()
    {
        using var host = Host();
        static string Line() => Zandor.Game.Scenes.IntroChoice.Choices.Single(c => c.type == Vocab.InputType.Gamepad).line;
        Assert.Equal("Arrows or A/D and Space, or the pad's d-pad, stick and A.", Line());
        KeyBindings.Bind(BoundAction.SteerLeft, 0, Key.Q);
        KeyBindings.Bind(BoundAction.Ability, 0, Key.E);
        Assert.Equal("Q or A (left), Right or D (right) and E, or the pad's d-pad, stick and A.", Line());
    }
}
