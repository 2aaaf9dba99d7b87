/*
 * Checks how PrefsStore keeps typed values in memory and carries them through a file. The
 * memory-only tests build the store with its plain constructor. The disk tests open one on a
 * TempFolder, write, flush, and then open the same folder again, so they judge what a reload sees
 * and not what the first instance remembers. FlushIfDue takes the time as an argument, so the
 * interval tests name the moments they need and do not sleep. One test goes through HeadlessHost
 * instead, to show that stepping frames and disposing the host lead to saves.
 */
using Zandor.Engine.Hosting;
using Zandor.Engine.Prefs;
using Xunit;

namespace Zandor.Tests.Prefs;

public sealed class PrefsStoreTests
{
    [Fact]
    public void Absent_keys_give_the_callers_default()
    {
        var s = new PrefsStore();
        Assert.Equal(0, s.GetInt("coins"));
        Assert.Equal(-1, s.GetInt("rewardsDay", -1));
        Assert.Equal(0f, s.GetFloat("ambientVolume"));
        Assert.Equal(0.85f, s.GetFloat("sfxVolume", 0.85f));
        Assert.Equal("", s.GetString("activeAbility"));
        Assert.Equal("none", s.GetString("activeAbility", "none"));
        // The reads above must not have stored their defaults: after two GetInt and two GetFloat
        // calls the key still has no kind.
        Assert.Null(s.KindOf("coins"));
    }

    [Fact]
    public void A_key_holds_one_kind_and_a_write_of_another_kind_replaces_it()
    {
        var s = new PrefsStore();
        s.SetInt("k", 5);
        // No conversion between kinds: the stored int 5 is not read as 5f or "5", so the caller's
        // default comes back as if the key were absent.
        Assert.Equal(7f, s.GetFloat("k", 7f));
        Assert.Equal("d", s.GetString("k", "d"));

        s.SetFloat("k", 1f);
        Assert.Equal(PrefKind.Float, s.KindOf("k"));
        Assert.Equal(-3, s.GetInt("k", -3));
        Assert.Equal(1f, s.GetFloat("k"));

        s.SetString("k", "5");
        // The text "5" would parse as a number, yet GetInt still gives the default 0.
        Assert.Equal(0, s.GetInt("k"));
        Assert.Equal(0f, s.GetFloat("k"));
        Assert.Equal("5", s.GetString("k"));
        // Three writes of three kinds leave one entry, so a new kind takes the place of the old
        // one and does not sit beside it.
        Assert.Equal(1, s.Count);
    }

