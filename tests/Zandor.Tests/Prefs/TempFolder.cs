/*
 * Gives a test a directory of its own, named with a new GUID so that tests running in parallel do
 * not collide; the indexer only joins a name to its path and creates nothing.
 */
namespace Zandor.Tests.Prefs;

/// <summary>A fresh folder under the system temp folder, removed with everything in it on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zandor-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string this[string name] => System.IO.Path.Combine(Path, name);

    public string[] Files(string pattern = "*") =>
        Directory.GetFiles(Path, pattern).Select(System.IO.Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        // If something still holds a file open, the folder is left behind; a failed clean-up must
        // not hide the test's own result.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
