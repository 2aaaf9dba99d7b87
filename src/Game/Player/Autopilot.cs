using System.Numerics;
using Zandor.Engine.Input;
using Zandor.Engine.Physics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Game.Core;
using Zandor.Game.Run;
using Zandor.Game.Saved;
using Zandor.Game.Ui;
using Zandor.Game.Track.Hazards;
using Zandor.Game.Track.Pickups;
using InputApi = Zandor.Engine.Input.Input;

namespace Zandor.Game.Player;

/// <summary>
/// A small bot for simulations and the menu's demo. Every few frames it looks at what lies on
/// the track ahead (what a player would see: obstacles, hazards, coins, the track's edges and any
/// gap in the ground), lets <see cref="AutopilotPlanner"/> find the steering that keeps the cube
/// clear longest, and presses the same keys a player would. It saves the ability for
/// a collision it cannot steer out of.
/// </summary>
public class Autopilot : Component
{
    /// <summary>Set before loading a run scene to have its cube driven (the menu's demo).</summary>
    public static bool demoRequested;

    /// <summary>Frames between two looks ahead; the steering in between follows the last choice.</summary>
    public int lookEvery = 3;

    /// <summary>The demo starts a fresh run this long after the cube dies (0: never, as in simulations).</summary>
    public float restartAfterDeath;

    /// <summary>Seconds before an unavoidable collision at which an instant ability is fired.</summary>
    public float jumpWindow = 0.3f, dashWindow = 0.2f, shotWindow = 1.0f, grenadeWindow = 0.5f;
    /// <summary>Seconds before an unavoidable collision at which a held ability is pressed, and its longest hold.</summary>
    public float holdWindow = 0.4f, longestHold = 1.2f;

    /// <summary>Where the last plan has the cube half a second on.</summary>
    public float targetX;
    /// <summary>The last plan: the key pressed, and how long the cube stays clear on its way.</summary>
    public AutopilotPlanner.Plan plan;

    private readonly AutopilotPlanner _planner = new();
    // Room for the busiest stretch from the start: a bot is attached to every run, and its lists grew
    // in the run's first seconds.
    private readonly List<Collider> _near = new(256);
    private float _deadFor;
    private float _topSpeed;
    private int _frame;
    private Key _heldKey;
    /// <summary>The scene's own ability click, found at start; when there is one the bot presses through it.</summary>
    public IAbilityClick? click;
    private bool _clickHeld;
    private bool _holding;
    private float _heldFor;

    private float _panelFor;
    private GetUnstuckButton? _unstuck;
    private bool _submitHeld;

    /// <summary>Seconds a guidance panel or a story stop's button is read before the bot presses on, as a player would.</summary>
    public const float ReadingSeconds = 1f;

    public AutopilotPlanner Planner => _planner;

    /// <summary>Loads the run scene with the cube on the autopilot.</summary>
    public static void StartDemo()
    {
        demoRequested = true;
        GM.ins?.TransitionToALevel(Vocab.Scene.Classic);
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
        click ??= GameObject.FindObjectOfType<IAbilityClick>();
    }

    /// <summary>A bot taken off the cube (the demo handing over, a test) lets go of every key it holds.</summary>
    public override void OnDisable() => LetGo();

    public override void OnDestroy() => LetGo();

    private void LetGo()
    {
        var state = InputApi.State;
        state.SetKey(ControlsTable.SteerLeftKeys[0], false);
        state.SetKey(ControlsTable.SteerRightKeys[0], false);
        ReleaseAbility(state);
        plan = default;
    }

    /// <summary>Stopwatch ticks spent in every bot's frame calls since the process started: the benchmarks give the bot's share of a simulation.</summary>
    public static long ThinkTicks => _thinkTicks;
    private static long _thinkTicks;

