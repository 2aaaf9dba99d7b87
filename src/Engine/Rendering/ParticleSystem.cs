using System.Numerics;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.Rendering;

/// <summary>
/// Emits short-lived particles from its object: a steady rate and timed bursts per cycle, each
/// particle with a picked lifetime, speed, size and colour that change over its life under
/// gravity and drag. Play, pause, stop and the playing/emitting flags work on every host; the
/// particles themselves are only simulated where something draws them (the desktop host), so
/// headless runs pay nothing for them. Its random draws are its own and never touch the game's.
/// </summary>
public sealed class ParticleSystem : Component, IRenderListMember, IReusable
{
    private static uint _seedCounter = 0x9E3779B9u;

    [KeepOnReuse] private Particle[] _particles = [];
    private int _alive;
    private float _time;
    private float _rateCarry;
    [KeepOnReuse] private bool[] _burstFired = [];
    private bool _playing;
    private bool _emitting;
    private bool _paused;
    private uint _rng = NextSeed();

    // A reused system keeps its buffers; its particles are gone (the count came back as built) and it
    // takes a seed of its own, as a new one would.
    void IReusable.OnReuse()
    {
        Array.Clear(_burstFired);
        _rng = NextSeed();
    }

    int IRenderListMember.ListSlot { get; set; } = -1;

    // Main -----------------------------------------------------------------------------------
    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    /// <summary>Plays whenever the object turns on.</summary>
    public bool PlayOnStart { get; set; } = true;
    public int MaxParticles { get; set; } = 500;
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.World;

    public FloatRange StartLifetime { get; set; } = new(1f, 1.5f);
    public FloatRange StartSpeed { get; set; } = new(2f, 3f);
    public FloatRange StartSize { get; set; } = new(0.2f, 0.3f);
    public Color StartColor { get; set; } = Color.White;
    /// <summary>When set, each particle's colour is picked between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorAlt { get; set; }

