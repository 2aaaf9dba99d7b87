using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Zandor.Engine.Input;

/// <summary>
/// Parses the text form of <see cref="InputRecording"/>. Anything it does not understand is an
/// <see cref="InputRecordingException"/> naming the line: a replay that silently skipped a
/// token would be a different run.
/// </summary>
internal sealed class InputRecordingReader
{
    private static readonly Dictionary<string, int> KeyNames = Names<Key>(skipFirst: true);
    private static readonly Dictionary<string, int> MouseNames = Names<MouseButton>(skipFirst: false);
    private static readonly Dictionary<string, int> PadNames = Names<PadButton>(skipFirst: false);
    private static readonly Dictionary<string, int> AxisNames = Names<PadAxis>(skipFirst: false);

    /// <summary>Longest line accepted; a line this long is no recording.</summary>
    private const int MaxLineLength = 64 * 1024;

    private readonly string _name;
    private readonly List<InputChange> _changes = new();
    private readonly List<RecordedFrame> _frames = new();
    private int _line;

    private InputRecordingReader(string name) => _name = name;

    public static InputRecording Read(TextReader text, string name) => new InputRecordingReader(name).Parse(text);

    private InputRecording Parse(TextReader text)
    {
        string? first = NextLine(text);
        if (first is null)
        {
            _line = 1;
            throw Fail("the file is empty");
        }
        var magic = first.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (magic.Length != 2 || magic[0] != InputRecording.Magic)
            throw Fail($"not an input recording (the first line should be '{InputRecording.Magic} {InputRecording.Version}')");
        if (magic[1] != InputRecording.Version.ToString(CultureInfo.InvariantCulture))
            throw Fail($"version '{magic[1]}' is not supported (this build reads version {InputRecording.Version})");

        ulong? seed = null;
        string? scene = null;
        var save = new Dictionary<string, object>(StringComparer.Ordinal);
        int last = 0;
        int? end = null;
        bool cutOff = false;
        for (string? line; (line = NextLine(text)) != null;)
        {
            int changesBefore = _changes.Count;
            try
            {
                end = ParseLine(line, save, ref seed, ref scene, ref last, end);
            }
            catch (InputRecordingException) when (!_lastEndedLine && end is null)
            {
                // The last line of a recording cut off by a kill: torn mid-line, so it is dropped.
                _changes.RemoveRange(changesBefore, _changes.Count - changesBefore);
                break;
            }
        }
        if (end is null)
        {
            cutOff = true;
            end = last;
        }
        return new InputRecording(seed, scene, save, end.Value, _changes.ToArray(), _frames.ToArray(), cutOff);
    }

