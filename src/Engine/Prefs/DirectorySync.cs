using System.Runtime.InteropServices;

namespace Zandor.Engine.Prefs;

/// <summary>
/// Makes a rename durable: on POSIX systems the new directory entry reaches the disk only once the
/// folder itself is synced. Best effort; a failure just leaves the rename to the OS's own timing.
/// </summary>
internal static partial class DirectorySync
{
    private static bool _unavailable;

    public static void Sync(string directory)
    {
        if (_unavailable || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        try
        {
            int fd = Open(directory, 0);
            if (fd < 0) return;
            _ = FSync(fd);
            _ = Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