    /// <summary>Multiples of the gravity (9.81 down) that pull the particles.</summary>
    public float GravityModifier { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    // Emission -------------------------------------------------------------------------------
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    public ParticleBurst[] Bursts { get; set; } = [];

    // Shape ------------------------------------------------------------------------------------
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 0.1f;
    /// <summary>Half angle of the cone, degrees.</summary>
    public float ConeAngle { get; set; } = 25f;
    public Vector3 BoxSize { get; set; } = Vector3.One;

    // Over life --------------------------------------------------------------------------------
    /// <summary>Colours multiplied over each particle's life, evenly spaced from birth to death (empty: none).</summary>
    public Color[] ColorOverLife { get; set; } = [];
    /// <summary>Size multiplier from birth to death.</summary>
    public FloatRange SizeOverLife { get; set; } = new(1f, 1f);

    // Drawing ----------------------------------------------------------------------------------
    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;
    /// <summary>Adds light instead of covering (sparks, glows).</summary>
    public bool Additive { get; set; }
    /// <summary>Lit material for <see cref="ParticleRenderMode.Cube"/> particles (white when unset).</summary>
    public Material? CubeMaterial { get; set; }

    // State ------------------------------------------------------------------------------------
    /// <summary>Started and not stopped, while it still emits or has live particles. After
    /// <see cref="Stop"/> the particles already out finish their lives.</summary>
    public bool IsPlaying => _playing && (_emitting || _alive > 0);
    public bool IsEmitting => _playing && _emitting;
    public bool IsPaused => _paused;
    public bool IsStopped => !_playing && _alive == 0;
    public int ParticleCount => _alive;
    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _time;

    internal ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    public void Play()
    {
        if (_paused) { _paused = false; if (_playing) return; }
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _rateCarry = 0f;
        ResetBursts();
    }

    /// <summary>Freezes emission and particles where they are; <see cref="Play"/> resumes.</summary>
    public void Pause()
    {
        if (_playing || _alive > 0) _paused = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        _paused = false;
        if (clear) Clear();
    }

    public void Clear() => _alive = 0;

    /// <summary>Emits <paramref name="count"/> particles now (only where particles are simulated).</summary>
    public void Emit(int count)
    {
        if (!Graphics.Available && !SimulateHeadless) return;
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>Lets tests and tools run the full simulation without a window.</summary>
    public static bool SimulateHeadless { get; set; }

    public override void OnEnable()
    {
        RenderRegistry.Of(this)?.Particles.Add(this);
        if (PlayOnStart) { _playing = false; _paused = false; Play(); }
    }

    public override void OnDisable()
    {
        RenderRegistry.Of(this)?.Particles.Remove(this);
        Stop(clear: true);
    }

    public override void OnFrame() => Simulate(Time.DeltaTime);

    /// <summary>Advances the system by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (_paused || dt <= 0f) return;
        bool live = Graphics.Available || SimulateHeadless;
        if (_emitting) Emission(dt, live);
        if (live) Move(dt);
        if (!_emitting && _alive == 0) _playing = false;
    }

    private void Emission(float dt, bool spawn)
    {
        float scale = Quality.ParticleScale;
        float start = _time;
        _time += dt;
        // Bursts due in this step; a looping system wraps and re-arms them.
        while (true)
        {
            float end = MathF.Min(_time, Duration);
            for (int i = 0; i < Bursts.Length; i++)
            {
                if (_burstFired.Length != Bursts.Length) ResetBursts();
                if (_burstFired[i] || Bursts[i].Time > end) continue;
                _burstFired[i] = true;
                int n = Bursts[i].Count <= 0 ? 0 : Math.Max(1, (int)MathF.Round(Bursts[i].Count * scale));
                if (spawn) for (int k = 0; k < n; k++) Spawn();
            }
            _rateCarry += RateOverTime * scale * (end - start);
            int due = (int)_rateCarry;
            _rateCarry -= due;
            if (spawn) for (int k = 0; k < due; k++) Spawn();
            if (_time < Duration) break;
            if (!Looping || Duration <= 0f)
            {
                _emitting = false;
                _time = Duration;
                break;
            }
            _time -= Duration;
            start = 0f;
            ResetBursts();
        }
    }

    private void ResetBursts()
    {
        if (_burstFired.Length != Bursts.Length) _burstFired = new bool[Bursts.Length];
        else Array.Clear(_burstFired);
    }

    private void Move(float dt)
    {
        var gravity = new Vector3(0, -9.81f * GravityModifier, 0);
        if (SimulationSpace == SimulationSpace.Local && GameObject != null)
            gravity = Transform.InverseTransformDirection(gravity);
        float keep = Drag > 0f ? 1f / (1f + Drag * dt) : 1f;
        int i = 0;
        while (i < _alive)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_alive];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Spawn()
    {
        int max = Math.Max(1, MaxParticles);
        if (_alive >= max) return;
        if (_particles.Length < max) Array.Resize(ref _particles, Math.Min(max, Math.Max(16, _particles.Length * 2)));
        if (_alive >= _particles.Length) return;
        var (pos, dir) = ShapePoint();
        float speed = Pick(StartSpeed);
        var vel = dir * speed;
        if (SimulationSpace == SimulationSpace.World && GameObject != null)
        {
            pos = Vector3.Transform(pos, Transform.LocalToWorld);
            vel = Vector3.Transform(vel, Transform.Rotation);
        }
        var color = StartColorAlt is { } alt ? Color.Lerp(StartColor, alt, Next01()) : StartColor;
        _particles[_alive++] = new Particle
        {
            Position = pos,
            Velocity = vel,
            Age = 0f,
            Lifetime = MathF.Max(0.01f, Pick(StartLifetime)),
            Size = Pick(StartSize),
            Color = color,
            SpinAxis = RandomDirection(),
            Spin = (Next01() - 0.5f) * 12f,
        };
    }

    private (Vector3 pos, Vector3 dir) ShapePoint()
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            {
                var d = RandomDirection();
                return (d * ShapeRadius * MathF.Cbrt(Next01()), d);
            }
            case ParticleShape.Hemisphere:
            {
                var d = RandomDirection();
                d.Y = MathF.Abs(d.Y);
                return (d * ShapeRadius * MathF.Cbrt(Next01()), d);
            }
            case ParticleShape.Cone:
            {
                float a = Next01() * MathF.Tau;
                float r = MathF.Sqrt(Next01());
                var ring = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                float spread = MathF.Tan(Math.Clamp(ConeAngle, 0f, 89f) * MathUtil.Deg2Rad);
                var dir = Vector3.Normalize(new Vector3(ring.X * spread, ring.Y * spread, 1f));
                return (ring * ShapeRadius, dir);
            }
            case ParticleShape.Box:
            {
                var p = new Vector3(Next01() - 0.5f, Next01() - 0.5f, Next01() - 0.5f) * BoxSize;
                return (p, Vector3.UnitZ);
            }
            default:
                return (Vector3.Zero, RandomDirection());
        }
    }

    /// <summary>Colour and size of a particle now, for drawing.</summary>
    internal void Appearance(in Particle p, out Color color, out float size)
    {
        float t = p.LifeFraction;
        color = p.Color;
        var keys = ColorOverLife;
        if (keys.Length == 1) color *= keys[0];
        else if (keys.Length > 1)
        {
            float x = t * (keys.Length - 1);
            int i = Math.Min((int)x, keys.Length - 2);
            color *= Color.Lerp(keys[i], keys[i + 1], x - i);
        }
        size = p.Size * SizeOverLife.Lerp(t);
    }

    private float Pick(FloatRange r) => r.Min == r.Max ? r.Min : r.Lerp(Next01());

    private Vector3 RandomDirection()
    {
        float z = Next01() * 2f - 1f;
        float a = Next01() * MathF.Tau;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * s, MathF.Sin(a) * s, z);
    }

    private float Next01()
    {
        // xorshift32: cheap, and private to this system.
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private static uint NextSeed()
    {
        uint s = unchecked(_seedCounter += 0x6D2B79F5u);
        return s == 0 ? 1u : s;
    }
}
