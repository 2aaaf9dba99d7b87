using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Core;

/// <summary>The menu's map switch in the real menu: locked below the record it needs, and saying so.</summary>
public sealed class DarkMapSwitchTests
{
    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, true)]
    public void The_map_switch_answers_a_click_either_way(int best, bool opens)
    {
        using var menu = new MenuFixture().Returning().Int(PrefKeys.Best, best);
        var gm = menu.Start();
        var host = menu.Host;
        host.Step(30);
        GM.lastShout = "";
        GameObject.Find("Classic Map")!.GetComponent<Button>()!.Press();
        host.Step(2);

        Assert.Equal(opens, gm.darkplay);
        Assert.Equal(opens ? Vocab.Map.Dark : Vocab.Map.Classic, host.Store.GetString(PrefKeys.Map, Vocab.Map.Classic));
        Assert.Equal(opens, GameObject.Find("Dark Map") is { ActiveInHierarchy: true });
        if (opens) Assert.Equal("", GM.lastShout);
        else
        {
            // On the popup itself, with what is missing.
            string popup = GameObject.Find(GM.PopupWindowName)!.GetComponentInChildren<Text>(true)!.Content;
            Assert.Equal("High Score 1000 required for the Dark map (yours: 999)", popup);
        }
    }
}
