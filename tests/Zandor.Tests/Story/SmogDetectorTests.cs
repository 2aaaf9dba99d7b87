/*
 * Measures SmogDetector in a bare scene, where each expected figure can be worked out from the
 * heights given. Scene builds fog boxes, a small untagged ground and the cube, runs two frames,
 * and hands back the host with the detector found through its static ins. The caller has to
 * dispose that host, which each test does with a using declaration.
 */
using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;
using Zandor.Game.Story;

namespace Zandor.Tests.Story;

public class SmogDetectorTests
{
    /// <summary>
    /// How far the probe point sits above the cube's centre: 0.55 of a height of 0.6, so 0.33
    /// units.
    /// </summary>
    private const float Probe = 0.55f * 0.6f;

    /// <summary>Fog colliders whose tops lie at the given heights, and a detector whose probe point is at <paramref name="probeY"/>.</summary>
    private static (HeadlessHost host, SmogDetector detector) Scene(float probeY, params float[] fogTops)
    {
        var host = new HeadlessHost();
        host.Scenes.Register(new SceneDefinition(300, "Fog", () =>
        {
            foreach (float top in fogTops)
            {
                var fog = new GameObject("Fog") { Tag = Tags.FogCollider };
                // The box is 1 unit high, so a centre half a unit down puts its upper face exactly
                // at top.
                fog.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
                fog.AddComponent<BoxCollider>().Size = new Vector3(50f, 1f, 50f);
            }
            // This ground lies nearer to the probe than the fog but lacks the fog tag, so a
            // detector that took any collider would fail here.
            var ground = new GameObject("Plain Ground");
            ground.Transform.Position = new Vector3(0f, probeY - 3f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 2f);
            new GameObject("SmogHoverParticles");
            var cube = new GameObject("Cube");
            cube.Transform.Position = new Vector3(0f, probeY - Probe, 0f);
            cube.AddComponent<SmogDetector>();
        }));
        host.Start("Fog");
        host.Step(2);
        return (host, SmogDetector.ins!);
    }

    /// <summary>
    /// The unclamped amount is 1 - distance / 0.6, and inSmogAmount is that held to 0..1. A gap of
    /// 100.3 gives distance 0.3 and 1 - 0.5 = 0.5; a gap of 99.4 gives -0.6 and 2, held to 1.
    /// </summary>
    [Theory]
    [InlineData(100.9f, 0.9f, 0f, -0.5f)]
    [InlineData(100.3f, 0.3f, 0.5f, 0.5f)]
    [InlineData(100f, 0f, 1f, 1f)]
    [InlineData(99.4f, -0.6f, 1f, 2f)]
    public void Height_above_the_fog_counts_from_100_above_its_colliders(float gap, float distance, float amount, float unclamped)
    {
        var (host, d) = Scene(0f, -gap);
        using var _ = host;
        Assert.Equal(distance, d.distanceToSmog, 3);
        Assert.Equal(amount, d.inSmogAmount, 3);
        Assert.Equal(unclamped, d.inSmogAmountUnclamped, 3);
    }

    [Fact]
    public void Without_fog_below_the_detector_reads_clear()
    {
        // Only the untagged ground is below, so the distance stays at its far reading of 1000.
        var (host, d) = Scene(0f);
        using var _ = host;
        Assert.Equal(1000f, d.distanceToSmog);
        Assert.Equal(0f, d.inSmogAmount);
    }

    [Fact]
    public void Of_two_fog_layers_the_nearer_counts()
    {
        // The nearest top, -101, is neither first nor last, so creation order cannot give the
        // right answer by luck: 101 - 100 = 1.
        var (host, d) = Scene(0f, -103f, -101f, -108f);
        using var _ = host;
        Assert.Equal(1f, d.distanceToSmog, 3);
    }

    [Fact]
    public void Hover_particles_sit_on_the_fog_surface_below()
    {
        var (host, d) = Scene(0f, -102f);
        using var _ = host;
        Assert.Equal(-2f, GameObject.Find("SmogHoverParticles")!.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_disabled_detector_keeps_its_last_figures()
    {
        var (host, d) = Scene(0f, -100.6f);
        using var _ = host;
        d.Disable();
        // If still measured, this drop would make the distance -4.4 and the amount 1.
        d.Transform.Position += new Vector3(0f, -5f, 0f);
        host.Step(3);
        Assert.Equal(0.6f, d.distanceToSmog, 3);
        Assert.Equal(0f, d.inSmogAmount, 3);
    }
}
