using Zandor.Cli;

namespace Zandor.Tests.Bench;

public sealed class BenchCommandTests
{
    [Fact]
    public void A_quick_bench_prints_one_table_with_every_figure()
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Zandor.Cli.Cli.Run(["bench", "--quick", "--no-window"], o, e);

        Assert.True(code == 0, o + "\n" + e);
        var table = o.ToString().ReplaceLineEndings("\n").Split('\n').Where(l => l.StartsWith('|')).ToArray();
        Assert.Equal(BenchTable.Headings, table[0].Split('|', StringSplitOptions.TrimEntries)[1..^1]);
        Assert.All(table, row => Assert.Equal(BenchTable.Headings.Length + 1, row.Count(c => c == '|')));
        string text = string.Join("\n", table);
        foreach (var figure in new[]
        {
            "start-up to an interactive menu", "level 1: simulation speed", "level 10: simulation speed",
            "level 20: simulation speed", "level 20: frame logic p50 / p99", "world step share", "allocated per frame",
            "collections gen0 / gen1 / gen2", "live objects / managed heap", "skipped (--no-window)", "error lines in the debug log",
        })
            Assert.Contains(figure, text);
        Assert.DoesNotContain("failed:", text);
    }
}
