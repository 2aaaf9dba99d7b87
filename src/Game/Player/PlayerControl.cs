using System.Numerics;
using Zandor.Engine.Input;
using Zandor.Engine.Physics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Audio;
using Zandor.Game.Cameras;
using Zandor.Game.Core;
using Zandor.Game.Run;
using Zandor.Game.Saved;
using Zandor.Game.Ui;
using Zandor.Game.Story;
using InputApi = Zandor.Engine.Input.Input;

namespace Zandor.Game.Player;

/// <summary>
/// The player's cube: reads the chosen input into a steering value every frame, and every physics
/// step raises the speed, pushes forward up to a cap, steers sideways and shapes the vertical
/// motion. It dies when it sinks into the fog. This half holds movement and steering; the contact
/// chain lives in PlayerControl.Collisions.cs and the abilities in their own half.
/// </summary>
public partial class PlayerControl : Component
{
    public static PlayerControl? ins;
    static PlayerControl() => SceneStatics.Register(static () => ins = null);

    // Tuning (scene data) ------------------------------------------------------------------
    public float speed = 10f;
    public float acceleration = 0.002f;
    /// <summary>
    /// The vertical shaping pushes along the vertical motion, so it feeds itself; beyond this
    /// vertical speed it stops, or a cube bouncing high at a late-game speed would run away to
    /// infinity and wreck the physics world.
    /// </summary>
    public float maxShapedVerticalSpeed = 60f;
    public float steering = 1f;
    public float sideDrag = 0.5f;
    public float speedAdjustion = 1f;
    public Template? smogFallParticles;

    // State -----------------------------------------------------------------------------
    public float speedPlus;
    public float movementEfficiency;
    public float steeringForce;
    public bool steeringLeft, steeringRight;
    public string inputType = "";
    public bool goingForward = true;
    public bool alive = true;
    public bool isReversing;
    public float preparingReverse_counter;
    public Vector3 movementDirection;
    public Vector3 appliedForce;
    public Vector3 lastVel;
    public float zAccel;
    public bool isUnder;
    public float highAbove;
    public float camPosZ;
    public bool pressingUpButton;
    public bool isShielded, isLevitating, isChargingUp, isSlamming, isBlack, isWhite;
    public string activeAbility = Vocab.Ability.None;
    public float abilSpeed = 1f, abilConsumption = 1f;
    public float chargeSize;

    public Slider? bar;
    public Rigidbody? rb;
    public PlayerRespawn? script;

    public override void OnCreate() => ins = this;

    public override void OnEnable() => isSlamming = false;

    public override void OnStart()
    {
        // The tween and sound companions of the cube come with the feedback half.
        rb = GetComponent<Rigidbody>();
        script = GetComponent<PlayerRespawn>();
        inputType = Prefs.GetString(PrefKeys.InputType);
        SetThingsAroundAbility();
        // The bar scales its load by abilSpeed; it may have started before the cube and read the
        // factor before it was set.
        BarScript.ins?.SetupTheLoadingSpeed();
        chargeSize = 20f;
        bar = RunEvents.ins?.theBar;
    }

    // Steering controls (bound to the on-screen buttons) -----------------------------------

    public void SteerLeft() { steeringLeft = true; steeringRight = false; }
    public void SteerRight() { steeringLeft = false; steeringRight = true; }
    public void NotSteerLeft() => steeringLeft = false;
    public void NotSteerRight() => steeringRight = false;

    // Every frame -------------------------------------------------------------------------

    public override void OnFrame()
    {
        var smog = SmogDetector.ins;
        if (smog != null && smog.inSmogAmount >= 1f) Kill(true);

        var v = rb?.Velocity ?? Vector3.Zero;
        movementDirection = v == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(v);
        RunEvents.multiplier = speed * 0.1f;
        if (NewCameraControl.ins != null) camPosZ = NewCameraControl.ins.Transform.Position.Z;
        else if (GameObject.FindWithTag(Tags.MainCamera) is { } cam) camPosZ = cam.Transform.Position.Z;
        CheckIfIsUnder();

        if (ControlsTable.AnyDown(ControlsTable.AbilityKeys)) { pressingUpButton = false; PreAbil(); }
        else if (ControlsTable.AnyUp(ControlsTable.AbilityKeys)) { pressingUpButton = false; Abil(); }
        else if (ControlsTable.AnyDown(ControlsTable.UpAbilityKeys)) { pressingUpButton = true; PreAbil(); }
        else if (ControlsTable.AnyUp(ControlsTable.UpAbilityKeys)) { pressingUpButton = true; Abil(); }

        ReadSteeringInput();

        if (rb != null) rb.Mass = isShielded ? 2f : 1f;
        if (smog != null && smog.inSmogAmount > 0f && isWhite) WhiteJump();
        EnergyFlowOnOff((bar?.Value ?? 0f) >= abilConsumption && alive);
        if (zAccel > 4.6f) AberrationBlow(0.8f, 1f);
        else if (zAccel > 1.6f) AberrationBlow(0.4f, 0.5f);

        SaveAltitude();
    }

