using Zandor.Engine.Hosting;
using Zandor.Engine.Rendering;
using Zandor.Game.Scenes;

namespace Zandor.Cli;

/// <summary>
/// <c>zandor shot --scene NAME --out FILE [--frames N] [--width W --height H] [--quality Q] [--data DIR] [--seed N]
/// [--set KEY=VALUE]... [--set-string KEY=VALUE]... [--autopilot [--restarts]]</c>: draws N frames of a scene in a
/// real window on a steady 60 Hz clock and saves the last one as a PNG under exactly the given name
/// (with the bot driving, a picture can show what a run meets far down the track; with --restarts the
/// bot plays again a second after each death, so a picture can show a run after a restart). Prints the
/// size and the frame times.
/// </summary>
public static class ShotCommand
{
    private static readonly HashSet<string> ValueOptions = ["--scene", "--out", "--frames", "--width", "--height", "--quality", "--data", "--set", "--set-string", "--seed"];
    private static readonly HashSet<string> Flags = ["--autopilot", "--restarts"];

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            var a = new ArgReader(args, ValueOptions, Flags);
            var scene = a.Value("--scene") ?? throw new UsageException("shot: --scene NAME is required");
            var output = a.Value("--out") ?? throw new UsageException("shot: --out FILE is required");
            int frames = a.Int("--frames", 60, 1, 100_000);
            int width = a.Int("--width", 960, 64, 8192);
            int height = a.Int("--height", 540, 64, 8192);
            int quality = a.Int("--quality", Quality.Level, 0, 2);
            bool restarts = a.Flag("--restarts");
            if (restarts && !a.Flag("--autopilot")) throw new UsageException("shot: --restarts needs --autopilot");

            using var host = new DesktopHost(new HostOptions { DataDir = a.Folder("--data"), CopyWhenInUse = true, Seed = a.ULong("--seed", 1) }, width, height, capFps: false, audio: false);
            BuildList.Register(host.Scenes);
            if (host.Scenes.ByName(scene) == null)
                throw new UsageException($"shot: unknown scene '{scene}' (known: {string.Join(", ", host.Scenes.BuildList.Select(s => s.Name))})");
            Quality.Level = quality;
            PrefSeed.Apply(host.Store, a.All("--set"), a.All("--set-string"));
            try
            {
                // As play does: the scene is built while the window opens.
                host.OpenWindow(() => host.Start(scene));
            }
            catch (InvalidOperationException e) when (!host.IsWindowOpen)
            {
                stderr.WriteLine($"zandor: shot: {e.Message}");
                return 1;
            }
            if (a.Flag("--autopilot"))
            {
                // The bot's keys go to the game; the window's keyboard would overwrite them every frame.
                host.SeparateDeviceInput();
                DriveWithBot(host, restarts);
                host.Scenes.SceneLoaded += _ => DriveWithBot(host, restarts);
            }
            var times = host.RunFrames(frames, output);
            if (!File.Exists(output))
            {
                stderr.WriteLine($"zandor: shot: no picture was written to {output}");
                return 1;
            }
            var (calls, vertices) = host.MeshDraws;
            stdout.WriteLine($"wrote {output}: {Graphics.ScreenWidth}x{Graphics.ScreenHeight}, {times.Count} frames of '{scene}' at quality {Quality.Name}, " +
                $"frame time mean {times.Mean():F2} ms, p95 {times.Percentile(95):F2} ms; last frame {host.DrawnMeshes} meshes in {calls} mesh draw calls, {vertices} vertices");
            return 0;
        }
        catch (UsageException e)
        {
            return Cli.Fail(stderr, e.Message);
        }
    }

    private static void DriveWithBot(GameHost host, bool restarts)
    {
        SimHooks.Autopilot?.Invoke(host);
        if (restarts && Game.Player.PlayerControl.ins?.GetComponent<Game.Player.Autopilot>() is { } bot)
            bot.restartAfterDeath = HeadlessBench.RestartSeconds;
    }
}
