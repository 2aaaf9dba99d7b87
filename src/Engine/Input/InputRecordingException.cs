namespace Zandor.Engine.Input;

/// <summary>A recording that cannot be read; the message names the file and line.</summary>
public sealed class InputRecordingException(string source, int line, string reason)
    : Exception($"{source}:{line}: {reason}")
{
    public string FileName { get; } = source;
    public int Line { get; } = line;
    public string Reason { get; } = reason;
}
