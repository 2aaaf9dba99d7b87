/*
 * Turns the stored decal into activeCharacter, an index that selects the visual, collider, height
 * and particles and decides which perk forces run. OnEnable fetches the components, then sets the
 * character up; OnPhysicsStep applies the forces afterwards. PlayerControl calls
 * DischargeCharacter when the Black or White perk is spent or back, and its appliedForce feeds
 * Silver's bonus.
 */
using System.Numerics;
using Zandor.Engine.Audio;
using Zandor.Engine.Physics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Audio;
using Zandor.Game.Core;
using Zandor.Game.Saved;

namespace Zandor.Game.Player;

/// <summary>
/// Dresses the cube as the chosen character (look, collider, height, energy-flow particles) and
/// applies the perks that act every physics step: the upright pull, Yellow's push, Green's
/// propellers and Silver's amplified pushes.
/// </summary>
public class PlayerCharacters : Component
{
    public static PlayerCharacters? ins;
    static PlayerCharacters() => SceneStatics.Register(static () => ins = null);

    /// <summary>
    /// These numbers index the eight-slot arrays below, so their order must match the scene's
    /// arrays and GM's decal conversion. Black and White must stay adjacent, because the two-slot
    /// discharged arrays are indexed by activeCharacter - Black.
    /// </summary>
    public const int Red = 0, Yellow = 1, Green = 2, Blue = 3, Grey = 4, Silver = 5, Black = 6, White = 7;

    public int activeCharacter;
    public Rigidbody? rb;
    public BoxCollider? boxCol;
    public SphereCollider? sphereCol;
    public Vector3 startPosition;
    public bool firstExistence = true;
    public bool resetPositionOnSetup;
    public bool playSelectionSoundOnEnable = true;
    /// <summary>Whether a setup counts as a use of the character (the menu's return from its demo is no new use).</summary>
    public bool countUses = true;

    public float stabilisationTorque = 2f;
    public float redSmallness = 0.7f;
    public float yellowBoost = 3f;
    public float greenLift = 2f, greenSpinningTorque = 4f;
    public float silverAgilenessBonus = 0.3f;
    public float blackCooldown = 6f, whiteCooldown = 6f;
    public float whiteJumpForce = 14f;

    public ParticleSystem?[] characterEnergyFlowParticles = new ParticleSystem?[8];
    public ParticleSystem?[] dischargedCharacterEnergyFlowParticles = new ParticleSystem?[2];
    public AudioSource?[] loopingSoundSources = new AudioSource?[8];
    public GameObject?[] visuals = new GameObject?[8];
    public GameObject?[] dischargedVisuals = new GameObject?[2];
    public GameObject? activeVisual;
    public ParticleSystem? activeCharacterEnergyFlowParticles;
    public float playerHeight;

    public override void OnCreate() => ins = this;

    public override void OnEnable()
    {
        // The order matters: SetupCharacter needs the colliders found here, and firstExistence may
        // drop only after MakeAssigns has read it, so that startPosition keeps the place of the
        // first enable when the object is enabled again.
        MakeAssigns();
        SetupCharacter();
        Invoke(nameof(PlayCharacterSound), 0f);
        firstExistence = false;
    }

    private void MakeAssigns()
    {
        rb = GetComponent<Rigidbody>();
        boxCol = GetComponent<BoxCollider>();
        sphereCol = GetComponent<SphereCollider>();
        if (firstExistence) startPosition = Transform.Position;
    }

    public void SetupCharacter()
    {
        string decal = Prefs.GetString(PrefKeys.ActiveDecal);
        // A negative index for an unknown decal falls back to 0, Red. The name is then read back
        // from the index, so the use is counted for the character really shown.
        activeCharacter = Math.Max(0, GM.DecalStringToInt(decal));
        string name = GM.DecalIntToString(activeCharacter);
        if (countUses) Prefs.AddInt(PrefKeys.Used(name), 1);
        activeCharacterEnergyFlowParticles = characterEnergyFlowParticles[activeCharacter];

        foreach (var v in visuals) v?.SetActive(false);
        foreach (var v in dischargedVisuals) v?.SetActive(false);
        activeVisual = visuals[activeCharacter];
        activeVisual?.SetActive(true);

        bool boxy = activeCharacter is Red or Blue;
        if (boxCol != null)
        {
            boxCol.Enabled = boxy;
            boxCol.Size = activeCharacter == Red ? new Vector3(redSmallness) : Vector3.One;
        }
        if (sphereCol != null) sphereCol.Enabled = !boxy;
        float scaleZ = Transform.LocalScale.Z;
        // With scale 1, Red is 0.7 high, Blue 1, and a ball of radius 0.5 is 2 * 0.5 = 1.
        // PlayerControl halves this to find the resting distance to the floor.
        playerHeight = boxy
            ? scaleZ * (activeCharacter == Red ? redSmallness : 1f)
            : 2f * (sphereCol?.Radius ?? 0.5f) * scaleZ;

        if (resetPositionOnSetup)
        {
            Transform.Position = startPosition;
            Transform.Rotation = Quaternion.Identity;
            Log.Info($"Position reset: {startPosition}");
        }
    }

