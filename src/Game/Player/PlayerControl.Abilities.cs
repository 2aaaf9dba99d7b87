/*
 * Carries an ability from press to release. The button methods choose the variant and call PreAbil
 * or Abil; PreAbilImpl checks the bar, then fires a one-shot ability or starts a held one
 * (Levitate, Slam, Charge) and sets isMidAbils. While Levitate or Charge is held,
 * AbilityPhysicsStepImpl pushes the cube and drains the bar, and AbilImpl finishes the held
 * ability on release or when the bar runs out. SetThingsAroundAbilityImpl loads the chosen ability
 * and its costs, and DropHeldAbility clears what a death left behind. Pushes recorded in
 * appliedForce are read by PlayerCharacters for Silver's bonus.
 */
using System.Collections;
using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;
using Zandor.Game.Run;
using Zandor.Game.Saved;

namespace Zandor.Game.Player;

/// <summary>
/// The cube's ability: the press and release of the ability control, the eight abilities with
/// their up variants (which lift the cube when it is down near the fog), the held abilities' terms
/// of the physics step, and the White character's jump out of the fog.
/// </summary>
public partial class PlayerControl
{
    // Tuning (scene data) ------------------------------------------------------------------
    public float jumpHeight = 10f;
    public float dashForce = 20f, dashUpForce = 6f;
    public float levitForce = 1.1f, levitSpeed = 40f, levitJumpForce = 4f;
    public float slamUpForce, slamForwardForce, slamDownForce, slamUpTime;
    public float chargeUp = 10f, chargeSlow = 20f, chargeForward = 40f;
    public float chargeUpshoot;
    public float maxCharge = 1000f;
    public float shieldDuration = 1f;
    public Template? shield, shieldOffParticles, chargeShootParticles;
    public Template? Bullet, grenade;

    // State -----------------------------------------------------------------------------
    public bool abilityAvailable;
    /// <summary>
    /// True from the press of a held ability until its release. AbilImpl does nothing without it,
    /// so releasing after a one-shot ability has no effect.
    /// </summary>
    public bool isMidAbils;
    public bool isDashing;
    public bool dashBanned;
    public GameObject? inshield;
    public PlayerTween? tween;
    public PlayerSounds? sou;

    /// <summary>Presses that counted as a use of the ability (the run's interface greys its buttons on each).</summary>
    public int abilitiesTriggered;

    /// <summary>
    /// A missing bar reads as 0, which is below each cost in the ability table, so no ability
    /// starts without one.
    /// </summary>
    private float BarValue => bar?.Value ?? 0f;
    private bool UpVariant => isUnder && pressingUpButton;
    /// <summary>
    /// Speed relative to 10: 1 at speed 10, 2 at speed 20. Dash and shield times divide by it, so
    /// speed must not be 0 there.
    /// </summary>
    private float K => speed * 0.1f;
    /// <summary>The transform the squash tweens act on (the look; the body keeps its colliders' size).</summary>
    private Transform Squashed => tween?.Target ?? Transform;

    // The three flavours of the on-screen ability control -----------------------------------

    public void NormalButtonDown() { pressingUpButton = false; PreAbil(); }
    public void NormalButtonUp() { pressingUpButton = false; Abil(); }
    public void UpButtonDown() { pressingUpButton = true; PreAbil(); }
    public void UpButtonUp() { pressingUpButton = true; Abil(); }
    /// <summary>
    /// Chooses the up variant from the cube's position at this moment. The flag is set before
    /// PreAbil because the abilities read it through UpVariant while they run.
    /// </summary>
    public void AutoAbilDown() { pressingUpButton = isUnder; PreAbil(); }
    public void AutoAbilUp() { pressingUpButton = isUnder; Abil(); }

    // Press and release ----------------------------------------------------------------------

    partial void PreAbilImpl()
    {
        // Without an ability the control is a brake, whatever the bar holds and however slow the cube.
        if (activeAbility == Vocab.Ability.None) VelocityChange(new Vector3(0f, 0f, -20f));
        // Abilities need their full cost in the bar up front, even the held ones that then drain
        // it gradually. A Dash costing 0.5 starts at 0.6 and leaves 0.1, but does not start at
        // 0.4.
        if (BarValue < abilConsumption || !alive) return;

        if (activeAbility == Vocab.Ability.Jump) { Jump(); SetBar(0f); }
        if (activeAbility == Vocab.Ability.Shot) { Shot(); SetBar(BarValue - abilConsumption); }
        if (activeAbility == Vocab.Ability.Dash && !isDashing && !dashBanned) { Dash(); SetBar(BarValue - abilConsumption); }
        if (activeAbility == Vocab.Ability.Levitate) { Levitate(); isMidAbils = true; }
        if (activeAbility == Vocab.Ability.Grenade) { Grenade(); SetBar(BarValue - abilConsumption); }
        if (activeAbility == Vocab.Ability.Slam) { PreSlam(); SetBar(0f); isMidAbils = true; }
        if (activeAbility == Vocab.Ability.Charge && !isShielded) { PreCharge(); isMidAbils = true; }

        // Held abilities are reported on release, in AbilImpl, so that one press and release
        // counts once.
        if (!isMidAbils) AbilityTriggered();
    }

