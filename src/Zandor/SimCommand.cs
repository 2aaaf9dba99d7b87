using System.Diagnostics;
using System.Text.Json;
using Zandor.Engine.Hosting;
using Zandor.Engine.Input;
using Zandor.Engine.Prefs;
using Zandor.Game.Core;
using Zandor.Game.Scenes;

namespace Zandor.Cli;

/// <summary>
/// <c>zandor sim</c>: runs a scene on the headless host as fast as it goes and prints one JSON
/// object with what happened. Without --data the save lives in memory, so a simulation never
/// touches the player's own save.
/// </summary>
public static class SimCommand
{
    private static readonly HashSet<string> ValueOptions = ["--scene", "--seconds", "--seed", "--data", "--set", "--set-string", "--input", "--runs", "--audio-out"];
    private static readonly HashSet<string> Flags = ["--prefs", "--debug", "--autopilot", "--write-save"];

    /// <summary>Longest simulation: a day, as long as the longest recording a replay will read.</summary>
    public const float MaxSeconds = 24 * 3600f;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var a = new ArgReader(args, ValueOptions, Flags);
        var recording = ReplayFile.Load(a.Value("--input"), stderr);
        var scene = a.String("--scene", recording?.Scene ?? BuildList.Classic);
        float seconds = a.Float("--seconds", 60f, 0f, MaxSeconds);
        ulong seed = a.ULong("--seed", recording?.Seed ?? 1);
        var data = a.Folder("--data");
        bool writeSave = a.Flag("--write-save");
        if (writeSave && data is null) throw new UsageException("--write-save needs --data");
        int? runLimit = a.Value("--runs") is null ? null : a.Int("--runs", 1, 1);
        if (runLimit != null && !a.Flag("--autopilot")) throw new UsageException("--runs needs --autopilot");
        var audioOut = a.Value("--audio-out");

        // A replay starts from the recording's save: it must not overwrite the folder's save with
        // it unless told to. A folder owned by a running game is read into memory instead.
        using var host = OpenHost(new HostOptions
        {
            Seed = seed, DataDir = data, RethrowExceptions = false,
            WriteSave = recording is null || writeSave, CopyWhenInUse = true, AudioOut = audioOut,
        });
        SaveNotices.Report(host.Store, stderr);
        if (a.Flag("--debug")) Engine.Runtime.Log.ToConsole = true;
        BuildList.Register(host.Scenes);
        if (host.Scenes.ByName(scene) is null)
            throw new UsageException($"unknown scene '{scene}' (scenes: {string.Join(", ", host.Scenes.BuildList.Select(d => d.Name))})");
        ReplayFile.SeedSave(host.Store, recording);
        PrefSeed.Apply(host.Store, a.All("--set"), a.All("--set-string"));
        SimReport.Reset();

        var wall = Stopwatch.StartNew();
        host.Start(scene);
        SimHooks.AfterStart?.Invoke(host);
        if (a.Flag("--autopilot"))
        {
            SimHooks.Autopilot?.Invoke(host);
            // The bot drives every run of the simulation, also in the world a portal leads to.
            host.Scenes.SceneLoaded += _ => SimHooks.Autopilot?.Invoke(host);
        }
        if (recording != null) new InputPlayer(recording).Attach(host);
        // A replay runs as long as it was recorded unless told otherwise.
        int frames = recording != null && a.Value("--seconds") is null ? recording.Length : (int)MathF.Ceiling(seconds / host.FrameTime - 1e-4f);
        int maxObjects = host.World.ObjectCount;
        var runs = new SimRuns(runLimit);
        runs.Observe(host);
        for (int i = 0; i < frames; i++)
        {
            host.Step(1);
            if (host.World.ObjectCount > maxObjects) maxObjects = host.World.ObjectCount;
            runs.Observe(host);
            if (host.QuitRequested || runs.Done) break;
        }
        wall.Stop();
        host.Store.Flush();

        double wallSeconds = Math.Max(wall.Elapsed.TotalSeconds, 1e-9);
        double simulated = host.Clock.RealTimeExact;
        var buffer = new MemoryStream();
        using var json = new Utf8JsonWriter(buffer);
        json.WriteStartObject();
        json.WriteString("scene", host.Scenes.ActiveName);
        json.WriteNumber("seconds", Math.Round(simulated, 3));
        json.WriteNumber("frames", host.Clock.FrameCount);
        json.WriteNumber("wallSeconds", Math.Round(wallSeconds, 4));
        json.WriteNumber("speed", Math.Round(simulated / wallSeconds, 1));
        json.WriteNumber("objects", host.World.ObjectCount);
        json.WriteNumber("maxObjects", maxObjects);
        json.WriteNumber("distance", SimReport.Distance);
        json.WriteNumber("deaths", SimReport.Deaths);
        json.WriteNumber("runs", runs.Runs);
        json.WriteNumber("bestDistance", runs.BestDistance);
        json.WriteNumber("level", host.Store.GetInt("level"));
        json.WriteNumber("coins", host.Store.GetInt("coins"));
        if (a.Flag("--prefs")) WritePrefs(json, host.Store);
        json.WriteEndObject();
        json.Flush();
        stdout.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
        return 0;
    }

    private static HeadlessHost OpenHost(HostOptions options)
    {
        try
        {
            return new HeadlessHost(options);
        }
        catch (Exception e) when (options.AudioOut != null && e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot write the audio capture '{options.AudioOut}': {e.Message}");
        }
    }

    private static void WritePrefs(Utf8JsonWriter json, PrefsStore store)
    {
        json.WriteStartObject("prefs");
        foreach (var (key, value) in store.Snapshot().OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            switch (value)
            {
                case int i: json.WriteNumber(key, i); break;
                // JSON numbers cannot be NaN or infinite: those are written as the save file writes them.
                case float f when !float.IsFinite(f): json.WriteString(key, float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity"); break;
                case float f: json.WriteNumber(key, f); break;
                case string s: json.WriteString(key, s); break;
            }
        }
        json.WriteEndObject();
    }
}
