using Zandor.Engine.Hosting;
using Zandor.Engine.Prefs;
using Zandor.Game.Saved;

namespace Zandor.Game.Core;

/// <summary>
/// The window settings as saved keys: read back before the window opens, and written whenever the
/// window changes, whether the settings page changed it or the player dragged its edge or pressed F11.
/// </summary>
public static class DisplayPrefs
{
    /// <summary>Gives <paramref name="window"/> the saved settings and keeps the save in step with it from now on.</summary>
    public static void Attach(GameWindow window, PrefsStore store)
    {
        Restore(window, store);
        // A size fitted to this monitor is the one to remember from now on.
        Remember(window, store);
        window.Changed += () => Remember(window, store);
    }

    public static void Restore(GameWindow window, PrefsStore store)
    {
        window.FullScreen = store.GetString(PrefKeys.FullScreen) == Vocab.On;
        window.VSync = store.GetString(PrefKeys.VSync) == Vocab.On;
        window.FrameCap = FrameCapOf(store.GetInt(PrefKeys.FrameCap, GameWindow.DefaultFrameCap));
        int w = store.GetInt(PrefKeys.WindowWidth), h = store.GetInt(PrefKeys.WindowHeight);
        if (w > 0 && h > 0) window.RequestSize(w, h);
    }

    public static void Remember(GameWindow window, PrefsStore store)
    {
        store.SetString(PrefKeys.FullScreen, window.FullScreen ? Vocab.On : Vocab.Off);
        store.SetString(PrefKeys.VSync, window.VSync ? Vocab.On : Vocab.Off);
        store.SetInt(PrefKeys.FrameCap, window.FrameCap);
        store.SetInt(PrefKeys.WindowWidth, window.WindowedSize.Width);
        store.SetInt(PrefKeys.WindowHeight, window.WindowedSize.Height);
    }

    /// <summary>One of the offered caps; anything else (a hand-edited save) is the default.</summary>
    public static int FrameCapOf(int saved) => Array.IndexOf(GameWindow.FrameCaps, saved) >= 0 ? saved : GameWindow.DefaultFrameCap;

    /// <summary>"60 fps", or "No cap" for 0.</summary>
    public static string FrameCapLabel(int cap) => cap == 0 ? "No cap" : cap + " fps";
}
