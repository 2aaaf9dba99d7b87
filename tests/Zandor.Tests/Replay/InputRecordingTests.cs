/*
 * Checks that input recorded as text plays back as the same input, and that damaged text is
 * handled in a defined way. Scribble feeds random changes to an InputState, InputRecorder writes
 * them down, InputRecording parses the text and InputPlayer applies it to a fresh state, with
 * Observe turning both states into comparable lines. Frames count from 1, and on both sides a
 * frame's changes go in before BeginFrame. The remaining tests pin the text format, the error for
 * each kind of bad line, and the recovery of recordings that lack their end.
 */
using System.Globalization;
using System.Text;
using Zandor.Engine.Input;

namespace Zandor.Tests.Replay;

public sealed class InputRecordingTests
{
    /// <summary>
    /// Keys are covered from 1 up to Period. A key numbered above Period would be missed by both
    /// Observe and Scribble.
    /// </summary>
    private const int KeyCount = (int)Key.Period + 1;

    /// <summary>Everything the game can read from an input state, as one comparable line.</summary>
    private static string Observe(InputState s)
    {
        // Only held keys and buttons are listed, while axes are written as bare numbers in enum
        // order. The R format and invariant culture make the line exact and independent of the
        // machine's locale.
        var b = new StringBuilder();
        for (int k = 1; k < KeyCount; k++) if (s.GetKey((Key)k)) b.Append('k').Append(k).Append(' ');
        foreach (var m in Enum.GetValues<MouseButton>()) if (s.GetMouseButton(m)) b.Append('m').Append((int)m).Append(' ');
        for (int p = 0; p < 16; p++) if (s.GetPadButton(p)) b.Append('p').Append(p).Append(' ');
        foreach (var a in Enum.GetValues<PadAxis>()) b.Append(s.GetPadAxis(a).ToString("R", CultureInfo.InvariantCulture)).Append(' ');
        b.Append(CultureInfo.InvariantCulture, $"pos {s.MousePosition.X:R},{s.MousePosition.Y:R} wheel {s.MouseWheel:R} pad {s.GamepadConnected} tilt {s.TiltX:R} size {s.ScreenSize}");
        return b.ToString();
    }

    /// <summary>Writes one frame of a busy random script: holds, taps, buttons, sticks, pointer, wheel, tilt, resizes.</summary>
    private static void Scribble(Random r, InputState s)
    {
        if (r.NextDouble() < 0.35) return; // a quiet frame
        // The upper bound of Next is exclusive, so a busy frame gets one to three changes, and two
        // of them may hit the same key.
        for (int n = r.Next(1, 4); n > 0; n--)
        {
            switch (r.Next(10))
            {
                case 0: s.SetKey((Key)r.Next(1, KeyCount), r.Next(2) == 0); break;
                // A tap has no release call of its own, so the recording must also reproduce the
                // release that follows by itself.
                case 1: s.TapKey((Key)r.Next(1, KeyCount)); break;
                case 2: s.SetMouseButton((MouseButton)r.Next(3), r.Next(2) == 0); break;
                case 3: s.SetPadButton(r.Next(16), r.Next(2) == 0); break;
                case 4: s.SetPadAxis((PadAxis)r.Next(6), r.NextSingle() * 2f - 1f); break;
                // Only disconnection is scripted. Connection comes from using the pad: setting an
                // axis is enough to produce pad=on in the format test below.
                case 5: s.SetGamepadConnected(false); break;
                case 6: s.SetMousePosition(new System.Numerics.Vector2(r.NextSingle() * 1280f, r.NextSingle() * 720f)); break;
                case 7: s.AddMouseWheel(r.Next(-3, 4) * 0.5f); break;
                case 8: s.SetTilt(r.NextSingle() * 2f - 1f); break;
                default: s.ScreenSize = new System.Numerics.Vector2(r.Next(320, 2000), r.Next(180, 1200)); break;
            }
        }
    }

