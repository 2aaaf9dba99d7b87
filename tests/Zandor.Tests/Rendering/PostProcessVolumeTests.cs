/*
 * Checks how the post-process volumes of a world are blended into one set of effects, and when
 * that result is worth drawing. Volume creates a volume in the host's world, and
 * PostProcessVolume.Resolve combines those present with regard to their weight and the static
 * quality level. The last test skips volumes and fills a PostEffectState directly.
 */
using Xunit;
using Zandor.Engine.Hosting;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;

namespace Zandor.Tests.Rendering;

public sealed class PostProcessVolumeTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // Quality is static and a test lowers it, so it goes back to 2 for whichever test runs
        // next.
        Quality.Level = 2;
        _host.Dispose();
    }

    /// <summary>
    /// A focus or aberration of 0 leaves that effect disabled, so a volume can carry just one of
    /// the two.
    /// </summary>
    private static PostProcessVolume Volume(float focus, float aberration, float weight = 1f)
    {
        var v = new GameObject("Volume").AddComponent<PostProcessVolume>();
        v.Weight = weight;
        v.DepthOfField.Enabled = focus > 0;
        v.DepthOfField.FocusDistance = focus;
        v.ChromaticAberration.Enabled = aberration > 0;
        v.ChromaticAberration.Intensity = aberration;
        return v;
    }

    [Theory]
    [InlineData(0, false, 0f)]   // Low: everything off
    [InlineData(1, true, 0.6f)]
    [InlineData(2, true, 0.6f)]
    public void Quality_low_turns_the_effects_off(int level, bool dof, float aberration)
    {
        Quality.Level = level;
        Volume(12f, 0.4f);
        // Weighted intensities add up: 0.4 * 1 + 0.4 * 0.5 = 0.6. This volume has no depth of
        // field, so the focus distance must stay at 12.
        Volume(0f, 0.4f, weight: 0.5f);
        var fx = PostProcessVolume.Resolve(_host.World);
        Assert.Equal(dof, fx.DepthOfField);
        Assert.Equal(aberration, fx.Aberration, 3);
        if (dof) Assert.Equal(12f, fx.FocusDistance);
    }

    [Fact]
    public void Hidden_or_weightless_volumes_do_nothing_and_aberration_is_capped()
    {
        var hidden = Volume(5f, 0.9f);
        hidden.GameObject.SetActive(false);
        Volume(0f, 0.9f, weight: 0f);
        Assert.False(PostProcessVolume.Resolve(_host.World).Any);

        Volume(0f, 0.8f);
        Volume(0f, 0.8f);
        // 0.8 + 0.8 would be 1.6; the sum is capped at 1.
        Assert.Equal(1f, PostProcessVolume.Resolve(_host.World).Aberration);
    }

    /// <summary>
    /// Strength times width decides these rows: 0.06 * 1920 is about 115 and hidden, 0.1 * 1920 is
    /// 192 and shown.
    /// </summary>
    [Theory]
    [InlineData(0.06f, false, 960, false)]  // under two pixels of fringe at the edge: no pass over the frame
    [InlineData(0.06f, false, 1920, false)]
    [InlineData(0.06f, false, 3840, true)]
    [InlineData(0.1f, false, 1920, true)]
    [InlineData(0.2f, false, 960, true)]
    [InlineData(0f, true, 960, true)]       // depth of field always shows
    [InlineData(0f, false, 3840, false)]
    public void A_fringe_too_narrow_to_see_is_not_drawn(float aberration, bool dof, int width, bool visible)
    {
        var fx = new PostEffectState { Aberration = aberration, DepthOfField = dof };
        Assert.Equal(visible, fx.Visible(width));
    }
}
