using Zandor.Engine.Input;
using Zandor.Engine.Rendering;

namespace Zandor.Engine.Hosting;

/// <summary>
/// No window, no GPU, no sound: a manual clock stepped at a fixed frame time and scripted input.
/// Tests, simulations, benchmarks and replays run on it. It never touches the native library.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    private readonly List<Action<InputState>> _nextFrameInput = new();

    public HeadlessHost(HostOptions? options = null) : base(options ?? new HostOptions { RethrowExceptions = true })
    {
        Vr = new RecordingVrDisplay();
        MakeCurrent();
    }

    /// <summary>The display's calls, for tests.</summary>
    public RecordingVrDisplay VrCalls => (RecordingVrDisplay)Vr;

    /// <summary>Real seconds each stepped frame stands for (60 fps by default).</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Called before every frame with its number, to drive input from a script.</summary>
    public Action<int, InputState>? InputScript { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) RunFrame(FrameTime);
    }

    /// <summary>Steps until <paramref name="condition"/> holds or <paramref name="maxFrames"/> have run; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame(FrameTime);
        }
        return condition();
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    // Scripts play the player's hands: the game's own input unless a bot has been given it.
    public void Hold(Key k) => DeviceInput.SetKey(k, true);
    public void Release(Key k) => DeviceInput.SetKey(k, false);
    /// <summary>Down for the next frame only.</summary>
    public void Tap(Key k) => DeviceInput.TapKey(k);

    protected override void PollInput() => InputScript?.Invoke(Clock.FrameCount, DeviceInput);
}
