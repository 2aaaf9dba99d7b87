using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;

namespace Zandor.Game.Track.Hazards;

/// <summary>Removes its object after a while; an obstacle swept by the cleaning collider goes 2 s later.</summary>
public class SelfDestruction : Component, IReusable
{
    public float delay = 15f;

    public override void OnCreate() => GameObject.Destroy(GameObject, delay);

    public override void OnTriggerEnter(Collider other)
    {
        if ((GameObject.CompareTag(Tags.Deadly) || GameObject.CompareTag(Tags.Jumping)) && other.GameObject.Name == "Collider")
            GameObject.Destroy(GameObject, 2f);
    }
}
