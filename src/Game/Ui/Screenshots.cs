using System.Globalization;
using Zandor.Engine.Hosting;
using Zandor.Engine.Input;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Game.Ui;

/// <summary>
/// The screenshot tool for promotional pictures: M+S saves the screen, D+S switches to the clean
/// interface (the usual canvases off, the screenshot canvas on), E+S back. Pictures go to the
/// "screenshots" folder of the data folder, named after the game time.
/// </summary>
public sealed class Screenshots : Component
{
    public const string FilePrefix = "Quorvel_scr";
    public const string FolderName = "screenshots";

    public GameObject? normalCanvas;
    /// <summary>Further canvases of the usual interface, off in the clean mode as well (the menu draws its corner pieces on a second one).</summary>
    public GameObject?[] moreNormalCanvases = [];
    public GameObject? screenshotCanvas;
    public bool screenshotingFromStart;

    /// <summary>Where the pictures go; null is the data folder's <see cref="FolderName"/> (none when the save is in memory).</summary>
    public string? folder;
    /// <summary>What writes the picture: the engine's next-frame capture unless a test listens.</summary>
    public Action<string> capture = ScreenCapture.Capture;

    public override void OnStart() => ToggleScreenshotCanvas(screenshotingFromStart);

    public override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.S)) return;
        if (Input.GetKey(Key.M)) Screenshot();
        if (Input.GetKey(Key.D)) ToggleScreenshotCanvas(true);
        if (Input.GetKey(Key.E)) ToggleScreenshotCanvas(false);
    }

    public void Screenshot()
    {
        var dir = folder ?? (GameHost.Current?.Options.DataDir is { } data ? Path.Combine(data, FolderName) : null);
        if (dir == null)
        {
            Log.Info("screenshot skipped: this session keeps no data folder");
            return;
        }
        var path = PathFor(dir, Time.GameTime);
        if (path == null)
        {
            Log.Error("screenshot skipped: its name would leave the screenshots folder");
            return;
        }
        // Time stands still on the end panel and in the pause: a second picture there must not overwrite the first.
        var unique = path;
        for (int n = 2; _asked.Contains(unique) || File.Exists(unique); n++) unique = path + "_" + n.ToString(CultureInfo.InvariantCulture);
        _asked.Add(unique);
        capture(unique);
    }

    private readonly HashSet<string> _asked = [];

    /// <summary>The file for a picture taken at <paramref name="gameTime"/>, or null if that name would land outside <paramref name="dir"/>.</summary>
    public static string? PathFor(string dir, float gameTime)
    {
        var name = FilePrefix + gameTime.ToString(CultureInfo.InvariantCulture);
        var root = Path.GetFullPath(dir);
        var full = Path.GetFullPath(Path.Combine(root, name));
        bool inside = Path.GetFileName(name) == name && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
            && string.Equals(Path.GetDirectoryName(full), root.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal);
        return inside ? full : null;
    }

    public void ToggleScreenshotCanvas(bool screenshooting)
    {
        SetCanvas(normalCanvas, !screenshooting);
        foreach (var c in moreNormalCanvases) SetCanvas(c, !screenshooting);
        screenshotCanvas?.SetActive(screenshooting);
    }

    private static void SetCanvas(GameObject? o, bool on)
    {
        if (o?.GetComponent<Canvas>() is { } canvas) canvas.Enabled = on;
    }
}
