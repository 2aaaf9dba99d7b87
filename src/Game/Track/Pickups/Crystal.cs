using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;
using Zandor.Game.Saved;

namespace Zandor.Game.Track.Pickups;

/// <summary>
/// A crystal that pops when the cube or a shot touches it and comes back 8 s later. A harmless one
/// (or any popped by a trigger volume) hands the cube its effect; the deadly kind kills a cube that touches it.
/// </summary>
public class Crystal : Component
{
    public int type;
    public Template? effectOnPlayer;
    public Template? popParticles;
    public GameObject? player;

    public override void OnCreate() => player = PlayerControl.ins?.GameObject;

    public override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (!go.CompareTag(Tags.Player) && !go.CompareTag(Tags.Bullet)) return;
        if (popParticles != null) GameObject.Instantiate(popParticles, Transform.Position, Quaternion.Identity);
        player ??= PlayerControl.ins?.GameObject;
        if (type != 0 || other.IsTrigger)
        {
            if (effectOnPlayer != null && player != null) GameObject.Instantiate(effectOnPlayer, player.Transform);
        }
        else PlayerControl.ins?.Kill(false);
        Invoke(nameof(Reactivate), 8f);
        Show(false);
    }

    public void Reactivate() => Show(true);

    private void Show(bool on)
    {
        foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.Enabled = on;
        foreach (var c in GameObject.GetComponents<Collider>()) c.Enabled = on;
    }
}