    partial void AbilImpl()
    {
        // A release while dead is ignored, which leaves the held state standing; DropHeldAbility
        // clears it for the next life.
        if (!isMidAbils || !alive) return;
        AbilityTriggered();
        if (activeAbility == Vocab.Ability.Levitate) StopLevitating();
        else if (activeAbility == Vocab.Ability.Slam) Slam();
        else if (activeAbility == Vocab.Ability.Charge) Charge();
        abilityAvailable = false;
        isMidAbils = false;
    }

    partial void SetThingsAroundAbilityImpl()
    {
        tween ??= GetComponent<PlayerTween>();
        sou ??= GetComponent<PlayerSounds>();
        activeAbility = Prefs.GetString(PrefKeys.ActiveAbility);
        // A save that never met the menu has no ability yet; the menu's start-up would have stored "none".
        if (activeAbility.Length == 0) activeAbility = Vocab.Ability.None;
        // A held ability is finished before the new costs are loaded, otherwise the smaller
        // collider or the shield would carry over into the newly chosen ability.
        if (isLevitating) StopLevitating();
        if (isChargingUp) Charge();
        (abilConsumption, abilSpeed) = activeAbility switch
        {
            Vocab.Ability.None => (1f, 30f),
            Vocab.Ability.Jump => (1f, 1.05f),
            Vocab.Ability.Dash => (0.5f, 0.9f),
            Vocab.Ability.Shot => (0.4f, 1.1f),
            Vocab.Ability.Levitate => (1f, 1f),
            Vocab.Ability.Grenade => (0.6f, 1.1f),
            Vocab.Ability.Slam => (1f, 0.95f),
            Vocab.Ability.Charge => (1f, 0.95f),
            _ => (1f, abilSpeed),
        };
        string decal = Prefs.GetString(PrefKeys.ActiveDecal);
        if (decal == Vocab.Decal.Black) isBlack = true;
        if (decal == Vocab.Decal.White) isWhite = true;
    }

    private void AbilityTriggered()
    {
        abilitiesTriggered++;
        ClassicEvents.ins?.AbilityTriggered();
    }

    public void ResetBar() => SetBar(0f);
    public void DecreaseBar(float consumption) => SetBar(BarValue - consumption);
    public void DecreaseBarAuto() => SetBar(BarValue - abilConsumption);

    private void SetBar(float value)
    {
        if (bar != null) bar.Value = value;
    }

    private static void CountUse(string ability) => Prefs.AddInt(PrefKeys.Used(ability), 1);

    private void VelocityChange(Vector3 dv) => rb?.AddForce(dv, ForceMode.VelocityChange);

    // The abilities ----------------------------------------------------------------------------

    public void Jump()
    {
        CountUse(Vocab.Ability.Jump);
        sou?.Jump();
        // A single step's continuous force: the scene's jumpHeight alone decides the height.
        rb?.AddForce(new Vector3(0f, jumpHeight, 0f));
        // Records the push for PlayerCharacters, which adds silverAgilenessBonus times this vector
        // when Silver is active.
        appliedForce.Y = jumpHeight;
        tween?.Jump(1f);
    }

