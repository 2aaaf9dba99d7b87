/*
 * Renders the icon scene once at a large size and derives every output picture from that one
 * capture. Run lets a desktop host draw 40 frames into a temporary PNG, then scales it for each
 * entry of Sizes and hands the pictures up to 256 pixels to IcoFile.Pack. It returns 0 on success
 * and 1 when the window or the capture fails; usage errors go through Cli.Fail.
 */
using Zandor.Engine.Hosting;
using Zandor.Engine.Rendering;
using Zandor.Game.Scenes;

namespace Zandor.Cli;

/// <summary>
/// <c>zandor icon --out DIR</c>: draws the icon scene in a real window and writes the game's icon
/// as zandor-N.png at the usual sizes and as zandor.ico. Needs a display, like <c>shot</c>.
/// </summary>
public static class IconCommand
{
    /// <summary>
    /// 512 becomes a PNG only: IcoFile.Pack throws for sizes above 256.
    /// </summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];
    /// <summary>
    /// Twice the largest entry of Sizes, so each picture is scaled down: 1024 to 512 halves it,
    /// 1024 to 16 divides by 64.
    /// </summary>
    private const int DrawnSize = 1024;

    private static readonly HashSet<string> ValueOptions = ["--out"];
    private static readonly HashSet<string> NoFlags = [];

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            var a = new ArgReader(args, ValueOptions, NoFlags);
            var dir = a.Value("--out") ?? throw new UsageException("icon: --out DIR is required");
            Directory.CreateDirectory(dir);
            // The process id keeps icon commands running at the same time from sharing a capture
            // file.
            var drawn = Path.Combine(Path.GetTempPath(), $"zandor-icon-{Environment.ProcessId}.png");
            var data = Directory.CreateTempSubdirectory("zandor-icon-save-");
            try
            {
                // A fresh save in a folder of its own, so the icon wears the first character whatever the player's save says.
                using (var host = new DesktopHost(new HostOptions { DataDir = data.FullName }, DrawnSize, DrawnSize, capFps: false, audio: false))
                {
                    BuildList.Register(host.Scenes);
                    Quality.Level = 2;
                    try
                    {
                        host.OpenWindow();
                    }
                    catch (InvalidOperationException e)
                    {
                        stderr.WriteLine($"zandor: icon: {e.Message}");
                        return 1;
                    }
                    host.Start(BuildList.Icon);
                    host.RunFrames(40, drawn);
                }
                // RunFrames' result is not used here; the file's existence decides whether the
                // capture worked.
                if (!File.Exists(drawn))
                {
                    stderr.WriteLine("zandor: icon: the icon scene could not be captured");
                    return 1;
                }
                var source = File.ReadAllBytes(drawn);
                var pictures = new List<(int Size, byte[] Png)>();
                foreach (int size in Sizes)
                {
                    var png = ImageFiles.ScalePng(source, size, size);
                    File.WriteAllBytes(Path.Combine(dir, $"zandor-{size}.png"), png);
                    if (size <= 256) pictures.Add((size, png));
                }
                File.WriteAllBytes(Path.Combine(dir, "zandor.ico"), IcoFile.Pack(pictures));
                stdout.WriteLine($"wrote zandor.ico and zandor-{{{string.Join(",", Sizes)}}}.png to {dir}");
                return 0;
            }
            finally
            {
                // Also reached by the early returns; File.Delete accepts a missing file.
                File.Delete(drawn);
                // The host's using block has ended by now, so the host is disposed before its data
                // folder goes.
                data.Delete(recursive: true);
            }
        }
        catch (UsageException e)
        {
            return Cli.Fail(stderr, e.Message);
        }
    }
}
