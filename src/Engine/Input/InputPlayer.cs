using Zandor.Engine.Hosting;

namespace Zandor.Engine.Input;

/// <summary>
/// Plays an <see cref="InputRecording"/> into a headless host: each frame gets the recorded
/// input and lasts the recorded real time. After the last recorded frame the final state is held.
/// </summary>
public sealed class InputPlayer
{
    private readonly InputRecording _rec;
    private readonly InputSnapshot _now = new();
    private int _line;
    private int _frame;

    public InputPlayer(InputRecording recording) => _rec = recording;

    public InputRecording Recording => _rec;
    /// <summary>Recorded frames played so far.</summary>
    public int Frame => _frame;
    public bool Finished => _frame >= _rec.Length;

    /// <summary>Drives <paramref name="host"/>'s input script and frame time from its next frame on.</summary>
    public void Attach(HeadlessHost host)
    {
        int start = host.Clock.FrameCount;
        host.FrameTime = FrameTimeOf(1);
        host.InputScript = (hostFrame, state) =>
        {
            int f = hostFrame - start;
            Apply(f, state);
            // Step reads the frame time before each frame: set the coming one now.
            host.FrameTime = FrameTimeOf(f + 1);
        };
    }

    /// <summary>Writes recorded frame <paramref name="frame"/> (1-based) into <paramref name="state"/>.</summary>
    public void Apply(int frame, InputState state)
    {
        _now.Wheel = 0f;
        var lines = _rec.Lines;
        for (; _line < lines.Length && lines[_line].Frame <= frame; _line++)
            for (int c = lines[_line].First; c < lines[_line].First + lines[_line].Count; c++) _rec.Changes[c].ApplyTo(_now);
        _frame = Math.Max(_frame, Math.Min(frame, _rec.Length));
        _now.WriteTo(state);
    }

    /// <summary>The real length of frame <paramref name="frame"/>, given every earlier frame has been applied.</summary>
    private float FrameTimeOf(int frame)
    {
        float dt = _now.FrameTime;
        var lines = _rec.Lines;
        if (_line < lines.Length && lines[_line].Frame == frame)
            for (int c = lines[_line].First; c < lines[_line].First + lines[_line].Count; c++)
                if (_rec.Changes[c].Kind == InputChangeKind.FrameTime) dt = _rec.Changes[c].X;
        return dt;
    }
}
