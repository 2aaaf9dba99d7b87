using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Ui;

namespace Zandor.Tests.UI;

/// <summary>The one-size table: the size it picks, where its rows go, and what a long cell does to it.</summary>
public sealed class TextGridTests
{
    // Two columns of 200; the estimate's "a" is 0.56 em, so ten of them are 5.6 em wide.
    private static (TextGrid grid, Text[][] cells) Table(UiFixture f, float height, params string[][] rows)
    {
        var cells = rows.Select(r => r.Select((c, i) =>
            UiFactory.Text("Cell", f.Root, UiFactory.TopLeft, new Vector2(i * 220, 0), new Vector2(200, 40), c, 30f, Color.White)).ToArray()).ToArray();
        var grid = new GameObject("Grid", f.Root).AddComponent(new TextGrid
        {
            rows = cells.Select(r => r.Cast<Text?>().ToArray()).ToArray(),
            top = 10f, height = height, maxFontSize = 30f, minFontSize = 12f, rowPadding = 2f,
        });
        grid.LayOut();
        return (grid, cells);
    }

    private static float Top(Text t) => t.GetComponent<RectTransform>()!.AnchoredPosition.Y;
    private static float Bottom(Text t) => Top(t) + t.GetComponent<RectTransform>()!.SizeDelta.Y;

    [Theory]
    // room, rows: the largest size at which every cell fits, the same for all
    [InlineData(200f, "aaaa", "aaaa", "aaaa", "aaaa", 30f)]
    // A long cell in one row takes the whole table down with it, not just itself.
    [InlineData(120f, "aaaa aaaa aaaa aaaa aaaa aaaa aaaa aaaa", "aaaa", "aaaa", "aaaa", 23f)]
    // Little room: the smallest size, and the rows still follow one another.
    [InlineData(30f, "aaaa aaaa aaaa aaaa aaaa aaaa aaaa aaaa", "aaaa", "aaaa", "aaaa", 12f)]
    // A word wider than its column at every size is cut at the smallest, its rows still in order.
    [InlineData(400f, "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", "aaaa", "aaaa", "aaaa", 12f)]
    public void Every_cell_gets_the_one_size_and_the_rows_stack_in_order(float room, string a, string b, string c, string d, float size)
    {
        using var f = new UiFixture();
        var (grid, cells) = Table(f, room, [a, b], [c, d]);

        Assert.Equal(size, grid.FontSize);
        Assert.All(cells.SelectMany(r => r), t => Assert.Equal(size, t.FontSize));
        Assert.All(cells.SelectMany(r => r), t => Assert.False(t.AutoShrink));
        Assert.True(Top(cells[0][0]) >= 10f);
        Assert.True(Bottom(cells[0][0]) <= Top(cells[1][0]) + 0.01f, "rows overlap");
        Assert.True(float.IsFinite(Bottom(cells[1][1])));
        // Where it fits, each cell's text lies inside its own box.
        if (size > 12f)
            foreach (var t in cells.SelectMany(r => r))
            {
                f.Step();
                var layout = t.UpdateLayout(ApproxTextMeasurer.Instance);
                Assert.True(layout.Height <= t.GetComponent<RectTransform>()!.LocalRect.Height + 0.01f);
            }
    }

    [Fact]
    public void A_cell_that_changes_lays_the_table_out_again_on_the_next_frame()
    {
        using var f = new UiFixture();
        var (grid, cells) = Table(f, 120f, ["aaaa", "aaaa"], ["aaaa", "aaaa"]);
        Assert.Equal(30f, grid.FontSize);
        cells[1][1].Content = "aaaa aaaa aaaa aaaa aaaa aaaa aaaa aaaa";
        f.Step();
        Assert.Equal(23f, grid.FontSize);
        Assert.Equal(23f, cells[0][0].FontSize);
    }
}
