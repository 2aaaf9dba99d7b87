using System.Runtime.InteropServices;

namespace Zandor.Game.Player;

/// <summary>
/// The autopilot's thinking, apart from the physics: a list of what lies ahead (footprints on the
/// track, in x and z) and a search over the steering keys for the next couple of seconds. The
/// cube's sideways motion is modelled per physics step (a held key adds velocity, drag and ground
/// friction take some away); its forward speed is taken as constant. Every tenth of a second
/// each surviving way forward branches into left, nothing and right; ways that end up in the same
/// place at about the same sideways speed go on as one. The key to press now is the first one of
/// the cheapest way that stays clear longest.
/// </summary>
public sealed class AutopilotPlanner
{
    /// <summary>What a footprint means to the cube.</summary>
    public enum Kind : byte
    {
        /// <summary>Touching it ends the run (or throws the cube about): never drive into it.</summary>
        Deadly,
        /// <summary>Harmless but unwelcome (a corridor pushing back or up): avoided when it costs little.</summary>
        Avoid,
        /// <summary>Worth a small detour (a coin within reach).</summary>
        Coin,
        /// <summary>
        /// Harmless to touch but it throws the cube off its way (a loose block): avoided unless the
        /// way is blocked otherwise, and the search takes the cube's sideways motion towards it as
        /// spent on it.
        /// </summary>
        Bump,
        /// <summary>Where the bot wants to be (the lane into a story gate): worth nearly any detour that stays clear.</summary>
        Goal,
    }

    /// <summary>A thing on the track: its extent in x and z (grown by the cube's half size, and the margin when deadly) and its motion.</summary>
    public struct Footprint
    {
        public float X0, X1, Z0, Z1, Vx, Vz;
        public Kind Kind;
    }

    /// <summary>
    /// The outcome of a search: the key to press now (−1 left, 0 none, +1 right), where the chosen
    /// way has the cube half a second from now, how long it stays clear, and whether that is the
    /// whole look ahead.
    /// </summary>
    public readonly record struct Plan(int Steer, float AimX, float ClearSeconds, bool Clear);

    // The cube's sideways motion per physics step: the velocity change of a held steering key and
    // what is left of the sideways velocity after a step's drag and ground friction.
    public float steerPerStep = 0.275f;
    public float keepPerStep = 0.952f;
    public float stepSeconds = 0.02f;
    /// <summary>
    /// Share of the steering the search counts on at first: a landing or a tumble eats some of it,
    /// and a way that only works at full strength fails now and then. Only when no way stays clear
    /// like that is the full strength tried.
    /// </summary>
    public float caution = 0.75f;
    /// <summary>Physics steps between two choices of key.</summary>
    public int stepsPerStage = 5;
    /// <summary>Seconds looked ahead.</summary>
    public float horizon = 2f;
    /// <summary>Half of the cube's width, for growing the footprints.</summary>
    public float cubeHalf = 0.72f;
    /// <summary>Room kept from deadly things on top of the cube's size.</summary>
    public float margin = 0.6f;
    /// <summary>The room kept when no way is clear with <see cref="margin"/>, and how near the track's edge the cube may then run.</summary>
    public float tightMargin = 0.1f, tightEdge = 6.4f;
    /// <summary>
    /// The cube's half width the tight search counts on: half its diagonal, so it still passes turned
    /// edge on. A lane beside a wall's end and an obstacle landed behind it is often only this wide,
    /// and every touch of a deadly thing kills.
    /// </summary>
    public float tightCubeHalf = 0.5f;
    /// <summary>The cube's centre must stay within this of the centre line (the track's edge, less the cube's size).</summary>
    public float edge = 6.1f;
    /// <summary>Costs per second: off the centre line (the cube is slower out there), beyond 4.5 units, in a corridor; and per key press.</summary>
    public float centreCost = 0.4f, outerCost = 6f, avoidCost = 15f, bumpCost = 60f, keyCost = 0.05f;
    /// <summary>Bonus per second over a coin; cost per second of running closer than <see cref="closeRoom"/> beside a deadly thing.</summary>
    public float coinBonus = 6f, closeCost = 6f, closeRoom = 1.2f;
    /// <summary>Bonus per second in each band of a goal: the inner bands together outweigh the costs of the track's outer strip.</summary>
    public float goalBonus = 40f;
    /// <summary>Cost per unit between a way's aim and the last plan's.</summary>
    public float changeCost = 5f;
    /// <summary>How much cheaper one of two merging ways must be for its first key to win over the kept state's.</summary>
    public float clearlyCheaper = 0.25f;

    // Merging: sideways position and velocity cells.
    private const float CellX = 0.4f, CellV = 1f;
    private const int CellsX = 36, CellsV = 20;

    private readonly List<Footprint> _things = new(256);
    // The footprints that may meet the cube within the current stage, copied side by side.
    private Footprint[] _stageThings = new Footprint[64];
    private int _stageCount;
    private Way[] _ways = new Way[CellsX * CellsV * 3];
    private Way[] _next = new Way[CellsX * CellsV * 3];
    private readonly int[] _cell = new int[CellsX * CellsV];
    private readonly int[] _cellStamp = new int[CellsX * CellsV];
    private int _stamp;
    // How much of the margin the current search gives back on every side of a deadly footprint.
    private float _slack;
    private float _edge = 6.1f;

