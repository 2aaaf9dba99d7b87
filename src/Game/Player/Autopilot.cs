using System.Numerics;
using Zandor.Engine.Input;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Core;
using Zandor.Game.Run;
using InputApi = Zandor.Engine.Input.Input;

namespace Zandor.Game.Player;

/// <summary>
/// A small bot for simulations and the menu's demo: it looks ahead with ray casts, picks the lane
/// with the longest clear run over solid ground, and steers there by pressing the same keys a
/// player would. It fires the ability when the bar is full.
/// </summary>
public class Autopilot : Component
{
    /// <summary>Set before loading a run scene to have its cube driven (the menu's demo).</summary>
    public static bool demoRequested;

    public float lookAhead = 30f;
    public float laneSpacing = 1.5f;
    public int lanesEachSide = 4;
    /// <summary>How far off the chosen lane the cube may drift before it steers.</summary>
    public float deadBand = 0.35f;

    /// <summary>Frames between two looks ahead; the steering in between follows the last choice.</summary>
    public int lookEvery = 3;

    /// <summary>The demo starts a fresh run this long after the cube dies (0: never, as in simulations).</summary>
    public float restartAfterDeath;

    public float targetX;
    private float _deadFor;
    private bool _firing;
    private int _frame;

    /// <summary>Loads the run scene with the cube on the autopilot.</summary>
    public static void StartDemo()
    {
        demoRequested = true;
        GM.ins?.TransitionToALevel(Scenes.BuildList.Classic);
    }

    /// <summary>Seconds a demo cube lies dead before the demo runs again.</summary>
    public const float DemoRestartSeconds = 2f;

    /// <summary>Puts the running scene's cube on the autopilot (simulations).</summary>
    public static Autopilot? Attach() =>
        PlayerControl.ins is { } p ? p.GetComponent<Autopilot>() ?? p.GameObject.AddComponent<Autopilot>() : null;

    public override void OnStart()
    {
        // Steer with the keys; the gamepad type reads them without touching the saved choice.
        if (PlayerControl.ins is { } p) p.inputType = Vocab.InputType.Gamepad;
    }

    public override void OnFrame()
    {
        if (PlayerControl.ins is not { } p) return;
        if (!p.alive && restartAfterDeath > 0f)
        {
            _deadFor += Time.UnscaledDeltaTime;
            if (_deadFor >= restartAfterDeath && GM.ins is { IsTransitioning: false } gm)
            {
                demoRequested = true;
                gm.Restart();
            }
            return;
        }
        var state = InputApi.State;
        var pos = p.Transform.Position;
        float look = lookAhead * MathF.Max(1f, RunEvents.multiplier);
        if (_frame++ % lookEvery == 0) targetX = ChooseLane(pos, look);

        float dx = targetX - pos.X;
        float vx = p.rb?.Velocity.X ?? 0f;
        // Lead the lateral motion a little so the cube settles on the lane instead of swinging.
        float error = dx - vx * 0.25f;
        state.SetKey(Key.Left, error < -deadBand);
        state.SetKey(Key.Right, error > deadBand);

        if (_firing) { state.SetKey(Key.Space, false); _firing = false; }
        // Without an ability the control is a brake, which the bot never wants.
        else if (p.bar != null && p.bar.Value >= p.abilConsumption && p.alive && p.activeAbility != Vocab.Ability.None) { state.SetKey(Key.Space, true); _firing = true; }
    }

    private float ChooseLane(Vector3 pos, float look)
    {
        float best = float.NegativeInfinity, bestX = 0f;
        for (int i = -lanesEachSide; i <= lanesEachSide; i++)
        {
            float x = i * laneSpacing;
            float score = Clearance(new Vector3(x, pos.Y, pos.Z), look);
            // Prefer lanes near the centre line (faster) and near the cube (less steering).
            score -= MathF.Abs(x) * 0.8f + MathF.Abs(x - pos.X) * 0.5f;
            if (score > best) { best = score; bestX = x; }
        }
        return bestX;
    }

    private const float CubeHalfWidth = 0.75f;

    /// <summary>How far the lane runs clear of obstacles and over solid ground, up to <paramref name="look"/>.</summary>
    private static float Clearance(Vector3 from, float look)
    {
        // Three rays a cube's width apart: a wall that only clips the cube's side still counts.
        float clear = look;
        for (int side = -1; side <= 1; side++)
            if (PhysicsQuery.Raycast(from + new Vector3(side * CubeHalfWidth, 0.1f, 0.8f), Vector3.UnitZ, out var hit, clear))
                clear = hit.Distance;
        const float probeStep = 4f;
        for (float d = probeStep; d <= clear; d += probeStep)
        {
            var probe = from + new Vector3(0f, 1f, d);
            if (!PhysicsQuery.Raycast(probe, -Vector3.UnitY, out var down, 6f) || down.Collider.GameObject.CompareTag("FogCollider"))
                return d - probeStep;
        }
        return clear;
    }
}
