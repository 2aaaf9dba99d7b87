/*
 * Damages the files of a PrefsStore on disk and checks what the next Open makes of them. Most
 * tests write good saves, break or remove files by hand, then reopen the folder and compare the
 * values, the reported source and the copies set aside. The fallback runs from prefs.json, or a
 * complete temp file left by a cut-off save, to prefs.bak and then to defaults. The last tests
 * mutate a good file at random to show that only saved values ever load.
 */
using System.Text;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Xunit;

namespace Zandor.Tests.Prefs;

public sealed class PrefsRecoveryTests
{
    private const string Main = "prefs.json";
    private const string Backup = "prefs.bak";
    private const string Temp = "prefs.json.tmp";

    /// <summary>Two saves in a row: the backup holds coins 100, the main file coins 200.</summary>
    private static void SaveTwoGenerations(TempFolder dir)
    {
        var s = PrefsStore.Open(dir.Path);
        s.SetInt("coins", 100);
        s.SetString("activeAbility", "Jump");
        s.SetFloat("musicVolume", 0.6f);
        s.Flush();
        // Only the coins differ between the two saves, so they tell which copy was loaded: 200
        // from the main file, 100 from the backup, 0 from neither.
        s.SetInt("coins", 200);
        s.Flush();
    }

    /// <summary>
    /// Pairs each of the 12 kinds with and without a backup, 24 cases in all.
    /// </summary>
    public static IEnumerable<object[]> Damages()
    {
        string[] kinds =
        [
            "empty", "truncated", "garbage", "not an object", "int as text", "float as word", "edited value",
            "dropped value", "future version", "no checksum", "deep nesting", "huge",
        ];
        foreach (var kind in kinds)
        {
            yield return [kind, true];
            yield return [kind, false];
        }
    }