    public void Dash()
    {
        var box = GetComponent<BoxCollider>();
        var sphere = GetComponent<SphereCollider>();
        // This method is both start and end of a dash. The first call turns the colliders into
        // triggers and schedules the method again; the second finds a trigger here, makes the
        // colliders solid, restores the look and stops.
        if ((box?.IsTrigger ?? false) || (sphere?.IsTrigger ?? false))
        {
            SetTrigger(box, sphere, false);
            Tween.Kill(Squashed);
            Tween.Scale(Squashed, tween?.originalShape ?? Vector3.One, 0.125f);
            isDashing = false;
            return;
        }
        CountUse(Vocab.Ability.Dash);
        sou?.Whoosh();
        isDashing = true;
        SetTrigger(box, sphere, true);
        if (UpVariant)
        {
            // The up variant swaps the roles of the two forces: by default 20 up and 6 backwards,
            // against 6 up and 20 * K forwards otherwise.
            VelocityChange(new Vector3(0f, dashForce, -dashUpForce));
            appliedForce.Y = dashForce;
            appliedForce.Z = -dashUpForce;
        }
        else
        {
            VelocityChange(new Vector3(0f, dashUpForce, dashForce * K));
            appliedForce.Y = dashUpForce;
            appliedForce.Z = dashForce * K;
        }
        Tween.Kill(Squashed);
        Tween.Scale(Squashed, Vector3.Zero, 0.125f);
        // The push grows with K and the time shrinks with it, so the extra distance stays the
        // same: by default 20 * K * 0.5 / K = 10 units. At speed 20 the dash lasts 0.25 seconds.
        Invoke(nameof(Dash), 0.5f / K);
    }

    private static void SetTrigger(BoxCollider? box, SphereCollider? sphere, bool trigger)
    {
        if (box != null) box.IsTrigger = trigger;
        if (sphere != null) sphere.IsTrigger = trigger;
    }

