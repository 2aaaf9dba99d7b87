/*
 * Each frame the beam pulls its body towards the hole, turns to face it and stretches to its
 * distance. BlackHole spawns it as a child and calls Constructor straight away, which matters
 * because a frame without a body destroys the beam.
 */
using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Audio;
using Zandor.Game.Saved;

namespace Zandor.Game.Track.Hazards;

/// <summary>A black hole's beam: stretches from the hole to its caught body and pulls the body in.</summary>
public class Beam : Component, IReusable
{
    public Rigidbody? rb;
    public float power;
    public float radius;

    public void Constructor(float _power, float _radius, Rigidbody _rb)
    {
        power = _power;
        radius = _radius;
        rb = _rb;
    }

    public override void OnFrame()
    {
        if (rb == null || rb.GameObject.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        // The Z scale is the distance written at the end of the previous frame, so with radius 5
        // the beam lets go past 6.
        if (Transform.LocalScale.Z > radius * 1.2f)
        {
            if (rb.GameObject.CompareTag(Tags.Player))
            {
                PlayASound.ins?.PlayerReleasedByBlackHole();
                GetComponentInParent<BlackHole>()?.Released();
            }
            GameObject.Destroy(GameObject);
            return;
        }
        var origin = Transform.Position;
        var toBody = rb.Position - origin;
        float dist = toBody.Length();
        if (power > 0f && dist > 1e-5f) rb.AddForce(-toBody / dist * power * Time.DeltaTime * 50f);
        // A nearly vertical beam takes Z as its up vector, because Y would be almost parallel to
        // the beam.
        if (dist > 1e-5f) Transform.Rotation = MathUtil.LookRotation(toBody / dist, MathF.Abs(toBody.Y) > 0.99f * dist ? Vector3.UnitZ : Vector3.UnitY);
        Transform.LocalScale = new Vector3(1f, 1f, dist);
    }
}
