using Zandor.Engine.Input;
using Zandor.Engine.Prefs;

namespace Zandor.Cli;

/// <summary>Opens the recordings named on the command line; a file that cannot be used is a usage error.</summary>
public static class ReplayFile
{
    public static InputRecording? Load(string? path, TextWriter stderr)
    {
        if (path is null) return null;
        try
        {
            var recording = InputRecording.Load(path);
            if (recording.CutOff)
                stderr.WriteLine($"zandor: --input: {path} was cut off (no 'end' line); replaying it up to its last whole frame, {recording.Length}");
            return recording;
        }
        catch (InputRecordingException e)
        {
            throw new UsageException($"--input: {e.Message}");
        }
    }

    /// <summary>Starts a recording of a run from <paramref name="store"/>'s saved keys.</summary>
    public static InputRecorder? Create(string? path, ulong seed, string scene, PrefsStore store)
    {
        if (path is null) return null;
        try
        {
            return InputRecorder.Create(path, seed, scene, store.Snapshot());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--record: cannot write '{path}': {e.Message}");
        }
    }

    /// <summary>Puts the saved keys a recorded run started from into <paramref name="store"/>.</summary>
    public static void SeedSave(PrefsStore store, InputRecording? recording)
    {
        if (recording is null) return;
        foreach (var (key, value) in recording.Save)
        {
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                case string s: store.SetString(key, s); break;
            }
        }
    }
}
