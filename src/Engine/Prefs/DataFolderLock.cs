using Zandor.Engine.Runtime;

namespace Zandor.Engine.Prefs;

/// <summary>
/// Makes one process the owner of a data folder: an exclusive OS lock on <c>zandor.lock</c> in it,
/// held for the owner's life. The operating system drops the lock when the process ends however it
/// ends, so a crash never leaves a stale lock behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "zandor.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>Takes the folder's lock, creating the folder when needed. Null when it cannot:
    /// <paramref name="inUse"/> says whether another process holds it (else the folder is unusable,
    /// and <paramref name="problem"/> says why).</summary>
    public static DataFolderLock? TryTake(string directory, out bool inUse, out string problem)
    {
        inUse = false;
        string path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            // A link planted in the folder is replaced, never followed.
            if (new FileInfo(path).LinkTarget != null) File.Delete(path);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            problem = "";
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            inUse = true;
            problem = $"the data folder {directory} is in use by another copy of the game";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot use the data folder {directory}: {e.Message}";
        }
        Log.Error("prefs: " + problem);
        return null;
    }

    // Linux and macOS report a held lock as EWOULDBLOCK; Windows as a sharing or lock violation.
    private static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException)
        && e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => _stream.Dispose();
}
