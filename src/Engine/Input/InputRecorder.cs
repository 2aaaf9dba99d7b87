namespace Zandor.Engine.Input;

/// <summary>
/// Records what the backend wrote each frame into a file a headless run can replay
/// (<see cref="InputRecording"/>). The host calls <see cref="Capture"/> once per frame right
/// after polling; <see cref="Dispose"/> writes the end line.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly TextWriter _out;
    private readonly InputRecordingWriter _writer;
    private InputSnapshot _previous = new();
    private InputSnapshot _now = new();
    private bool _finished;

    /// <param name="save">The saved keys the run starts from, so a replay can start from them too.</param>
    public InputRecorder(TextWriter output, ulong? seed, string? scene, IReadOnlyDictionary<string, object>? save = null)
    {
        _out = output;
        _writer = new InputRecordingWriter(output);
        _writer.WriteHeader(seed, scene, save);
        // Through to the file at once: a game killed while recording leaves a recording that plays.
        _out.Flush();
    }

    /// <summary>Starts a recording file at <paramref name="path"/> (replacing one that is there).</summary>
    public static InputRecorder Create(string path, ulong? seed, string? scene, IReadOnlyDictionary<string, object>? save = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new InputRecorder(new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false)), seed, scene, save);
    }

    /// <summary>Frames captured so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Captures the input written for the coming frame, which lasts <paramref name="frameTime"/> real seconds.</summary>
    public void Capture(float frameTime, InputState state)
    {
        if (_finished) return;
        state.ReadPending(_now);
        _now.FrameTime = frameTime;
        Frames++;
        if (_writer.WriteFrame(Frames, _previous, _now)) _out.Flush();
        (_previous, _now) = (_now, _previous);
    }

    /// <summary>Writes the end line and closes the file; later captures are ignored.</summary>
    public void Dispose()
    {
        if (_finished) return;
        _finished = true;
        _writer.WriteEnd(Frames);
        _out.Dispose();
    }
}