    /// <summary>One line after the first; returns the end frame once the end line is read.</summary>
    private int? ParseLine(string line, Dictionary<string, object> save, ref ulong? seed, ref string? scene, ref int last, int? end)
    {
        var t = line.Trim();
        if (t.Length == 0 || t[0] == '#') return end;
        if (end != null) throw Fail("text after the end line");
        if (t.StartsWith("save ", StringComparison.Ordinal))
        {
            if (last != 0) throw Fail("misplaced or malformed 'save' line");
            var (key, value) = SaveLine(t[5..]);
            if (!save.TryAdd(key, value)) throw Fail($"the saved key {InputRecordingWriter.Quote(key)} is listed twice");
            return end;
        }
        var words = t.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (char.IsAsciiDigit(words[0][0]))
        {
            int frame = Frame(words[0]);
            if (frame <= last) throw Fail($"frame {frame} does not come after frame {last}");
            if (words.Length == 1) throw Fail($"frame {frame} lists no changes");
            int start = _changes.Count;
            for (int i = 1; i < words.Length; i++) _changes.Add(Token(words[i]));
            _frames.Add(new RecordedFrame(frame, start, _changes.Count - start));
            last = frame;
            return end;
        }
        switch (words[0])
        {
            case "seed" when words.Length == 2 && last == 0 && seed == null:
                if (!ulong.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out var s))
                    throw Fail($"the seed '{words[1]}' is not a non-negative whole number");
                seed = s;
                return end;
            case "scene" when words.Length == 2 && last == 0 && scene == null:
                scene = words[1];
                return end;
            case "end" when words.Length == 2:
                int n = Frame(words[1]);
                if (n < last) throw Fail($"the end ({n}) comes before the last frame ({last})");
                return n;
            case "seed" or "scene" or "end":
                throw Fail($"misplaced or malformed '{words[0]}' line");
            default:
                throw Fail($"unknown line '{Short(t)}'");
        }
    }

    /// <summary>Reads "KIND KEY VALUE" of a save line: KEY (and a string VALUE) a JSON string literal.</summary>
    private (string key, object value) SaveLine(string rest)
    {
        int sp = rest.IndexOf(' ');
        string kind = sp < 0 ? rest : rest[..sp];
        if (kind is not ("int" or "float" or "string")) throw Fail($"a saved key is int, float or string, not '{Short(kind)}'");
        var (key, after) = Literal(rest[(sp + 1)..]);
        after = after.Trim();
        object value;
        switch (kind)
        {
            case "int":
                if (!int.TryParse(after, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)) throw Fail($"'{Short(after)}' is not a whole number");
                value = i;
                break;
            case "float":
                // A saved float may be NaN or infinite (the save file keeps them); the writer spells them so.
                value = after switch
                {
                    "NaN" => float.NaN,
                    "Infinity" => float.PositiveInfinity,
                    "-Infinity" => float.NegativeInfinity,
                    _ => Number("save float " + InputRecordingWriter.Quote(key), after, float.MinValue, float.MaxValue),
                };
                break;
            default:
                var (s, tail) = Literal(after);
                if (tail.Trim().Length > 0) throw Fail($"text after the string value: '{Short(tail.Trim())}'");
                value = s;
                break;
        }
        return (key, value);
    }

    /// <summary>One JSON string literal at the start of <paramref name="text"/>, and what follows it.</summary>
    private (string value, string rest) Literal(string text)
    {
        if (text.Length == 0 || text[0] != '"') throw Fail("a saved key or text value is written in double quotes");
        var bytes = Encoding.UTF8.GetBytes(text);
        try
        {
            var json = new Utf8JsonReader(bytes, isFinalBlock: false, state: default);
            if (json.Read() && json.TokenType == JsonTokenType.String)
                return (json.GetString()!, Encoding.UTF8.GetString(bytes, (int)json.BytesConsumed, bytes.Length - (int)json.BytesConsumed));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException) { }
        throw Fail($"'{Short(text)}' is not a well-formed quoted string");
    }

    /// <summary>The next line, refused as soon as it passes <see cref="MaxLineLength"/>, so a huge
    /// line is never held in memory whole.</summary>
    private string? NextLine(TextReader text)
    {
        var b = _lineBuffer;
        b.Clear();
        for (int c; (c = text.Read()) >= 0;)
        {
            if (c is '\n' or '\r')
            {
                if (c == '\r' && text.Peek() == '\n') text.Read();
                _line++;
                _lastEndedLine = true;
                return b.ToString();
            }
            if (b.Length >= MaxLineLength)
            {
                _line++;
                throw Fail($"the line is longer than {MaxLineLength} characters");
            }
            b.Append((char)c);
        }
        if (b.Length == 0) return null;
        _line++;
        _lastEndedLine = false;
        return b.ToString();
    }

    private readonly StringBuilder _lineBuffer = new();
    // Whether the line just read ended with a line break; a file's last line without one may be torn.
    private bool _lastEndedLine = true;

    private int Frame(string word)
    {
        if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var f) || f < 1)
            throw Fail($"'{Short(word)}' is not a frame number (a whole number from 1)");
        if (f > InputRecording.MaxFrames) throw Fail($"frame {f} is past the longest recording played ({InputRecording.MaxFrames} frames, 24 hours)");
        return f;
    }

    private InputChange Token(string w)
    {
        if (w[0] is '+' or '-')
        {
            float down = w[0] == '+' ? 1f : 0f;
            var name = w.AsSpan(1);
            if (name.StartsWith("mouse.")) return new InputChange(InputChangeKind.MouseButton, Lookup(MouseNames, name[6..].ToString(), "mouse button"), down);
            if (name.StartsWith("pad.")) return new InputChange(InputChangeKind.PadButton, PadButton(name[4..].ToString()), down);
            return new InputChange(InputChangeKind.Key, Lookup(KeyNames, name.ToString(), "key"), down);
        }
        int eq = w.IndexOf('=');
        if (eq <= 0) throw Fail($"unknown change '{Short(w)}'");
        string what = w[..eq], value = w[(eq + 1)..];
        if (what.StartsWith("axis.", StringComparison.Ordinal))
            return new InputChange(InputChangeKind.Axis, Lookup(AxisNames, what[5..], "pad axis"), Number(w, value, -1f, 1f));
        switch (what)
        {
            case "mouse":
                var (x, y) = Pair(w, value, ',');
                return new InputChange(InputChangeKind.MousePosition, 0, x, y);
            case "wheel":
                return new InputChange(InputChangeKind.Wheel, 0, Number(w, value, -1e6f, 1e6f));
            case "pad":
                if (value is not ("on" or "off")) throw Fail($"'{Short(w)}': pad is 'on' or 'off'");
                return new InputChange(InputChangeKind.PadConnected, 0, value == "on" ? 1f : 0f);
            case "tilt":
                return new InputChange(InputChangeKind.Tilt, 0, Number(w, value, -1e3f, 1e3f));
            case "size":
                var (sw, sh) = Pair(w, value, 'x');
                if (sw < 1 || sh < 1 || sw > 1e5f || sh > 1e5f) throw Fail($"'{Short(w)}': the window size is out of range");
                return new InputChange(InputChangeKind.ScreenSize, 0, sw, sh);
            case "dt":
                // 0 is real: a window's first frame has no time behind it.
                return new InputChange(InputChangeKind.FrameTime, 0, Number(w, value, 0f, 1f));
            default:
                throw Fail($"unknown change '{Short(w)}'");
        }
    }

    private int PadButton(string name)
    {
        if (PadNames.TryGetValue(name, out var b)) return b;
        if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out b) && b < InputState.PadButtons) return b;
        throw Fail($"unknown pad button '{Short(name)}'");
    }

    private int Lookup(Dictionary<string, int> names, string name, string what) =>
        names.TryGetValue(name, out var i) ? i : throw Fail($"unknown {what} '{Short(name)}'");

    private float Number(string token, string text, float min, float max)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw Fail($"'{Short(token)}': '{Short(text)}' is not a number");
        if (v < min || v > max) throw Fail($"'{Short(token)}': the value is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}");
        return v;
    }

    private (float, float) Pair(string token, string text, char sep)
    {
        int i = text.IndexOf(sep);
        if (i < 0) throw Fail($"'{Short(token)}' wants two numbers separated by '{sep}'");
        return (Number(token, text[..i], -1e6f, 1e6f), Number(token, text[(i + 1)..], -1e6f, 1e6f));
    }

    private InputRecordingException Fail(string reason) => new(_name, _line, reason);

    private static string Short(string s) => s.Length <= 40 ? s : s[..40] + "…";

    // Exact, case-sensitive names only: enum parsing would also take numbers and undefined values.
    private static Dictionary<string, int> Names<T>(bool skipFirst) where T : struct, Enum
    {
        var d = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var v in Enum.GetValues<T>())
        {
            int i = Convert.ToInt32(v, CultureInfo.InvariantCulture);
            if (skipFirst && i == 0) continue;
            d[v.ToString()] = i;
        }
        return d;
    }
}