    public override void OnFrame()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Drive();
        _thinkTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
    }

    private void Drive()
    {
        if (PlayerControl.ins is not { } p) return;
        var state = InputApi.State;
        if (ReadPanel(state)) return;
        if (!p.alive)
        {
            ReleaseAbility(state);
            if (restartAfterDeath <= 0f) return;
            _deadFor += Time.UnscaledDeltaTime;
            if (_deadFor >= restartAfterDeath && GM.ins is { IsTransitioning: false } gm)
            {
                demoRequested = true;
                gm.Restart();
            }
            return;
        }
        // Films play to the end: the bot lets go of every key (a held key would skip them).
        if (!p.Enabled || Story.Cinematics.ins is { isCinemating: true })
        {
            // Past the finish line the cube is stopped: nothing to steer round.
            state.SetKey(ControlsTable.SteerLeftKeys[0], false);
            state.SetKey(ControlsTable.SteerRightKeys[0], false);
            ReleaseAbility(state);
            PressTheFinalButton();
            return;
        }
        var pos = p.Transform.Position;
        var vel = p.rb?.Velocity ?? Vector3.Zero;
        if (_frame++ % lookEvery == 0)
        {
            Tune(p);
            Look(p, pos);
            plan = _planner.Choose(pos.X, vel.X, pos.Z, PlanSpeed(vel), plan.Steer, plan.Clear ? plan.AimX : null);
            plan = CheckGround(pos, vel, plan);
            targetX = plan.AimX;
        }

        state.SetKey(ControlsTable.SteerLeftKeys[0], plan.Steer < 0);
        state.SetKey(ControlsTable.SteerRightKeys[0], plan.Steer > 0);
        UseAbility(p, state);
        PressUnstuck();
    }

    /// <summary>Clicks the run screen's unstuck button once it has popped in, as a player wedged against something would.</summary>
    private void PressUnstuck()
    {
        // Looked up about once a second until found; a scene without the button costs no search per frame.
        if ((_unstuck == null || _unstuck.GameObject.IsDestroyed) && _frame % 60 == 1) _unstuck = GameObject.FindObjectOfType<GetUnstuckButton>();
        if (_unstuck is { } b && b.Transform.LocalScale.X > 0.9f && b.GetComponent<Zandor.Engine.UI.Button>() is { } button) button.Press();
    }

    private float _finalButtonFor;

    /// <summary>The ending waits on its final button: once it has faded in, the bot reads the line a moment and presses it.</summary>
    private void PressTheFinalButton()
    {
        if (Story.Cinematics.ins is not { Playing: Story.Cinematics.Film.Done, theFinalEndButton: { Interactable: true, Alpha: >= 0.99f } end })
        {
            _finalButtonFor = 0f;
            return;
        }
        _finalButtonFor += Time.UnscaledDeltaTime;
        if (_finalButtonFor >= ReadingSeconds) end.GetComponent<Engine.UI.Button>()?.Press();
    }

    /// <summary>
    /// While a panel waits for the player (a new thing of the track, a story stop's button), reads it
    /// for a second and presses its focused button with Enter. True while a panel holds the run.
    /// </summary>
    private bool ReadPanel(InputState state)
    {
        if (_submitHeld)
        {
            state.SetKey(Key.Enter, false);
            _submitHeld = false;
        }
        bool waiting = LevelProgressEvents.ins is { IsIntroducing: true } || TwoTexts.ins is { ButtonShown: true }
            || Tutorial.TutorialMaster.ins is { IsShowing: true };
        if (!waiting)
        {
            _panelFor = 0f;
            return false;
        }
        state.SetKey(ControlsTable.SteerLeftKeys[0], false);
        state.SetKey(ControlsTable.SteerRightKeys[0], false);
        _panelFor += Time.UnscaledDeltaTime;
        if (_panelFor >= ReadingSeconds)
        {
            state.SetKey(Key.Enter, true);
            _submitHeld = true;
            _panelFor = 0f;
        }
        return true;
    }

    /// <summary>
    /// The forward speed the search assumes: the cube's own, or nearly its top speed while it is
    /// still gathering pace (so a run's first wall is met at the speed the cube will have there).
    /// Guessing high only makes the bot steer earlier.
    /// </summary>
    private float PlanSpeed(Vector3 vel) => MathF.Max(MathF.Max(vel.Z, 4f), 0.95f * _topSpeed);

    /// <summary>Roughly the cube's top forward speed: the ability-free push is far stronger than an ability's capped one.</summary>
    private static float TopSpeed(PlayerControl p) =>
        p.activeAbility == Vocab.Ability.None ? 2.6f * p.speed : p.speed * p.abilSpeed * p.speedAdjustion;

    /// <summary>The planner's model of the sideways motion follows the cube's steering strength, which grows with its speed.</summary>
    private void Tune(PlayerControl p)
    {
        _planner.steerPerStep = 0.25f * p.speed * 0.1f * p.steering;
        _topSpeed = p.goingForward ? TopSpeed(p) : 0f;
    }

    // Looking ahead ---------------------------------------------------------------------------

    /// <summary>Fills the planner with the footprints of everything on the track within the look ahead.</summary>
    private void Look(PlayerControl p, Vector3 pos)
    {
        _planner.Clear();
        var physics = GameObject.World?.Physics;
        if (physics == null) return;
        float reach = PlanSpeed(p.rb?.Velocity ?? Vector3.Zero) * _planner.horizon + 4f;
        float half = reach / 2f + 1f;
        var centre = new Vector3(0f, pos.Y, pos.Z - 2f + half);
        // The bodies as the last physics step left them are what the bot sees; bringing every moved
        // transform into the physics first would cost more than the whole look.
        using (physics.AsLastStepped())
            physics.SphereOverlap(centre, MathF.Sqrt(half * half + 64f), _near, PhysicsQuery.AllLayers, includeTriggers: true);

        // The height band the cube sweeps: from just above the track's surface (or its bottom, when
        // it is below that) to a little over its top.
        float low = MathF.Min(0.05f, pos.Y - 0.3f), high = pos.Y + 0.9f;
        foreach (var c in _near)
        {
            if (!Classify(c, p, _goal, out var kind)) continue;
            var m = c.Transform.LocalToWorld;
            float hx, hy, hz;
            Vector3 at;
            if (c is BoxCollider box)
            {
                var h = box.Size * 0.5f;
                at = Vector3.Transform(box.Center, m);
                hx = MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z;
                hy = MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z;
                hz = MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z;
                if (at.Y + hy < low || at.Y - hy > high) continue;
            }
            else if (c is SphereCollider sphere)
            {
                at = Vector3.Transform(sphere.Center, m);
                var s = c.Transform.LossyScale;
                float r = sphere.Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
                // The sphere's slice at the nearest height of the band.
                float dy = at.Y > high ? at.Y - high : at.Y < low ? low - at.Y : 0f;
                if (dy >= r) continue;
                hx = hz = MathF.Sqrt(r * r - dy * dy);
            }
            else continue;
            if (at.Z + hz < pos.Z - 1.5f) continue;
            var v = c.AttachedRigidbody?.Velocity ?? Vector3.Zero;
            _planner.Add(at.X - hx, at.X + hx, at.Z - hz, at.Z + hz, kind, Math.Clamp(v.X, -15f, 15f), Math.Clamp(v.Z, -15f, 15f));
        }
        _near.Clear();
        AddStoryGoal(pos);
    }

    // The story's gates ------------------------------------------------------------------------

    /// <summary>How far before a gate the bot moves into its lane.</summary>
    public float goalLeadIn = 70f;
    /// <summary>Whether the bot heads for the story's next gate (the menu's demo only shows the run).</summary>
    public bool followStory = true;
    /// <summary>How much wider than the gate's lane each of the goal's bands is.</summary>
    private static readonly float[] GoalBands = [0f, 1.5f, 3f, 5f, 7f, 10f];
    private GameObject? _goal;
    private int _goalLookAt;

    /// <summary>
    /// The gate the story wants taken next, as a player who knows the story would: the smog
    /// portal until the night's film has been seen, then the green portal once every ability is
    /// owned. Other gates are obstacles like any wall. Looked for about once a second, since a
    /// film opens them mid-run.
    /// </summary>
    private GameObject? StoryGoal()
    {
        if (!followStory) return null;
        if (_goal is { ActiveInHierarchy: true, IsDestroyed: false }) return _goal;
        _goal = null;
        if (_frame < _goalLookAt) return null;
        _goalLookAt = _frame + 60;
        var goal = Prefs.GetInt(PrefKeys.Progress) < 2 ? GameObject.FindWithTag(Tags.PortalToSmog)
            : Prefs.GetInt(PrefKeys.AllAbilsBought) == 1 ? GameObject.FindWithTag(Tags.GreenPortal) : null;
        _goal = goal is { ActiveInHierarchy: true } ? goal : null;
        return _goal;
    }

    private void AddStoryGoal(Vector3 pos)
    {
        if (StoryGoal() is not { } goal || goal.GetComponent<BoxCollider>() is not { } door) return;
        var at = goal.Transform.Position;
        if (at.Z < pos.Z || at.Z - pos.Z > goalLeadIn) return;
        // The lane the cube can pass the door's face in, less its own size (the planner grows goals by it).
        float half = MathF.Max(0.1f, door.Size.X * MathF.Abs(goal.Transform.LossyScale.X) * 0.5f - 2f * _planner.cubeHalf);
        // Nested bands over the whole approach, each wider than the last: the nearer the lane,
        // the more of them the cube is in, so the bot drifts over to the gate's side while the
        // lane itself is still beyond what it can reach within its look ahead.
        float from = MathF.Max(at.Z - goalLeadIn, pos.Z - 2f);
        foreach (float widen in GoalBands)
            _planner.Add(at.X - half - widen, at.X + half + widen, from, at.Z + 1f, AutopilotPlanner.Kind.Goal);
    }

    /// <summary>What a collider means to the cube; false for what the bot ignores (the track, the cube, pickups it need not avoid).</summary>
    private static bool Classify(Collider c, PlayerControl p, GameObject? goal, out AutopilotPlanner.Kind kind)
    {
        kind = AutopilotPlanner.Kind.Deadly;
        var go = c.GameObject;
        // The gate it means to take is its way, not an obstacle (its lane draws the cube in).
        if (goal != null && go == goal) return false;
        var body = c.AttachedRigidbody;
        if (body != null && body == p.rb) return false;
        if (go.CompareTag(Tags.Player) || go.CompareTag(Tags.MainCamera)) return false;
        // The track itself.
        if (Tags.IsGround(go.Tag)) return false;
        if (c.IsTrigger)
        {
            // A black hole's reach catches the cube; a blast throws it.
            if (go.GetComponent<BlackHole>() != null || go.GetComponent<Explosion>() != null) return true;
            if (go.GetComponent<ForceCorridor>() is { } corridor)
            {
                kind = AutopilotPlanner.Kind.Avoid;
                return corridor.force.Z < 0f || corridor.force.Y > 0f;
            }
            kind = AutopilotPlanner.Kind.Coin;
            return go.GetComponent<Coin>() != null;
        }
        var owner = body?.GameObject ?? go;
        // The cube's own grenade flies ahead of it.
        if (owner.GetComponent<AbilityGrenade>() != null) return false;
        // The blue block refills the bar, but running into it throws the cube up and aside.
        if (owner.CompareTag(Tags.Jumping))
        {
            kind = AutopilotPlanner.Kind.Bump;
            return true;
        }
        // Every other solid thing standing in the cube's band is in the way: the deadly ones, and
        // the loose ones that burst or throw the cube.
        return true;
    }

    /// <summary>
    /// Checks that the ground carries the cube along the chosen way (towards where it will be in
    /// half a second, then straight on); a hole found there becomes a deadly footprint and the
    /// keys are chosen again.
    /// </summary>
    private AutopilotPlanner.Plan CheckGround(Vector3 pos, Vector3 vel, AutopilotPlanner.Plan chosen)
    {
        if (GameObject.World?.Physics is not { } physics) return chosen;
        float vz = PlanSpeed(vel);
        // As in the look ahead: the ground as the last physics step left it.
        using var lastStepped = physics.AsLastStepped();
        for (int attempt = 0; attempt < 2; attempt++)
        {
            bool hole = false;
            for (float t = 0.4f; t <= _planner.horizon; t += 0.4f)
            {
                float x = t < 0.5f ? pos.X + (chosen.AimX - pos.X) * (t / 0.5f) : chosen.AimX;
                float z = pos.Z + vz * t;
                var from = new Vector3(x, MathF.Max(pos.Y, 0.5f) + 1f, z);
                if (physics.Raycast(from, -Vector3.UnitY, out var down, 4f) && !down.Collider.GameObject.CompareTag(Tags.FogCollider))
                    continue;
                _planner.Add(x - 0.75f, x + 0.75f, z - 2f, z + 2f, AutopilotPlanner.Kind.Deadly);
                hole = true;
                break;
            }
            if (!hole) return chosen;
            chosen = _planner.Choose(pos.X, vel.X, pos.Z, vz, chosen.Steer);
        }
        return chosen;
    }

    // The ability ---------------------------------------------------------------------------------

    /// <summary>
    /// Fires the ability only when the planner finds no way that stays clear and the collision is
    /// close: an instant ability just before it, a held one (levitation, slam, charge) from a little
    /// earlier until the way is clear again.
    /// </summary>
    private void UseAbility(PlayerControl p, InputState state)
    {
        if (_holding)
        {
            _heldFor += Time.DeltaTime;
            if (plan.Clear || _heldFor >= longestHold || (p.bar?.Value ?? 0f) <= 0f) ReleaseAbility(state);
            return;
        }
        if (_heldKey != Key.None)
        {
            // An instant ability: pressed for one frame, released the next.
            ReleaseAbility(state);
            return;
        }
        string ability = p.activeAbility;
        // Without an ability the control is a brake. The bot never brakes: tried as a last resort
        // before a collision, it cost more runs than it saved.
        if (ability == Vocab.Ability.None) return;
        if (p.bar == null || p.bar.Value < p.abilConsumption) return;
        // Down by the fog, the up variant lifts the cube back towards the track.
        var key = p.isUnder ? ControlsTable.UpAbilityKeys[0] : ControlsTable.AbilityKeys[0];
        bool held = ability is Vocab.Ability.Levitate or Vocab.Ability.Slam or Vocab.Ability.Charge;
        float window = ability switch
        {
            Vocab.Ability.Jump => jumpWindow,
            Vocab.Ability.Dash => dashWindow,
            Vocab.Ability.Shot => shotWindow,
            Vocab.Ability.Grenade => grenadeWindow,
            _ => holdWindow,
        };
        if (!p.isUnder && (plan.Clear || plan.ClearSeconds > window)) return;
        if (click != null && !p.isUnder)
        {
            click.ClickDown();
            _clickHeld = true;
        }
        else state.SetKey(key, true);
        _heldKey = key;
        _holding = held;
        _heldFor = 0f;
    }

    private void ReleaseAbility(InputState state)
    {
        if (_heldKey == Key.None) return;
        if (_clickHeld) click?.ClickUp();
        else state.SetKey(_heldKey, false);
        _clickHeld = false;
        _heldKey = Key.None;
        _holding = false;
    }
}
