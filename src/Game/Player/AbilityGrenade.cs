using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;

namespace Zandor.Game.Player;

/// <summary>The cube's grenade: thrown, it explodes on an obstacle or when its short fuse runs out.</summary>
public class AbilityGrenade : Component
{
    public float fuse = 0.9f;
    public Template? explosion;
    private bool _done;

    public override void OnStart() => Invoke(nameof(Explode), fuse);

    /// <summary>Sets it flying; a throw straight down (the up variant) gets a much shorter fuse.</summary>
    public void Throw(Vector3 velocity, float fuseSeconds)
    {
        if (GetComponent<Rigidbody>() is { } rb) rb.Velocity = velocity;
        fuse = fuseSeconds;
    }

    /// <summary>It bounces along the ground; an obstacle or a breakable sets it off at once.</summary>
    public override void OnContactBegin(Contact contact)
    {
        var other = contact.OtherGameObject;
        if (other.CompareTag(Tags.Deadly) || other.GetComponent<Destructible>() != null) Explode();
    }

    public void Explode()
    {
        if (_done) return;
        _done = true;
        if (explosion != null) GameObject.Instantiate(explosion, Transform.Position, Quaternion.Identity);
        GameObject.Destroy(GameObject);
    }
}
