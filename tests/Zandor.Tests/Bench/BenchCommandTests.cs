/*
 * Runs the bench command in-process and checks the table it prints. QuickTable does the run,
 * rejects a failing exit code, a malformed row or a failed scenario, and returns the table as
 * text. The two tests then look for figures by name, one with the window left out and one with it
 * measured.
 */
using Zandor.Cli;
using Zandor.Tests.Window;

namespace Zandor.Tests.Bench;

public sealed class BenchCommandTests
{
    /// <summary>Runs a quick bench and returns its table, checking it is one well-formed table with no failed scenario.</summary>
    private static string QuickTable(params string[] extra)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Zandor.Cli.Cli.Run(["bench", "--quick", .. extra], o, e);

        Assert.True(code == 0, o + "\n" + e);
        // Keeps only the lines that start with a bar, so progress or other text around the table
        // is ignored.
        var table = o.ToString().ReplaceLineEndings("\n").Split('\n').Where(l => l.StartsWith('|')).ToArray();
        // Splitting "| a | b |" gives an empty piece at each end, which the range drops before the
        // headings are compared.
        Assert.Equal(BenchTable.Headings, table[0].Split('|', StringSplitOptions.TrimEntries)[1..^1]);
        // A row of n cells has n + 1 bars, so a missing cell or a stray bar inside one fails here.
        Assert.All(table, row => Assert.Equal(BenchTable.Headings.Length + 1, row.Count(c => c == '|')));
        string text = string.Join("\n", table);
        Assert.DoesNotContain("failed:", text);
        return text;
    }

    [Fact]
    public void A_quick_bench_prints_one_table_with_every_figure()
    {
        // The window figures aren't just dropped with this flag: a row saying they were skipped is
        // expected among the names.
        string text = QuickTable("--no-window");
        foreach (var figure in new[]
        {
            "start-up to an interactive menu", "level 1: simulation speed", "level 10: simulation speed",
            "level 20: simulation speed", "level 20: frame logic p50 / p99", "world step share", "allocated per frame while rolling", "runs played",
            "collections gen0 / gen1 / gen2", "live objects / managed heap", "skipped (--no-window)", "error lines in the debug log",
            "sim --autopilot Classic level 10", "without the bot / the bot's share",
        })
            Assert.Contains(figure, text);
    }

    [DisplayFact]
    public void With_a_display_the_bench_measures_the_window_beside_the_bare_loop()
    {
        string text = QuickTable();
        foreach (var figure in new[]
        {
            "menu: frame time p50 / p99", "level 10: frame time p50 / p99", "bare raylib loop", "menu: game / bare loop", "level 10: game / bare loop", "drawing by stage",
            "960x540 Low", "1920x1080 Medium", "1920x1080 High", "level 10: mesh draw calls / vertices per frame", "start to the first drawn menu frame, from the exec", "where the start goes",
        })
            Assert.Contains(figure, text);
    }
}
