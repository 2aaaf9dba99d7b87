using System.Runtime.InteropServices;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.Prefs;

/// <summary>
/// The save: a flat map from key to one int (32-bit), float (32-bit) or string.
///
/// Reads and writes work on memory; a read of an absent key, or of a key holding another kind,
/// returns the caller's default, and a write of another kind replaces the old value. Several keys
/// are written every frame, so a write that does not change the value costs one lookup, allocates
/// nothing and leaves the store clean. The file (see <see cref="PrefsFiles"/>) is written when
/// dirty: by <see cref="FlushIfDue"/> at most once per <see cref="FlushInterval"/>, and by
/// <see cref="Flush"/> at scene changes and at exit.
/// </summary>
public sealed class PrefsStore
{
    private readonly Dictionary<string, PrefValue> _values;
    private readonly PrefsFiles? _files;
    private double _lastTimedFlush = double.NegativeInfinity;
    private bool _lastWriteFailed;
    private string? _notSaving;

    /// <summary>A memory-only store (tests, tools): <see cref="Flush"/> only marks it clean.</summary>
    public PrefsStore()
    {
        _values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        Source = PrefsSource.Memory;
    }

    private PrefsStore(PrefsFiles files)
    {
        Source = files.Load(out _values, out long generation);
        Generation = generation;
        if (files.ReadOnly) return;
        _files = files;
        // A save restored from elsewhere than prefs.json is written back at the next flush.
        IsDirty = Source is PrefsSource.Interrupted or PrefsSource.Backup;
    }

    /// <summary>
    /// Reads the save in <paramref name="dataDir"/> into a store that never writes a file: for a
    /// copy of the game that does not own the folder, and for replays. <paramref name="notSaving"/>,
    /// when given, is the reason the player is told that progress is not being saved.
    /// </summary>
    public static PrefsStore OpenCopy(string dataDir, string? notSaving)
    {
        PrefsStore store;
        try
        {
            store = new PrefsStore(new PrefsFiles(dataDir) { ReadOnly = true });
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Error($"prefs: '{dataDir}' is not a usable data folder ({e.Message})");
            store = new PrefsStore();
        }
        if (notSaving != null) store.NotSaving = notSaving;
        return store;
    }

    /// <summary>Opens the save in <paramref name="dataDir"/>, recovering from damage as described on
    /// <see cref="PrefsFiles"/>. Never throws for a bad or missing file.</summary>
    public static PrefsStore Open(string dataDir)
    {
        PrefsFiles files;
        try
        {
            files = new PrefsFiles(dataDir);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Error($"prefs: '{dataDir}' is not a usable data folder ({e.Message}); nothing will be saved this session");
            return new PrefsStore { NotSaving = e.Message };
        }
        return new PrefsStore(files);
    }

    /// <summary>
    /// Why progress is not reaching the disk, while it is not (a failed write, a folder owned by
    /// another copy of the game); null while saving works or the store was meant to be memory-only.
    /// </summary>
    public string? NotSaving
    {
        get => _notSaving;
        private set
        {
            if (value == _notSaving) return;
            bool began = _notSaving is null && value != null;
            _notSaving = value;
            if (began) SavingStopped?.Invoke(value!);
        }
    }

    /// <summary>Raised once when saving stops working (not again for every retry), with the reason.</summary>
    public event Action<string>? SavingStopped;

    /// <summary>The damaged file kept aside when this save was opened, for telling the player; null when none.</summary>
    public string? DamagedCopy => _files is { DamagedCopies: [.., var last] } ? last : null;

    /// <summary>True when memory holds changes the file does not.</summary>
    public bool IsDirty { get; private set; }

    public PrefsSource Source { get; }

    /// <summary>Number of the last generation written or loaded; each write adds one.</summary>
    public long Generation { get; private set; }

    /// <summary>The save file's path; null for a memory-only store.</summary>
    public string? FilePath => _files?.MainPath;

    /// <summary>Damaged files that opening the store renamed aside.</summary>
    public IReadOnlyList<string> DamagedCopies => _files is null ? Array.Empty<string>() : _files.DamagedCopies;

    /// <summary>Shortest real time between two timed writes, in seconds.</summary>
    public double FlushInterval { get; set; } = 1.0;

    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.String! : defaultValue;

    /// <summary>The kind the key holds, or null when absent.</summary>
    public PrefKind? KindOf(string key) => _values.TryGetValue(key, out var v) ? v.Kind : null;

