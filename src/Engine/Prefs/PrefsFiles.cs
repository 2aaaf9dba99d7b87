using System.Globalization;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.Prefs;

/// <summary>
/// The save's files in one folder and the rules that keep them safe.
///
/// Writing: the new content goes to <c>prefs.json.tmp</c>, is synced to disk, the current
/// <c>prefs.json</c> becomes <c>prefs.bak</c>, and the temp file is renamed over <c>prefs.json</c>.
/// A kill at any point leaves a complete old or new copy: before the renames the old
/// <c>prefs.json</c> (and maybe a complete temp), between them a complete temp and the backup.
///
/// Loading picks the newest good copy: <c>prefs.json</c> or a complete temp left by an interrupted
/// save (whose renames are then finished at once, since the next write starts by replacing the
/// temp file), else <c>prefs.bak</c>, else defaults. A damaged copy is never deleted or overwritten: it is
/// renamed to <c>prefs.damaged-&lt;time&gt;.json</c> (or <c>prefs.bak.damaged-&lt;time&gt;.json</c>)
/// and the log says so. The backup is only ever replaced by a <c>prefs.json</c> that was read or
/// written as good, so a damaged save cannot push the last good copy out.
/// </summary>
internal sealed class PrefsFiles
{
    public const string MainName = "prefs.json";
    public const string BackupName = "prefs.bak";
    public const string TempName = "prefs.json.tmp";

    // True once prefs.json is known good (loaded as good or written by us); only then may it become the backup.
    private volatile bool _mainTrusted;

    public PrefsFiles(string directory)
    {
        Directory = Path.GetFullPath(directory);
        MainPath = Path.Combine(Directory, MainName);
        BackupPath = Path.Combine(Directory, BackupName);
        TempPath = Path.Combine(Directory, TempName);
    }

    /// <summary>Whether prefs.json is known good, so that a write only renames (and sets nothing aside).</summary>
    public bool MainTrusted => _mainTrusted;

