using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;
using Zandor.Game.Saved;

namespace Zandor.Game.Audio;

/// <summary>Keeps a looping sound object on while the cube is inside the volume; a dead cube silences it until it enters anew.</summary>
public sealed class SoundInsideTrigger : Component, IReusable
{
    public GameObject? soundObject;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.Player)) soundObject?.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.Player)) soundObject?.SetActive(false);
    }

    public override void OnFrame()
    {
        if (PlayerControl.ins is { alive: false } && soundObject is { ActiveSelf: true }) soundObject.SetActive(false);
    }
}
