using Xunit;
using Zandor.Engine.UI;

namespace Zandor.Tests.UI;

public class TextLayoutTests
{
    private static TextLayout Lay(string s, float width, bool wrap = true, float size = 10f, float height = 1000f,
        bool shrink = false, float min = 4f)
    {
        var l = new TextLayout();
        l.Update(Text.Unescape(s), size, width, height, wrap, shrink, min, 1f, ApproxTextMeasurer.Instance);
        return l;
    }

    [Theory]
    // With the approximate measurer at size 10, "aaaa" is 22.4 wide and a space 3.2.
    [InlineData("aaaa aaaa aaaa", 100f, true, new[] { "aaaa aaaa aaaa" })]
    [InlineData("aaaa aaaa aaaa", 50f, true, new[] { "aaaa aaaa", "aaaa" })]
    [InlineData("aaaa aaaa aaaa", 30f, true, new[] { "aaaa", "aaaa", "aaaa" })]
    [InlineData("aaaa aaaa aaaa", 30f, false, new[] { "aaaa aaaa aaaa" })]
    [InlineData("aaaaaaaaaa", 30f, true, new[] { "aaaaa", "aaaaa" })]         // a word wider than the box is cut
    [InlineData("Reach\\nlevel 7", 500f, true, new[] { "Reach", "level 7" })] // backslash-n from scene data
    [InlineData("one\n\ntwo", 500f, true, new[] { "one", "", "two" })]
    public void LinesBreakAtSpacesAndLineBreaks(string text, float width, bool wrap, string[] expected)
    {
        var l = Lay(text, width, wrap);
        Assert.Equal(expected, l.Lines);
        if (wrap)
            foreach (var w in l.LineWidths) Assert.True(w <= width, $"line of {w} in {width}");
    }

    [Theory]
    // Plain wrapping at 110 gives "aaaa aaaa aaaa aaaa" over a lone "aaaa".
    [InlineData("aaaa aaaa aaaa aaaa aaaa", 110f, new[] { "aaaa aaaa aaaa", "aaaa aaaa" })]
    [InlineData("aaaa aaaa aaaa aaaa aaaa aaaa aaaa aaaa aaaa", 110f, new[] { "aaaa aaaa aaaa", "aaaa aaaa aaaa", "aaaa aaaa aaaa" })]
    // What fits on one line stays on one; a paragraph break still breaks.
    [InlineData("aaaa aaaa", 110f, new[] { "aaaa aaaa" })]
    [InlineData("aaaa aaaa aaaa aaaa aaaa\naaaa", 110f, new[] { "aaaa aaaa aaaa", "aaaa aaaa", "aaaa" })]
    public void BalancedLinesKeepTheirNumberAndComeOutEven(string text, float width, string[] expected)
    {
        var l = new TextLayout();
        l.Update(Text.Unescape(text), 10f, width, 1000f, true, false, 4f, 1f, ApproxTextMeasurer.Instance, balance: true);
        Assert.Equal(expected, l.Lines);
        foreach (var w in l.LineWidths) Assert.True(w <= width, $"line of {w} in {width}");
        // Asked again without balancing, the same layout breaks as plain wrapping does.
        l.Update(Text.Unescape(text), 10f, width, 1000f, true, false, 4f, 1f, ApproxTextMeasurer.Instance, balance: false);
        Assert.Equal(Lay(text, width).Lines, l.Lines);
    }

    [Fact]
    public void AutoShrinkFindsTheLargestSizeThatFits()
    {
        // Two lines of "aaaa aaaa" in a 50 × 24 box: 12 does not fit (two lines of 14.4), 10 does (two of 12).
        var l = Lay("aaaa aaaa\\naaaa", 50f, size: 40f, height: 24f, shrink: true);
        Assert.Equal(10f, l.FontSize);
        Assert.Equal(2, l.Lines.Count);
        Assert.True(l.Height <= 24f);

        // Nothing fits: the smallest allowed size is used.
        var tiny = Lay("aaaa aaaa", 5f, size: 40f, height: 2f, shrink: true, min: 6f);
        Assert.Equal(6f, tiny.FontSize);
    }

    [Fact]
    public void ATextLaysOutInItsElementsWidth()
    {
        using var ui = new UiFixture();
        var t = UiFactory.Text("Story", ui.Root, UiFactory.Middle, System.Numerics.Vector2.Zero, new(300, 200),
            "The fog lies low under the track and it never sleeps", 36f);
        ui.Step();
        var lines = t.UpdateLayout(ApproxTextMeasurer.Instance).Lines;
        Assert.Equal(["The fog lies low", "under the track", "and it never", "sleeps"], lines);
    }

    [Fact]
    public void A_text_set_from_characters_reads_back_and_lays_out_again_without_new_strings()
    {
        using var ui = new UiFixture();
        var t = UiFactory.Text("Caption", ui.Root, UiFactory.Middle, System.Numerics.Vector2.Zero, new(300, 200), "first", 36f);
        ui.Step();
        var digits = new char[16];
        void Show(int i)
        {
            i.TryFormat(digits, out int n);
            t.SetContent(digits.AsSpan(0, n));
            t.UpdateLayout(ApproxTextMeasurer.Instance);
        }
        for (int i = 0; i < 200; i++) Show(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 200; i < 1200; i++) Show(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Equal("1199", t.Content);
        Assert.Equal(["1199"], t.UpdateLayout(ApproxTextMeasurer.Instance).Lines);
        // A string set afterwards still unescapes and breaks as before.
        t.Content = "Reach\\n100";
        Assert.Equal(["Reach", "100"], t.UpdateLayout(ApproxTextMeasurer.Instance).Lines);
        // Characters are taken as they are: a backslash and an n stay two characters.
        t.SetContent("Reach\\n100");
        Assert.Equal("Reach\\n100", t.Content);
    }
}
