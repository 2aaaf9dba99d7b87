/*
 * Finds README.md by walking up from the test binaries and compares its controls table with
 * ControlsTable.Rows, so changing either one alone fails the test.
 */
using Xunit;
using Zandor.Game.Ui;

namespace Zandor.Tests.Tutorial;

public sealed class ControlsTableTests
{
    // The Controls page draws the code's table; README's copy must say the same, row for row.
    [Fact]
    public void README_controls_table_is_the_games_own()
    {
        var lines = File.ReadAllLines(Path.Combine(RepoRoot(), "README.md"));
        int head = Array.FindIndex(lines, l => l.Trim() == "| | keyboard | gamepad | mouse |");
        Assert.True(head >= 0, "README has no controls table");
        // Skips the header and the separator line under it, then reads until the first line that
        // doesn't start with a pipe. Outer pipes are trimmed first so that splitting yields no
        // empty edge cells.
        var rows = lines.Skip(head + 2).TakeWhile(l => l.StartsWith('|'))
            .Select(l => l.Trim().Trim('|').Split('|').Select(c => c.Trim()).ToArray())
            .ToArray();
        var expected = ControlsTable.Rows.Select(r => new[] { r.Action, r.Keyboard, r.Gamepad, r.Mouse }).ToArray();
        Assert.Equal(expected, rows);
    }

    /// <summary>
    /// The solution file marks the root; reaching the top of the drive without it throws.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Zandor.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("Zandor.slnx not found above " + AppContext.BaseDirectory);
    }
}
