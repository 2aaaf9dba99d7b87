using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;

namespace Zandor.Game.Track.Props;

/// <summary>
/// A random pusher: a body with gravity hops whenever it stands on ground at a push, one without
/// jitters, and a homing one, once the cube has come within 8 units, is drawn towards it at
/// every (then much quicker) push for as long as the cube lives.
/// </summary>
public class RandomForce : Component, IReusable
{
    public const float HopRayLength = 0.6f;
    public const float HomingRadiusSqr = 64f;

    public bool upOnlyByGravityUse = true;
    public bool startOnly;
    public bool repetitively = true;
    public float timestep = 1f;
    public float amplitude = 0.1f;
    public float upAmplitude = 20f;
    public bool goTowardsPlayer;
    public float towardsPlayerForce = 100f;
    public Rigidbody? rb;
    public bool upOnly;
    public int i;
    public bool wasNearPlayer;

    private readonly List<RaycastHit> _hits = [];

    void IReusable.OnReuse() => _hits.Clear();

    public override void OnStart()
    {
        rb = GetComponent<Rigidbody>();
        if (upOnlyByGravityUse && rb is { UseGravity: true }) upOnly = true;
        if (upOnly) return;
        if (startOnly) ApplyForce();
    }

    public override void OnPhysicsStep()
    {
        if (!startOnly && !repetitively) ApplyForce();
        if (!repetitively) return;
        if (timestep / Time.FixedDeltaTime > i) i++;
        else
        {
            ApplyForce();
            i = 0;
        }
    }

    public void ApplyForce()
    {
        if (rb == null) return;
        if (goTowardsPlayer && PlayerControl.ins is { alive: true } cube)
        {
            var d = cube.Transform.Position - Transform.Position;
            if (d.LengthSquared() < HomingRadiusSqr)
            {
                timestep = 0.1f;
                rb.Drag = 0.9f;
                wasNearPlayer = true;
            }
            if (wasNearPlayer && d.LengthSquared() > 1e-8f) rb.AddForce(Vector3.Normalize(d) * towardsPlayerForce);
        }
        if (upOnly)
        {
            if (StandsOnGround()) rb.AddForce(new Vector3(0f, upAmplitude, 0f), ForceMode.VelocityChange);
        }
        else
        {
            float x = Rand.RandFloat(-1f, 1f), y = Rand.RandFloat(-1f, 1f), z = Rand.RandFloat(-1f, 1f);
            rb.AddForce(new Vector3(x, y, z) * amplitude, ForceMode.VelocityChange);
        }
    }

    // The ray starts inside the body's own collider, which must not count as ground.
    private bool StandsOnGround()
    {
        if (GameObject.World?.Physics is not { } physics) return false;
        physics.RaycastAll(Transform.Position, -Vector3.UnitY, _hits, HopRayLength);
        foreach (var h in _hits)
            if (h.Rigidbody != rb) return true;
        return false;
    }
}
