namespace Zandor.Engine.Input;

/// <summary>
/// A recorded input script: what the backend wrote each frame, as a small text file that a
/// headless run replays frame by frame. Same seed + same script ⇒ the same run.
/// <para>
/// The format (version 1) is line-based UTF-8; blank lines and lines starting with <c>#</c> are
/// ignored:
/// <code>
/// zandor-input 1            magic and version, always the first line
/// seed 1234                 optional: the seed the run was started with
/// scene Classic             optional: the scene it started in
/// save int "coins" 120      optional, repeated: the saved keys the run started from
/// save string "name" "Ann"  (int, float or string; key and string values are JSON string literals)
/// 1 size=1280x720 mouse=640,360 dt=0.016
/// 5 +Left
/// 31 -Left +Space pad=on axis.LeftX=-0.5
/// end 600                   the number of frames recorded; a file without it was cut off
/// </code>
/// A frame line is the frame number (1 = the first recorded frame, strictly increasing), then
/// the values that changed since the previous frame; frames where nothing changed have no line.
/// Tokens: <c>+Key</c> / <c>-Key</c> (a <see cref="Key"/> name), <c>+mouse.Left</c> /
/// <c>-mouse.Left</c> (a <see cref="MouseButton"/>), <c>+pad.South</c> / <c>-pad.14</c> (a
/// <see cref="PadButton"/> name or a button number 0-15), <c>axis.LeftX=V</c> (−1..1),
/// <c>mouse=X,Y</c> (pointer in window pixels), <c>wheel=W</c> (this frame's wheel movement
/// only), <c>pad=on|off</c> (a gamepad is connected), <c>tilt=T</c>, <c>size=WxH</c> (window
/// size), <c>dt=S</c> (real seconds per frame from this frame on, 0 ≤ S ≤ 1). Numbers use a
/// dot and are written so they read back to the same float. Before the first line every value is
/// released or zero, the window is 1920x1080 and a frame lasts 1/60 s.
/// </para>
/// </summary>
public sealed class InputRecording
{
    public const string Magic = "zandor-input";
    public const int Version = 1;

    /// <summary>Longest recording played: a day of frames at 60 per second, as long as the longest simulation.</summary>
    public const int MaxFrames = 24 * 3600 * 60;

    /// <summary>Largest file read; a day of play with a change every frame fits in far less.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    internal InputRecording(ulong? seed, string? scene, IReadOnlyDictionary<string, object> save, int length, InputChange[] changes, RecordedFrame[] frames, bool cutOff)
    {
        CutOff = cutOff;
        Seed = seed;
        Scene = scene;
        Save = save;
        Length = length;
        Changes = changes;
        Lines = frames;
    }

    public ulong? Seed { get; }
    public string? Scene { get; }
    /// <summary>The saved keys (int, float or string values) the recorded run started from; empty when none were recorded.</summary>
    public IReadOnlyDictionary<string, object> Save { get; }
    /// <summary>Frames recorded, including the quiet ones at the end.</summary>
    public int Length { get; }
    /// <summary>The file had no end line (the game was killed while recording): it ends at its last whole frame.</summary>
    public bool CutOff { get; }

    internal InputChange[] Changes { get; }
    internal RecordedFrame[] Lines { get; }

    /// <summary>Reads a recording; a file that is not one throws <see cref="InputRecordingException"/> naming the line.</summary>
    public static InputRecording Load(string path)
    {
        string name = Path.GetFileName(path);
        try
        {
            // Pipes and devices report no length: refused before opening, which could block or
            // never end. A regular file is read no further than the size limit even if it grows.
            var info = new FileInfo(path);
            if (!info.Exists) throw new InputRecordingException(name, 0, "cannot read the file: there is no such file");
            if (info.Length == 0) throw new InputRecordingException(name, 0, "the file is empty or not a regular file");
            if (info.Length > MaxFileBytes)
                throw new InputRecordingException(name, 0, $"the file is {info.Length} bytes; a recording is at most {MaxFileBytes / (1024 * 1024)} MB");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 64 * 1024);
            using var reader = new StreamReader(new BoundedStream(stream, MaxFileBytes), new System.Text.UTF8Encoding(false));
            return InputRecordingReader.Read(reader, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputRecordingException(path, 0, $"cannot read the file: {e.Message}");
        }
    }

    /// <summary>Reads a recording from <paramref name="text"/>; <paramref name="name"/> names it in errors.</summary>
    public static InputRecording Read(TextReader text, string name) => InputRecordingReader.Read(text, name);

    public static InputRecording Parse(string text, string name = "recording") =>
        InputRecordingReader.Read(new StringReader(text), name);

    /// <summary>The input of every frame in order, frame 1 first (one snapshot, updated in place).</summary>
    public IEnumerable<InputSnapshot> Frames()
    {
        var s = new InputSnapshot();
        int line = 0;
        for (int f = 1; f <= Length; f++)
        {
            s.Wheel = 0f;
            for (; line < Lines.Length && Lines[line].Frame <= f; line++)
                for (int c = Lines[line].First; c < Lines[line].First + Lines[line].Count; c++) Changes[c].ApplyTo(s);
            yield return s;
        }
    }
}