    /// <summary>−1, 0 or +1 from the pad's d-pad or left stick (past half way).</summary>
    private static int PadSteer()
    {
        if (InputApi.GetPadButton((int)PadButton.DpadLeft) || InputApi.GetPadAxis(PadAxis.LeftX) < -0.5f) return -1;
        if (InputApi.GetPadButton((int)PadButton.DpadRight) || InputApi.GetPadAxis(PadAxis.LeftX) > 0.5f) return 1;
        return 0;
    }

    private void ReadSteeringInput()
    {
        float k = speed * 0.1f;
        switch (inputType)
        {
            case Vocab.InputType.Gamepad:
                // Desktop pads steer with the d-pad or the left stick as well as with the two face buttons.
                steeringLeft = ControlsTable.AnyHeld(ControlsTable.SteerLeftKeys) || InputApi.GetPadButton((int)ControlsTable.SteerLeftPad) || PadSteer() < 0;
                steeringRight = ControlsTable.AnyHeld(ControlsTable.SteerRightKeys) || InputApi.GetPadButton((int)ControlsTable.SteerRightPad) || PadSteer() > 0;
                steeringForce = steeringLeft ? -0.25f * k : steeringRight ? 0.25f * k : 0f;
                // The pad's pause and restart buttons are the run's: PlayerRespawn reads them.
                if (InputApi.GetPadButtonUp((int)ControlsTable.AbilityPad)) { pressingUpButton = isUnder; Abil(); }
                if (InputApi.GetPadButtonDown((int)ControlsTable.AbilityPad)) { pressingUpButton = isUnder; PreAbil(); }
                break;
            case Vocab.InputType.Touch:
            case Vocab.InputType.Touch2:
                steeringForce = steeringLeft ? -0.25f * k : steeringRight ? 0.25f * k : 0f;
                if (ControlsTable.AnyHeld(ControlsTable.SteerLeftKeys) || ControlsTable.AnyHeld(ControlsTable.SteerRightKeys) || PadSteer() != 0)
                {
                    // A player with a keyboard or pad stays on it from now on.
                    inputType = Vocab.InputType.Gamepad;
                    Prefs.SetString(PrefKeys.InputType, Vocab.InputType.Gamepad);
                }
                break;
            default:
                steeringForce = Math.Clamp(InputApi.TiltX * k * 0.8f, -0.025f * speed, 0.025f * speed);
                break;
        }
    }

    private void SaveAltitude()
    {
        int altitude = (int)MathF.Round(Transform.Position.Y, MidpointRounding.ToEven);
        Prefs.SetInt(PrefKeys.Altitude, altitude);
        if (Prefs.GetInt(PrefKeys.RecordAltitude) < Prefs.GetInt(PrefKeys.Altitude))
            Prefs.SetInt(PrefKeys.RecordAltitude, Prefs.GetInt(PrefKeys.Altitude));
        Prefs.SetInt(PrefKeys.InterestingAltitude, Math.Abs(altitude) > 4 ? 1 : 0);
    }

    // Every physics step --------------------------------------------------------------------

    public override void OnPhysicsStep()
    {
        if (rb == null) return;
        speed += acceleration;
        appliedForce = Vector3.Zero;
        if (goingForward) MoveForward();

        float side = steeringForce * steering;
        rb.AddForce(new Vector3(side, 0f, 0f), ForceMode.VelocityChange);
        appliedForce.X += side;

        var v = rb.Velocity;
        if (!isChargingUp)
        {
            if ((v.Z < -1f && !isReversing) || (v.Z > 1f && isReversing))
                preparingReverse_counter += Time.FixedDeltaTime * (v.Z > 0f ? 3f : 1f);
            // The counter is deliberately kept when the roll lapses: short backward spells add up.
            if (preparingReverse_counter > 1f) SwitchReversingAttempt();
        }

        AbilityPhysicsStep();

        v = rb.Velocity;
        float k = speed * 0.1f;
        if (MathF.Abs(v.Y) < maxShapedVerticalSpeed)
        {
            rb.AddForce(new Vector3(0f, v.Y * k * 0.4f, 0f));
            if (v.Y < 0f) rb.AddForce(new Vector3(0f, v.Y * k * 0.3f, 0f));
        }

        zAccel = v.Z - lastVel.Z;
        lastVel = v;
    }

    private void MoveForward()
    {
        var rbody = rb!;
        float x = MathF.Abs(Transform.Position.X);
        speedPlus = speed + sideDrag * (x * speed * -0.1f);
        movementEfficiency = speedPlus / speed;
        if (rbody.Velocity.Z < speedPlus * abilSpeed * speedAdjustion) Push(2f * speed);
        if (activeAbility == Vocab.Ability.None) Push(4f * speed);
        // A brake that grows with the distance from the centre line; at a low speed it may roll the
        // cube backwards, which the reversing watch and the camera's turn-round are there for.
        if (x > 5f && !isLevitating) Push(-x);
    }

