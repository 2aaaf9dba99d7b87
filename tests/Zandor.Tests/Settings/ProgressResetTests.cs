using Xunit;
using Zandor.Engine.Hosting;
using Zandor.Engine.Input;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;
using Zandor.Tests.Prefs;

namespace Zandor.Tests.Settings;

/// <summary>"Reset progress" in the real menu, on a save in a real folder.</summary>
public sealed class ProgressResetTests
{
    private static void Click(HeadlessHost host, string objectName) => PointerClick.On(host, objectName);

    private static readonly (string Key, int Value)[] Progress =
    [
        (PrefKeys.Coins, 5000), (PrefKeys.Best, 2400), (PrefKeys.Level, 7), (PrefKeys.Bought("Jump"), 1), (PrefKeys.FirstAbilBought, 1),
        (PrefKeys.BoughtAbilsCount, 1), (PrefKeys.Progress, 2), (PrefKeys.DesertCinemated, 1), (PrefKeys.BlueStoryStop(3), 1),
        (PrefKeys.DarkBest, 1200), (PrefKeys.BestWith("Jump"), 900), (PrefKeys.FreeCharacters, 2),
    ];

    [Fact]
    public void Erasing_takes_two_deliberate_presses_keeps_the_settings_and_writes_the_save_at_once()
    {
        using var dir = new TempFolder();
        using var host = new HeadlessHost(new HostOptions { DataDir = dir.Path, RethrowExceptions = true });
        BuildList.Register(host.Scenes);
        foreach (var (key, value) in Progress) host.Store.SetInt(key, value);
        host.Store.SetString(PrefKeys.ActiveAbility, "Jump");
        host.Store.SetInt(PrefKeys.Views, 12);
        host.Store.SetInt(PrefKeys.RewardsDay, 3);
        host.Store.SetString(PrefKeys.Quality, Vocab.Quality.Low);
        host.Store.SetFloat(PrefKeys.MusicVolume, 0.3f);
        host.Store.SetString(PrefKeys.InputType, Vocab.InputType.Gamepad);
        host.Store.SetString(PrefKeys.KeysSteerLeft, "Q,A");
        host.Store.SetString(PrefKeys.FullScreen, Vocab.On);
        host.Store.SetInt(PrefKeys.FrameCap, 120);
        host.Store.SetString(PrefKeys.Adverts, Vocab.Off);
        host.Start(BuildList.Menu);
        host.Step(30);

        Click(host, "Settings Button");
        Click(host, "More");
        Click(host, "Reset Progress");
        // Keeping it changes nothing.
        Click(host, "Keep Progress");
        Assert.Equal(5000, host.Store.GetInt(PrefKeys.Coins));
        Click(host, "Reset Progress");
        // A press on erase the moment the page is up (a double click, a held key) does nothing...
        Click(host, "Erase Progress");
        Assert.Equal(5000, host.Store.GetInt(PrefKeys.Coins));
        // ...a deliberate one a moment later does.
        host.Step(30);
        Click(host, "Erase Progress");

        var onDisk = PrefsStore.OpenCopy(dir.Path, null);
        Assert.All(Progress, p => Assert.Equal(0, onDisk.GetInt(p.Key)));
        Assert.Equal(Vocab.Quality.Low, onDisk.GetString(PrefKeys.Quality));

        // The menu opens again as for a new player (the reward calendar starts over, so it opens itself).
        host.Step(60);
        Assert.Equal(BuildList.Menu, host.Scenes.ActiveName);
        Assert.True(GameObject.Find("Rewards Button")?.GetComponent<Zandor.Game.Ui.ExtraMenuToggler>() is { showed: true });
        foreach (var (key, _) in Progress.Where(p => p.Key != PrefKeys.Level)) Assert.Equal(0, host.Store.GetInt(key));
        Assert.Equal(1, host.Store.GetInt(PrefKeys.Level));
        Assert.Equal(Vocab.Ability.None, host.Store.GetString(PrefKeys.ActiveAbility));
        Assert.Equal(0, host.Store.GetInt("allCoins"));

        Assert.Equal(Vocab.Quality.Low, host.Store.GetString(PrefKeys.Quality));
        Assert.Equal(0.3f, host.Store.GetFloat(PrefKeys.MusicVolume), 3);
        Assert.Equal(Vocab.InputType.Gamepad, host.Store.GetString(PrefKeys.InputType));
        Assert.Equal("Q,A", host.Store.GetString(PrefKeys.KeysSteerLeft));
        Assert.Equal(Vocab.On, host.Store.GetString(PrefKeys.FullScreen));
        Assert.Equal(120, host.Store.GetInt(PrefKeys.FrameCap));
        Assert.Equal(Vocab.Off, host.Store.GetString(PrefKeys.Adverts));
        // Not sent back to the first start's film: the menu simply opened once more (twice in all).
        Assert.Equal(14, host.Store.GetInt(PrefKeys.Views));
    }
}