    /// <summary>
    /// Each row holds a name, a first write, a second write, and whether the second must leave the
    /// store dirty. The two float edge rows rule out a plain == in the store: NaN == NaN is false,
    /// which would mark an unchanged value dirty, and 0f == -0f is true, which would miss a change
    /// of sign. The last two rows show that storing a default-looking value over an absent key is
    /// still a change.
    /// </summary>
    public static TheoryData<string, Action<PrefsStore>, Action<PrefsStore>, bool> Writes => new()
    {
        { "same int", s => s.SetInt("k", 3), s => s.SetInt("k", 3), false },
        { "other int", s => s.SetInt("k", 3), s => s.SetInt("k", 4), true },
        { "same float", s => s.SetFloat("k", 0.6f), s => s.SetFloat("k", 0.6f), false },
        { "NaN again", s => s.SetFloat("k", float.NaN), s => s.SetFloat("k", float.NaN), false },
        { "zero to minus zero", s => s.SetFloat("k", 0f), s => s.SetFloat("k", -0f), true },
        { "equal text, other instance", s => s.SetString("k", "Jump"), s => s.SetString("k", new string("Jump".AsSpan())), false },
        { "other text", s => s.SetString("k", "Jump"), s => s.SetString("k", "Dash"), true },
        { "int to float of same number", s => s.SetInt("k", 1), s => s.SetFloat("k", 1f), true },
        { "int 0 over absent", _ => { }, s => s.SetInt("k", 0), true },
        { "empty text over absent", _ => { }, s => s.SetString("k", ""), true },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Only_a_real_change_marks_the_store_dirty(string name, Action<PrefsStore> first, Action<PrefsStore> second, bool dirty)
    {
        var s = new PrefsStore();
        first(s);
        // Flush has to clear the flag even though this store was given no folder. Without that the
        // first write would still show as dirty and the second could not be judged alone.
        s.Flush();
        Assert.False(s.IsDirty, name);
        second(s);
        Assert.Equal(dirty, s.IsDirty);
    }

    [Fact]
    public void Frame_by_frame_writes_allocate_nothing()
    {
        var s = new PrefsStore();
        const string text = "Jump";
        // One frame mixes an unchanged int, a changing int and float, an unchanged string and
        // reads of two absent keys, so both the write paths and the default paths are measured.
        void Frame(int i)
        {
            s.SetInt("altitude", 3);
            s.SetInt("allCoins", i);
            s.SetFloat("ratio", i * 0.5f);
            s.SetString("activeAbility", text);
            _ = s.GetInt("coins", 0) + s.GetFloat("sfxVolume", 0.85f) + s.GetString("activeAbility").Length;
        }
        // Warm-up: the first calls add the four keys and run code for the first time, which may
        // allocate. Those costs must fall before the measurement starts.
        for (int i = 0; i < 100; i++) Frame(i);

        // The counter covers this thread only, so tests running in parallel do not disturb it. The
        // limit is exactly 0 bytes over 10,000 frames; one small object per frame would already
        // fail.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 100; i < 10_100; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Every_value_survives_the_file_exactly()
    {
        using var dir = new TempFolder();
        var ints = new[] { int.MinValue, -1, 0, 1, int.MaxValue };
        var floats = new[]
        {
            0f, -0f, 0.6f, 0.85f, 1f / 3f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue,
            1e-38f, 123456.79f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
            BitConverter.Int32BitsToSingle(0x7FC00123), // a NaN with a payload
        };
        var strings = new[]
        {
            "", " ", "Jump", "line one\nline two\r\nthree", "\"quoted\" and \\backslash\\", "tab\there",
            "nul\0inside", "é ✓ 日本 🎲", "</script>&<>'", "\\n as two characters", new string('z', 100_000),
            "{\"int\":{}}", "\u2028\u2029\u0001\u001f",
        };
        // Keys go through the same escaping as values, so they include the empty key, a quote, a
        // line break and non-Latin letters.
        var keys = new[] { "", "a key with spaces", "quote\"key", "new\nline", "ключ", "JumpBought" };

        var s = PrefsStore.Open(dir.Path);
        // The prefixes i, f and s keep the three lists from overwriting each other; the Count
        // check after the reload would not notice keys that had already merged here.
        for (int i = 0; i < ints.Length; i++) s.SetInt("i" + i, ints[i]);
        for (int i = 0; i < floats.Length; i++) s.SetFloat("f" + i, floats[i]);
        for (int i = 0; i < strings.Length; i++) s.SetString("s" + i, strings[i]);
        for (int i = 0; i < keys.Length; i++) s.SetInt(keys[i], i);
        // The same number stored as int and as float: the file has to record the kind, since the
        // value 1 alone cannot tell which it was.
        s.SetInt("one", 1);
        s.SetFloat("oneF", 1f);
        s.Flush();

        var r = PrefsStore.Open(dir.Path);
        // Main means the values came from the regular save and not from some fallback, so the
        // comparisons below are about the file just flushed.
        Assert.Equal(PrefsSource.Main, r.Source);
        Assert.Equal(s.Count, r.Count);
        // The fallbacks 42, 42f, "absent" and -1 do not occur in the lists, so a lost key fails
        // and cannot pass as a default that happens to match.
        for (int i = 0; i < ints.Length; i++) Assert.Equal(ints[i], r.GetInt("i" + i, 42));
        // Comparing bits tells -0 from 0 and keeps the NaN payload 0x7FC00123 significant, which a
        // comparison by value would not.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(r.GetFloat("f" + i, 42f)));
        for (int i = 0; i < strings.Length; i++) Assert.Equal(strings[i], r.GetString("s" + i, "absent"));
        for (int i = 0; i < keys.Length; i++) Assert.Equal(i, r.GetInt(keys[i], -1));
        Assert.Equal(PrefKind.Int, r.KindOf("one"));
        Assert.Equal(PrefKind.Float, r.KindOf("oneF"));
        // Loading is not a change, so a freshly opened store has nothing to write.
        Assert.False(r.IsDirty);
    }

    [Fact]
    public void Broken_utf16_is_repaired_on_the_way_in_so_memory_matches_what_reloads()
    {
        using var dir = new TempFolder();
        var s = PrefsStore.Open(dir.Path);
        // Here a high surrogate is followed by b and a low one by c. Neither has its partner, so
        // each becomes U+FFFD; the valid pair behind the emoji below must stay as it is.
        s.SetString("lone", "a\uD800b\uDC00c");
        Assert.Equal("a\uFFFDb\uFFFDc", s.GetString("lone"));
        s.SetString("pair", "🎲");
        s.Flush();
        // The broken text is repaired before it is compared. Compared raw, it would differ from
        // the stored text and mark the store dirty on each repeat.
        s.SetString("lone", "a\uD800b\uDC00c");
        Assert.False(s.IsDirty);

        var r = PrefsStore.Open(dir.Path);
        Assert.Equal(PrefsSource.Main, r.Source);
        Assert.Equal("a\uFFFDb\uFFFDc", r.GetString("lone"));
        Assert.Equal("🎲", r.GetString("pair"));
    }

    [Fact]
    public void Timed_flushes_write_at_most_once_per_interval_and_only_when_dirty()
    {
        using var dir = new TempFolder();
        var s = PrefsStore.Open(dir.Path);
        Assert.Equal(PrefsSource.NewPlayer, s.Source);

        // A clean store writes nothing, and the call does not start the interval either: the write
        // at 0.1 still goes through.
        s.FlushIfDue(0.0);
        Assert.False(File.Exists(dir["prefs.json"]));

        s.SetInt("coins", 1);
        s.FlushIfDue(0.1);
        Assert.Equal(1, s.Generation);

        s.SetInt("coins", 2);
        // Only 0.5 s after the write at 0.1, so the change waits in memory and the disk still
        // holds 1. At 1.1 a full second has passed and it is written.
        s.FlushIfDue(0.6);
        Assert.Equal(1, s.Generation);
        Assert.True(s.IsDirty);
        Assert.Equal(1, PrefsStore.Open(dir.Path).GetInt("coins"));

        s.FlushIfDue(1.1);
        Assert.Equal(2, s.Generation);
        // Long past the interval but with nothing changed, so the generation stays at 2.
        s.FlushIfDue(5.0);
        Assert.Equal(2, s.Generation);

        s.SetInt("coins", 3);
        // Flush takes no time and does not wait for the interval.
        s.Flush();
        Assert.Equal(3, s.Generation);
        Assert.Equal(3, PrefsStore.Open(dir.Path).GetInt("coins"));
    }

    [Fact]
    public void Background_saves_reach_the_disk_whole_and_report_their_failures()
    {
        using var dir = new TempFolder();
        var s = PrefsStore.Open(dir.Path);
        s.BackgroundWrites = true;
        // With an interval of 0, each FlushIfDue call on a dirty store is due.
        s.FlushInterval = 0;
        s.SetInt("coins", 1);
        s.FlushIfDue(1);
        Assert.Equal(1, s.Generation);

        // Known good now: the next timed saves leave this thread, which goes on changing values.
        for (int i = 2; i <= 200; i++)
        {
            s.SetInt("coins", i);
            s.FlushIfDue(i);
            // The disk may lag behind the value just set, so anything from 1 to i is accepted. The
            // range starts at 1 because a save without the key would read as 0.
            Assert.InRange(PrefsStore.Open(dir.Path).GetInt("coins"), 1, i);
        }
        // Flush has to settle any save still under way: right after it the store is clean and the
        // last value, 200, is on disk.
        s.Flush();
        Assert.False(s.IsDirty);
        Assert.Equal(200, PrefsStore.Open(dir.Path).GetInt("coins"));

        // A folder with something in it now stands where the temp file should go, so the next save
        // cannot create that file.
        Directory.CreateDirectory(Path.Combine(dir["prefs.json.tmp"], "blocked"));
        s.SetInt("coins", 201);
        s.FlushIfDue(1000);
        s.Flush();
        // A failed save keeps the store dirty, so 201 is not forgotten, and the disk still holds
        // the last good value.
        Assert.True(s.IsDirty);
        Assert.NotNull(s.NotSaving);
        Assert.Equal(200, PrefsStore.Open(dir.Path).GetInt("coins"));
        Directory.Delete(dir["prefs.json.tmp"], true);
        // No new SetInt comes before this: the retry writes the value kept from the failed save,
        // and success clears NotSaving.
        s.FlushIfDue(1001);
        s.Flush();
        Assert.Null(s.NotSaving);
        Assert.Equal(201, PrefsStore.Open(dir.Path).GetInt("coins"));
    }

    [Fact]
    public void The_host_saves_about_once_a_second_while_keys_change_every_frame_and_at_exit()
    {
        using var dir = new TempFolder();
        using (var host = new HeadlessHost(new HostOptions { DataDir = dir.Path, RethrowExceptions = true }))
        {
            for (int frame = 0; frame < 180; frame++)
            {
                host.Store.SetInt("frame", frame);
                host.Step();
            }
            // 180 frames with a change in each give 2 to 4 writes, so saving follows the interval
            // and not the frames.
            Assert.InRange(host.Store.Generation, 2, 4);
        }
        // Opened after the using block has disposed the host. The last frame, 179, need not have
        // fallen on a timed save, so finding it shows the save at exit.
        var r = PrefsStore.Open(dir.Path);
        Assert.Equal(179, r.GetInt("frame"));
    }

    [Fact]
    public void Snapshot_is_a_copy_with_boxed_values_of_their_kinds()
    {
        var s = new PrefsStore();
        s.SetInt("coins", 5);
        s.SetFloat("musicVolume", 0.6f);
        s.SetString("activeDecal", "Red");
        var snap = s.Snapshot();
        s.SetInt("coins", 6);
        // Still 5 although the store now holds 6. IsType demands the exact type, so a float boxed
        // as double would fail below.
        Assert.Equal(5, Assert.IsType<int>(snap["coins"]));
        Assert.Equal(0.6f, Assert.IsType<float>(snap["musicVolume"]));
        Assert.Equal("Red", Assert.IsType<string>(snap["activeDecal"]));
        Assert.Equal(3, snap.Count);
    }
}
