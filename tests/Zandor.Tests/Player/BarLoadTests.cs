/*
 * Checks how fast the ability bar fills in a desert run, both for the ability saved before the
 * start and after a switch to the next one. Each case writes the ability to the store, starts the
 * scene and hands over to AssertLoadsAt, which compares the live state with a row of Loads. The
 * row index doubles as the ability number given to SwitchAbility, so the rows must keep that
 * order.
 */
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Player;

public class BarLoadTests
{
    // The bar's default load and the ability's speed factor, by ability number.
    private static readonly (string ability, float load, float abilSpeed)[] Loads =
    [
        (Vocab.Ability.None, 0.006f, 30f),
        (Vocab.Ability.Jump, 0.007f, 1.05f),
        (Vocab.Ability.Dash, 0.007f, 0.9f),
        (Vocab.Ability.Shot, 0.01f, 1.1f),
        (Vocab.Ability.Levitate, 0.004f, 1f),
        (Vocab.Ability.Grenade, 0.007f, 1.1f),
        (Vocab.Ability.Slam, 0.004f, 0.95f),
        (Vocab.Ability.Charge, 0.007f, 0.95f),
    ];

    public static TheoryData<int> Abilities => [0, 1, 2, 3, 4, 5, 6, 7];

    /// <summary>The bar's gain over one physics step from empty, against load × abilSpeed × multiplier × 0.9.</summary>
    private static void AssertLoadsAt(HeadlessHost host, int ability)
    {
        var (name, load, abilSpeed) = Loads[ability];
        Assert.Equal(name, PlayerControl.ins!.activeAbility);
        Assert.Equal(load * abilSpeed, BarScript.ins!.loadSpeed, 5);
        var bar = PlayerControl.ins.bar!;
        // Emptied first, so the value after the step is the gain itself. For Jump at multiplier 1
        // that is 0.007 × 1.05 × 0.9 = 0.006615, give or take one percent.
        bar.Value = 0f;
        float expected = load * abilSpeed * RunEvents.multiplier * 0.9f;
        host.Step(1);
        Assert.True(MathF.Abs(bar.Value - expected) < expected * 0.01f, $"{name}: gained {bar.Value}, expected {expected}");
    }

    [Theory]
    [MemberData(nameof(Abilities))]
    public void A_desert_run_loads_the_bar_at_the_ability_s_load_times_its_speed_factor_from_the_start_and_after_a_switch(int ability)
    {
        // One physics step a frame, so a frame's gain is one step's load.
        using var host = new HeadlessHost { FrameTime = 0.02f };
        BuildList.Register(host.Scenes);
        host.Store.SetString(PrefKeys.ActiveAbility, Loads[ability].ability);
        host.Start(BuildList.Classic);
        host.Step(1);
        AssertLoadsAt(host, ability);

        var switcher = new GameObject("Switcher").AddComponent<AbilitySwitching>();
        host.Step(1);
        // The last ability, 7, wraps round to 0.
        int next = (ability + 1) % Loads.Length;
        switcher.SwitchAbility(next);
        AssertLoadsAt(host, next);
    }
}
