namespace Zandor.Engine.Hosting;

/// <summary>
/// The window as the game sees it: what it asks for (full screen, vsync, a frame cap, a size) and
/// what the window is. The desktop host carries the requests out between frames and reports what
/// the player did to the window (dragged its edge, pressed F11); a host without a window just keeps
/// the values, so the settings behave the same in tests.
/// </summary>
public sealed class GameWindow
{
    /// <summary>The running host's window; code run without a host gets one that goes nowhere.</summary>
    public static GameWindow Current { get; set; } = new();

    /// <summary>The caps the settings offer; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 0];
    public const int DefaultFrameCap = 60;
    public const int MinWidth = 320, MinHeight = 180;

    private bool _fullScreen, _vSync;
    private int _frameCap = DefaultFrameCap;

    /// <summary>Borderless full screen over the whole monitor.</summary>
    public bool FullScreen
    {
        get => _fullScreen;
        set
        {
            if (value == _fullScreen) return;
            _fullScreen = value;
            Changed?.Invoke();
        }
    }

    /// <summary>Waits for the monitor's refresh before showing a frame.</summary>
    public bool VSync
    {
        get => _vSync;
        set
        {
            if (value == _vSync) return;
            _vSync = value;
            Changed?.Invoke();
        }
    }

    /// <summary>Most frames a second; 0 lets them run as fast as they can.</summary>
    public int FrameCap
    {
        get => _frameCap;
        set
        {
            value = Math.Max(value, 0);
            if (value == _frameCap) return;
            _frameCap = value;
            Changed?.Invoke();
        }
    }

    /// <summary>The window's size when it is not full screen, in pixels.</summary>
    public (int Width, int Height) WindowedSize { get; private set; } = (1280, 720);

    /// <summary>The monitor the window is on (a 1080p one until a window says otherwise).</summary>
    public (int Width, int Height) MonitorSize { get; private set; } = (1920, 1080);

    /// <summary>A size asked for and not yet carried out by the host.</summary>
    public (int Width, int Height)? PendingSize { get; private set; }

    /// <summary>Raised whenever one of the values above changes, whoever changed it.</summary>
    public event Action? Changed;

    /// <summary>Asks for a windowed size; it is fitted to the monitor first.</summary>
    public void RequestSize(int width, int height)
    {
        var fitted = Fit(width, height, MonitorSize.Width, MonitorSize.Height);
        PendingSize = fitted;
        SetWindowedSize(fitted.Width, fitted.Height);
    }

    /// <summary>The host took <see cref="PendingSize"/> in hand.</summary>
    public void ClearPendingSize() => PendingSize = null;

    /// <summary>The host tells what the window's windowed size now is.</summary>
    public void SetWindowedSize(int width, int height)
    {
        if ((width, height) == WindowedSize || width <= 0 || height <= 0) return;
        WindowedSize = (width, height);
        Changed?.Invoke();
    }

    /// <summary>The host tells the monitor's size.</summary>
    public void SetMonitorSize(int width, int height)
    {
        if (width > 0 && height > 0) MonitorSize = (width, height);
    }

    /// <summary>
    /// A window size that fits a monitor: a size that fits is kept; a larger one (a save from a bigger
    /// monitor) shrinks, keeping its shape, to nine tenths of the monitor, so the title bar and the
    /// edges stay reachable. Never smaller than the window's least size.
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight)
    {
        width = Math.Max(width, MinWidth);
        height = Math.Max(height, MinHeight);
        if (monitorWidth <= 0 || monitorHeight <= 0 || (width <= monitorWidth && height <= monitorHeight)) return (width, height);
        double scale = Math.Min(monitorWidth * 0.9 / width, monitorHeight * 0.9 / height);
        return (Math.Max((int)(width * scale), MinWidth), Math.Max((int)(height * scale), MinHeight));
    }
}
