using System.Diagnostics;
using Zandor.Engine.Audio;
using Zandor.Engine.Input;
using Zandor.Engine.Prefs;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.Hosting;

/// <summary>
/// The loop every host shares. One frame:
/// swap in a loaded scene → first-frame calls → the physics steps the scaled clock owes (each:
/// component steps, world step, trigger and contact events) → frame and late-frame calls →
/// routines, scheduled calls, tweens → end-of-frame removals → draw. Hosts differ only in
/// their clock, input source and output.
/// </summary>
public abstract class GameHost : IDisposable
{
    protected GameHost(HostOptions options)
    {
        Options = options;
        Clock = new Clock();
        World = new World(Clock) { RethrowExceptions = options.RethrowExceptions };
        Scenes = new SceneManager(World);
        Random = new RandomSource(options.Seed);
        Input = new InputState();
        DeviceInput = Input;
        Store = OpenSave(options);
        Audio = options.AudioOut is { } wav ? AudioSystem.CreateCapture(wav) : new AudioSystem();
        Vr = new VrDisplay();
        Window = new GameWindow();
        MakeCurrent();
        Scenes.SceneUnloading += _ => Store.Flush();
    }

    /// <summary>
    /// The save of <see cref="HostOptions.DataDir"/>. Only the process holding the folder's lock
    /// writes the save and the log; any other reads a copy into memory and keeps it there.
    /// </summary>
    private PrefsStore OpenSave(HostOptions options)
    {
        if (options.DataDir is not { } dir) return new PrefsStore();
        if (!options.WriteSave) return PrefsStore.OpenCopy(dir, null);
        _folderLock = DataFolderLock.TryTake(dir, out bool inUse, out string problem);
        if (_folderLock is null)
        {
            if (inUse && !options.CopyWhenInUse) throw new DataFolderInUseException(problem);
            return PrefsStore.OpenCopy(dir, problem);
        }
        Log.OpenFile(Path.Combine(dir, "zandor.log"));
        var store = PrefsStore.Open(dir);
        store.BackgroundWrites = SavesInBackground;
        return store;
    }

    private DataFolderLock? _folderLock;

    /// <summary>Whether the timed saves go to a background thread. A host on a real clock wants it:
    /// the once-a-second save syncs the disk, and a slow disk would drop a frame. (Read while the
    /// base constructor runs, so an override returns a constant.)</summary>
    protected virtual bool SavesInBackground => false;

    public HostOptions Options { get; }
    public Clock Clock { get; }
    public World World { get; }
    public SceneManager Scenes { get; }
    public RandomSource Random { get; }
    public InputState Input { get; }
    /// <summary>Where the devices' input goes: the game's own <see cref="Input"/> unless
    /// <see cref="SeparateDeviceInput"/> gave the player's hands a state of their own.</summary>
    public InputState DeviceInput { get; private set; }
    public PrefsStore Store { get; }
    /// <summary>The store the game reads and writes: <see cref="Store"/>, or the throwaway copy
    /// while <see cref="BeginSandbox"/> is in force.</summary>
    public PrefsStore ActiveStore => _sandbox ?? Store;
    /// <summary>True while the game plays on a throwaway copy of the save.</summary>
    public bool InSandbox => _sandbox != null;
    private PrefsStore? _sandbox;
    public AudioSystem Audio { get; protected set; }
    /// <summary>The head-mounted display mode; its device stays loaded across scenes.</summary>
    public VrDisplay Vr { get; protected set; }
    /// <summary>Full screen, vsync, frame cap and size: asked for by the game, carried out by a host with a window.</summary>
    public GameWindow Window { get; }
    public bool QuitRequested { get; private set; }
    /// <summary>Timing of the last frame's logic and of its world steps.</summary>
    public FrameStats LastFrame { get; private set; }

    /// <summary>True while the game's window is minimised (never on a host without one).</summary>
    public virtual bool IsMinimized => false;

