using System.Collections;
using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;
using Zandor.Game.Audio;
using Zandor.Game.Core;
using Zandor.Game.Saved;

namespace Zandor.Game.Player;

/// <summary>
/// The cube's contacts: one decision chain at the beginning of every contact (slam explosion,
/// portals, deadly obstacles, energy refills, breakables, ordinary ground), the surface trail
/// while a contact lasts, and the portal routine.
/// </summary>
public partial class PlayerControl
{
    public ContactRecord contact;
    public int materiaal;
    public bool contactParticlesPlayed;
    public float minImpulseToTriggerLanding = 5f;
    public float minImpulseToTriggerBigLanding = 10f;
    public bool loadingNewWorld;
    public Transform? visuals;
    public Template? lavaExplodeEffect;
    public Template? blueReloadEffect;
    public Template? flatExplosion;
    /// <summary>
    /// Set by a revival while the cube drops back in from high above the track: it cannot steer up
    /// there, so what it meets on the way down (a gate's lintel, a tower's top) does not end the
    /// paid-for life. It ends <see cref="landingGrace"/> seconds after the first touch of the track,
    /// time to steer from wherever the drop put the cube.
    /// </summary>
    public bool droppingIn;
    public float landingGrace = 1f;
    private bool _landingIn;

    private void EndDroppingIn()
    {
        droppingIn = false;
        _landingIn = false;
    }

    public void FlatExplode()
    {
        if (flatExplosion != null) GameObject.Instantiate(flatExplosion, Transform.Position, Quaternion.Identity);
    }

    private void LoseExplosiveness() => isSlamming = false;

    public override void OnContactBegin(Contact c)
    {
        contact = ContactRecord.Of(c);
        var hitCollider = c.OtherCollider.GameObject;
        var hitBody = c.OtherGameObject;
        var impulse = c.Impulse;

        if (isSlamming)
        {
            FlatExplode();
            Invoke(nameof(LoseExplosiveness), 0.2f);
            return;
        }
        if (hitCollider.CompareTag(Tags.PortalToSmog)) { EnterPortal(2); return; }
        if (hitCollider.CompareTag(Tags.GreenPortal))
        {
            if (Prefs.GetInt(PrefKeys.AllAbilsBought) == 0)
            {
                rb?.AddForce(2f * impulse, ForceMode.VelocityChange);
                GM.AltShout("Unlock ALL ABILITIES first");
                return;
            }
            EnterPortal(3);
            return;
        }
        if (hitCollider.CompareTag(Tags.Deadly))
        {
            if (droppingIn) return;
            if (isShielded) PlayLandingParticles(2, contact.Point, contact.Normal, false);
            else if (isBlack)
            {
                FlatExplode();
                Invoke(nameof(LoseBlack), 0.2f);
                Invoke(nameof(BlackAgain), BlackCooldown());
            }
            else if (alive)
            {
                if (Tags.IsLava(hitBody.Name) && lavaExplodeEffect != null)
                    GameObject.Instantiate(lavaExplodeEffect, contact.Point, Quaternion.Identity);
                ShakeCamera(0.2f, 0.6f);
                StopSoundEffects();
                Kill(false);
            }
            return;
        }
        if (hitBody.CompareTag(Tags.Jumping))
        {
            if (bar != null) bar.Value = 1f;
            if (blueReloadEffect != null) GameObject.Instantiate(blueReloadEffect, hitBody.Transform.Position, Quaternion.Identity);
            GameObject.Destroy(hitBody);
            return;
        }
        if (isShielded && hitBody.CompareTag(Tags.Destructible))
        {
            var d = hitBody.GetComponent<Destructible>();
            float hard = 3f * minImpulseToTriggerLanding * minImpulseToTriggerLanding;
            if (impulse.LengthSquared() > hard && !isChargingUp) d?.Destruct();
            else d?.Damage();
            return;
        }
        if (alive) GroundContact(hitCollider, impulse);
    }

    private void GroundContact(GameObject hitCollider, Vector3 impulse)
    {
        if (droppingIn && !_landingIn && Tags.IsGround(hitCollider.Tag))
        {
            _landingIn = true;
            Invoke(nameof(EndDroppingIn), landingGrace);
        }
        materiaal = SurfaceOf(hitCollider.Tag);
        PlayTrail(materiaal, contact.Point, contact.Normal);
        contactParticlesPlayed = true;
        float i = impulse.LengthSquared();
        if (i > minImpulseToTriggerLanding * minImpulseToTriggerLanding)
        {
            if (visuals != null && !Tween.IsTweening(visuals.GameObject))
            {
                static float C(float v) => Math.Clamp(v, 0.5f, 1.6f);
                var squash = new Vector3(1f / C(MathF.Abs(impulse.X)), 1f / C(MathF.Abs(impulse.Y)), 1f / C(MathF.Abs(impulse.Z)));
                Tween.Scale(visuals, squash, 1f).SetEase(Ease.Punch);
            }
            bool little = !(i > minImpulseToTriggerBigLanding * minImpulseToTriggerBigLanding);
            PlayLandingParticles(materiaal, contact.Point, rb?.Velocity ?? Vector3.Zero, little);
        }
        if (i > 3f * minImpulseToTriggerLanding * minImpulseToTriggerLanding) ShakeCamera(0.2f, 0.2f);
    }