    private void PlayCharacterSound()
    {
        if (playSelectionSoundOnEnable) PlayASound.ins?.PlayCharacterSound();
    }

    public void StopOrPlayLoopingSound(bool play)
    {
        foreach (var s in loopingSoundSources)
        {
            if (s == null) continue;
            if (play) s.Play();
            else s.Stop();
        }
    }

    public void DischargeCharacter(bool charged)
    {
        if (activeCharacter is not (Black or White)) return;
        // Maps Black (6) to slot 0 and White (7) to slot 1.
        int d = activeCharacter - Black;
        visuals[activeCharacter]?.SetActive(charged);
        dischargedVisuals[d]?.SetActive(!charged);
        // Read before Stop, since the answer decides whether the replacement particles start; a
        // flow that was off stays off after the swap.
        bool wasOn = activeCharacterEnergyFlowParticles is { IsEmitting: true };
        activeCharacterEnergyFlowParticles?.Stop();
        activeCharacterEnergyFlowParticles = charged ? characterEnergyFlowParticles[activeCharacter] : dischargedCharacterEnergyFlowParticles[d];
        if (wasOn) activeCharacterEnergyFlowParticles?.Play();
    }

    public override void OnPhysicsStep() => UpdatePhysics();

    private void UpdatePhysics()
    {
        if (rb == null) return;
        Stabilize();
        if (activeCharacter == Yellow) rb.AddRelativeForce(new Vector3(0f, 0f, yellowBoost));
        if (activeCharacter == Green)
        {
            // The first two bodies found under the visual are the propellers, turned in opposite
            // directions. Fewer bodies, or no visual, just means less spin; the lift below does
            // not depend on them.
            var props = activeVisual?.GetComponentsInChildren<Rigidbody>() ?? [];
            if (props.Count > 0) props[0].AddRelativeTorque(new Vector3(0f, -greenSpinningTorque, 0f));
            if (props.Count > 1) props[1].AddRelativeTorque(new Vector3(0f, greenSpinningTorque, 0f));
            rb.AddRelativeForce(new Vector3(0f, GreenLiftFactor(PlayerControl.ins?.highAbove ?? 0f) * greenLift, 0f));
        }
        // Adds a share of the push recorded by the abilities: a recorded jump of 10 gives 10 * 0.3
        // = 3 more units of speed along the cube's own axes.
        if (activeCharacter == Silver && PlayerControl.ins is { } p)
            rb.AddRelativeForce(p.appliedForce * silverAgilenessBonus, ForceMode.VelocityChange);
    }

    /// <summary>How many times greenLift the propellers give at this height above the ground (0: nothing below).</summary>
    public static float GreenLiftFactor(float highAbove)
    {
        // Height 1 gives 2, height 0.5 gives 3 and height 0.2 gives 5, so a greenLift of 2 pushes
        // with 4, 6 and 10. The limits are strict: exactly 0.7 still gives 2.
        float n = 2f;
        if (highAbove < 0.7f)
        {
            n += 1f;
            if (highAbove < 0.3f) n += 2f;
        }
        return n;
    }

    private void Stabilize()
    {
        // The vector part of a unit quaternion is the rotation axis times the sine of half the
        // angle, so its negative turns the cube back towards identity and fades out there. A 90
        // degree tilt about X gives about -0.71 * 2 = -1.41.
        var q = Transform.Rotation;
        rb!.AddRelativeTorque(-new Vector3(q.X, q.Y, q.Z) * stabilisationTorque);
    }
}
