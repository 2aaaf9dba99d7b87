using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Raylib_cs;
using Zandor.Engine.Audio;
using Zandor.Engine.Input;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.Hosting;

/// <summary>
/// The game in a window: a real clock capped at the window's frame cap (60 fps unless the player
/// chose another), the keyboard, mouse and first gamepad,
/// the audio device, and the 3D pass, screen effects and interface drawn every frame.
/// F11 or Alt+Enter switches between a window and borderless full screen. What the game asks of
/// the window (<see cref="GameHost.Window"/>: full screen, vsync, frame cap, size) is carried out
/// between frames, and what the player does to it is reported back there.
/// </summary>
public sealed unsafe class DesktopHost : GameHost
{
    private readonly int _width;
    private readonly int _height;
    private readonly bool _capFps;
    private readonly bool _wantAudio;
    private readonly RaylibInputBackend _input = new();
    private readonly List<string> _shots = new();
    private SceneRenderer? _renderer;
    private StereoRenderer? _stereo;
    private bool _open;
    private bool _cursorLocked;
    private bool _fullScreenShown, _vSyncOn;
    private int _appliedCap = -1;
    private int _drawn;

    /// <param name="capFps">Off for shots and measurements: frames run as fast as they can.</param>
    /// <param name="audio">Off for shots: no sound device is opened.</param>
    public DesktopHost(HostOptions options, int width = 1280, int height = 720, bool capFps = true, bool audio = true) : base(options)
    {
        _width = width;
        _height = height;
        _capFps = capFps;
        _wantAudio = audio;
        Window.SetWindowedSize(width, height);
    }

    protected override bool SavesInBackground => true;

    public bool IsWindowOpen => _open;

    public override bool IsMinimized => _open && Raylib.IsWindowMinimized();

    /// <summary>Covers the whole screen without a border (what F11 toggles).</summary>
    public void GoBorderless()
    {
        Window.FullScreen = true;
        ApplyWindow();
    }

    /// <summary>When set, gets every frame's polled input (<c>zandor play --record</c>).</summary>
    public InputRecorder? Recorder { get; set; }

    /// <summary>Meshes the last frame drew, for the benchmarks.</summary>
    public int DrawnMeshes => _renderer?.DrawnMeshes ?? 0;

    /// <summary>Whether the last frame's 3D pass was multisampled, for the benchmarks.</summary>
    public bool MultisampledLastFrame => _renderer?.Multisampled ?? false;

    /// <summary>Mesh draw calls and the vertices they drew in the last frame, for the benchmarks.</summary>
    public (int Calls, int Vertices) MeshDraws => _renderer is { } r ? (r.MeshDrawCalls, r.MeshVertices) : (0, 0);

    /// <summary>Sets the window's size (the benchmarks measure several); it takes effect from the next frame.</summary>
    public void Resize(int width, int height)
    {
        if (!_open) return;
        Raylib.SetWindowSize(width, height);
        Window.SetWindowedSize(width, height);
    }

    /// <summary>The longest frame the clock is told about; a stall (dragging the window, loading) is cut to this.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>Opens the window; throws when there is no display to open it on.</summary>
    public void OpenWindow()
    {
        if (_open) return;
        EnsureDisplay();
        OpenWindowNow();
    }

    /// <summary>
    /// Opens the window and builds the first scene at the same time: <paramref name="firstScene"/>
    /// (the scene's start, plain game code that never calls the native library) runs on a worker
    /// while this thread waits in the native window start (the display, the GL context, the driver's
    /// shaders) and then loads the fonts. Nothing else runs until both are done, so the game still
    /// has one thread at a time; the first frame only comes sooner. The sound device opens on the
    /// worker before the build, because the scene's sounds are wired to its mixer.
    /// </summary>
    public void OpenWindow(Action firstScene)
    {
        if (_open)
        {
            firstScene();
            return;
        }
        EnsureDisplay();
        // The size the window is asked for, until it reports its own.
        (Graphics.ScreenWidth, Graphics.ScreenHeight) = Window.PendingSize ?? (_width, _height);
        MakeCurrent();
        // The sound device opens on the worker, before the build: the scene's sounds are wired to
        // its mixer, so the build waits for it and the window does not (a sound server takes a
        // twentieth of a second to answer). Until the join the worker's host is the current one:
        // this thread sets no static of its own.
        _soundOnWorker = _wantAudio && !_audioOpen;
        ExceptionDispatchInfo? failure = null;
        var worker = new Thread(() =>
        {
            try
            {
                if (_soundOnWorker)
                {
                    OpenAudio();
                    MakeCurrent();
                }
                firstScene();
                StartupTrace.Mark(StartupTrace.SceneBuilt);
            }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
        }, 16 << 20) { Name = "first scene", IsBackground = true };
        worker.Start();
        try
        {
            OpenWindowNow(makeCurrent: false);
            UiFonts.EnsureLoaded();
            StartupTrace.Mark(StartupTrace.FontsLoaded);
        }
        finally
        {
            worker.Join();
            _soundOnWorker = false;
            MakeCurrent();
        }
        failure?.Throw();
    }

