using System.Globalization;
using Zandor.Engine.Prefs;

namespace Zandor.PrefsWriter;

/// <summary>
/// A set of keys that all derive from one generation number, of every kind and of varying size,
/// so a reader can tell a whole save from a torn one.
/// </summary>
public static class GenerationSet
{
    public const string GenerationKey = "generation";
    public const int IntKeys = 40;

    private static readonly string[] IntKeyNames = Enumerable.Range(0, IntKeys).Select(i => "k" + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static void Write(PrefsStore store, int generation)
    {
        store.SetInt(GenerationKey, generation);
        for (int i = 0; i < IntKeyNames.Length; i++) store.SetInt(IntKeyNames[i], generation * 31 + i);
        store.SetFloat("ratio", Ratio(generation));
        store.SetString("text", Text(generation));
        store.SetString("padding", new string('x', generation % 37 * 211));
    }

    /// <summary>Null when every key matches the stored generation, else what is off.</summary>
    public static string? Inconsistency(PrefsStore store)
    {
        int g = store.GetInt(GenerationKey, -1);
        if (g < 0) return "no generation";
        for (int i = 0; i < IntKeyNames.Length; i++)
            if (store.GetInt(IntKeyNames[i], -1) != g * 31 + i) return $"{IntKeyNames[i]} does not belong to generation {g}";
        if (BitConverter.SingleToInt32Bits(store.GetFloat("ratio", -1f)) != BitConverter.SingleToInt32Bits(Ratio(g))) return $"ratio does not belong to generation {g}";
        if (store.GetString("text") != Text(g)) return $"text does not belong to generation {g}";
        if (store.GetString("padding").Length != g % 37 * 211) return $"padding does not belong to generation {g}";
        return null;
    }

    private static float Ratio(int g) => g / 7f;

    private static string Text(int g) => $"gen {g}: \"quoted\", back\\slash\nnext line\ttab é ✓ 🎲";
}
