namespace Zandor.Engine.Prefs;

/// <summary>Another running copy of the game owns the data folder.</summary>
public sealed class DataFolderInUseException(string message) : IOException(message);
