namespace Zandor.Engine.Runtime;

/// <summary>
/// The debug log: plain and error lines, to a file in the data folder (when one is set) and to
/// the console in debug runs. Recent lines are kept in memory so tests and the soak run can read them.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<string> Recent = new();
    private static StreamWriter? _file;

    /// <summary>Echo lines to the console (debug runs).</summary>
    public static bool ToConsole { get; set; }

    public static int ErrorCount { get; private set; }
    public static int MaxRecent { get; set; } = 2000;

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
        lock (Gate) return new List<string>(Recent);
    }

    public static List<string> ErrorLines() => Lines().FindAll(static l => l.StartsWith("[error]", StringComparison.Ordinal));

    public static void ClearMemory()
    {
        lock (Gate)
        {
            Recent.Clear();
            ErrorCount = 0;
        }
    }

    private static void Add(string line)
    {
        lock (Gate)
        {
            Recent.Add(line);
            if (Recent.Count > MaxRecent) Recent.RemoveRange(0, Recent.Count - MaxRecent);
            try { _file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}"); }
            catch (IOException) { _file = null; }
            if (ToConsole) Console.Error.WriteLine(line);
        }
    }
}
