namespace Zandor.Engine.Runtime;

/// <summary>
/// The debug log: plain and error lines, to a file in the data folder (when one is set) and to
/// the console in debug runs. Recent lines are kept in memory so tests and the soak run can read them.
/// <para>
/// Some components log a line every frame, so a line given as characters (<see cref="Info(ReadOnlySpan{char})"/>)
/// costs no garbage: the recent lines are a ring of character buffers that are reused as they wrap
/// around, and the file gets its time stamp and the line written straight from them.
/// </para>
/// </summary>
public static class Log
{
    private const string StampFormat = "yyyy-MM-dd HH:mm:ss.fff";

    private static readonly object Gate = new();
    private static LineRing _recent = new(2000);
    private static readonly char[] Stamp = new char[StampFormat.Length + 1];
    private static StreamWriter? _file;

    /// <summary>Echo lines to the console (debug runs).</summary>
    public static bool ToConsole { get; set; }

    public static int ErrorCount { get; private set; }

    /// <summary>How many recent lines are kept in memory; the oldest go first.</summary>
    public static int MaxRecent
    {
        get { lock (Gate) return _recent.Capacity; }
        set
        {
            lock (Gate)
            {
                var kept = _recent.ToList();
                _recent = new LineRing(value);
                foreach (var line in kept.Skip(Math.Max(0, kept.Count - _recent.Capacity))) _recent.Add(line);
            }
        }
    }

    /// <summary>Opens (appending) the log file; a file that cannot be opened leaves logging in memory only.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                // A link planted at the log's name is replaced by a fresh file, never appended through.
                if (new FileInfo(path).LinkTarget != null) File.Delete(path);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Add($"[error] cannot open log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    public static void Info(string line) => Add(line);

    /// <summary>A plain line made in a caller's buffer: nothing is allocated for it.</summary>
    public static void Info(ReadOnlySpan<char> line) => Add(line);

    /// <summary>A line that marks something the player or a tool should not have done, short of an error.</summary>
    public static void Warning(string line) => Add("[warning] " + line);

    public static void Error(string line)
    {
        lock (Gate) ErrorCount++;
        Add("[error] " + line);
    }

    public static void Exception(Exception e, string where) => Error($"{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>A copy of the lines kept in memory.</summary>
    public static List<string> Lines()
    {
        lock (Gate) return _recent.ToList();
    }

    public static List<string> ErrorLines() => Lines().FindAll(static l => l.StartsWith("[error]", StringComparison.Ordinal));

    public static void ClearMemory()
    {
        lock (Gate)
        {
            _recent.Clear();
            ErrorCount = 0;
        }
    }

    private static void Add(ReadOnlySpan<char> line)
    {
        lock (Gate)
        {
            _recent.Add(line);
            try
            {
                if (_file != null)
                {
                    DateTime.Now.TryFormat(Stamp, out int n, StampFormat);
                    Stamp[n++] = ' ';
                    _file.Write(Stamp, 0, n);
                    _file.WriteLine(line);
                }
            }
            catch (IOException) { _file = null; }
            if (ToConsole) Console.Error.WriteLine(line);
        }
    }
}
