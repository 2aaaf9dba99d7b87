namespace Zandor.Engine.Prefs;

/// <summary>
/// The file is UTF-8, which cannot hold a lone UTF-16 surrogate; such strings are repaired on the
/// way in (each lone half becomes U+FFFD) so that what is in memory is exactly what reloads.
/// </summary>
internal static class TextSafety
{
    public static bool IsWellFormed(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            return false;
        }
        return true;
    }

    public static string Repair(string s)
    {
        if (IsWellFormed(s)) return s;
        var chars = s.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            char c = chars[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1])) { i++; continue; }
            chars[i] = '\uFFFD';
        }
        return new string(chars);
    }
}
