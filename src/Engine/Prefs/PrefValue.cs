using System.Globalization;

namespace Zandor.Engine.Prefs;

/// <summary>One saved value: its kind and payload, unboxed so that frame-by-frame writes stay allocation-free.</summary>
internal readonly struct PrefValue
{
    public readonly PrefKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? String;

    private PrefValue(PrefKind kind, int i, float f, string? s)
    {
        Kind = kind;
        Int = i;
        Float = f;
        String = s;
    }

    public static PrefValue Of(int value) => new(PrefKind.Int, value, 0f, null);
    public static PrefValue Of(float value) => new(PrefKind.Float, 0, value, null);
    public static PrefValue Of(string value) => new(PrefKind.String, 0, 0f, value);

    public bool Is(int value) => Kind == PrefKind.Int && Int == value;

    // Bitwise, so that NaN counts as unchanged and 0 vs -0 as a change: the file keeps the exact bits.
    public bool Is(float value) => Kind == PrefKind.Float && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(value);

    public bool Is(string value) => Kind == PrefKind.String && string.Equals(String, value, StringComparison.Ordinal);

    public object Boxed => Kind switch
    {
        PrefKind.Int => Int,
        PrefKind.Float => Float,
        _ => String ?? "",
    };

    public override string ToString() => Kind switch
    {
        PrefKind.Int => Int.ToString(CultureInfo.InvariantCulture),
        PrefKind.Float => Float.ToString("R", CultureInfo.InvariantCulture),
        _ => String ?? "",
    };
}
