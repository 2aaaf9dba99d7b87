using Xunit;
using Zandor.Engine.Hosting;
using Zandor.Engine.Input;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using Zandor.Game.Ui;
using Zandor.Tests.Core;

namespace Zandor.Tests.Settings;

/// <summary>Full screen, the window's size, vsync and the frame cap: chosen on the "More" page, saved, and given back at the next start.</summary>
public sealed class DisplaySettingsTests
{
    private static void Click(MenuFixture f, string objectName) => PointerClick.On(f.Host, objectName);

    [Fact]
    public void Each_window_setting_chosen_in_the_menu_is_saved_and_restored_at_the_next_start()
    {
        using var f = new MenuFixture();
        f.Returning().Start();
        f.Host.Step(30);
        Click(f, "Settings Button");
        Click(f, "More");
        var window = f.Host.Window;
        Assert.Equal((false, false, 60), (window.FullScreen, window.VSync, window.FrameCap));

        Click(f, "Full Screen");
        Click(f, "VSync Switch");
        Assert.True(window.VSync, "vsync");
        Click(f, "Cap 120");
        Assert.True(window.FullScreen);
        Assert.Equal("On", GameObject.Find("Full Screen")!.GetComponentInChildren<Text>()!.Content);
        Click(f, "Cap 0");
        Click(f, "Cap 120");
        // The size button leaves full screen to show the size it picks: the next one up from 1280 × 720.
        Click(f, "Window Size");
        Click(f, "Full Screen");
        Assert.Equal("1600 \u00d7 900", GameObject.Find("Window Size")!.GetComponentInChildren<Text>()!.Content);

        var store = f.Host.Store;
        Assert.Equal((Vocab.On, Vocab.On, 120, 1600, 900),
            (store.GetString(PrefKeys.FullScreen), store.GetString(PrefKeys.VSync), store.GetInt(PrefKeys.FrameCap),
             store.GetInt(PrefKeys.WindowWidth), store.GetInt(PrefKeys.WindowHeight)));

        var next = new GameWindow();
        DisplayPrefs.Restore(next, store);
        Assert.Equal((true, true, 120, (1600, 900)), (next.FullScreen, next.VSync, next.FrameCap, next.PendingSize!.Value));
    }

    [Theory]
    [InlineData(1600, 900, 1920, 1080, 1600, 900)] // fits: kept
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080)]
    [InlineData(3840, 2160, 1920, 1080, 1728, 972)] // from a bigger monitor: shrunk, same shape, room round it
    [InlineData(2000, 800, 1920, 1080, 1728, 691)]
    [InlineData(100, 50, 1920, 1080, GameWindow.MinWidth, GameWindow.MinHeight)]
    public void A_remembered_size_that_no_longer_fits_the_monitor_is_fitted_to_it(int w, int h, int mw, int mh, int fw, int fh) =>
        Assert.Equal((fw, fh), GameWindow.Fit(w, h, mw, mh));

    [Fact]
    public void A_hand_edited_or_foreign_save_gives_a_window_that_works()
    {
        var store = new PrefsStore();
        store.SetInt(PrefKeys.FrameCap, 75);
        store.SetString(PrefKeys.FullScreen, "yes");
        store.SetInt(PrefKeys.WindowWidth, 5120);
        store.SetInt(PrefKeys.WindowHeight, 2880);
        var window = new GameWindow();
        window.SetMonitorSize(1366, 768);
        DisplayPrefs.Restore(window, store);
        Assert.Equal(GameWindow.DefaultFrameCap, window.FrameCap);
        Assert.False(window.FullScreen);
        var (w, h) = window.PendingSize!.Value;
        Assert.True(w <= 1366 && h <= 768, $"{w} x {h}");
        // A save with no window keys at all leaves the first window's size alone.
        var fresh = new GameWindow();
        DisplayPrefs.Restore(fresh, new PrefsStore());
        Assert.Null(fresh.PendingSize);
        Assert.Equal(60, fresh.FrameCap);
    }

    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1600, 900)]
    [InlineData(1920, 1080, 1920, 1080, 960, 540)] // round to the smallest
    [InlineData(1000, 700, 1920, 1080, 1280, 720)] // a dragged size goes to the next one up
    [InlineData(1280, 720, 1366, 768, 960, 540)] // only sizes that fit
    public void The_size_button_steps_through_the_sizes_that_fit(int w, int h, int mw, int mh, int nw, int nh) =>
        Assert.Equal((nw, nh), DisplaySettingsPage.NextSize((w, h), (mw, mh)));
}