    public string Directory { get; }
    public string MainPath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }

    public List<string> DamagedCopies { get; } = new();

    /// <summary>A reader only (a copy of a save owned by another process, or a replay): load
    /// never creates the folder or renames a damaged file, and writing is refused.</summary>
    public bool ReadOnly { get; init; }

    public PrefsSource Load(out Dictionary<string, PrefValue> values, out long generation)
    {
        if (!ReadOnly)
        {
            try
            {
                System.IO.Directory.CreateDirectory(Directory);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"prefs: cannot create the data folder {Directory}: {e.Message}");
            }
        }

        var main = Candidate.Read(MainPath);
        // The temp file is only ever ours: a link planted there is no interrupted save.
        var temp = IsLink(TempPath) ? new Candidate(TempPath, false, null, 0, "a link") : Candidate.Read(TempPath);
        _mainTrusted = main.Good;

        if (main.Good || temp.Good)
        {
            if (temp.Exists && !temp.Good) Log.Info($"prefs: ignoring an unfinished save ({temp.Problem})");
            if (main.Exists && !main.Good) SetAside(main, "prefs.damaged");
            bool useTemp = temp.Good && (!main.Good || temp.Generation > main.Generation);
            var pick = useTemp ? temp : main;
            if (useTemp)
            {
                Log.Info($"prefs: completing an interrupted save (generation {temp.Generation})");
                CompleteInterruptedSave(main.Good);
            }
            values = pick.Values!;
            generation = pick.Generation;
            Log.Info($"prefs: loaded {values.Count} keys from {pick.Path} (generation {generation})");
            return useTemp ? PrefsSource.Interrupted : PrefsSource.Main;
        }

        if (main.Exists) SetAside(main, "prefs.damaged");
        if (temp.Exists) Log.Info($"prefs: ignoring an unfinished save ({temp.Problem})");

        var backup = Candidate.Read(BackupPath);
        if (backup.Good)
        {
            Log.Error(main.Exists
                ? $"prefs: {MainName} was damaged; restored the previous save from {BackupName} (generation {backup.Generation})"
                : $"prefs: {MainName} was missing; restored the previous save from {BackupName} (generation {backup.Generation})");
            values = backup.Values!;
            generation = backup.Generation;
            return PrefsSource.Backup;
        }
        if (backup.Exists) SetAside(backup, "prefs.bak.damaged");

        values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        generation = 0;
        if (main.Exists || backup.Exists)
        {
            Log.Error($"prefs: no readable save left; starting from defaults. Damaged copies kept: {string.Join(", ", DamagedCopies)}");
            return PrefsSource.Defaults;
        }
        Log.Info($"prefs: no save in {Directory}; a new player");
        return PrefsSource.NewPlayer;
    }

    /// <summary>Writes one generation atomically. IO faults propagate to the caller, which logs and retries.</summary>
    public void Write(byte[] bytes)
    {
        if (ReadOnly) throw new InvalidOperationException("a read-only copy of the save is never written");
        // Never open through whatever is there: a stale temp or a planted link is removed (a link
        // itself, not its target) and the file is made new, so a link that appears in between
        // makes this write fail instead of writing elsewhere.
        File.Delete(TempPath);
        using (var fs = new FileStream(TempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }

        if (File.Exists(MainPath))
        {
            if (_mainTrusted)
            {
                try { File.Move(MainPath, BackupPath, overwrite: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"prefs: could not keep the previous save as {BackupName}: {e.Message}");
                }
            }
            else
            {
                // A copy we could not read and could not set aside at load: try once more before replacing it.
                SetAside(new Candidate(MainPath, true, null, 0, "unreadable"), "prefs.damaged");
            }
        }

        File.Move(TempPath, MainPath, overwrite: true);
        _mainTrusted = true;
        DirectorySync.Sync(Directory);
    }

    /// <summary>
    /// Finishes the renames a kill cut short, before anything else is written: the next save
    /// starts by replacing the temp file, and until then the temp file is the newest good copy.
    /// </summary>
    private void CompleteInterruptedSave(bool mainGood)
    {
        if (ReadOnly) return;
        // A damaged main file that could not be set aside is never overwritten.
        if (!mainGood && File.Exists(MainPath)) return;
        try
        {
            if (mainGood) File.Move(MainPath, BackupPath, overwrite: true);
            File.Move(TempPath, MainPath, overwrite: true);
            _mainTrusted = true;
            DirectorySync.Sync(Directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"prefs: could not complete the interrupted save: {e.Message}");
        }
    }

    private static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private void SetAside(Candidate c, string stem)
    {
        if (ReadOnly)
        {
            Log.Error($"prefs: {Path.GetFileName(c.Path)} is damaged ({c.Problem}); left as it is (this copy of the game does not own the folder)");
            return;
        }
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        for (int n = 0; n < 1000; n++)
        {
            string name = n == 0 ? $"{stem}-{stamp}.json" : $"{stem}-{stamp}-{n}.json";
            string target = Path.Combine(Directory, name);
            if (File.Exists(target)) continue;
            try
            {
                File.Move(c.Path, target, overwrite: false);
                DamagedCopies.Add(target);
                Log.Error($"prefs: {Path.GetFileName(c.Path)} is damaged ({c.Problem}); kept it as {name}");
                return;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Someone took the name between the test and the move: try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"prefs: {Path.GetFileName(c.Path)} is damaged ({c.Problem}) and could not be set aside: {e.Message}");
                return;
            }
        }
        Log.Error($"prefs: {Path.GetFileName(c.Path)} is damaged ({c.Problem}); no free name to set it aside");
    }

    private readonly record struct Candidate(string Path, bool Exists, Dictionary<string, PrefValue>? Values, long Generation, string Problem)
    {
        public bool Good => Values != null;

        public static Candidate Read(string path)
        {
            byte[] bytes;
            try
            {
                var info = new FileInfo(path);
                if (!info.Exists) return new Candidate(path, false, null, 0, "missing");
                if (info.Length > PrefsFormat.MaxFileBytes)
                    return new Candidate(path, true, null, 0, $"{info.Length} bytes is too large for a save");
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return new Candidate(path, File.Exists(path), null, 0, "cannot be read: " + e.Message);
            }
            if (bytes.Length > PrefsFormat.MaxFileBytes)
                return new Candidate(path, true, null, 0, $"{bytes.Length} bytes is too large for a save");
            return PrefsFormat.TryParse(bytes, out var values, out long generation, out string problem)
                ? new Candidate(path, true, values, generation, "")
                : new Candidate(path, true, null, 0, problem);
        }
    }
}
