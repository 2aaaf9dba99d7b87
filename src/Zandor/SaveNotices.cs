using Zandor.Engine.Prefs;

namespace Zandor.Cli;

/// <summary>Puts the save's troubles on the console once each, beside the notice the player sees.</summary>
public static class SaveNotices
{
    public static void Report(PrefsStore store, TextWriter stderr)
    {
        if (store.DamagedCopy is { } kept) stderr.WriteLine($"zandor: the save was damaged; the damaged file was kept as {kept}");
        if (store.NotSaving is { } reason) Write(stderr, reason);
        store.SavingStopped += r => Write(stderr, r);
    }

    private static void Write(TextWriter stderr, string reason)
    {
        stderr.WriteLine($"zandor: progress is not being saved: {reason}");
        stderr.Flush();
    }
}
