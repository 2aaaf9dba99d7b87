namespace Zandor.Engine.Hosting;

/// <summary>What every host is started with.</summary>
public sealed record HostOptions
{
    public ulong Seed { get; init; } = 1;
    /// <summary>Folder of the save file and the debug log; null keeps everything in memory (tests).</summary>
    public string? DataDir { get; init; }
    public bool RethrowExceptions { get; init; }
    /// <summary>False: the save in <see cref="DataDir"/> is only read, into memory (replays).</summary>
    public bool WriteSave { get; init; } = true;
    /// <summary>When another process owns <see cref="DataDir"/>: true runs on an in-memory copy of
    /// its save; false makes the host refuse to start (<see cref="Prefs.DataFolderInUseException"/>).</summary>
    public bool CopyWhenInUse { get; init; }
    /// <summary>When set, the master mix is written to this WAV file instead of going nowhere (headless runs).</summary>
    public string? AudioOut { get; init; }
}
