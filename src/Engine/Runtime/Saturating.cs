namespace Zandor.Engine.Runtime;

/// <summary>
/// Arithmetic on saved counters that stops at the ends of the range instead of wrapping: a balance
/// at the top that wrapped negative would be clamped to nothing at the next settlement.
/// </summary>
public static class Saturating
{
    public static int Add(int a, long b) => Clamp((long)a + Math.Clamp(b, int.MinValue * 2L, int.MaxValue * 2L));

    public static long Add(long a, long b)
    {
        long sum = unchecked(a + b);
        // Overflow only when both have the same sign and the sum's sign differs.
        if (((a ^ sum) & (b ^ sum)) < 0) return a < 0 ? long.MinValue : long.MaxValue;
        return sum;
    }

    public static int Multiply(int a, int b) => Clamp((long)a * b);

    public static int Clamp(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);
}
