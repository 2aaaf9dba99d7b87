/*
 * Records a live headless run driven by random input, replays the recording, and checks that frame
 * count and saved keys match. Walker turns input, time and engine randomness into saved values, so
 * a divergence in one of them shows up in the store snapshot. WalkHost builds the same one-object
 * scene for the live run and the replays, Script makes up the input, and Replay plays a parsed
 * recording on a fresh host. The recorder has to be disposed before its text is parsed.
 */
using Zandor.Engine.Hosting;
using Zandor.Engine.Input;
using Zandor.Engine.Runtime;
using GameInput = Zandor.Engine.Input.Input;
using SavedKeys = Zandor.Engine.Prefs.Prefs;

namespace Zandor.Tests.Replay;

public sealed class ReplayDeterminismTests
{
    /// <summary>Steers on held keys and the stick, draws from Rand every frame and saves what it did.</summary>
    private sealed class Walker : Component
    {
        private float _x;
        private int _jumps;

        /// <summary>
        /// Rand is drawn only in steps where Right is held, so one physics step too many or too few
        /// shifts the random sequence and changes later draws as well as the position.
        /// </summary>
        public override void OnPhysicsStep()
        {
            if (GameInput.GetKey(Key.Left)) _x -= 0.1f;
            if (GameInput.GetKey(Key.Right)) _x += 0.1f + Rand.RandFloat(0f, 0.01f);
        }

        public override void OnFrame()
        {
            if (GameInput.GetKeyDown(Key.Space))
            {
                _jumps++;
                SavedKeys.SetInt("coins", SavedKeys.GetInt("coins") + Rand.RandInt(1, 100));
            }
            _x += GameInput.GetPadAxis(PadAxis.LeftX) * Time.DeltaTime;
            SavedKeys.SetFloat("x", _x);
            SavedKeys.SetInt("jumps", _jumps);
            // Drawn and saved every frame, so the last value depends on the seed and on how many
            // draws came before it. The final seed check relies on this key.
            SavedKeys.SetInt("draw", Rand.RandInt(0, 1_000_000));
            SavedKeys.SetFloat("gameTime", Time.GameTime);
        }
    }

    private static HeadlessHost WalkHost(ulong seed)
    {
        // Exceptions are rethrown so that an error inside Walker fails the test.
        var host = new HeadlessHost(new HostOptions { Seed = seed, RethrowExceptions = true });
        host.Scenes.Register(new SceneDefinition(0, "Walk", () => new GameObject("walker").AddComponent<Walker>()));
        host.Start("Walk");
        return host;
    }

    /// <summary>
    /// Takes its own Random, not the engine's Rand, so making up input does not use up draws that
    /// the replay would lack.
    /// </summary>
    private static void Script(Random r, InputState s)
    {
        if (r.NextDouble() < 0.04) s.SetKey(Key.Left, r.Next(2) == 0);
        if (r.NextDouble() < 0.04) s.SetKey(Key.Right, r.Next(2) == 0);
        if (r.NextDouble() < 0.03) s.TapKey(Key.Space);
        if (r.NextDouble() < 0.02) s.SetPadAxis(PadAxis.LeftX, r.NextSingle() * 2f - 1f);
    }

    private static (int frames, IReadOnlyDictionary<string, object> saved) Replay(InputRecording recording, ulong seed)
    {
        using var host = WalkHost(seed);
        // Attached before the first step, so that frame one already gets recorded input.
        new InputPlayer(recording).Attach(host);
        host.Step(recording.Length);
        return (host.Clock.FrameCount, host.Store.Snapshot());
    }

    [Fact]
    public void A_recorded_run_replays_to_the_same_saved_keys_and_frame_count_with_its_seed()
    {
        const ulong seed = 31;
        var text = new StringWriter();
        int liveFrames;
        IReadOnlyDictionary<string, object> live;
        using (var host = WalkHost(seed))
        using (var recorder = new InputRecorder(text, seed, "Walk"))
        {
            var rng = new Random(5);
            host.InputScript = (_, s) =>
            {
                Script(rng, s);
                // Captured after Script has changed the state, together with this frame's length.
                // Replay sets no FrameTime of its own, so the uneven lengths can reach it only
                // through the recording.
                recorder.Capture(host.Clock.UnscaledDeltaTime, s);
            };
            // Uneven frames, as a window's clock gives them: the replay must reproduce the physics steps too.
            for (int f = 0; f < 900; f++)
            {
                // The seven test comes first: frame 21 divides by both 7 and 3 and gets 0.05 s,
                // frame 3 gets 0.011 s and frame 1 gets 1/60 s.
                host.FrameTime = f % 7 == 0 ? 0.05f : f % 3 == 0 ? 0.011f : 1f / 60f;
                host.Step(1);
            }
            liveFrames = host.Clock.FrameCount;
            live = host.Store.Snapshot();
        }
        // Guards against an idle run, in which live and replayed saves could agree without any
        // input having mattered.
        Assert.True((int)live["jumps"] > 5, "the script should have jumped a few times");

        var recording = InputRecording.Parse(text.ToString());
        var first = Replay(recording, recording.Seed!.Value);
        var second = Replay(recording, recording.Seed!.Value);

        Assert.Equal(liveFrames, first.frames);
        Assert.Equal(first.frames, second.frames);
        // Sorted by key because a dictionary promises no order, while the sequence comparison
        // depends on one.
        Assert.Equal(live.OrderBy(kv => kv.Key), first.saved.OrderBy(kv => kv.Key));
        Assert.Equal(first.saved.OrderBy(kv => kv.Key), second.saved.OrderBy(kv => kv.Key));

        // Another seed is another run: the header's seed is what makes the replay this one.
        Assert.NotEqual(live["draw"], Replay(recording, seed + 1).saved["draw"]);
    }
}
