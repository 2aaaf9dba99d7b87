/*
 * Checks the screenshot tool, the trigger volume and the scene loader in small scenes opened by
 * WidgetScene. Tool builds both canvases and a Screenshots component whose capture callback only
 * collects the requested paths, so tests can read file names from a list. Key presses go through
 * the host's simulated input and take effect on the following steps. Body makes the weightless
 * colliders that are moved into the trigger volume.
 */
using System.Numerics;
using Zandor.Engine.Input;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Saved;
using Zandor.Game.Ui;

namespace Zandor.Tests.Widgets;

/// <summary>The screenshot keys, the clean interface, and the trigger volume's scene-listed calls.</summary>
public sealed class ScreenshotTests
{
    /// <summary>
    /// The caller receives the host along with the tool's pieces and must dispose it. The list is
    /// the same one the capture callback appends to, so it keeps growing as the test goes on.
    /// </summary>
    private static (Zandor.Engine.Hosting.HeadlessHost host, Screenshots tool, List<string> written, Canvas normal, GameObject clean) Tool(bool fromStart = false)
    {
        Screenshots? tool = null;
        Canvas? normal = null;
        GameObject? clean = null;
        var written = new List<string>();
        var host = WidgetScene.Open(() =>
        {
            normal = new GameObject("Canvas").AddComponent<Canvas>();
            clean = new GameObject("Screenshot Canvas");
            clean.AddComponent<Canvas>();
            tool = new GameObject("Screenshots").AddComponent(new Screenshots
            {
                normalCanvas = normal.GameObject, screenshotCanvas = clean, screenshotingFromStart = fromStart,
                folder = "/tmp/zandor-shots", capture = written.Add,
            });
        });
        // One step lets the tool apply its starting state, so callers can assert on the canvases
        // straight away.
        host.Step(1);
        return (host, tool!, written, normal!, clean!);
    }

    [Fact]
    public void M_with_S_twice_in_two_frames_asks_for_two_files_named_after_the_game_time_and_S_alone_for_none()
    {
        var (host, _, written, _, _) = Tool();
        // A deconstructed tuple element cannot be declared with using, so a second variable takes
        // over the disposal.
        using var _h = host;
        host.Tap(Key.S);
        host.Step(2);
        Assert.Empty(written);
        // M stays held for the rest of the test; each later tap of S therefore asks for one
        // picture.
        host.Hold(Key.M);
        host.Tap(Key.S);
        host.Step(2);
        host.Tap(Key.S);
        host.Step(1);
        Assert.Equal(2, written.Count);
        Assert.NotEqual(written[0], written[1]);
        Assert.All(written, w =>
        {
            Assert.Equal("/tmp/zandor-shots", Path.GetDirectoryName(w));
            // The fraction is optional because a game time that falls on a whole second is written
            // without one.
            Assert.Matches(@"^Quorvel_scr\d+(\.\d+)?$", Path.GetFileName(w));
        });

        // With time stopped the stamp stands still: the second picture gets its own name.
        Time.TimeScale = 0f;
        host.Step(1);
        host.Tap(Key.S);
        host.Step(2);
        host.Tap(Key.S);
        host.Step(1);
        Assert.Equal(4, written.Count);
        // Time has not advanced since the second picture, so both new ones share its stamp and are
        // told apart by a suffix that starts at 2.
        Assert.Equal(new[] { written[1] + "_2", written[1] + "_3" }, written.Skip(2));
    }

    [Fact]
    public void D_with_S_turns_the_clean_interface_on_and_E_with_S_off_and_it_can_open_clean()
    {
        var (host, _, _, normal, clean) = Tool();
        using var _h = host;
        Assert.True(normal.Enabled);
        Assert.False(clean.ActiveSelf);
        host.Hold(Key.D);
        host.Tap(Key.S);
        host.Step(1);
        // D is released first so that the next S is combined with E alone.
        host.Release(Key.D);
        Assert.False(normal.Enabled);
        Assert.True(clean.ActiveSelf);
        host.Step(1);
        host.Hold(Key.E);
        host.Tap(Key.S);
        host.Step(1);
        Assert.True(normal.Enabled);
        Assert.False(clean.ActiveSelf);

        // A tool that starts clean needs its own scene; the normal canvas is disabled while its
        // object stays, whereas the clean one is switched by activating the object.
        var (host2, _, _, normal2, clean2) = Tool(fromStart: true);
        using var _h2 = host2;
        Assert.False(normal2.Enabled);
        Assert.True(clean2.ActiveSelf);
    }

    /// <summary>
    /// Infinity and negative times are included because they are formatted with letters or a minus
    /// sign and must still give a plain file name.
    /// </summary>
    [Theory]
    [InlineData(12.5f, "Quorvel_scr12.5")]
    [InlineData(0f, "Quorvel_scr0")]
    [InlineData(float.PositiveInfinity, "Quorvel_scrInfinity")]
    [InlineData(-3.25f, "Quorvel_scr-3.25")]
    public void Every_game_time_names_a_file_inside_the_screenshots_folder(float time, string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), "zandor data", Screenshots.FolderName);
        Assert.Equal(Path.Combine(dir, name), Screenshots.PathFor(dir, time));
        // A folder that already ends in a separator must give the same path, without doubling it.
        Assert.Equal(Path.Combine(dir, name), Screenshots.PathFor(dir + Path.DirectorySeparatorChar, time));
    }

    [Fact]
    public void The_trigger_event_runs_its_calls_for_the_cube_only()
    {
        int calls = 0;
        GameObject? crate = null, cube = null;
        using var host = WidgetScene.Open(() =>
        {
            var volume = new GameObject("Volume");
            var box = volume.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(4f);
            var ev = volume.AddComponent<TriggerEnterEvent>();
            ev.Event = new UiEvent();
            ev.Event.AddListener(() => calls++);
            // Both bodies start 10 units up, outside the box, which reaches 2 units from the
            // origin, and 6 units apart so they do not touch. Moving them in later makes each one
            // a fresh entry.
            crate = Body("Crate", Tags.Untagged, new Vector3(0f, 10f, 0f));
            cube = Body("Cube", Tags.Player, new Vector3(6f, 10f, 0f));
        });
        crate!.Transform.Position = Vector3.Zero;
        host.StepSeconds(0.2f);
        Assert.Equal(0, calls);
        // The crate is still inside when the cube arrives, so a total of 1 shows that only the
        // cube's entry counted.
        cube!.Transform.Position = Vector3.Zero;
        host.StepSeconds(0.2f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_scene_loader_reports_an_unknown_scene_rather_than_failing()
    {
        // The scene registered here has index 0, so 42 matches nothing.
        using var host = WidgetScene.Open(() => new GameObject("Loader").AddComponent<BasicSceneLoader>());
        GameObject.Find("Loader")!.GetComponent<BasicSceneLoader>()!.LoadScene(42);
        Assert.Contains(Log.ErrorLines(), l => l.Contains("no scene 42", StringComparison.Ordinal));
        host.Step(2);
        // Two more steps would carry out a pending scene change, so the name shows that none was
        // queued.
        Assert.Equal("Widgets", host.Scenes.ActiveName);
    }

    /// <summary>
    /// Gravity is off so that a body waits where it was placed until the test moves it; the tag is
    /// what tells the cube from the crate.
    /// </summary>
    internal static GameObject Body(string name, string tag, Vector3 at)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        go.AddComponent<BoxCollider>();
        return go;
    }
}