    private void Push(float z)
    {
        rb!.AddForce(new Vector3(0f, 0f, z));
        appliedForce.Z += z;
    }

    private void SwitchReversingAttempt()
    {
        float z = rb!.Velocity.Z;
        if (z < 0f && !isReversing) isReversing = true;
        else if (z > 0f && isReversing) isReversing = false;
        else return;
        if (NewCameraControl.ins != null) NewCameraControl.ins.isReversing = isReversing;
        preparingReverse_counter = 0f;
        Log.Info("Reversing chanded to " + (isReversing ? "True" : "False"));
    }

    private void CheckIfIsUnder()
    {
        var pos = Transform.Position;
        bool below = PhysicsQuery.Raycast(pos, -Vector3.UnitY, out var hit);
        highAbove = below ? hit.Distance : 0f;
        SurfaceTrailUnderfoot(below, hit);
        isUnder = (SmogDetector.ins?.distanceToSmog ?? 1000f) < 5f;
        if (GM.scene == Vocab.Scene.Dark) isUnder = pos.Y < -1f;
    }

    // Start, stop, death ----------------------------------------------------------------------

    public void Kill(bool byFall)
    {
        if (!alive) return;
        alive = false;
        // What ended the run, for whoever reads the log (the debug console of a simulation).
        var at = Transform.Position;
        var killer = byFall ? null : contact.OtherCollider?.GameObject;
        Log.Info(killer == null ? $"cube lost at ({at.X:F1}, {at.Y:F1}, {at.Z:F1})" + (byFall ? " in the fog" : "")
            : $"cube killed by {killer.Name} at ({killer.Transform.Position.X:F1}, {killer.Transform.Position.Y:F1}, {killer.Transform.Position.Z:F1}), cube at ({at.X:F1}, {at.Y:F1}, {at.Z:F1}) moving {rb?.Velocity.X ?? 0f:F1} across");
        if (rb != null) rb.UseGravity = false;
        if (byFall && smogFallParticles != null)
            GameObject.Instantiate(smogFallParticles, Transform.Position, Quaternion.Identity);
        PlayFallSound();
        PlayDeathMusic();
        SilenceCharacterLoopsMixer();
        SilenceCharacterLoops();
        script?.Kill();
    }

    public void SetPlayerGoForward(bool go, bool clearAround)
    {
        goingForward = go;
        if (rb != null)
            rb.Constraints = !go || GM.scene == Vocab.Scene.Menu ? RigidbodyConstraints.FreezeAll : RigidbodyConstraints.None;
        if (!clearAround) return;
        foreach (var c in PhysicsQuery.SphereOverlap(Transform.Position + new Vector3(0f, 0f, 2f), 5f))
        {
            var go2 = c.GameObject;
            if (go2.CompareTag(Tags.Deadly) && !Tags.IsLava(go2.Name)) go2.SetActive(false);
        }
    }

    public void GetUnstuck() => Transform.Position += new Vector3(0f, 2f, -8f);

    public void EnergyFlowOnOff(bool on)
    {
        var trail = GetComponentInChildren<TrailRenderer>();
        if (trail != null) trail.Emitting = on;
        EnergyFlowParticles(on);
    }

    // Hooks into the other parts of the cube --------------------------------------------------

    // Filled in by PlayerControl.Abilities.cs: press and release of the ability control, per-ability
    // factors, the levitation/charge/slam terms of the physics step, and the White character's jump.
    partial void PreAbilImpl();
    partial void AbilImpl();
    partial void SetThingsAroundAbilityImpl();
    partial void AbilityPhysicsStepImpl();
    partial void WhiteJumpImpl();

    /// <summary>A press of the ability control (the VR run's click calls it too).</summary>
    public void PreAbil() => PreAbilImpl();
    /// <summary>A release of the ability control.</summary>
    public void Abil() => AbilImpl();
    public void SetThingsAroundAbility() => SetThingsAroundAbilityImpl();
    private void AbilityPhysicsStep() => AbilityPhysicsStepImpl();
    private void WhiteJump() => WhiteJumpImpl();

    private static void AberrationBlow(float t, float amount) => Aberation.ins?.Blow(t, amount);
    private static void PlayFallSound() => PlayASound.ins?.SoundOfFall();
    private static void PlayDeathMusic() => MoreComplexMusicPlayer.ins?.PlayCertainClip(1, true);
    // The loops' level stays down for the rest of the run; the cube's sound manager sets it back when the next run starts.
    private void SilenceCharacterLoopsMixer() => GetComponent<PlayerSoundManagement>()?.Silence();
    private static void SilenceCharacterLoops() => PlayerCharacters.ins?.StopOrPlayLoopingSound(false);
    private static void EnergyFlowParticles(bool on)
    {
        if (PlayerCharacters.ins?.activeCharacterEnergyFlowParticles is not { } flow) return;
        if (on && !flow.IsEmitting) flow.Play();
        else if (!on && flow.IsEmitting) flow.Stop();
    }
}
