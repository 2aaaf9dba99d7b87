using Xunit;
using Zandor.Engine.Runtime;
using Zandor.Game.Core;

namespace Zandor.Tests.Layout;

public sealed class SceneFolderTests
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
}