    private struct Way
    {
        public float X, Vx, Cost, AimX;
        public sbyte First;
        /// <summary>Touching a loose block at the end of the last step: its knock has been taken already.</summary>
        public bool Against;
    }

    public IReadOnlyList<Footprint> Things => _things;

    public void Clear() => _things.Clear();

    /// <summary>Adds a thing by its own extent; the planner grows it by the cube's size (and the margin for deadly ones).</summary>
    public void Add(float x0, float x1, float z0, float z1, Kind kind, float vx = 0f, float vz = 0f)
    {
        float grow = cubeHalf + (kind == Kind.Deadly ? margin : 0f);
        _things.Add(new Footprint { X0 = x0 - grow, X1 = x1 + grow, Z0 = z0 - grow, Z1 = z1 + grow, Vx = vx, Vz = vz, Kind = kind });
    }

    /// <summary>Searches the keys from the cube's sideways position and velocity and its forward position and speed.</summary>
    /// <remarks>
    /// With the last plan given, ways that leave its aim cost <see cref="changeCost"/> per unit:
    /// two ways round an obstacle often cost about the same, and a bot that swaps between them
    /// goes round neither.
    /// </remarks>
    public Plan Choose(float x, float vx, float z, float vz, int lastSteer = 0, float? lastAim = null)
    {
        _slack = 0f;
        _edge = edge;
        var careful = Search(x, vx, z, vz, lastSteer, lastAim, steerPerStep * caution);
        if (careful.Clear) return careful;
        var best = careful;
        if (caution < 1f)
        {
            var bold = Search(x, vx, z, vz, lastSteer, lastAim, steerPerStep);
            if (bold.Clear) return bold;
            if (bold.ClearSeconds > best.ClearSeconds) best = bold;
        }
        // Still no way: a narrow gap (a gate, two obstacles side by side) is passable with less
        // room than the margin keeps, and threading it beats running into what stands round it.
        _slack = margin - tightMargin + MathF.Max(0f, cubeHalf - tightCubeHalf);
        _edge = tightEdge;
        var tight = Search(x, vx, z, vz, lastSteer, lastAim, steerPerStep);
        _slack = 0f;
        _edge = edge;
        return tight.ClearSeconds > best.ClearSeconds ? tight : best;
    }

