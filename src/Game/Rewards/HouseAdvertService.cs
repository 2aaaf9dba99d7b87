using System.Diagnostics;
using System.Globalization;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Game.Core;
using Zandor.Game.Saved;

namespace Zandor.Game.Rewards;

/// <summary>
/// The desktop game's own advert: a fifteen-second live clip of the game, played by the bot in
/// a window of its own that covers the screen. It runs as a second copy of the game with a save
/// that lives only in memory, so nothing it does can touch the player's progress; its exit code
/// says how it ended. No network is involved.
/// </summary>
/// <param name="pickWorld">The world the next clip shows.</param>
/// <param name="command">The game's executable and the arguments before the command; this very
/// executable when not given.</param>
public sealed class HouseAdvertService(Func<string> pickWorld, IReadOnlyList<string>? command = null) : AdvertServiceBase
{
    /// <summary>The exit codes of <c>zandor advert</c>.</summary>
    public const int ExitFinished = 0, ExitSkipped = 3;

    public float clipSeconds = 15f;

    private Process? _clip;
    private bool _watchingExit;

    private void EndClip()
    {
        try
        {
            if (_clip is { HasExited: false } p) p.Kill();
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // Already gone.
        }
    }

    protected override bool BeginShow(AdvertContent content)
    {
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (command is { Count: > 0 })
        {
            start.FileName = command[0];
            for (int i = 1; i < command.Count; i++) start.ArgumentList.Add(command[i]);
        }
        else if (!Launcher(start)) return false;
        var a = start.ArgumentList;
        a.Add("advert");
        a.Add("--scene");
        a.Add(pickWorld());
        a.Add("--seconds");
        a.Add(clipSeconds.ToString(CultureInfo.InvariantCulture));
        // The clip sounds at the player's music level: its whole sound counts as music.
        a.Add("--volume");
        float volume = Prefs.GetString(PrefKeys.Music) == Vocab.Off ? 0f : Prefs.GetFloat(PrefKeys.MusicVolume, Audio.VolumeSettings.DefaultMusic);
        a.Add(volume.ToString(CultureInfo.InvariantCulture));
        if (testMode) a.Add("--test");
        try
        {
            _clip = Process.Start(start);
            if (_clip != null && !_watchingExit)
            {
                // A game that closes mid-advert takes its clip with it.
                _watchingExit = true;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => EndClip();
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"house advert: cannot start the clip: {e.Message}");
            _clip = null;
        }
        return _clip != null;
    }

    protected override bool PollShow(out ShowResult result)
    {
        result = ShowResult.Failed;
        if (_clip == null) return true;
        if (!_clip.HasExited) return false;
        result = _clip.ExitCode switch
        {
            ExitFinished => ShowResult.Finished,
            ExitSkipped => ShowResult.Skipped,
            _ => ShowResult.Failed,
        };
        _clip.Dispose();
        _clip = null;
        return true;
    }

    // This very executable: the apphost itself, or the dotnet host with the game's assembly.
    private static bool Launcher(ProcessStartInfo start)
    {
        var exe = Environment.ProcessPath;
        if (string.IsNullOrEmpty(exe)) return false;
        start.FileName = exe;
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            var entry = System.Reflection.Assembly.GetEntryAssembly()?.Location;
            if (string.IsNullOrEmpty(entry)) return false;
            start.ArgumentList.Add(entry);
        }
        return true;
    }
}
