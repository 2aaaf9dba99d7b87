using System.Text.RegularExpressions;
using Xunit;
using Zandor.Engine.Runtime;
using Zandor.Game.Core;

namespace Zandor.Tests.Layout;

public sealed partial class GameFolderTests
{
    // Scene folders hold builders; a behaviour belongs in the subsystem folder of what it does,
    // where the next person looking for it will search.
    [Fact]
    public void No_component_lives_among_the_scene_builders()
    {
        var components = typeof(GM).Assembly.GetTypes()
            .Where(t => t.Namespace == "Zandor.Game.Scenes" && typeof(Component).IsAssignableFrom(t))
            .Select(t => t.Name);
        Assert.Empty(components);
    }

    // A tag or name test typed out by hand drifts from the one the other side uses ("Deadly" vs
    // "deadly") and the touch silently does nothing; they all go through Tags.
    [Fact]
    public void Tags_and_name_tests_are_spelled_only_in_Tags()
    {
        var game = Path.Combine(RepoRoot(), "src", "Game");
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(game, file);
            if (relative.StartsWith("obj", StringComparison.Ordinal) || relative.StartsWith("bin", StringComparison.Ordinal)
                || relative == Path.Combine("Saved", "Tags.cs")) continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                if (TagLiteral().IsMatch(lines[i])) found.Add($"{relative}:{i + 1}: {lines[i].Trim()}");
        }
        Assert.Empty(found);
    }

    [GeneratedRegex("""(CompareTag|WithTag)\(\s*"|\bTag\s*(=|==|!=)\s*"|\.Contains\("(ava|icro|renade|ullet)"|"(Grass|Stone|Sand)"\s*=>""")]
    private static partial Regex TagLiteral();

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Zandor.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("Zandor.slnx not found above " + AppContext.BaseDirectory);
    }
}
