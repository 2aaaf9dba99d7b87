using Zandor.Engine.Runtime;

namespace Zandor.Game.Track.Scenery;

/// <summary>Leaves exactly one of <see cref="objects"/> active, picked at creation.</summary>
public sealed class ChooseOneToActivate : Component, IReusable
{
    public GameObject[] objects = [];

    public override void OnCreate()
    {
        if (objects.Length == 0) return;
        foreach (var o in objects) o.SetActive(false);
        objects[Rand.RandInt(0, objects.Length)].SetActive(true);
    }
}
