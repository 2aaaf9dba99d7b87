namespace Zandor.Engine.Prefs;

/// <summary>Where a store's values came from when it was opened.</summary>
public enum PrefsSource
{
    /// <summary>No file behind the store (tests, tools).</summary>
    Memory,
    /// <summary>No save existed: a new player.</summary>
    NewPlayer,
    /// <summary>The save file.</summary>
    Main,
    /// <summary>A complete save whose final rename was cut off by a crash.</summary>
    Interrupted,
    /// <summary>The save was missing or damaged; the previous save was used.</summary>
    Backup,
    /// <summary>Every copy was damaged; defaults, with the damaged files kept aside.</summary>
    Defaults,
}
