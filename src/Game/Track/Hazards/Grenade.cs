/*
 * OnCreate chooses between lying in wait, bursting at once and being thrown with a random spin;
 * afterwards OnContactBegin filters which touches set the grenade off. Both reach Explode, which
 * spawns the blast and leaves the grenade in place for another 0.05 s.
 */
using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;
using Zandor.Game.Saved;

namespace Zandor.Game.Track.Hazards;

/// <summary>
/// A thrown grenade that explodes on its first contact (only on the cube or a shot when
/// <see cref="playerOnly"/>); one that lies in wait is not thrown. A shot grenade explodes twice.
/// </summary>
public class Grenade : Component
{
    public Vector3 throwingForce = new(0f, 20f, 30f);
    public Template? explosion;
    public Vector3 direction;
    public bool playerOnly;
    public bool throwing = true;

    public override void OnCreate()
    {
        direction = PlayerControl.ins?.movementDirection ?? Vector3.UnitZ;
        if (!throwing) return;
        Bullet.ScaleIn(Transform);
        if (PlayerControl.ins is { isUnder: true, pressingUpButton: true })
        {
            Explode();
            return;
        }
        var rb = GetComponent<Rigidbody>();
        if (rb == null) return;
        // A grenade above height 1, with the cube heading down, is thrown along the cube's
        // direction, less its X part, and harder with speed: 30 × 20 × 0.1 gives 60 at speed 20,
        // against 30 at speed 10.
        if (Transform.Position.Y > 1f && direction.Y < 0f)
        {
            float speed = PlayerControl.ins?.speed ?? 10f;
            float along = throwingForce.Z * speed * 0.1f;
            rb.AddForce(new Vector3(0f, direction.Y * along, direction.Z * along));
        }
        else rb.AddForce(throwingForce);
        rb.AddTorque(new Vector3(Rand.RandFloat(-5f, 5f), Rand.RandFloat(-5f, 5f), Rand.RandFloat(-5f, 5f)));
    }

    public override void OnContactBegin(Contact contact)
    {
        var other = contact.OtherGameObject;
        // The shot's tag counts on either the touching object or the collider's own object.
        bool byShot = other.CompareTag(Tags.Bullet) || contact.OtherCollider.GameObject.CompareTag(Tags.Bullet);
        bool byCube = other.CompareTag(Tags.Player);
        if (playerOnly && !byCube && !byShot) return;
        Explode();
        if (byShot) Explode();
    }

    /// <summary>
    /// Each call spawns a blast without checking for an earlier one; the double explosion of a shot
    /// grenade depends on that.
    /// </summary>
    public void Explode()
    {
        if (explosion != null) GameObject.Instantiate(explosion, Transform.Position, Transform.Rotation);
        GameObject.Destroy(GameObject, 0.05f);
    }
}
