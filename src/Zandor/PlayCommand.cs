using System.Runtime.InteropServices;
using Zandor.Engine.Hosting;
using Zandor.Engine.Prefs;
using Zandor.Game.Scenes;

namespace Zandor.Cli;

/// <summary><c>zandor</c> / <c>zandor play [--scene NAME] [--data DIR] [--record FILE]</c>: the game in a window, the menu first.</summary>
public static class PlayCommand
{
    private static readonly HashSet<string> ValueOptions = ["--scene", "--data", "--record"];
    private static readonly HashSet<string> NoFlags = [];

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            var a = new ArgReader(args, ValueOptions, NoFlags);
            var scene = a.String("--scene", BuildList.Menu);
            var data = DataFolder.Resolve(a.Folder("--data"), Environment.GetEnvironmentVariable);
            ulong seed = (ulong)Environment.TickCount64;
            DesktopHost made;
            try
            {
                made = new DesktopHost(new HostOptions { DataDir = data, Seed = seed });
            }
            catch (DataFolderInUseException e)
            {
                // Two games on one save would each overwrite the other's progress.
                stderr.WriteLine($"zandor: play: {e.Message}");
                return 1;
            }
            using var host = made;
            SaveNotices.Report(host.Store, stderr);
            BuildList.Register(host.Scenes);
            if (host.Scenes.ByName(scene) == null)
                throw new UsageException($"play: unknown scene '{scene}' (known: {string.Join(", ", host.Scenes.BuildList.Select(s => s.Name))})");
            // The seed goes into the recording so that `sim --input` replays this very run.
            using var recorder = ReplayFile.Create(a.Value("--record"), seed, scene, host.Store);
            host.Recorder = recorder;
            // The window opens the size and the mode the player left it in.
            Game.Core.DisplayPrefs.Attach(host.Window, host.Store);
            // The first scene's music is made at once, beside the window's start; the rest of the
            // music while the player is in the menu, once it shows.
            Game.Content.MusicLibrary.PrewarmFirst(scene);
            // The run scenes' music is made while the player is still in the menu, once it shows.
            host.OnceDrawn = static () => Game.Content.MusicLibrary.PrewarmInBackground();
            // Ctrl+C or a polite kill closes the window the normal way, so the save is written.
            using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit);
            using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit);
            void Quit(PosixSignalContext c)
            {
                c.Cancel = true;
                host.RequestQuit();
            }
            Game.Rewards.AdvertService.Current = new Game.Rewards.HouseAdvertService(HouseAdvertScene.PickWorld);
            try
            {
                // The first scene is built while the window opens.
                host.OpenWindow(() => host.Start(scene));
            }
            catch (InvalidOperationException e) when (!host.IsWindowOpen)
            {
                stderr.WriteLine($"zandor: play: {e.Message}");
                return 1;
            }
            host.RunUntilClosed();
            return 0;
        }
        catch (UsageException e)
        {
            return Cli.Fail(stderr, e.Message);
        }
    }
}
