using System.Numerics;

namespace Zandor.Engine.Runtime;

/// <summary>
/// Seeded generator (PCG32). One per host, so the same seed and the same input replay the same run.
/// </summary>
public sealed class RandomSource
{
    private ulong _state;
    private const ulong Multiplier = 6364136223846793005UL;
    private const ulong Increment = 1442695040888963407UL;

    public RandomSource(ulong seed) => Reseed(seed);

    public ulong Seed { get; private set; }

    /// <summary>Where the sequence stands: equal before and after a stretch of code that drew nothing.</summary>
    internal ulong State => _state;

    public void Reseed(ulong seed)
    {
        Seed = seed;
        _state = 0;
        NextUInt();
        _state += seed;
        NextUInt();
    }

    public uint NextUInt()
    {
        ulong old = _state;
        _state = old * Multiplier + Increment;
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << (-rot & 31));
    }

    /// <summary>Uniform integer with a ≤ n &lt; b; b ≤ a gives a.</summary>
    public int RandInt(int a, int b)
    {
        if (b <= a) return a;
        uint range = (uint)((long)b - a);
        // Rejection keeps the draw unbiased.
        uint limit = uint.MaxValue - uint.MaxValue % range;
        uint r;
        do r = NextUInt(); while (r >= limit);
        return (int)(a + (long)(r % range));
    }

    /// <summary>Uniform float with both bounds included.</summary>
    public float RandFloat(float a, float b)
    {
        // 2^24 + 1 equally spaced values in [0, 1], both ends reachable.
        const uint steps = 1u << 24;
        uint r = NextUInt() % (steps + 1);
        float t = r / (float)steps;
        return a + (b - a) * t;
    }

    public float Value => RandFloat(0f, 1f);

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(RandFloat(-1, 1), RandFloat(-1, 1), RandFloat(-1, 1));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    public Vector3 OnUnitSphere()
    {
        while (true)
        {
            var v = InsideUnitSphere();
            var l = v.LengthSquared();
            if (l > 1e-6f) return v / MathF.Sqrt(l);
        }
    }

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new Vector2(RandFloat(-1, 1), RandFloat(-1, 1));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}

/// <summary>The running host's random draws, for game code.</summary>
public static class Rand
{
    private static readonly RandomSource Fallback = new(1);

    /// <summary>Set by the host; tests and tools without a host draw from a fixed-seed fallback.</summary>
    public static RandomSource Source { get; set; } = Fallback;

    public static int RandInt(int a, int b) => Source.RandInt(a, b);
    public static float RandFloat(float a, float b) => Source.RandFloat(a, b);
    public static float Value => Source.Value;
    public static Vector3 InsideUnitSphere => Source.InsideUnitSphere();
    public static Vector3 OnUnitSphere => Source.OnUnitSphere();
    public static Vector2 InsideUnitCircle => Source.InsideUnitCircle();
}
