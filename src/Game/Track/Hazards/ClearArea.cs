using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;

namespace Zandor.Game.Track.Hazards;

/// <summary>Switches off every deadly obstacle that enters its volume (a safe stretch of track).</summary>
public class ClearArea : Component
{
    public override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.Deadly)) other.GameObject.SetActive(false);
    }
}
