namespace Zandor.Cli;

/// <summary>The one table <c>zandor bench</c> prints: a figure, its value, the budget it is held to and whether it is within.</summary>
public sealed class BenchTable
{
    public static readonly string[] Headings = ["figure", "value", "budget", "within"];

    private readonly List<string[]> _rows = new();

    public int Failures { get; private set; }

    public void Section(string title) => _rows.Add([$"**{title}**", "", "", ""]);

    public void Add(string figure, string value, string budget = "", bool? within = null) =>
        _rows.Add([figure, value, budget, within switch { true => "yes", false => "NO", null => "" }]);

    /// <summary>A scenario that could not run: the table says why and the command's exit code shows it.</summary>
    public void Failed(string figure, string reason)
    {
        Failures++;
        Add(figure, "failed: " + reason);
    }

    /// <summary>Writes a Markdown table padded to line up in a terminal.</summary>
    public void Write(TextWriter o)
    {
        var width = new int[Headings.Length];
        foreach (var r in _rows.Prepend(Headings))
            for (int c = 0; c < r.Length; c++) width[c] = Math.Max(width[c], r[c].Length);
        Line(o, Headings, width);
        o.WriteLine("|" + string.Join("|", width.Select(w => new string('-', w + 2))) + "|");
        foreach (var r in _rows) Line(o, r, width);
    }

    private static void Line(TextWriter o, string[] cells, int[] width) =>
        o.WriteLine("| " + string.Join(" | ", cells.Select((c, i) => c.PadRight(width[i]))) + " |");
}
