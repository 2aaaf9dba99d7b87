/*
 * Shows surface effects on request through the shared ins, which PlayerControl calls with a
 * surface index. Trails are scene objects that are moved, aimed and restarted on each call, while
 * each landing creates a new burst from a template. An index out of range or an empty slot shows
 * nothing.
 */
using System.Collections;
using System.Numerics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Player;

/// <summary>
/// The surface under the cube shows: a trail of sand, grass or stone while it rolls, and a burst
/// when it lands. Surfaces: 0 sand (and anything untagged), 1 grass, 2 stone.
/// </summary>
public class ParticlesOnCollision : Component
{
    public static ParticlesOnCollision? ins;
    static ParticlesOnCollision() => SceneStatics.Register(static () => ins = null);

    public Template?[] landingParticles = new Template?[3];
    public Template?[] smallLandingParticles = new Template?[3];
    public GameObject?[] trailParticles = new GameObject?[3];

    public override void OnCreate() => ins = this;

    public override void OnStart()
    {
        PauseAllTrails();
        if (Quality.Level == 0) Enabled = false;
    }

    public void PlayTrail(int which, Vector3 worldSpaceCollisionPos, Vector3 particlesRotation)
    {
        if (which < 0 || which >= trailParticles.Length || trailParticles[which] is not { } trail) return;
        trail.Transform.Position = worldSpaceCollisionPos;
        // The aim point is taken from this object's position, not from the trail's, so the trail
        // tilts with the offset between the two as well as with the given direction.
        Aim(trail.Transform, Transform.Position + particlesRotation);
        trail.GetComponent<ParticleSystem>()?.Play();
    }

    public void PauseAllTrails()
    {
        foreach (var t in trailParticles) t?.GetComponent<ParticleSystem>()?.Pause();
    }

    public void PlayLandingParticles(int which, Vector3 worldSpaceCollisionPos, Vector3 particlesRotation, bool littleLanding) =>
        StartRoutine(Landing(which, worldSpaceCollisionPos, particlesRotation, littleLanding));

    private IEnumerator Landing(int which, Vector3 at, Vector3 direction, bool little)
    {
        var list = little ? smallLandingParticles : landingParticles;
        if (which >= 0 && which < list.Length && list[which] is { } template)
        {
            var burst = GameObject.Instantiate(template, at, Quaternion.Identity);
            // The direction may be a zero velocity; Aim then leaves the burst at its identity
            // rotation.
            Aim(burst.Transform, burst.Transform.Position + direction);
        }
        yield return null;
    }

    private static void Aim(Transform t, Vector3 target)
    {
        // A target closer than 0.0001 units (1e-8 squared) gives no usable direction, so the
        // present rotation is kept.
        if ((target - t.Position).LengthSquared() > 1e-8f) t.LookAt(target);
    }
}