    /// <summary>How far above its resting height the cube may ride and still raise dust from the floor.</summary>
    public float trailReach = 0.25f;

    private bool _trailUnderfoot;

    // The floor under the rolling cube raises the surface trail: the physics reports no contact for a
    // cube sliding over the plates at speed (each touch is left behind within the step), so the trail
    // follows the ray to the floor that the controller casts every frame, and pauses in the air.
    private void SurfaceTrailUnderfoot(bool below, in RaycastHit hit)
    {
        float rest = (PlayerCharacters.ins?.playerHeight ?? 1f) * 0.5f;
        bool onFloor = below && alive && !isDashing && hit.Distance < rest + trailReach && !hit.Collider.GameObject.CompareTag(Tags.Deadly);
        if (onFloor)
        {
            int surface = SurfaceOf(hit.Collider.GameObject.Tag);
            // Rolling from sand onto stone: the sand's dust stops.
            if (_trailUnderfoot && surface != materiaal) PauseAllTrails();
            materiaal = surface;
            PlayTrail(materiaal, hit.Point, hit.Normal);
            _trailUnderfoot = true;
        }
        else if (_trailUnderfoot)
        {
            _trailUnderfoot = false;
            if (!contactParticlesPlayed) PauseAllTrails();
        }
    }

    /// <summary>Surface index of a ground contact: 0 sand (and anything untagged), 1 grass, 2 stone.</summary>
    public static int SurfaceOf(string tag) => tag switch
    {
        Tags.Grass => 1,
        Tags.Stone => 2,
        _ => 0,
    };

    public override void OnContactStay(Contact c)
    {
        if (!contactParticlesPlayed) PlayTrail(materiaal, contact.Point, contact.Normal);
    }

    public override void OnContactEnd(Contact c)
    {
        PauseAllTrails();
        contactParticlesPlayed = false;
    }

    private void EnterPortal(int scene)
    {
        if (loadingNewWorld) return;
        StartRoutine(TeleportToANewWorld(scene));
    }

    private IEnumerator TeleportToANewWorld(int scene)
    {
        loadingNewWorld = true;
        if (GameObject.FindWithTag(Tags.MainCamera) is { } cam)
            Tween.RotateBy(cam.Transform, new Vector3(0f, 0f, -1440f), 2f).SetEase(Ease.InOutQuad);
        GM.ins?.TransitionToALevel(scene);
        yield return null;
    }

    // Where a hit reaches the feedback, explosions, sound and characters --------------------------

    /// <summary>The last landing burst asked for, for tests and tools: (surface, little).</summary>
    public (int surface, bool little)? lastLandingBurst;
    /// <summary>The last camera shake asked for: (duration, amount).</summary>
    public (float duration, float amount)? lastShake;

    private static void PlayTrail(int which, Vector3 point, Vector3 normal) => ParticlesOnCollision.ins?.PlayTrail(which, point, normal);
    private static void PauseAllTrails() => ParticlesOnCollision.ins?.PauseAllTrails();
    private void PlayLandingParticles(int which, Vector3 point, Vector3 direction, bool little)
    {
        lastLandingBurst = (which, little);
        ParticlesOnCollision.ins?.PlayLandingParticles(which, point, direction, little);
    }
    private void ShakeCamera(float duration, float amount)
    {
        lastShake = (duration, amount);
        Cameras.CameraShake.ins?.Shake(duration, amount);
    }
    private static void StopSoundEffects() => PlayASound.ins?.audioSource?.Stop();
    // The Black character's protection: a short window after the first hit, then a recharge.
    private void LoseBlack()
    {
        isBlack = false;
        PlayerCharacters.ins?.DischargeCharacter(false);
    }

    private void BlackAgain()
    {
        isBlack = true;
        PlayerCharacters.ins?.DischargeCharacter(true);
        PlayASound.ins?.PerkLoaded();
    }

    private static float BlackCooldown() => PlayerCharacters.ins?.blackCooldown ?? 5f;
}