    private bool _soundOnWorker;

    private bool _audioOpen;

    private void OpenAudio()
    {
        StartupTrace.Mark(StartupTrace.SoundOpening);
        Audio = AudioSystem.CreateDesktop();
        _audioOpen = true;
        StartupTrace.Mark(StartupTrace.SoundOpen);
    }

    // raylib carries on after GLFW fails and crashes the process: ask before it starts.
    private static void EnsureDisplay()
    {
        if (!DisplayProbe.Available(out var why))
            throw new InvalidOperationException($"{why}; to run without a window use 'zandor sim'");
    }

    private void OpenWindowNow(bool makeCurrent = true)
    {
        UiFonts.PrepareInBackground();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Single-sampled: the quality that multisamples does so off screen, for the 3D pass only.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (Window.VSync && _capFps ? ConfigFlags.VSyncHint : 0));
        var (width, height) = Window.PendingSize ?? (_width, _height);
        StartupTrace.Mark(StartupTrace.WindowOpening);
        ComposeTable.SkipForWindow();
        Raylib.InitWindow(width, height, "ZANDOR");
        StartupTrace.Mark(StartupTrace.WindowOpen);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("cannot open a window: no display (is DISPLAY set?)");
        _vSyncOn = Window.VSync && _capFps;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(GameWindow.MinWidth, GameWindow.MinHeight);
        _open = true;
        int monitor = Raylib.GetCurrentMonitor();
        Window.SetMonitorSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        // The remembered size was fitted to a monitor the window had not met yet: fit it to this one.
        if (Window.PendingSize is { } asked) Window.RequestSize(asked.Width, asked.Height);
        ApplyWindow();
        Graphics.ContextOpened();
        UpdateScreenSize();
        _renderer = new SceneRenderer();
        if (_wantAudio && !_audioOpen && !_soundOnWorker) OpenAudio();
        if (makeCurrent) MakeCurrent();
    }

    /// <summary>Plays until the window is closed or the game asks to quit.</summary>
    public void RunUntilClosed()
    {
        OpenWindow();
        while (!Raylib.WindowShouldClose() && !QuitRequested)
        {
            RunFrame(Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameTime));
            AfterFirstFrame();
        }
    }

    /// <summary>
    /// Work that should wait until the player sees something (made once the first frame is drawn):
    /// started before, it would take the cores the window and the first scene need.
    /// </summary>
    public Action? OnceDrawn { get; set; }

    private void AfterFirstFrame()
    {
        if (OnceDrawn is not { } work) return;
        OnceDrawn = null;
        work();
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames of <paramref name="frameTime"/> game seconds each (a
    /// steady clock, so a shot shows the same moment every time) and saves the last one as a PNG
    /// to <paramref name="capturePath"/> when given. Returns the wall time of each frame.
    /// </summary>
    public FrameTimes RunFrames(int frames, string? capturePath = null, float frameTime = 1f / 60f)
    {
        OpenWindow();
        var times = new double[Math.Max(frames, 0)];
        var sw = new Stopwatch();
        for (int i = 0; i < frames && !Raylib.WindowShouldClose() && !QuitRequested; i++)
        {
            if (i == frames - 1 && capturePath != null) ScreenCapture.Capture(capturePath);
            sw.Restart();
            RunFrame(frameTime);
            times[i] = sw.Elapsed.TotalMilliseconds;
            AfterFirstFrame();
        }
        return new FrameTimes(times);
    }

    protected override void PollInput()
    {
        if (!_open) return;
        UpdateScreenSize();
        _input.Poll(DeviceInput);
        Input.ScreenSize = DeviceInput.ScreenSize;
        ApplyCursorLock();
        Recorder?.Capture(Clock.UnscaledDeltaTime, DeviceInput);
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            Window.FullScreen = !Window.FullScreen;
        ApplyWindow();
    }

    /// <summary>Carries out what <see cref="GameHost.Window"/> asks for and reports the windowed size back.</summary>
    private void ApplyWindow()
    {
        if (!_open) return;
        bool vSync = Window.VSync && _capFps;
        if (vSync != _vSyncOn)
        {
            if (vSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _vSyncOn = vSync;
        }
        // Shots and measurements run uncapped whatever the player chose.
        int cap = _capFps ? Window.FrameCap : 0;
        if (cap != _appliedCap)
        {
            Raylib.SetTargetFPS(cap);
            _appliedCap = cap;
        }
        if (Window.PendingSize is { } size && !_fullScreenShown)
        {
            Window.ClearPendingSize();
            Raylib.SetWindowSize(size.Width, size.Height);
            int monitor = Raylib.GetCurrentMonitor();
            var corner = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)corner.X + (Raylib.GetMonitorWidth(monitor) - size.Width) / 2, (int)corner.Y + (Raylib.GetMonitorHeight(monitor) - size.Height) / 2);
        }
        if (Window.FullScreen != _fullScreenShown)
        {
            Raylib.ToggleBorderlessWindowed();
            _fullScreenShown = Window.FullScreen;
        }
        // Only a window's own size is remembered: full screen is the monitor's.
        if (!_fullScreenShown && !Raylib.IsWindowMinimized()) Window.SetWindowedSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    protected override void Draw()
    {
        if (!_open || _renderer == null) return;
        if (_drawn == 0) StartupTrace.Mark(StartupTrace.FrameLogic);
        UpdateScreenSize();
        int w = Graphics.ScreenWidth, h = Graphics.ScreenHeight;
        Raylib.BeginDrawing();
        DrawStages.BeginFrame();
        // Through a headset the window's interface would sit on one eye: a stereo scene shows its
        // interface on canvases standing in the world instead.
        if (Vr is { Enabled: true, Device: { } device } && Camera.FindMain(World) is { Stereo: true } head)
            // Its lens program is compiled the first time a headset is worn, not before every menu's first frame.
            (_stereo ??= new StereoRenderer()).Render(_renderer, World, head, device, w, h);
        else
        {
            _renderer.Render(World, w, h);
            if (_drawn == 0) StartupTrace.Mark(StartupTrace.Drawn3D);
            UiDrawer.Draw(World, w, h);
        }
        DrawStages.Mark(DrawStages.Stage.Interface);
        _shots.Clear();
        if (ScreenCapture.TakePending(_shots)) WriteCaptures(_shots);
        Raylib.EndDrawing();
        if (_drawn++ == 0) StartupTrace.Mark(StartupTrace.FirstFrame);
        DrawStages.Mark(DrawStages.Stage.Present);
    }

    /// <summary>Hides and holds the pointer while the game asks for it (head tracking reads its motion), and only while the window has focus.</summary>
    private void ApplyCursorLock()
    {
        bool want = Engine.Input.Input.LockCursor && Raylib.IsWindowFocused();
        if (want == _cursorLocked) return;
        if (want) Raylib.DisableCursor();
        else Raylib.EnableCursor();
        _cursorLocked = want;
    }

    private static void UpdateScreenSize()
    {
        Graphics.ScreenWidth = Math.Max(Raylib.GetScreenWidth(), 1);
        Graphics.ScreenHeight = Math.Max(Raylib.GetScreenHeight(), 1);
    }

    private static void WriteCaptures(List<string> names)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* png;
            fixed (byte* ext = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)ext, &size);
            if (png == null || size <= 0)
            {
                Log.Error("screen capture: the frame could not be encoded");
                return;
            }
            var bytes = new ReadOnlySpan<byte>(png, size).ToArray();
            Raylib.MemFree(png);
            foreach (var name in names)
            {
                try
                {
                    var dir = Path.GetDirectoryName(Path.GetFullPath(name));
                    if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                    File.WriteAllBytes(name, bytes);
                    Log.Info($"screen capture written to {name}");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"screen capture to {name} failed: {e.Message}");
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_open)
        {
            _renderer?.Dispose();
            _renderer = null;
            _stereo?.Dispose();
            _stereo = null;
            UiDrawer.Shutdown();
            Raylib.CloseWindow();
            _open = false;
            Graphics.Available = false;
        }
    }
}
