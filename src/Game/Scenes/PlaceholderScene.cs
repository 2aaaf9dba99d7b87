using System.Numerics;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Scenes;

/// <summary>
/// Stands in for a world that is not built yet: a few objects that move, so runs of the command
/// line and the host loop have something to simulate.
/// </summary>
public static class PlaceholderScene
{
    public static void Build(string name)
    {
        var root = new GameObject(name + " Root");
        for (int i = 0; i < 12; i++)
        {
            var spinner = new GameObject("Spinner " + i, root.Transform);
            spinner.Transform.LocalPosition = new Vector3((i % 4 - 1.5f) * 3f, 0.5f, i / 4 * 3f);
            spinner.AddComponent<Spinner>().degreesPerSecond = 30f + 10f * i;
        }
    }
}
