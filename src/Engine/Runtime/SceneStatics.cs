namespace Zandor.Engine.Runtime;

/// <summary>
/// Static state that belongs to one scene (the managers' <c>ins</c> fields and the like). Classes
/// register a reset in their static constructor; every scene load runs all resets first, so no
/// scene (and no test) ever sees the previous scene's instance.
/// </summary>
public static class SceneStatics
{
    private static readonly List<Action> Resets = new();

    public static void Register(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (Resets) all = Resets.ToArray();
        foreach (var r in all) r();
    }
}
