/*
 * Runs scenes on a HeadlessHost and checks that drawing components hold only plain data when there
 * is no window. One test steps the whole showcase, one follows the fog settings across a scene
 * change, and one asks for a screenshot that cannot be taken. Render settings, captures and the
 * log are reached through static members, so the tests read them there and not from the host.
 */
using Xunit;
using Zandor.Engine.Hosting;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Rendering;

public class HeadlessDrawingTests
{
    [Fact]
    public void The_showcase_runs_headless_as_plain_data_without_touching_the_gpu()
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Start(BuildList.Showcase);
        host.Step(120);

        Assert.False(Graphics.Available);
        Assert.NotNull(Camera.Main);
        var renderers = host.World.FindObjectsOfType<MeshRenderer>();
        Assert.True(renderers.Count > 50);
        // The mesh itself must exist, as the null-forgiving access shows; only its GPU side stays
        // null.
        Assert.All(renderers, r => Assert.Null(r.Mesh!.Gpu));
        var particles = host.World.FindObjectsOfType<ParticleSystem>();
        Assert.NotEmpty(particles);
        Assert.All(particles, p => Assert.Equal(0, p.ParticleCount));
        Assert.All(host.World.FindObjectsOfType<TrailRenderer>(), t => Assert.Equal(0, t.PointCount));
    }

    [Fact]
    public void Each_scene_starts_from_the_default_fog_and_ambient()
    {
        using var host = new HeadlessHost();
        host.Scenes.Register(new SceneDefinition(0, "Foggy", () => { RenderSettings.FogMode = FogMode.Linear; RenderSettings.FogColor = Color.Red; }));
        host.Scenes.Register(new SceneDefinition(1, "Plain", () => { }));
        host.Start("Foggy");
        // Start has already run the scene's build action here, with no Step needed.
        Assert.Equal(FogMode.Linear, RenderSettings.FogMode);

        host.Scenes.Load("Plain");
        // Plain sets nothing itself, so the fog values read after these steps can only come from
        // the reset on loading.
        host.Step(2);
        Assert.Equal(FogMode.Off, RenderSettings.FogMode);
        Assert.NotEqual(Color.Red, RenderSettings.FogColor);
    }

    [Fact]
    public void A_capture_asked_for_without_a_window_is_logged_and_dropped()
    {
        using var host = new HeadlessHost();
        ScreenCapture.Capture("never_written");
        Assert.False(ScreenCapture.TakePending(new List<string>()));
        // The log is read after both calls, and must name the capture that was dropped.
        Assert.Contains(Log.Lines(), l => l.Contains("never_written"));
        Assert.False(File.Exists("never_written"));
    }
}
