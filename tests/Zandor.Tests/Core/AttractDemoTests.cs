using System.Numerics;
using Xunit;
using Zandor.Engine.Hosting;
using Zandor.Engine.Input;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Core;

/// <summary>The menu's demo, in the real menu and the real worlds.</summary>
public sealed class AttractDemoTests
{
    /// <summary>A player a few levels in, with an ability, coins and a best: a save with plenty for a demo to spoil.</summary>
    private static MenuFixture Player(MenuFixture f) => f.Returning()
        .Int(PrefKeys.Level, 3).Int(PrefKeys.LevelProgress, 3).Int(PrefKeys.Best, 240).Int(PrefKeys.Coins, 500)
        .Int(PrefKeys.FirstAbilBought, 1).Int(PrefKeys.BoughtAbilsCount, 1).Int(PrefKeys.Bought(Vocab.Ability.Jump), 1)
        .Str(PrefKeys.ActiveAbility, Vocab.Ability.Jump);

    private static AttractTimer Timer() => GameObject.FindObjectOfType<AttractTimer>()!;

    private static AttractDemo? Demo() => GameObject.FindObjectOfType<AttractDemo>();

    private static bool InWorld(HeadlessHost host) => host.Scenes.ActiveName != BuildList.Menu && PlayerControl.ins != null;

    /// <summary>Idles the menu into its demo and steps until the world is in with the bot driving.</summary>
    private static AttractDemo IdleIntoDemo(MenuFixture f)
    {
        Assert.True(f.Host.StepUntil(() => Demo() != null, 60 * 40), "no demo after 40 idle seconds");
        Assert.True(f.Host.StepUntil(() => InWorld(f.Host), 300), "the demo's world never came");
        f.Host.Step(2);
        return Demo()!;
    }

    /// <summary>Every key whose value differs, as "key: before -> after".</summary>
    private static List<string> Changes(IReadOnlyDictionary<string, object> before, IReadOnlyDictionary<string, object> after)
    {
        var changes = new List<string>();
        foreach (var key in before.Keys.Union(after.Keys).Order(StringComparer.Ordinal))
        {
            var was = before.GetValueOrDefault(key);
            var now = after.GetValueOrDefault(key);
            if (!Equals(was, now)) changes.Add($"{key}: {was ?? "(none)"} -> {now ?? "(none)"}");
        }
        return changes;
    }

    [Fact]
    public void Idle_menu_plays_a_demo_and_a_key_brings_the_menu_back_with_the_save_untouched()
    {
        using var f = new MenuFixture();
        Player(f).Start();
        f.Host.Step(60);
        var before = f.Host.Store.Snapshot();

        var demo = IdleIntoDemo(f);
        Assert.NotNull(PlayerControl.ins!.GetComponent<Autopilot>());
        f.Host.StepSeconds(8f);
        Assert.True(PlayerRespawn.ins!.distance > 30, $"the bot only got to {PlayerRespawn.ins.distance}");

        f.Host.Tap(Key.Space);
        Assert.True(f.Host.StepUntil(() => f.Host.Scenes.ActiveName == BuildList.Menu, 120), "no way back to the menu");
        Assert.Equal("input", demo.endedBy);
        f.Host.Step(60);
        Assert.Empty(Changes(before, f.Host.Store.Snapshot()));
    }
}