    private static byte[] Damage(string kind, byte[] good)
    {
        string text = Encoding.UTF8.GetString(good);
        // Checks that the text is there before replacing it: if the save format changed, Replace
        // would return the good text as it was and the case would no longer damage anything.
        string Edit(string from, string to)
        {
            Assert.Contains(from, text);
            return text.Replace(from, to);
        }
        // The kinds fail at different depths. "edited value" is still well formed with the right
        // type, so its form gives nothing away, while "huge" swaps the last byte for 17 MiB of
        // spaces and a brace, so it is the size that is tested.
        return kind switch
        {
            "empty" => [],
            "truncated" => good[..(good.Length / 2)],
            "garbage" => Enumerable.Range(0, 500).Select(i => (byte)(i * 73 + 11)).ToArray(),
            "not an object" => "[1, 2, 3]"u8.ToArray(),
            "int as text" => Encoding.UTF8.GetBytes(Edit("\"coins\": 200", "\"coins\": \"200\"")),
            "float as word" => Encoding.UTF8.GetBytes(Edit("\"musicVolume\": 0.6", "\"musicVolume\": \"loud\"")),
            "edited value" => Encoding.UTF8.GetBytes(Edit("\"coins\": 200", "\"coins\": 999999")),
            "dropped value" => Encoding.UTF8.GetBytes(Edit("\"activeAbility\": \"Jump\"", "")),
            "future version" => Encoding.UTF8.GetBytes(Edit("\"version\": 1", "\"version\": 2")),
            "no checksum" => Encoding.UTF8.GetBytes(Edit("\"sha256\"", "\"sha\"")),
            "deep nesting" => Encoding.UTF8.GetBytes(new string('[', 100_000) + new string(']', 100_000)),
            "huge" => [.. good[..^1], .. Enumerable.Repeat((byte)' ', 17 * 1024 * 1024), (byte)'}'],
            _ => throw new ArgumentException(kind),
        };
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_falls_back_to_the_backup_or_defaults_and_is_kept_aside(string kind, bool withBackup)
    {
        using var dir = new TempFolder();
        SaveTwoGenerations(dir);
        if (!withBackup) File.Delete(dir[Backup]);
        byte[] damaged = Damage(kind, File.ReadAllBytes(dir[Main]));
        File.WriteAllBytes(dir[Main], damaged);
        // Cleared after the setup, so the error line found below comes from the Open under test.
        Log.ClearMemory();

        var s = PrefsStore.Open(dir.Path);

        Assert.Equal(withBackup ? PrefsSource.Backup : PrefsSource.Defaults, s.Source);
        Assert.Equal(withBackup ? 100 : 0, s.GetInt("coins"));
        Assert.Equal(withBackup ? "Jump" : "", s.GetString("activeAbility"));
        // The damaged file is moved aside, not copied, so the next save finds no bad prefs.json to
        // turn into the backup.
        Assert.False(File.Exists(dir[Main]));
        var aside = Assert.Single(s.DamagedCopies);
        Assert.StartsWith("prefs.damaged-", Path.GetFileName(aside));
        // Kept byte for byte, so nothing the player had is lost to the recovery.
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Contains(Log.ErrorLines(), l => l.Contains("prefs.json is damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void After_restoring_from_the_backup_the_next_saves_never_push_the_good_copy_out()
    {
        using var dir = new TempFolder();
        SaveTwoGenerations(dir);
        byte[] goodBackup = File.ReadAllBytes(dir[Backup]);
        File.WriteAllText(dir[Main], "{ \"format\": \"zandor-prefs\", \"vers");

        var s = PrefsStore.Open(dir.Path);
        Assert.Equal(PrefsSource.Backup, s.Source);
        // Restored values count as unsaved because prefs.json is gone; this is what lets the Flush
        // below write without any Set call.
        Assert.True(s.IsDirty);

        // The restored values go back into prefs.json; the backup stays the good copy it was.
        s.Flush();
        Assert.Equal(goodBackup, File.ReadAllBytes(dir[Backup]));
        Assert.Equal(100, PrefsStore.Open(dir.Path).GetInt("coins"));

        // Only a good prefs.json becomes the backup.
        s.SetInt("coins", 150);
        s.Flush();
        // prefs.json held the restored 100 when 150 was saved, so that 100 moved into the backup.
        var fromBackup = ReadBackupAlone(dir);
        Assert.Equal(100, fromBackup.GetInt("coins"));
        Assert.Equal("Jump", fromBackup.GetString("activeAbility"));
        Assert.Equal(150, PrefsStore.Open(dir.Path).GetInt("coins"));
    }

    [Fact]
    public void With_every_copy_damaged_the_game_starts_fresh_keeps_both_and_writes_nothing_until_a_change()
    {
        using var dir = new TempFolder();
        SaveTwoGenerations(dir);
        File.WriteAllText(dir[Main], "garbage");
        File.WriteAllText(dir[Backup], "more garbage");
        Log.ClearMemory();

        var s = PrefsStore.Open(dir.Path);
        Assert.Equal(PrefsSource.Defaults, s.Source);
        Assert.Equal(0, s.Count);
        Assert.Equal(2, s.DamagedCopies.Count);
        Assert.Contains(s.DamagedCopies, p => Path.GetFileName(p).StartsWith("prefs.bak.damaged-", StringComparison.Ordinal) && File.ReadAllText(p) == "more garbage");
        Assert.Contains(Log.ErrorLines(), l => l.Contains("starting from defaults", StringComparison.Ordinal));

        // Unlike a restore from the backup, a start from defaults is not dirty, so this Flush must
        // write nothing.
        s.Flush();
        Assert.False(File.Exists(dir[Main]));
        s.SetInt("coins", 5);
        s.Flush();
        Assert.Equal(5, PrefsStore.Open(dir.Path).GetInt("coins"));
        // Both damaged copies are still there after a new save.
        Assert.Equal(2, dir.Files("*.damaged-*").Length);
    }

    [Fact]
    public void Damaged_copies_never_overwrite_each_other()
    {
        using var dir = new TempFolder();
        // The opens follow each other closely, so the names of the copies must differ even within
        // the same moment.
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(dir[Main], "broken " + i);
            PrefsStore.Open(dir.Path);
        }
        var kept = dir.Files("prefs.damaged-*").Select(n => File.ReadAllText(dir[n])).Order().ToArray();
        Assert.Equal(["broken 0", "broken 1", "broken 2"], kept);
    }

    /// <summary>
    /// A save writes and syncs the temp file, renames prefs.json to the backup, then renames the
    /// temp file to prefs.json. Each row gives whether prefs.json is left, how much of the temp
    /// file was written, and the coins that must load.
    /// </summary>
    public static TheoryData<string, bool, string, int> CrashLeftovers => new()
    {
        // main, backup and temp as a kill at each step of a save leaves them (old = 200, new = 300).
        { "killed while writing the temp file", true, "partial", 200 },
        { "killed after the temp file was synced", true, "complete", 300 },
        { "killed between the two renames", false, "complete", 300 },
        { "killed before the very first save finished", false, "partial", 0 },
    };

    [Theory]
    [MemberData(nameof(CrashLeftovers))]
    public void A_save_cut_off_at_any_step_reloads_as_the_old_or_the_new_state(string when, bool mainLeft, string temp, int coins)
    {
        using var dir = new TempFolder();
        SaveTwoGenerations(dir);
        var s = PrefsStore.Open(dir.Path);
        s.SetInt("coins", 300);
        s.Flush();
        // The bytes of the 300 save, which the temp file would have held before its rename.
        byte[] newest = File.ReadAllBytes(dir[Main]);
        // Zero coins marks the row where no save ever finished, so neither file may exist.
        if (coins == 0)
        {
            File.Delete(dir[Backup]);
            File.Delete(dir[Main]);
        }
        else
        {
            // Roll back to the state just before the last save's renames.
            File.Move(dir[Backup], dir[Main], overwrite: true);
            File.Copy(dir[Main], dir[Backup], overwrite: true);
            // Between the renames the 200 save is only in the backup and the 300 save only in the
            // temp file.
            if (!mainLeft) File.Move(dir[Main], dir[Backup], overwrite: true);
        }
        File.WriteAllBytes(dir[Temp], temp == "complete" ? newest : newest[..(newest.Length * 2 / 3)]);

        var r = PrefsStore.Open(dir.Path);

        Assert.True(coins == r.GetInt("coins"), $"{when}: coins {r.GetInt("coins")}, expected {coins}");
        // A partial temp file is a normal leftover of a cut-off save, so it is not reported as
        // damage.
        Assert.Empty(r.DamagedCopies);
        // A complete temp file is newer than the other copies and wins even where prefs.json is
        // intact; a partial one is passed over for prefs.json, or for a new player where there is
        // none.
        Assert.Equal(coins == 0 ? PrefsSource.NewPlayer : temp == "complete" ? PrefsSource.Interrupted : PrefsSource.Main, r.Source);

        // The next save completes normally and keeps a good backup.
        r.SetInt("coins", 400);
        r.Flush();
        Assert.Equal(400, PrefsStore.Open(dir.Path).GetInt("coins"));
        Assert.False(File.Exists(dir[Temp]));
    }

    [Fact]
    public void Mutated_files_never_throw_and_never_load_a_state_that_was_not_saved()
    {
        using var dir = new TempFolder();
        var writer = PrefsStore.Open(dir.Path);
        writer.SetInt("coins", 1234);
        writer.SetInt("level", 7);
        writer.SetFloat("sfxVolume", 0.85f);
        writer.SetString("activeDecal", "Silver");
        writer.SetString("timePickedUp", "638700000000000000");
        writer.SetString("odd", "a \"b\"\n\\c é");
        writer.Flush();
        byte[] good = File.ReadAllBytes(dir[Main]);
        var expected = writer.Snapshot();
        // The fixed seed gives the same 300 mutations on each run, so a failure can be repeated.
        var rng = new Random(20240917);

        for (int round = 0; round < 300; round++)
        {
            byte[] bytes = Mutate(good, rng);
            bool withBackup = round % 2 == 0;
            // Also removes the copies set aside in earlier rounds, so that Assert.Single below
            // sees this round's alone.
            foreach (var f in Directory.GetFiles(dir.Path)) File.Delete(f);
            File.WriteAllBytes(dir[Main], bytes);
            if (withBackup) File.WriteAllBytes(dir[Backup], good);

            var s = PrefsStore.Open(dir.Path);

            // A mutation can be harmless, for example a byte replaced by itself, so loading the
            // main file is allowed as long as the values are the saved ones.
            if (s.Source == PrefsSource.Main)
            {
                AssertSameValues(expected, s.Snapshot());
                continue;
            }
            Assert.Equal(withBackup ? PrefsSource.Backup : PrefsSource.Defaults, s.Source);
            if (withBackup) AssertSameValues(expected, s.Snapshot());
            else Assert.Equal(0, s.Count);
            Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(s.DamagedCopies)));
        }
    }

    private static byte[] Mutate(byte[] good, Random rng)
    {
        var b = (byte[])good.Clone();
        switch (rng.Next(4))
        {
            case 0:
                // Flips one to three single bits, each at a random place.
                for (int i = rng.Next(1, 4); i > 0; i--) b[rng.Next(b.Length)] ^= (byte)(1 << rng.Next(8));
                return b;
            case 1:
                // Keeps 0 to Length − 1 bytes, so at least the last byte is lost.
                return b[..rng.Next(b.Length)];
            case 2:
                b[rng.Next(b.Length)] = (byte)rng.Next(256);
                return b;
            default:
                int at = rng.Next(b.Length);
                // Cuts a run of 1 to 40 bytes, fewer near the end: with 5 bytes left the upper
                // bound is 6, which Next excludes, so at + len stays within the array.
                int len = rng.Next(1, Math.Min(40, b.Length - at) + 1);
                return [.. b[..at], .. b[(at + len)..]];
        }
    }

    private static void AssertSameValues(IReadOnlyDictionary<string, object> expected, IReadOnlyDictionary<string, object> actual)
    {
        // Equal counts, with each expected key found below, rule out extra keys as well.
        Assert.Equal(expected.Count, actual.Count);
        foreach (var (k, v) in expected)
        {
            Assert.True(actual.TryGetValue(k, out var a), k);
            // An int that came back as a float would be a changed save, so the type is compared
            // too.
            Assert.Equal(v.GetType(), a!.GetType());
            Assert.Equal(v, a);
        }
    }

    /// <summary>Reads prefs.bak as if it were the only copy.</summary>
    private static PrefsStore ReadBackupAlone(TempFolder dir)
    {
        using var copy = new TempFolder();
        File.Copy(dir[Backup], copy[Main]);
        var s = PrefsStore.Open(copy.Path);
        // Proves that the backup is whole by itself, since the folder holds nothing else to fall
        // back on.
        Assert.Equal(PrefsSource.Main, s.Source);
        // The temporary folder is disposed on return, so use the store only to read the values it
        // has loaded.
        return s;
    }
}
