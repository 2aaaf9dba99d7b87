using Zandor.Engine.Hosting;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using Zandor.Game.Player;
using Zandor.Game.Rewards;
using Zandor.Game.Scenes;

namespace Zandor.Cli;

/// <summary>
/// <c>zandor advert --scene NAME [--seconds S] [--volume V] [--test] [--out FILE --frames N]</c>:
/// the house advert the game itself starts. A world played by the bot, with a save that lives
/// only in memory, behind the advert's frame. Exit code 0 when watched to the end, 3 when
/// skipped (or the window was closed), 1 when no window could open. With --out it draws N
/// frames on a steady clock and saves the last one instead.
/// </summary>
public static class AdvertCommand
{
    private static readonly HashSet<string> ValueOptions = ["--scene", "--seconds", "--volume", "--out", "--frames", "--width", "--height"];
    private static readonly HashSet<string> Flags = ["--test"];

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            var a = new ArgReader(args, ValueOptions, Flags);
            var scene = a.String("--scene", BuildList.Classic);
            if (!BuildList.IsPlayable(scene)) throw new UsageException($"advert: '{scene}' is not a world that can be shown");
            float seconds = a.Float("--seconds", 15f, 1f, 120f);
            float volume = a.Float("--volume", 0.6f, 0f, 1f);
            var output = a.Value("--out");
            int frames = a.Int("--frames", 60, 1, 100_000);
            int width = a.Int("--width", 1280, 64, 8192);
            int height = a.Int("--height", 720, 64, 8192);
            bool still = output != null;

            using var host = new DesktopHost(new HostOptions { Seed = (ulong)Environment.TickCount64 }, width, height, capFps: !still, audio: !still);
            BuildList.Register(host.Scenes);
            SeedClipSave(host, volume);
            try
            {
                host.OpenWindow();
            }
            catch (InvalidOperationException e)
            {
                stderr.WriteLine($"zandor: advert: {e.Message}");
                return 1;
            }
            if (!still) host.GoBorderless();
            // The bot plays; the player's hands only reach the advert's frame.
            host.SeparateDeviceInput();
            Autopilot.demoRequested = true;
            host.Start(scene);
            var ad = HouseAdvertScene.AddFrame(scene, seconds, a.Flag("--test"));
            if (still)
            {
                host.RunFrames(frames, output);
                stdout.WriteLine($"wrote {output}");
                return 0;
            }
            host.RunUntilClosed();
            return ad.result == ShowResult.Finished ? HouseAdvertService.ExitFinished : HouseAdvertService.ExitSkipped;
        }
        catch (UsageException e)
        {
            return Cli.Fail(stderr, e.Message);
        }
    }

    // A player with one ability a few levels in: a busier track than a first run's.
    private static void SeedClipSave(GameHost host, float volume)
    {
        var s = host.Store;
        s.SetFloat(PrefKeys.MusicVolume, Math.Max(volume, 0.01f));
        s.SetFloat(PrefKeys.SfxVolume, Math.Max(volume, 0.01f));
        if (volume <= 0f) s.SetString(PrefKeys.Music, Vocab.Off);
        s.SetString(PrefKeys.ActiveAbility, Vocab.Ability.Jump);
        s.SetInt(PrefKeys.Bought(Vocab.Ability.Jump), 1);
        s.SetInt(PrefKeys.BoughtAbilsCount, 1);
        s.SetInt(PrefKeys.FirstAbilBought, 1);
        s.SetInt(PrefKeys.Level, 3);
        s.SetInt(PrefKeys.Views, 5);
    }
}