    [Fact]
    public void A_recording_replays_to_the_same_input_and_frame_times_every_frame()
    {
        // A fixed seed makes a failing frame come up again on the next run.
        var rng = new Random(4242);
        var live = new InputState();
        var text = new StringWriter();
        var expected = new List<string>();
        var times = new List<float>();
        // Values chosen to strain the quoting and number formats: quotes, a backslash, a line
        // break, non-ASCII text, a tab inside a key, an empty string, a negative int and the
        // largest float.
        var save = new Dictionary<string, object>
        {
            ["coins"] = -120, ["musicVolume"] = 0.1f, ["name"] = "a \"b\"\n\\c é ✓ 🎲", ["odd key\t"] = "", ["big"] = float.MaxValue,
        };
        // The text is read only after this block, because the end line is written when the
        // recorder is disposed.
        using (var recorder = new InputRecorder(text, 99, "Classic", save))
        {
            for (int f = 1; f <= 600; f++)
            {
                // The last 100 frames are quiet: the end line must still cover them.
                if (f <= 500) Scribble(rng, live);
                // Every ninth frame gets an uneven time between 0.001 and 0.1 s, so frame times
                // have to be recorded and also return to 1/60 afterwards.
                float dt = f % 9 == 0 ? 0.001f + rng.NextSingle() * 0.099f : 1f / 60f;
                // Capture comes before BeginFrame, since it has to see the changes waiting for
                // this frame. The player mirrors this with Apply before BeginFrame, and both
                // states are observed only after it.
                recorder.Capture(dt, live);
                live.BeginFrame();
                expected.Add(Observe(live));
                times.Add(dt);
            }
        }

        var recording = InputRecording.Parse(text.ToString());
        Assert.Equal(99UL, recording.Seed);
        Assert.Equal("Classic", recording.Scene);
        Assert.Equal(600, recording.Length);
        // Sorted on both sides, because the recorder writes the save in key order and a dictionary
        // promises no order.
        Assert.Equal(save.OrderBy(kv => kv.Key), recording.Save.OrderBy(kv => kv.Key));

        var player = new InputPlayer(recording);
        var replayed = new InputState();
        for (int f = 1; f <= 600; f++)
        {
            player.Apply(f, replayed);
            replayed.BeginFrame();
            // A plain comparison instead of Assert.Equal lets the message name the first frame
            // that differs. Frames start at 1 and the list at 0, hence f - 1.
            Assert.True(expected[f - 1] == Observe(replayed), $"frame {f}:\n  recorded {expected[f - 1]}\n  replayed {Observe(replayed)}");
        }
        Assert.True(player.Finished);
        // Exact float equality: frame times must survive the trip through text without rounding.
        Assert.Equal(times, recording.Frames().Select(s => s.FrameTime));
    }

    [Fact]
    public void Only_frames_that_change_something_get_a_line()
    {
        var s = new InputState();
        var text = new StringWriter();
        var save = new Dictionary<string, object> { ["level"] = 3, ["activeAbility"] = "Jump Ball", ["sfxVolume"] = 0.5f };
        using (var recorder = new InputRecorder(text, 9, "Classic", save))
        {
            for (int f = 1; f <= 40; f++)
            {
                if (f == 5) s.SetKey(Key.Left, true);
                if (f == 31)
                {
                    s.SetKey(Key.Left, false);
                    s.TapKey(Key.Space);
                    s.SetPadAxis(PadAxis.LeftX, -0.5f);
                }
                if (f == 33) s.AddMouseWheel(1.5f);
                // The time changes at frame 38 and then stays, so a single dt line covers frames
                // 38 to 40. The usual 1/60 is not written at all.
                recorder.Capture(f >= 38 ? 0.025f : 1f / 60f, s);
                s.BeginFrame();
            }
        }
        // Frame 32 gets a line although the script does nothing there: the tap of frame 31 ends by
        // itself. The wheel has no line at 34, so its value counts for one frame only. The raw
        // string's blank last line stands for the final line break.
        Assert.Equal("""
            zandor-input 1
            seed 9
            scene Classic
            save string "activeAbility" "Jump Ball"
            save int "level" 3
            save float "sfxVolume" 0.5
            5 +Left
            31 +Space -Left axis.LeftX=-0.5 pad=on
            32 -Space
            33 wheel=1.5
            38 dt=0.025
            end 40

            """, text.ToString().ReplaceLineEndings("\n"));
    }

