using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Story;

/// <summary>
/// A world's gates keep the state the film left them in: once the film saved under
/// <see cref="key"/> has been seen, the <see cref="opened"/> objects show from the start of
/// every run and the <see cref="closed"/> ones stay hidden; before it, the reverse (the film opens them).
/// </summary>
public sealed class OpenedByFilm : Component
{
    public string key = "";
    public GameObject?[] opened = [];
    public GameObject?[] closed = [];

    public override void OnCreate()
    {
        bool seen = key.Length > 0 && Prefs.GetInt(key) == 1;
        foreach (var o in opened) o?.SetActive(seen);
        foreach (var c in closed) c?.SetActive(!seen);
    }
}
