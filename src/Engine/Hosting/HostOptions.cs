namespace Zandor.Engine.Hosting;

/// <summary>What every host is started with.</summary>
public sealed record HostOptions
{
    public ulong Seed { get; init; } = 1;
    /// <summary>Folder of the save file and the debug log; null keeps everything in memory (tests).</summary>
    public string? DataDir { get; init; }
    public bool RethrowExceptions { get; init; }
    /// <summary>When set, the master mix is written to this WAV file instead of going nowhere (headless runs).</summary>
    public string? AudioOut { get; init; }
}
