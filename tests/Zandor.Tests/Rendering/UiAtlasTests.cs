using Xunit;
using Zandor.Engine.Rendering;

namespace Zandor.Tests.Rendering;

public class UiAtlasTests
{
    /// <summary>
    /// Glyphs and discs are kept at a few sizes and drawn scaled: only ever shrunk a little, by
    /// under a pixel or an eighth (a raster much bigger than its use would shimmer without
    /// mipmaps, a smaller one would blur; a size a hair over a whole one is drawn from it), and
    /// exact at the whole sizes text usually has.
    /// </summary>
    [Fact]
    public void Kept_sizes_are_at_most_a_hair_smaller_than_drawn_and_a_little_bigger()
    {
        for (int step = 80; step <= 6400; step++)
        {
            float px = step * 0.05f;
            Assert.InRange(UiAtlas.RasterSize(px) - px, -0.06f, MathF.Max(1f, px * 0.125f));
        }
        for (int whole = 4; whole <= 40; whole++) Assert.Equal(whole, UiAtlas.RasterSize(whole));
        for (int step = 10; step <= UiAtlas.MaxRadius * 20; step++)
        {
            float r = step * 0.05f;
            float disc = UiAtlas.DiscRadius(r);
            Assert.InRange(disc - r, -0.02f, r <= 48f ? 0.5f : 0.09f * r);
            // Half pixels, so a disc's edge can fall on a texel boundary of its square.
            Assert.Equal(0f, disc * 2f % 1f);
        }
    }
}