    public void SetInt(string key, int value)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out _);
        if (slot.Is(value)) return;
        slot = PrefValue.Of(value);
        IsDirty = true;
    }

    /// <summary>Adds to a saved counter, stopping at the ends of the int range instead of wrapping.</summary>
    public void AddInt(string key, long amount) => SetInt(key, Saturating.Add(GetInt(key), amount));

    public void SetFloat(string key, float value)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out _);
        if (slot.Is(value)) return;
        slot = PrefValue.Of(value);
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out _);
        if (slot.Is(value)) return;
        value = TextSafety.Repair(value);
        if (slot.Is(value)) return;
        slot = PrefValue.Of(value);
        IsDirty = true;
    }

    /// <summary>
    /// Removes every key that <paramref name="keep"/> does not claim and returns how many went. The
    /// one place keys are ever deleted (a player starting over); the caller writes the file at once.
    /// </summary>
    public int EraseAllBut(Func<string, bool> keep)
    {
        var doomed = _values.Keys.Where(k => !keep(k)).ToList();
        foreach (var key in doomed) _values.Remove(key);
        if (doomed.Count > 0) IsDirty = true;
        return doomed.Count;
    }

    /// <summary>
    /// A memory-only store holding the same values: it reads as this save but never writes a
    /// file, and what is written to it never reaches this one.
    /// </summary>
    public PrefsStore MemoryCopy()
    {
        var copy = new PrefsStore();
        foreach (var (key, value) in _values) copy._values[key] = value;
        return copy;
    }

    /// <summary>A copy of every key with its value boxed as int, float or string.</summary>
    public IReadOnlyDictionary<string, object> Snapshot()
    {
        var copy = new Dictionary<string, object>(_values.Count, StringComparer.Ordinal);
        foreach (var (key, value) in _values) copy[key] = value.Boxed;
        return copy;
    }

    /// <summary>
    /// Timed writes (<see cref="FlushIfDue"/>) go to a background thread, so a slow disk's sync
    /// never holds up a frame; the host's store does this. The file is written exactly as by
    /// <see cref="Flush"/>, one write at a time, and <see cref="Flush"/> still returns only once
    /// everything is on disk.
    /// </summary>
    public bool BackgroundWrites { get; set; }

    /// <summary>Writes the file now if anything changed (after any background write in flight).
    /// Never throws: a failed write is logged and the store stays dirty, so the next flush tries again.</summary>
    public void Flush()
    {
        FinishBackgroundWrite(wait: true);
        if (!IsDirty) return;
        if (_files is null)
        {
            IsDirty = false;
            return;
        }
        if (!TrySerialize(out byte[] bytes, out long next)) return;
        try
        {
            _files.Write(bytes);
            Wrote(next);
            IsDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e.Message);
        }
    }

    /// <summary>Called by the host every frame with real time; writes when dirty and the interval has passed.</summary>
    public void FlushIfDue(double realNow)
    {
        FinishBackgroundWrite(wait: false);
        if (!IsDirty) return;
        // A clock that went backwards (a new host on the same store) counts as due.
        if (realNow - _lastTimedFlush < FlushInterval && realNow >= _lastTimedFlush) return;
        // The previous write is still going: try again next frame.
        if (_writing != null) return;
        _lastTimedFlush = realNow;
        // A main file not yet known good may have to be set aside first: that stays on this thread.
        if (BackgroundWrites && _files is { MainTrusted: true } files) StartBackgroundWrite(files);
        else Flush();
    }

    private Task<string?>? _writing;
    private long _writingGeneration;

    private void StartBackgroundWrite(PrefsFiles files)
    {
        // The values are turned into bytes here, on the thread that changes them; only the bytes travel.
        if (!TrySerialize(out byte[] bytes, out long next)) return;
        IsDirty = false;
        _writingGeneration = next;
        _writing = Task.Run(() =>
        {
            try
            {
                files.Write(bytes);
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return (string?)e.Message;
            }
        });
    }

    /// <summary>Takes the result of a background write that has finished (or waits for it).</summary>
    private void FinishBackgroundWrite(bool wait)
    {
        if (_writing is not { } writing || (!wait && !writing.IsCompleted)) return;
        _writing = null;
        string? failure = writing.GetAwaiter().GetResult();
        if (failure is null)
        {
            Wrote(_writingGeneration);
            return;
        }
        IsDirty = true;
        Fail(failure);
    }

    private bool TrySerialize(out byte[] bytes, out long next)
    {
        next = Saturating.Add(Generation, 1);
        bytes = PrefsFormat.Serialize(_values, next, out int skipped);
        if (skipped > 0 && !_lastWriteFailed) Log.Error($"prefs: {skipped} key(s) with broken text cannot be saved and were left out");
        if (bytes.Length <= PrefsFormat.MaxFileBytes) return true;
        Fail($"{bytes.Length} bytes is more than a save may hold; the previous save is kept");
        return false;
    }

    private void Wrote(long generation)
    {
        Generation = generation;
        if (_lastWriteFailed) Log.Info("prefs: saving works again");
        _lastWriteFailed = false;
        NotSaving = null;
    }

    private void Fail(string reason)
    {
        // One line per failure streak: the retry runs every second.
        if (!_lastWriteFailed) Log.Error($"prefs: cannot save to {_files!.MainPath}: {reason}");
        _lastWriteFailed = true;
        NotSaving = reason;
    }
}
