using System.Globalization;
using Zandor.Engine.Prefs;

namespace Zandor.Cli;

/// <summary>Seeds saved keys from "--set KEY=VALUE" (int if VALUE is one, float if it has a decimal
/// point, else string) and "--set-string KEY=VALUE" (always a string).</summary>
public static class PrefSeed
{
    public static void Apply(PrefsStore store, IEnumerable<string> typed, IEnumerable<string> strings)
    {
        foreach (var kv in typed)
        {
            var (key, value) = Split(kv, "--set");
            if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)) store.SetInt(key, i);
            else if (value.Contains('.') && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) store.SetFloat(key, f);
            else store.SetString(key, value);
        }
        foreach (var kv in strings)
        {
            var (key, value) = Split(kv, "--set-string");
            store.SetString(key, value);
        }
    }

    private static (string key, string value) Split(string kv, string option)
    {
        int eq = kv.IndexOf('=');
        if (eq <= 0) throw new UsageException($"{option} wants KEY=VALUE, not '{kv}'");
        return (kv[..eq], kv[(eq + 1)..]);
    }
}
