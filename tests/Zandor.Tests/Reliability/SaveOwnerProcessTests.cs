/*
 * Runs the built game as child processes through GameProcess, because a lock held by another
 * process and an abrupt kill cannot be shown inside the test's own process. The tests watch the
 * game from outside, through its exit code, its output and the files in its data folder. A game
 * that must still be running is awaited by polling for a visible sign, such as the lock or a
 * recorded frame, before it is killed. Afterwards a new run or PrefsStore.Open shows what was left
 * on disk.
 */
using System.Text.Json;
using Zandor.Engine.Prefs;
using Zandor.Tests.Prefs;
using Zandor.Tests.Window;

namespace Zandor.Tests.Reliability;

/// <summary>Two games on one folder, planted links and kills, in real processes.</summary>
public sealed class SaveOwnerProcessTests
{
    /// <summary>
    /// Tells whether the lock is held by trying to take it: an exclusive open that throws
    /// IOException means another process has the file. A folder without a lock file counts as free,
    /// and a successful probe is closed again before the method returns.
    /// </summary>
    private static bool LockedByAnother(string dir)
    {
        if (!File.Exists(Path.Combine(dir, DataFolderLock.FileName))) return false;
        try
        {
            using var probe = new FileStream(Path.Combine(dir, DataFolderLock.FileName), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    [Fact]
    public void A_second_game_on_a_folder_in_use_writes_nothing_and_the_lock_dies_with_its_owner()
    {
        using var dir = new TempFolder();
        // Leaves a save with 10 coins in the folder, so there are bytes to compare later.
        Assert.Equal(0, GameProcess.Run("sim", "--scene", "Showcase", "--seconds", "0.1", "--data", dir.Path, "--set", "coins=10").code);

        // The long duration keeps the owner alive through the checks; HasExited confirms below
        // that it did not end early and free the folder.
        using (var owner = GameProcess.Start("sim", "--scene", "Showcase", "--seconds", "86400", "--data", dir.Path))
        {
            // Every game that opens the log says what it loaded; the copy that loses must not.
            int Loads() => File.ReadAllText(dir["zandor.log"]).Split("prefs: loaded").Length - 1;
            // Waits for both signs, since the lock may be taken before the save is loaded. Split
            // gives one piece more than there are matches, hence the minus one.
            GameProcess.WaitUntil(() => LockedByAnother(dir.Path) && Loads() == 1, 20, "the first game to lock its folder and load");
            byte[] save = File.ReadAllBytes(dir["prefs.json"]);

            // sim goes on with a copy in memory and says so; play refuses in one line.
            var (code, stdout, stderr) = GameProcess.Run("sim", "--scene", "Showcase", "--seconds", "0.5", "--data", dir.Path, "--set", "coins=99", "--prefs");
            Assert.True(code == 0, stderr);
            Assert.Contains("in use by another copy of the game", stderr);
            using (var doc = JsonDocument.Parse(stdout)) Assert.Equal(99, doc.RootElement.GetProperty("prefs").GetProperty("coins").GetInt32());
            (code, stdout, stderr) = GameProcess.Run("play", "--data", dir.Path);
            // With play the refusal is final: exit code 1, nothing on standard output and a single
            // line of error, not a stack trace.
            Assert.Equal(1, code);
            Assert.Equal("", stdout);
            Assert.Single(stderr.Trim().Split('\n'));
            Assert.Contains("in use by another copy of the game", stderr);

            // Compared byte for byte, so a rewrite by either of the refused games would show, even
            // one that kept the same coins.
            Assert.Equal(save, File.ReadAllBytes(dir["prefs.json"]));
            // Still one load in the log, so neither refused game wrote its own entry there or
            // started the log afresh.
            Assert.Equal(1, Loads());
            Assert.False(owner.HasExited);
            owner.Kill();
        }

        // SIGKILL ran no clean-up, yet the folder is free at once.
        Assert.False(LockedByAnother(dir.Path));
        // Being unlocked is not enough: a new game must also take over the folder and save into
        // it.
        var after = GameProcess.Run("sim", "--scene", "Showcase", "--seconds", "0.1", "--data", dir.Path, "--set", "coins=7");
        Assert.True(after.code == 0, after.stderr);
        Assert.DoesNotContain("in use", after.stderr);
        Assert.Equal(7, PrefsStore.Open(dir.Path).GetInt("coins"));
    }

    [Fact]
    public void Links_planted_at_the_temp_file_and_the_log_are_never_followed()
    {
        using var dir = new TempFolder();
        using var outside = new TempFolder();
        // The link targets lie in a separate folder. If the game wrote through a link, its save or
        // log text would replace or extend these words.
        File.WriteAllText(outside["victim.txt"], "keep me");
        File.WriteAllText(outside["victim.log"], "keep me too");
        var data = Directory.CreateDirectory(dir["data"]).FullName;
        File.CreateSymbolicLink(Path.Combine(data, "prefs.json.tmp"), outside["victim.txt"]);
        File.CreateSymbolicLink(Path.Combine(data, "zandor.log"), outside["victim.log"]);

        var (code, _, stderr) = GameProcess.Run("sim", "--scene", "Showcase", "--seconds", "0.2", "--data", data, "--set", "coins=3");
        Assert.True(code == 0, stderr);

        Assert.Equal("keep me", File.ReadAllText(outside["victim.txt"]));
        Assert.Equal("keep me too", File.ReadAllText(outside["victim.log"]));
        // LinkTarget is null for a regular file, so the planted link was replaced by a real log,
        // which the next line finds written.
        Assert.Null(new FileInfo(Path.Combine(data, "zandor.log")).LinkTarget);
        Assert.Contains("prefs:", File.ReadAllText(Path.Combine(data, "zandor.log")));
        // The planted link did not block saving either: the 3 coins reached the real save.
        Assert.Equal(3, PrefsStore.Open(data).GetInt("coins"));
    }

    [DisplayFact]
    public void A_recording_of_a_game_killed_mid_run_replays_up_to_its_last_whole_frame()
    {
        Assert.True(Display.Present, "ZANDOR_REQUIRE_DISPLAY=1 but there is no display (DISPLAY is not set)");
        using var dir = new TempFolder();
        string take = dir["take.txt"];
        using (var game = GameProcess.Start("play", "--scene", "Showcase", "--data", dir["data"], "--record", take))
        {
            // Each frame with a change is on disk at once; the first one sets the window size.
            GameProcess.WaitUntil(() => File.Exists(take) && File.ReadAllText(take).Contains("\n1 "), 30, "the first recorded frame");
            // Lets the game run on a little, so the kill falls in the middle of play and not on
            // the first frame.
            Thread.Sleep(300);
            game.Kill();
        }
        // Confirms that the take has no end line, so the replay below really starts from an
        // unfinished recording.
        Assert.DoesNotContain("\nend ", File.ReadAllText(take));

        var (code, stdout, stderr) = GameProcess.Run("sim", "--input", take);
        Assert.True(code == 0, stderr);
        Assert.Contains("cut off", stderr);
        using var doc = JsonDocument.Parse(stdout);
        // The exact count depends on when the kill landed, so only a range can be asked for; at
        // least one frame must have survived.
        Assert.InRange(doc.RootElement.GetProperty("frames").GetInt32(), 1, 100_000);
    }
}
