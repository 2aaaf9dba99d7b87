using System.Globalization;
using Zandor.Engine.Hosting;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Audio;
using Zandor.Game.Core;

namespace Zandor.Game.Ui;

/// <summary>
/// The window rows of the "More" settings page: full screen, the window's size, vsync and the frame
/// cap. Each press changes the window at once and is saved at once; the labels follow the window,
/// so F11 or a dragged edge shows here too.
/// </summary>
public sealed class DisplaySettingsPage : Component
{
    /// <summary>The sizes the size button steps through, those that fit the monitor.</summary>
    public static readonly (int Width, int Height)[] Sizes = [(960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    public Text? fullScreenLabel, vSyncLabel, sizeLabel;
    public Button?[] capButtons = [];
    public Color chosen = Color.White, notChosen = Color.Grey;

    private static GameWindow Window => GameWindow.Current;

    private (int, int) _shownSize;

    public override void OnFrame()
    {
        var w = Window;
        if (fullScreenLabel != null) fullScreenLabel.Content = w.FullScreen ? "On" : "Off";
        if (vSyncLabel != null) vSyncLabel.Content = w.VSync ? "On" : "Off";
        if (sizeLabel != null && w.WindowedSize != _shownSize)
        {
            _shownSize = w.WindowedSize;
            sizeLabel.Content = SizeText(_shownSize);
        }
        for (int i = 0; i < capButtons.Length; i++)
            if (capButtons[i]?.GetComponent<Image>() is { } img) img.Color = GameWindow.FrameCaps[i] == w.FrameCap ? chosen : notChosen;
    }

    public static string SizeText((int Width, int Height) s) =>
        s.Width.ToString(CultureInfo.InvariantCulture) + " \u00d7 " + s.Height.ToString(CultureInfo.InvariantCulture);

    public void ToggleFullScreen() => Change(w => w.FullScreen = !w.FullScreen);

    public void ToggleVSync() => Change(w => w.VSync = !w.VSync);

    public void SetFrameCap(int cap) => Change(w => w.FrameCap = cap);

    /// <summary>The next bigger size that fits the monitor, round to the smallest; leaves full screen to show it.</summary>
    public void NextSize() => Change(w =>
    {
        w.FullScreen = false;
        var next = NextSize(w.WindowedSize, w.MonitorSize);
        w.RequestSize(next.Width, next.Height);
    });

    public static (int Width, int Height) NextSize((int Width, int Height) now, (int Width, int Height) monitor)
    {
        var fitting = Sizes.Where(s => s.Width <= monitor.Width && s.Height <= monitor.Height).ToArray();
        if (fitting.Length == 0) return Sizes[0];
        foreach (var s in fitting)
            if (s.Width > now.Width || (s.Width == now.Width && s.Height > now.Height)) return s;
        return fitting[0];
    }

    private static void Change(Action<GameWindow> change)
    {
        change(Window);
        DisplayPrefs.Remember(Window, Prefs.Store);
        PlayASound.ins?.Click();
    }
}
