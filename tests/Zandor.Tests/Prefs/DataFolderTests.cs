/*
 * Checks how the save folder is chosen and what happens when it can't be used. A folder from the
 * command line comes first, then an absolute XDG_DATA_HOME, then the default under HOME. The
 * environment is passed in as a function, so the tests need not touch the real variables.
 */
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Xunit;

namespace Zandor.Tests.Prefs;

public sealed class DataFolderTests
{
    private static Func<string, string?> Env(string? xdg, string home = "/home/ann") =>
        name => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };

    [Fact]
    public void The_command_line_folder_wins_and_is_made_absolute()
    {
        Assert.Equal(Path.GetFullPath("saves/a"), DataFolder.Resolve("saves/a", Env("/xdg")));
    }

    [Fact]
    public void An_absolute_xdg_data_home_is_used_and_a_relative_one_ignored()
    {
        Assert.Equal(Path.Combine("/xdg/data", "zandor"), DataFolder.Resolve(null, Env("/xdg/data")));
        // The default below HOME is checked with Linux paths, so other systems stop here.
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal("/home/ann/.local/share/zandor", DataFolder.Resolve(null, Env("relative/data")));
        Assert.Equal("/home/ann/.local/share/zandor", DataFolder.Resolve(null, Env(null)));
        // A blank folder counts as none given, and an empty variable as unset.
        Assert.Equal("/home/ann/.local/share/zandor", DataFolder.Resolve("  ", Env("")));
    }

    /// <summary>
    /// The last spelling given wins, and --database must not match as a longer form of --data.
    /// </summary>
    [Theory]
    [InlineData(new[] { "sim", "--scene", "Classic" }, null)]
    [InlineData(new[] { "sim", "--data", "/tmp/x", "--seconds", "5" }, "/tmp/x")]
    [InlineData(new[] { "--data=/tmp/y" }, "/tmp/y")]
    [InlineData(new[] { "--data", "/tmp/a", "--data=/tmp/b" }, "/tmp/b")]
    [InlineData(new[] { "--database", "/tmp/x" }, null)]
    public void The_data_option_is_found_in_either_spelling(string[] args, string? expected) =>
        Assert.Equal(expected, DataFolder.FindOverride(args));

    [Fact]
    public void The_data_option_without_a_folder_is_refused()
    {
        Assert.Throws<ArgumentException>(() => DataFolder.FindOverride(["sim", "--data"]));
    }

    [Fact]
    public void An_unusable_folder_gives_a_memory_store_and_a_log_line_instead_of_a_crash()
    {
        // The log memory is static, so an earlier test's line could otherwise satisfy the last
        // check.
        Log.ClearMemory();
        var s = PrefsStore.Open("");
        Assert.Equal(PrefsSource.Memory, s.Source);
        s.SetInt("coins", 1);
        s.Flush();
        Assert.Contains(Log.ErrorLines(), l => l.Contains("not a usable data folder", StringComparison.Ordinal));
    }
}
