using Zandor.Engine.Runtime;

namespace Zandor.Game.Core;

/// <summary>
/// Where the game's calls into components this build does not have end up: each says in the debug
/// log, once a scene, what was asked for and not done, rather than doing nothing in silence.
/// </summary>
public static class Missing
{
    private static readonly HashSet<string> Said = [];
    static Missing() => SceneStatics.Register(static () => Said.Clear());

    public const string Prefix = "Not in this build: ";

    public static void Call(string what)
    {
        if (Said.Add(what)) Log.Info(Prefix + what);
    }
}
