/*
 * Turns a run of input snapshots into line-based text on a TextWriter supplied by the caller.
 * WriteHeader comes first, WriteFrame follows for each frame in order, and WriteEnd closes the
 * text. No snapshot is kept here, so the caller supplies the previous one and each frame line
 * holds only what differs from it. Numbers are formatted with the invariant culture, so the text
 * does not depend on the machine's locale.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Zandor.Engine.Input;

/// <summary>Writes the text form of <see cref="InputRecording"/>: a header, one line per frame that changed, the end line.</summary>
public sealed class InputRecordingWriter
{
    private readonly TextWriter _out;
    /// <summary>
    /// Reused by each WriteFrame call to avoid a new builder per frame, so one writer must not be
    /// used from two threads at once.
    /// </summary>
    private readonly StringBuilder _line = new();

    public InputRecordingWriter(TextWriter output) => _out = output;

    public void WriteHeader(ulong? seed, string? scene, IReadOnlyDictionary<string, object>? save = null)
    {
        _out.Write(InputRecording.Magic);
        _out.Write(' ');
        _out.WriteLine(InputRecording.Version.ToString(CultureInfo.InvariantCulture));
        if (seed is { } s) _out.WriteLine("seed " + s.ToString(CultureInfo.InvariantCulture));
        if (!string.IsNullOrEmpty(scene)) _out.WriteLine("scene " + scene);
        if (save is null) return;
        // Ordinal key order makes equal saves produce equal text, whatever order the dictionary
        // enumerates in.
        foreach (var (key, value) in save.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            // Only int, float and string values are written; an entry of another type yields null
            // and is skipped.
            string? text = value switch
            {
                int i => "int " + Quote(key) + " " + i.ToString(CultureInfo.InvariantCulture),
                float f => "float " + Quote(key) + " " + Num(f),
                string str => "string " + Quote(key) + " " + Quote(str),
                _ => null,
            };
            if (text != null) _out.WriteLine("save " + text);
        }
    }

    // ASCII-only JSON literals: a key or value with spaces, quotes or line breaks stays on its line.
    internal static string Quote(string s) => JsonSerializer.Serialize(s);

    /// <summary>Writes frame <paramref name="frame"/> if it differs from <paramref name="previous"/>; returns whether it did.</summary>
    public bool WriteFrame(int frame, InputSnapshot previous, InputSnapshot now)
    {
        // Each change is appended with a leading space, so the frame number can go straight before
        // it: W pressed in frame 12 gives "12 +W".
        var b = _line;
        b.Clear();
        // Starts at 1 because index 0 is Key.None.
        for (int i = 1; i < now.Keys.Length; i++)
            if (now.Keys[i] != previous.Keys[i]) b.Append(' ').Append(now.Keys[i] ? '+' : '-').Append(((Key)i).ToString());
        for (int i = 0; i < now.Mouse.Length; i++)
            if (now.Mouse[i] != previous.Mouse[i]) b.Append(' ').Append(now.Mouse[i] ? '+' : '-').Append("mouse.").Append(((MouseButton)i).ToString());
        for (int i = 0; i < now.Pad.Length; i++)
            if (now.Pad[i] != previous.Pad[i]) b.Append(' ').Append(now.Pad[i] ? '+' : '-').Append("pad.").Append(PadName(i));
        for (int i = 0; i < now.Axes.Length; i++)
            if (!Same(now.Axes[i], previous.Axes[i])) b.Append(" axis.").Append(((PadAxis)i).ToString()).Append('=').Append(Num(now.Axes[i]));
        if (now.MousePosition != previous.MousePosition) b.Append(" mouse=").Append(Num(now.MousePosition.X)).Append(',').Append(Num(now.MousePosition.Y));
        // Wheel is movement within one frame, so it is tested against zero: two successive frames
        // of 1 both need a line.
        if (now.Wheel != 0f) b.Append(" wheel=").Append(Num(now.Wheel));
        if (now.PadConnected != previous.PadConnected) b.Append(now.PadConnected ? " pad=on" : " pad=off");
        if (!Same(now.Tilt, previous.Tilt)) b.Append(" tilt=").Append(Num(now.Tilt));
        if (now.ScreenSize != previous.ScreenSize) b.Append(" size=").Append(Num(now.ScreenSize.X)).Append('x').Append(Num(now.ScreenSize.Y));
        if (!Same(now.FrameTime, previous.FrameTime)) b.Append(" dt=").Append(Num(now.FrameTime));
        if (b.Length == 0) return false;
        _out.Write(frame.ToString(CultureInfo.InvariantCulture));
        _out.WriteLine(b);
        return true;
    }

    public void WriteEnd(int length)
    {
        _out.WriteLine("end " + length.ToString(CultureInfo.InvariantCulture));
        _out.Flush();
    }

    /// <summary>
    /// Pad slots 14 and 15 have no PadButton name and are written as numbers, such as "pad.14".
    /// </summary>
    internal static string PadName(int i) => Enum.IsDefined((PadButton)i) ? ((PadButton)i).ToString() : i.ToString(CultureInfo.InvariantCulture);

    // Bit equality, so -0 and NaN never hide or invent a change.
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    /// <summary>
    /// "R" gives text that parses back to the same float; 1/60 becomes 0.016666668.
    /// </summary>
    private static string Num(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
