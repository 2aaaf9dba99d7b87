/*
 * Checks which recordings the sim command refuses, and what a recording carries into a replay when
 * its values are extreme or its end is missing. Most tests call the command line inside the test
 * process through Run, then judge the exit code, the error text or the JSON report on standard
 * output. Where a take is needed, InputRecorder writes it and is disposed before the replay, so
 * the file is complete and closed when it is read. CountingReader stands in for a file to measure
 * how far the reader goes.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Zandor.Engine.Input;
using Zandor.Engine.Prefs;
using Zandor.Tests.Prefs;

namespace Zandor.Tests.Reliability;

public sealed class RecordingLimitsTests
{
    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Zandor.Cli.Cli.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>
    /// Pairs each kind of input with a part of the message that must explain the refusal.
    /// </summary>
    public static TheoryData<string, string> HostileFiles => new()
    {
        { "pipe", "not a regular file" },
        { "device", "not a regular file" },
        { "oversized", "a recording is at most 64 MB" },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public async Task Pipes_devices_and_huge_files_are_refused_at_once(string kind, string reason)
    {
        using var dir = new TempFolder();
        string path = dir["take.txt"];
        switch (kind)
        {
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    // mkfifo makes a named pipe with no writer. Opening it for reading would block
                    // until one appears, so the refusal has to come before the open.
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case "device":
                // Reading this device never reaches an end, so a reader that waits for one would
                // not return.
                path = "/dev/zero";
                break;
            default:
                using (var f = File.Create(path))
                {
                    // The header is valid and only the length, one byte over the limit, is wrong.
                    // SetLength grows the file without writing 64 MB.
                    f.Write("zandor-input 1\n"u8);
                    f.SetLength(InputRecording.MaxFileBytes + 1);
                }
                break;
        }
        // Runs on another thread because a blocked read cannot be cancelled from here; the
        // ten-second race turns a hang into a failed assertion.
        var run = Task.Run(() => Run("sim", "--input", path));
        bool finished = await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(10))) == run;
        if (!finished && kind == "pipe")
        {
            // Let the blocked reader go, so a failure does not leave it stuck.
            using var writer = new FileStream(path, FileMode.Open, FileAccess.Write);
        }
        Assert.True(finished, $"{kind}: reading did not end");
        var (code, stdout, stderr) = await run;
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Contains(reason, stderr);
    }

    [Fact]
    public void A_line_is_refused_while_it_is_read_not_after()
    {
        // A 15-character header is followed by 8,000,000 characters with no line break. Refusal
        // within 200,000 characters shows that the length is checked while reading, before the
        // line is held in memory whole.
        var reader = new CountingReader("zandor-input 1\n", 'x', 8_000_000);
        var e = Assert.Throws<InputRecordingException>(() => InputRecording.Read(reader, "take.txt"));
        Assert.Contains("longer than", e.Message);
        Assert.InRange(reader.Consumed, 1, 200_000);
    }

    [Fact]
    public void A_replay_leaves_the_folder_s_save_alone_unless_told_to_write_it()
    {
        using var dir = new TempFolder();
        string data = dir["data"];
        // Fills the folder with a save holding 500 coins. The take below starts from 42, so the
        // two sources can be told apart.
        Assert.Equal(0, Run("sim", "--scene", "Showcase", "--seconds", "0.1", "--data", data, "--set", "coins=500").code);
        string take = dir["take.txt"];
        using (var recorder = InputRecorder.Create(take, 5, "Showcase", new Dictionary<string, object> { ["coins"] = 42 }))
        {
            var s = new InputState();
            for (int f = 0; f < 30; f++) recorder.Capture(1f / 60f, s);
        }
        // Keeps the bytes of each file in the folder, so the check after the replay covers
        // whatever else the first run wrote beside the save.
        var files = Directory.GetFiles(data).ToDictionary(f => f, File.ReadAllBytes);

        var (code, stdout, stderr) = Run("sim", "--input", take, "--data", data, "--prefs");
        Assert.True(code == 0, stderr);
        using (var doc = JsonDocument.Parse(stdout)) Assert.Equal(42, doc.RootElement.GetProperty("prefs").GetProperty("coins").GetInt32());
        // Comparing the names catches files added or removed; the loop after it catches changed
        // contents.
        Assert.Equal(files.Keys.Order(), Directory.GetFiles(data).Order());
        foreach (var (file, bytes) in files) Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(file)), $"{file} changed");

        // With --write-save the same replay does reach the folder, and 42 takes the place of 500.
        Assert.Equal(0, Run("sim", "--input", take, "--data", data, "--write-save").code);
        Assert.Equal(42, PrefsStore.Open(data).GetInt("coins"));
    }

    [Fact]
    public void Nan_and_infinities_in_a_save_go_through_the_report_and_a_recording()
    {
        using var dir = new TempFolder();
        // 1.0e39 lies above the largest float, about 3.4e38, so it becomes positive infinity. JSON
        // has no number for that, so the report gives it as a string.
        var (code, stdout, stderr) = Run("sim", "--scene", "Showcase", "--seconds", "0.1", "--set", "musicVolume=1.0e39", "--prefs");
        Assert.True(code == 0, stderr);
        using (var doc = JsonDocument.Parse(stdout)) Assert.Equal("Infinity", doc.RootElement.GetProperty("prefs").GetProperty("musicVolume").GetString());

        string take = dir["take.txt"];
        var save = new Dictionary<string, object> { ["a"] = float.NaN, ["b"] = float.PositiveInfinity, ["c"] = float.NegativeInfinity };
        using (var recorder = InputRecorder.Create(take, 5, "Showcase", save)) recorder.Capture(1f / 60f, new InputState());
        var back = InputRecording.Load(take).Save;
        // The casts unbox, so they also demand that the values come back as float; a boxed double
        // would throw. NaN needs IsNaN because it does not equal itself.
        Assert.True(float.IsNaN((float)back["a"]));
        Assert.Equal((float.PositiveInfinity, float.NegativeInfinity), ((float)back["b"], (float)back["c"]));

        (code, stdout, stderr) = Run("sim", "--input", take, "--prefs");
        Assert.True(code == 0, stderr);
        using var replay = JsonDocument.Parse(stdout);
        var prefs = replay.RootElement.GetProperty("prefs");
        Assert.Equal(["NaN", "Infinity", "-Infinity"], new[] { "a", "b", "c" }.Select(k => prefs.GetProperty(k).GetString()));
    }

    [Fact]
    public void A_cut_off_recording_replays_and_says_so()
    {
        using var dir = new TempFolder();
        // The last line stops in the middle of a name and has no line break. It is dropped, so the
        // replay ends at frame 40, the last whole line, and does not go on to 52.
        File.WriteAllText(dir["take.txt"], "zandor-input 1\nscene Showcase\n3 +Down\n40 -Down\n52 +Le");
        var (code, stdout, stderr) = Run("sim", "--input", dir["take.txt"]);
        Assert.True(code == 0, stderr);
        Assert.Contains("cut off", stderr);
        using var doc = JsonDocument.Parse(stdout);
        Assert.Equal(40, doc.RootElement.GetProperty("frames").GetInt32());
    }

    /// <summary>A header and then one endless-looking line; counts what the reader took.</summary>
    private sealed class CountingReader(string head, char fill, int length) : TextReader
    {
        private int _at;
        public int Consumed => _at;

        /// <summary>
        /// With the 15-character header, positions 0 to 14 give the header, the next length
        /// positions give the fill character, and from there on the result is -1.
        /// </summary>
        public override int Peek() => _at < head.Length ? head[_at] : _at < head.Length + length ? fill : -1;

        /// <summary>
        /// TextReader's own line and block reads are built on this method, so Consumed counts
        /// characters whichever way the reader takes them. The position does not move at the end of
        /// input.
        /// </summary>
        public override int Read()
        {
            int c = Peek();
            if (c >= 0) _at++;
            return c;
        }
    }
}