    public void Shot()
    {
        CountUse(Vocab.Ability.Shot);
        tween?.Shot();
        var pos = Transform.Position;
        if (UpVariant)
        {
            Spawn(Bullet, pos - new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
            VelocityChange(new Vector3(0f, 5f, 0f));
        }
        else
        {
            Spawn(Bullet, pos + movementDirection, Quaternion.Identity);
            VelocityChange(new Vector3(0f, 0f, -3f));
        }
    }

    public void Grenade()
    {
        CountUse(Vocab.Ability.Grenade);
        DoARoll(Vector3.UnitX);
        tween?.Shot();
        var pos = Transform.Position;
        if (UpVariant)
        {
            Spawn(grenade, pos - new Vector3(0f, 1f, 0f), Transform.Rotation)?.GetComponent<AbilityGrenade>()
                ?.Throw(new Vector3(0f, -4f, 0f), 0.15f);
            // The fall is cancelled before the kick below, so the 3 units upwards are not used up
            // by the downward speed. Sideways and forward speed are halved.
            if (rb != null)
            {
                var v = rb.Velocity;
                rb.Velocity = new Vector3(v.X * 0.5f, 0f, v.Z * 0.5f);
            }
            VelocityChange(new Vector3(0f, 3f, 0f));
        }
        else
        {
            var v = rb?.Velocity ?? Vector3.Zero;
            // The cube's own velocity is part of the throw, so the grenade keeps its lead over a
            // fast cube.
            Spawn(grenade, pos + movementDirection, Transform.Rotation)?.GetComponent<AbilityGrenade>()
                ?.Throw(v + movementDirection * 6f + new Vector3(0f, 4f, 0f), 0.9f);
        }
    }

    public void Levitate()
    {
        // A second start would shrink the sphere's radius again, and the single release could not
        // restore it.
        if (isLevitating) return;
        CountUse(Vocab.Ability.Levitate);
        sou?.Levitate();
        isLevitating = true;
        VelocityChange(new Vector3(0f, levitJumpForce, 0f));
        appliedForce.Y = levitJumpForce;
        SetBar(BarValue - 0.2f);
        // Green's propellers already hold a falling cube up; the others get a second kick.
        if ((rb?.Velocity.Y ?? 0f) < -1f && Prefs.GetString(PrefKeys.ActiveDecal) != Vocab.Decal.Green)
        {
            VelocityChange(new Vector3(0f, levitJumpForce, 0f));
            appliedForce.Y += levitJumpForce;
        }
        Tween.Kill(Squashed);
        Tween.Scale(Squashed, tween?.levitateShape ?? Vector3.One, tween?.levitateInOutTime ?? 0.2f);
        if (GetComponent<SphereCollider>() is { } s) s.Radius *= 0.2f;
    }

    /// <summary>
    /// Call this only while levitating. It undoes the radius change of Levitate by multiplication,
    /// 0.5 to 0.1 and back to 0.5, so an unmatched call would make the sphere five times too large.
    /// </summary>
    public void StopLevitating()
    {
        sou?.Stop();
        isLevitating = false;
        Tween.Kill(Squashed);
        Tween.Scale(Squashed, tween?.originalShape ?? Vector3.One, tween?.levitateInOutTime ?? 0.2f);
        // Levitating raises chargeSize on each physics step too, so it goes back to the starting
        // 20 before a later charge uses it.
        chargeSize = 20f;
        if (GetComponent<SphereCollider>() is { } s) s.Radius *= 5f;
    }

    public void PreSlam()
    {
        CountUse(Vocab.Ability.Slam);
        sou?.SlamUp();
        VelocityChange(new Vector3(0f, slamUpForce, 0f));
        appliedForce.Y = slamUpForce;
        tween?.Jump(0.5f);
        // The forward push follows on a timer, whether or not the control is still held. The delay
        // grows with speed: at speed 20 it is twice slamUpTime.
        Invoke(nameof(MidSlam), slamUpTime * speed / 10f);
    }

    public void MidSlam()
    {
        sou?.Whoosh();
        tween?.DashForward(0.5f);
        VelocityChange(new Vector3(0f, 0f, slamForwardForce * speed / 10f));
        appliedForce.Z = slamForwardForce * K;
    }

    public void Slam()
    {
        DoARoll(Vector3.UnitY);
        sou?.SlamDown();
        VelocityChange(new Vector3(0f, -slamDownForce, 0f));
        // From here the physics step keeps pushing down until the flag drops. The next contact
        // sees it, explodes instead of being handled normally, and clears it 0.2 seconds later.
        isSlamming = true;
        appliedForce.Y = -slamDownForce;
    }

    public void PreCharge()
    {
        CountUse(Vocab.Ability.Charge);
        sou?.ChargeUp();
        isChargingUp = true;
        if (shield != null)
        {
            inshield = GameObject.Instantiate(shield, Transform.Position, Transform.Rotation, Transform);
            inshield.Transform.LocalScale = Vector3.Zero;
            Tween.Scale(inshield.Transform, 1f, 0.25f).SetEase(Ease.OutBack);
        }
        // The shield protects from the press on, not just after the release, and PreAbilImpl
        // refuses another charge until ShieldOff or DropHeldAbility clears this.
        isShielded = true;
        if (LooksRoot() is { } looks) looks.LocalScale = Vector3.Zero;
        SetBar(BarValue - 0.2f);
    }

    public void Charge()
    {
        sou?.ChargeForward();
        isChargingUp = false;
        if (inshield != null)
        {
            Tween.RotateBy(inshield.Transform, new Vector3(0f, 0f, 720f), 1f).SetEase(Ease.OutQuad);
            inshield.GetComponentInChildren<ParticleSystem>()?.Stop();
        }
        // From the starting 20, this takes more than 20 physics steps of holding.
        if (chargeSize > 40f && chargeShootParticles != null)
            GameObject.Destroy(GameObject.Instantiate(chargeShootParticles, Transform), 5f);
        // The size is handed over before it is reset below. The handle is kept so that
        // DropHeldAbility can stop the wait.
        _shieldOff = StartRoutine(ShieldOff(chargeSize));
        // Strength is the share of maxCharge reached: 20 plus 100 held steps is 120, so 120 / 1000
        // = 0.12, and a chargeForward of 40 adds 4.8 forward speed.
        float d = chargeSize / maxCharge;
        VelocityChange(new Vector3(0f, chargeUpshoot * d, chargeForward * d));
        appliedForce.Z = chargeForward * d;
        chargeSize = 20f;
    }

    /// <summary>How long the shield of a charge of size <paramref name="size"/> lasts at the current speed.</summary>
    public float ShieldTime(float size) => shieldDuration * (1f / K) * (size / maxCharge);

    public IEnumerator ShieldOff(float size)
    {
        // Contacts still count as shielded during this wait. With the default values, size 120
        // lasts 0.12 seconds at speed 10 and 0.06 at speed 20.
        yield return Wait.Seconds(ShieldTime(size));
        if (LooksRoot() is { } looks) looks.LocalScale = Vector3.One;
        GameObject.Destroy(inshield);
        inshield = null;
        if (shieldOffParticles != null) GameObject.Instantiate(shieldOffParticles, Transform);
        isShielded = false;
        _shieldOff = null;
    }

    private Routine? _shieldOff;

    /// <summary>
    /// Ends whatever ability the last life held, quietly: its key was let go (or never) while the cube
    /// was dead, when a release does nothing, so a revived cube would come back still levitating, or
    /// hanging in the air in its shield until the bar ran dry and the charge fired by itself.
    /// </summary>
    public void DropHeldAbility()
    {
        if (isLevitating) StopLevitating();
        // Cleared directly rather than through Charge, which would push the cube and start another
        // shield countdown.
        isChargingUp = false;
        // A slam begun before the death would otherwise still deliver its forward push to the
        // revived cube.
        CancelInvoke(nameof(MidSlam));
        if (isShielded || inshield != null)
        {
            // The countdown must end here, or it would wake up later and remove a shield raised in
            // the new life.
            StopRoutine(_shieldOff);
            _shieldOff = null;
            // The revival grows the cube's visuals back itself; a look kept elsewhere comes back here.
            if (LooksRoot() is { } looks && looks != visuals) looks.LocalScale = Vector3.One;
            if (inshield != null) GameObject.Destroy(inshield);
            inshield = null;
            isShielded = false;
        }
        chargeSize = 20f;
        isSlamming = false;
        isMidAbils = false;
    }

    /// <summary>The parent of the characters' looks: it hides behind the shield while charging.</summary>
    private Transform? LooksRoot() =>
        PlayerCharacters.ins is { visuals: [{ } first, ..] } ? first.Transform.Parent : visuals;

    private void DoARoll(Vector3 direction)
    {
        if (visuals == null) return;
        Tween.Kill(visuals);
        // A roll cut off halfway would leave the visuals tilted, and a full 360 degrees from there
        // would end at the same tilt. Starting from identity makes each roll end upright.
        visuals.Rotation = Quaternion.Identity;
        Tween.RotateBy(visuals, direction * 360f, 0.5f).SetEase(Ease.OutQuad);
    }

    private static GameObject? Spawn(Template? template, Vector3 at, Quaternion rotation) =>
        template != null ? GameObject.Instantiate(template, at, rotation) : null;

    // The held abilities' share of the physics step ------------------------------------------

    partial void AbilityPhysicsStepImpl()
    {
        if (rb == null) return;
        float k = K;
        if (isLevitating)
        {
            chargeSize += 1f;
            // At speed 10 a step costs 0.012, so the 0.8 left of a full bar after the starting
            // cost lasts about 67 steps if nothing refills it.
            SetBar(BarValue - speed * 0.0012f);
            if (UpVariant)
            {
                rb.AddForce(new Vector3(0f, levitForce + levitSpeed, 0f));
                appliedForce.Y = levitForce + levitSpeed;
            }
            else
            {
                rb.AddForce(new Vector3(0f, levitForce, levitSpeed));
                appliedForce.Y = levitForce;
                appliedForce.Z = levitSpeed;
            }
            if (BarValue == 0f) Abil();
        }
        if (isChargingUp)
        {
            chargeSize += 1f;
            // Charging drains a little faster than levitating: 0.014 a step at speed 10, or about
            // 58 steps from 0.8.
            SetBar(BarValue - speed * 0.0014f);
            // An empty bar ends the charge through the same call as letting go of the control.
            if (BarValue <= 0f) Abil();
            var f = new Vector3(0f, chargeUp, -chargeSlow * k);
            rb.AddForce(f);
            appliedForce.Y = chargeUp;
            appliedForce.Z = -chargeSlow * k;
            if (UpVariant)
            {
                // The same force a second time, so appliedForce records double: with the defaults
                // at speed 10, 20 up and 40 backwards.
                rb.AddForce(f);
                appliedForce.Y = 2f * chargeUp;
                appliedForce.Z = -2f * chargeSlow * k;
            }
        }
        if (isSlamming) rb.AddForce(new Vector3(0f, -slamDownForce, 0f));
    }

    // The White character's way out of the fog ---------------------------------------------------

    partial void WhiteJumpImpl()
    {
        var chars = PlayerCharacters.ins;
        float force = chars?.whiteJumpForce ?? 0f;
        Log.Info("White jumped");
        if (PlayerSounds.ins is { audioSource: { } src, whiteJump: { } clip }) src.PlayOneShot(clip, 2f);
        VelocityChange(new Vector3(0f, force, 0f));
        appliedForce.Y += force;
        // A slam still in progress would keep pressing the cube down against this jump.
        isSlamming = false;
        isWhite = false;
        chars?.DischargeCharacter(false);
        // The perk stays off until WhiteAgain runs, after whiteCooldown or 5 seconds when there is
        // no PlayerCharacters. In that case the jump force above is 0 as well.
        Invoke(nameof(WhiteAgain), chars?.whiteCooldown ?? 5f);
    }

    private void WhiteAgain()
    {
        isWhite = true;
        PlayerCharacters.ins?.DischargeCharacter(true);
        PlayASoundPerkLoaded();
    }

    private static void PlayASoundPerkLoaded() => Audio.PlayASound.ins?.PerkLoaded();
}
