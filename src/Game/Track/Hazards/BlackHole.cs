using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Audio;
using Zandor.Game.Player;
using Zandor.Game.Saved;

namespace Zandor.Game.Track.Hazards;

/// <summary>
/// A hole that catches every body entering its sphere with a beam and pulls it in; solid contact
/// throws a body back out. The beam lets go once its body gets 1.2 × the radius away.
/// </summary>
public class BlackHole : Component, IReusable
{
    public float power = 20f;
    public float bouncePower = 3f;
    public Template? beam;
    public float radius;
    public GameObject? playerCatchedLoopingSound;

    public override void OnCreate()
    {
        foreach (var s in GameObject.GetComponents<SphereCollider>())
            if (s.IsTrigger) radius = s.Radius;
    }

    public override void OnFrame()
    {
        if (PlayerControl.ins is { alive: false }) playerCatchedLoopingSound?.SetActive(false);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.AttachedRigidbody is not { } body) return;
        if (body.GameObject.CompareTag(Tags.Player))
        {
            PlayASound.ins?.PlayerCatchedByBlackHole();
            playerCatchedLoopingSound?.SetActive(true);
        }
        if (body.GameObject.CompareTag(Tags.MainCamera) || beam == null) return;
        var b = GameObject.Instantiate(beam, Transform);
        b.Transform.LocalPosition = Vector3.Zero;
        b.GetComponent<Beam>()?.Constructor(power, radius, body);
    }

    public override void OnContactBegin(Contact contact)
    {
        if (contact.OtherRigidbody is { } body)
            body.AddForce((body.Position - Transform.Position) * bouncePower, ForceMode.VelocityChange);
    }

    /// <summary>The cube got away: the hole falls silent.</summary>
    public void Released() => playerCatchedLoopingSound?.SetActive(false);
}
