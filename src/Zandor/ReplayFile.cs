using Zandor.Engine.Input;

namespace Zandor.Cli;

/// <summary>Opens the recordings named on the command line; a file that cannot be used is a usage error.</summary>
public static class ReplayFile
{
    public static InputRecording? Load(string? path)
    {
        if (path is null) return null;
        try
        {
            return InputRecording.Load(path);
        }
        catch (InputRecordingException e)
        {
            throw new UsageException($"--input: {e.Message}");
        }
    }

    public static InputRecorder? Create(string? path, ulong seed, string scene)
    {
        if (path is null) return null;
        try
        {
            return InputRecorder.Create(path, seed, scene);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--record: cannot write '{path}': {e.Message}");
        }
    }
}
