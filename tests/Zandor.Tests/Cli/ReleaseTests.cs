using System.Buffers.Binary;
using System.Xml.Linq;

namespace Zandor.Tests.Cli;

public sealed class ReleaseTests
{
    [Fact]
    public void The_version_printed_is_the_one_the_project_file_sets()
    {
        var project = XDocument.Load(Path.Combine(RepoRoot(), "src", "Zandor", "Zandor.csproj"));
        string set = project.Descendants("Version").Single().Value;
        var o = new StringWriter();
        Assert.Equal(0, Zandor.Cli.Cli.Run(["--version"], o, new StringWriter()));
        Assert.Matches($@"^zandor {System.Text.RegularExpressions.Regex.Escape(set)}(\+[0-9a-f]+)?\r?\n$", o.ToString());
    }

    [Fact]
    public void An_icon_file_lists_each_picture_with_its_size_and_place()
    {
        byte[] a = [1, 2, 3], b = [4, 5, 6, 7, 8];
        var ico = Zandor.Cli.IcoFile.Pack([(16, a), (256, b)]);
        var s = ico.AsSpan();
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(s));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(s[2..]));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(s[4..]));
        // Entry 0: 16 px; entry 1: 256 px, written as 0. Each points at its own bytes.
        Assert.Equal((16, 16), (s[6], s[7]));
        Assert.Equal((0, 0), (s[22], s[23]));
        for (int i = 0; i < 2; i++)
        {
            var entry = s.Slice(6 + 16 * i, 16);
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            Assert.Equal(i == 0 ? a : b, s.Slice(offset, length).ToArray());
        }
        Assert.Equal(6 + 32 + a.Length + b.Length, ico.Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => Zandor.Cli.IcoFile.Pack([(512, a)]));
    }

    [Fact]
    public void The_committed_icon_holds_the_usual_sizes()
    {
        var ico = File.ReadAllBytes(Path.Combine(RepoRoot(), "src", "Zandor", "Icon", "zandor.ico"));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = Enumerable.Range(0, count).Select(i => ico[6 + 16 * i] == 0 ? 256 : ico[6 + 16 * i]).ToArray();
        Assert.Equal([16, 24, 32, 48, 64, 128, 256], sizes);
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Zandor.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("the repository root was not found above the test folder");
    }
}