    /// <summary>From now on the devices' input is not the game's: something else (a bot) plays it,
    /// and host-level code reads the player's presses from <see cref="DeviceInput"/>.</summary>
    public void SeparateDeviceInput()
    {
        if (DeviceInput != Input) return;
        // The hands start as they are (the pointer where it is), so nothing reads as moved or pressed.
        DeviceInput = new InputState();
        DeviceInput.TakeOver(Input);
    }

    /// <summary>Gives the devices back to the game after <see cref="SeparateDeviceInput"/>. Whatever
    /// the player is holding at that moment reads as already held, not as a fresh press, and what
    /// the bot held is let go.</summary>
    public void JoinDeviceInput()
    {
        if (DeviceInput == Input) return;
        Input.TakeOver(DeviceInput);
        DeviceInput = Input;
    }

    /// <summary>
    /// From now on the game plays on a copy of the save that lives in memory: it reads what the
    /// save holds, and nothing it writes reaches the save or its file until <see cref="EndSandbox"/>
    /// throws the copy away. For play the player must not be credited with (the menu's demo).
    /// </summary>
    public void BeginSandbox()
    {
        _sandbox ??= Store.MemoryCopy();
        Prefs.Prefs.Store = _sandbox;
    }

    /// <summary>Throws the copy of <see cref="BeginSandbox"/> away; the game is back on the save.</summary>
    public void EndSandbox()
    {
        _sandbox = null;
        Prefs.Prefs.Store = Store;
    }

    /// <summary>Asks the host to close after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    public static GameHost? Current { get; private set; }

    /// <summary>Points the static entry points (Time, Rand, Prefs, Input, finds) at this host.</summary>
    public void MakeCurrent()
    {
        Current = this;
        World.Current = World;
        SceneManager.Current = Scenes;
        Rand.Source = Random;
        Prefs.Prefs.Store = ActiveStore;
        Engine.Input.Input.State = Input;
        AudioSystem.Current = Audio;
        VrDisplay.Current = Vr;
        GameWindow.Current = Window;
    }

    /// <summary>Builds the first scene between frames.</summary>
    public void Start(string sceneName)
    {
        MakeCurrent();
        Scenes.LoadImmediately(sceneName);
    }

    /// <summary>Runs one frame that took <paramref name="realDelta"/> real seconds.</summary>
    public void RunFrame(float realDelta)
    {
        long start = Stopwatch.GetTimestamp(), worldStep = 0;
        MakeCurrent();
        Scenes.BeginFrame();
        int steps = Clock.BeginFrame(realDelta);
        PollInput();
        Input.BeginFrame();
        if (DeviceInput != Input) DeviceInput.BeginFrame();
        World.RunPendingStarts();
        for (int i = 0; i < steps; i++)
        {
            Clock.BeginPhysicsStep(i, steps);
            World.RunPendingStarts();
            World.RunPhysicsCalls();
            long w = Stopwatch.GetTimestamp();
            World.Physics.Step(Clock.FixedDeltaTime);
            worldStep += Stopwatch.GetTimestamp() - w;
            World.Physics.DispatchEvents();
            Clock.EndPhysicsStep();
        }
        World.RunPendingStarts();
        World.RunFrameCalls();
        World.RunLateFrameCalls();
        World.Routines.Run(World);
        World.Scheduler.Run(World);
        World.Tweens.Run();
        World.ProcessRemovals();
        Audio.Update(realDelta);
        Store.FlushIfDue(Clock.RealTimeExact);
        LastFrame = new FrameStats(Stopwatch.GetTimestamp() - start, worldStep, steps);
        Draw();
    }

    /// <summary>Lets the host write this frame's input into <see cref="Input"/>.</summary>
    protected virtual void PollInput() { }

    /// <summary>Draws the frame (nothing on the headless host).</summary>
    protected virtual void Draw() { }

    public virtual void Dispose()
    {
        Store.Flush();
        Audio.Shutdown();
        World.Physics.Dispose();
        if (_folderLock != null)
        {
            Log.CloseFile();
            _folderLock.Dispose();
            _folderLock = null;
        }
        GC.SuppressFinalize(this);
    }
}