    private Plan Search(float x, float vx, float z, float vz, int lastSteer, float? lastAim, float steerPerStep)
    {
        int stages = Math.Max(1, (int)MathF.Ceiling(horizon / (stepsPerStage * stepSeconds)));
        float stageSeconds = stepsPerStage * stepSeconds;
        int aimStage = Math.Max(1, (int)MathF.Round(0.5f / stageSeconds));
        int count = 1;
        _ways[0] = new Way { X = x, Vx = vx, Cost = 0f, AimX = x, First = 0 };
        // The best way among those that died latest, for when none lasts the whole look.
        Way fallback = _ways[0];
        float fallbackSeconds = 0f;

        for (int stage = 0; stage < stages; stage++)
        {
            float t0 = stage * stageSeconds;
            GatherStageThings(z + vz * t0, z + vz * (t0 + stageSeconds), t0, stageSeconds);
            _stamp++;
            int nextCount = 0;
            float bestDeadCost = float.PositiveInfinity;
            Way bestDead = default;
            float bestDeadAt = -1f;
            for (int w = 0; w < count; w++)
            {
                var way = _ways[w];
                for (int steer = -1; steer <= 1; steer++)
                {
                    float nx = way.X, nvx = way.Vx, cost = way.Cost + (steer != 0 ? keyCost : 0f);
                    bool against = way.Against;
                    float diedAt = -1f;
                    for (int s = 1; s <= stepsPerStage; s++)
                    {
                        nvx = (nvx + steerPerStep * steer) * keepPerStep;
                        nx += nvx * stepSeconds;
                        float t = t0 + s * stepSeconds;
                        if (MathF.Abs(nx) > _edge || !StepClear(nx, z + vz * t, t, ref cost, out float block))
                        {
                            diedAt = t - stepSeconds;
                            break;
                        }
                        // Running into a loose block spends the cube's sideways motion towards it
                        // on the block (a cube moving away from it keeps its own): a way that
                        // counts on steering on through the touch is not there.
                        bool touching = !float.IsNaN(block);
                        if (touching && !against && (block - nx) * nvx > 0f) nvx = 0f;
                        against = touching;
                    }
                    if (stage == 0 && steer != lastSteer) cost += keyCost;
                    if (stage == aimStage - 1 && lastAim is { } aim) cost += changeCost * MathF.Abs(nx - aim);
                    var next = new Way
                    {
                        X = nx, Vx = nvx, Cost = cost, Against = against,
                        First = stage == 0 ? (sbyte)steer : way.First,
                        AimX = stage < aimStage ? nx : way.AimX,
                    };
                    if (diedAt >= 0f)
                    {
                        if (diedAt > bestDeadAt || (diedAt == bestDeadAt && cost < bestDeadCost))
                        {
                            bestDeadAt = diedAt;
                            bestDeadCost = cost;
                            bestDead = next;
                        }
                        continue;
                    }
                    float a = MathF.Abs(nx);
                    next.Cost += stageSeconds * (centreCost * a + outerCost * MathF.Max(0f, a - 4.5f));
                    float fx = (nx + CellsX * CellX * 0.5f) / CellX, fv = (nvx + CellsV * CellV * 0.5f) / CellV;
                    int cx = Math.Clamp((int)fx, 0, CellsX - 1);
                    int cv = Math.Clamp((int)fv, 0, CellsV - 1);
                    int cell = cx * CellsV + cv;
                    if (_cellStamp[cell] == _stamp)
                    {
                        // Two ways in one cell go on as one: from the state nearer the cell's middle
                        // (keeping the cheaper would favour the way that steered less, and the reach
                        // would shrink stage by stage), with the cheaper way's cost. The first key and
                        // aim go with the kept state unless the other way is clearly cheaper (a coin,
                        // a gate's lane): by a key press or a little time off the centre line, the way
                        // that pressed nothing is nearly always cheaper, and taking its key would put
                        // off every turn until it was too late.
                        ref var held = ref _next[_cell[cell]];
                        float hx = (held.X + CellsX * CellX * 0.5f) / CellX - cx - 0.5f, hv = (held.Vx + CellsV * CellV * 0.5f) / CellV - cv - 0.5f;
                        float ox = fx - cx - 0.5f, ov = fv - cv - 0.5f;
                        bool nearer = ox * ox + ov * ov < hx * hx + hv * hv;
                        if (nearer) { held.X = nx; held.Vx = nvx; held.Against = against; }
                        if (next.Cost < held.Cost - clearlyCheaper || (nearer && next.Cost < held.Cost + clearlyCheaper)) { held.First = next.First; held.AimX = next.AimX; }
                        if (next.Cost < held.Cost) held.Cost = next.Cost;
                        continue;
                    }
                    _cellStamp[cell] = _stamp;
                    _cell[cell] = nextCount;
                    _next[nextCount++] = next;
                }
            }
            if (nextCount == 0)
            {
                if (bestDeadAt >= fallbackSeconds) { fallback = bestDead; fallbackSeconds = bestDeadAt; }
                return new Plan(fallback.First, fallback.AimX, fallbackSeconds, false);
            }
            if (bestDeadAt >= 0f) { fallback = bestDead; fallbackSeconds = bestDeadAt; }
            (_ways, _next) = (_next, _ways);
            count = nextCount;
        }

        var best = _ways[0];
        for (int w = 1; w < count; w++)
            if (_ways[w].Cost < best.Cost) best = _ways[w];
        return new Plan(best.First, best.AimX, stages * stageSeconds, true);
    }

    /// <summary>The footprints that may reach the cube's forward stretch of one stage.</summary>
    private void GatherStageThings(float zFrom, float zTo, float t0, float seconds)
    {
        _stageCount = 0;
        var things = CollectionsMarshal.AsSpan(_things);
        for (int i = 0; i < things.Length; i++)
        {
            ref var f = ref things[i];
            float dz0 = f.Vz * t0, dz1 = f.Vz * (t0 + seconds);
            if (f.Z1 + MathF.Max(dz0, dz1) < zFrom || f.Z0 + MathF.Min(dz0, dz1) > zTo) continue;
            if (_stageCount == _stageThings.Length) Array.Resize(ref _stageThings, _stageCount * 2);
            _stageThings[_stageCount++] = f;
        }
    }

    /// <summary>
    /// False when the cube at (x, z) at time t touches a deadly footprint; adds the comfort costs of
    /// that step, and gives the middle of a loose block the cube then touches (NaN when none).
    /// </summary>
    private bool StepClear(float x, float z, float t, ref float cost, out float block)
    {
        block = float.NaN;
        for (int k = 0; k < _stageCount; k++)
        {
            ref var f = ref _stageThings[k];
            float shrink = f.Kind == Kind.Deadly ? _slack : 0f;
            float dz = f.Vz * t;
            if (z < f.Z0 + dz + shrink || z > f.Z1 + dz - shrink) continue;
            float dx = f.Vx * t, left = f.X0 + dx + shrink, right = f.X1 + dx - shrink;
            if (x >= left && x <= right)
            {
                if (f.Kind == Kind.Deadly) return false;
                if (f.Kind == Kind.Bump) block = (left + right) * 0.5f;
                cost += stepSeconds * (f.Kind switch { Kind.Avoid => avoidCost, Kind.Bump => bumpCost, Kind.Goal => -goalBonus, _ => -coinBonus });
            }
            else if (f.Kind == Kind.Deadly)
            {
                float gap = x < left ? left - x : x - right;
                if (gap < closeRoom) cost += stepSeconds * closeCost * (1f - gap / closeRoom);
            }
        }
        return true;
    }
}