    public static TheoryData<string, int, string> Malformed => new()
    {
        { "", 1, "the file is empty" },
        { "frames follow\n1 +Left\nend 1\n", 1, "not an input recording" },
        { "zandor-input 2\nend 1\n", 1, "version '2' is not supported" },
        { "zandor-input 1\n5 +Left\n5 -Left\nend 9\n", 3, "frame 5 does not come after frame 5" },
        { "zandor-input 1\n# a note\n\n5 +Left\n3 -Left\nend 9\n", 5, "frame 3 does not come after frame 5" },
        { "zandor-input 1\n0 +Left\nend 9\n", 2, "'0' is not a frame number" },
        { "zandor-input 1\n99999999999 +Left\nend 9\n", 2, "is not a frame number" },
        { "zandor-input 1\n5\nend 9\n", 2, "frame 5 lists no changes" },
        { "zandor-input 1\n5 +Lefty\nend 9\n", 2, "unknown key 'Lefty'" },
        { "zandor-input 1\n5 +None\nend 9\n", 2, "unknown key 'None'" },
        { "zandor-input 1\n5 +left\nend 9\n", 2, "unknown key 'left'" },
        { "zandor-input 1\n5 +7\nend 9\n", 2, "unknown key '7'" },
        { "zandor-input 1\n5 +pad.16\nend 9\n", 2, "unknown pad button '16'" },
        { "zandor-input 1\n5 -mouse.Back\nend 9\n", 2, "unknown mouse button 'Back'" },
        { "zandor-input 1\n5 axis.LeftZ=0.5\nend 9\n", 2, "unknown pad axis 'LeftZ'" },
        { "zandor-input 1\n5 axis.LeftX=1.5\nend 9\n", 2, "outside -1..1" },
        { "zandor-input 1\n5 axis.LeftX=NaN\nend 9\n", 2, "is not a number" },
        { "zandor-input 1\n5 mouse=12;40\nend 9\n", 2, "two numbers" },
        { "zandor-input 1\n5 mouse=12,Infinity\nend 9\n", 2, "is not a number" },
        { "zandor-input 1\n5 size=0x540\nend 9\n", 2, "window size is out of range" },
        { "zandor-input 1\n5 dt=-0.01\nend 9\n", 2, "outside 0..1" },
        { "zandor-input 1\n5 pad=maybe\nend 9\n", 2, "'on' or 'off'" },
        { "zandor-input 1\n5 jump\nend 9\n", 2, "unknown change 'jump'" },
        { "zandor-input 1\nseed -4\nend 9\n", 2, "not a non-negative whole number" },
        { "zandor-input 1\n5 +Left\nseed 4\nend 9\n", 3, "misplaced or malformed 'seed'" },
        { "zandor-input 1\nscene\nend 9\n", 2, "misplaced or malformed 'scene'" },
        { "zandor-input 1\n5 +Left\nend 4\n", 3, "the end (4) comes before the last frame (5)" },
        { "zandor-input 1\nend 2147483647\n", 2, "past the longest recording" },
        { "zandor-input 1\n5184001 +Left\nend 5184001\n", 2, "past the longest recording" },
        { "zandor-input 1\n5 +Left\n9 -Le\nend 9\n", 3, "unknown key 'Le'" },
        { "zandor-input 1\n5 +Left\nend 9\n10 -Left\n", 4, "text after the end line" },
        { "zandor-input 1\nplay it again\nend 9\n", 2, "unknown line 'play it again'" },
        { "zandor-input 1\nsave bool \"a\" 1\nend 9\n", 2, "int, float or string, not 'bool'" },
        { "zandor-input 1\nsave int coins 1\nend 9\n", 2, "in double quotes" },
        { "zandor-input 1\nsave int \"coins\" lots\nend 9\n", 2, "'lots' is not a whole number" },
        { "zandor-input 1\nsave float \"v\" 1e99\nend 9\n", 2, "'1e99' is not a number" },
        { "zandor-input 1\nsave string \"name\" \"Ann\nend 9\n", 2, "not a well-formed quoted string" },
        { "zandor-input 1\nsave string \"name\" \"Ann\" x\nend 9\n", 2, "text after the string value" },
        { "zandor-input 1\nsave int \"a\" 1\nsave int \"a\" 2\nend 9\n", 3, "\"a\" is listed twice" },
        { "zandor-input 1\n5 +Left\nsave int \"a\" 1\nend 9\n", 3, "misplaced or malformed 'save'" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_recording_is_rejected_naming_the_line(string text, int line, string reason)
    {
        // The second argument only names the source in messages; the text itself is passed in, so
        // no take.txt needs to exist.
        var e = Assert.Throws<InputRecordingException>(() => InputRecording.Parse(text, "take.txt"));
        Assert.Equal(line, e.Line);
        Assert.Contains(reason, e.Message);
        Assert.StartsWith($"take.txt:{line}: ", e.Message);
    }

    /// <summary>
    /// None of these has an end line, which marks them as cut off. A last line without a line break
    /// is dropped even if it would not parse, whereas the same "9 -Le" followed by an end line is
    /// an error in the table above. A cut within the header leaves a recording of length 0.
    /// </summary>
    [Theory]
    [InlineData("zandor-input 1\n5 +Left\n", 5)]
    [InlineData("zandor-input 1\n5 +Left\n9 -Le", 5)]
    [InlineData("zandor-input 1\n5 +Left\n9 -Left axis.Le", 5)]
    [InlineData("zandor-input 1\n5 +Left\nen", 5)]
    [InlineData("zandor-input 1\nseed 4\nsave int \"coi", 0)]
    public void A_recording_cut_off_by_a_kill_ends_at_its_last_whole_frame(string text, int length)
    {
        var r = InputRecording.Parse(text, "take.txt");
        Assert.True(r.CutOff);
        Assert.Equal(length, r.Length);
        var frames = r.Frames().Select(f => f.Keys[(int)Key.Left]).ToArray();
        Assert.Equal(length, frames.Length);
        // The last frame must still hold Left, which shows that the final whole line was applied
        // and the partial "9 -Left" was not.
        if (length > 0) Assert.True(frames[^1]);
    }

    [Fact]
    public void Mangled_recordings_either_read_or_fail_with_a_recording_error_never_anything_else()
    {
        var live = new InputState();
        var text = new StringWriter();
        var rng = new Random(77);
        using (var recorder = new InputRecorder(text, 3, "Dark"))
        {
            for (int f = 1; f <= 200; f++)
            {
                Scribble(rng, live);
                recorder.Capture(f % 5 == 0 ? 0.02f : 1f / 60f, live);
                live.BeginFrame();
            }
        }
        string good = text.ToString();
        // Mostly characters the format itself uses, so many edits give lines that are nearly
        // valid, plus a NUL and a non-ASCII letter.
        const string alphabet = "+-=.,x 0123456789\nabcLeftpad\u0000\u00e9";
        for (int round = 0; round < 400; round++)
        {
            var chars = good.ToCharArray().ToList();
            for (int n = rng.Next(1, 4); n > 0; n--)
            {
                int at = rng.Next(chars.Count);
                switch (rng.Next(3))
                {
                    // Removes up to 29 characters, which can join lines or swallow whole ones. Min
                    // keeps the range within the list when the spot is near its end.
                    case 0: chars.RemoveRange(at, Math.Min(rng.Next(1, 30), chars.Count - at)); break;
                    case 1: chars[at] = alphabet[rng.Next(alphabet.Length)]; break;
                    default: chars.Insert(at, alphabet[rng.Next(alphabet.Length)]); break;
                }
            }
            try
            {
                var r = InputRecording.Parse(new string(chars.ToArray()), "mangled.txt");
                // Text that still parses must be consistent: walking the frames has to give
                // exactly as many as Length says.
                Assert.Equal(r.Length, r.Frames().Count());
            }
            catch (InputRecordingException e)
            {
                // Only the recording error is caught, so another exception type fails the test by
                // escaping. The upper bound is loose, as a text has far fewer lines than
                // characters.
                Assert.InRange(e.Line, 1, good.Length);
            }
        }
    }

    [Fact]
    public void A_missing_file_is_a_recording_error_too()
    {
        // The fresh GUID names a folder that does not exist, so the folder is missing as well as
        // the file.
        var path = Path.Combine(Path.GetTempPath(), "zandor-no-such-" + Guid.NewGuid().ToString("N"), "take.txt");
        // Load has to turn the file system's own exception into a recording error, so callers need
        // to catch one type only.
        var e = Assert.Throws<InputRecordingException>(() => InputRecording.Load(path));
        Assert.Contains("cannot read the file", e.Message);
    }
}
