/*
 * Checks a whole argument list in the constructor against the names the caller declares, then
 * answers lookups from what was stored. Names keep their leading dashes, in the declared sets and
 * in lookups alike. Text is converted only when a typed getter asks for it, so a malformed number
 * raises UsageException at that call, not during construction. An absent option yields null, an
 * empty list or the caller's fallback, and the fallback is not range-checked.
 */
using System.Globalization;

namespace Zandor.Cli;

/// <summary>A tiny option reader: "--name value" pairs, repeatable options and flags. Anything it
/// does not know is a usage error.</summary>
public sealed class ArgReader
{
    private readonly Dictionary<string, List<string>> _values = new();
    private readonly HashSet<string> _flags = new();

    public ArgReader(IReadOnlyList<string> args, IReadOnlySet<string> valueOptions, IReadOnlySet<string> flagOptions)
    {
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (flagOptions.Contains(a)) { _flags.Add(a); continue; }
            if (!valueOptions.Contains(a)) throw new UsageException($"unknown option '{a}'");
            // A following "--" token counts as a missing value, so "--seed --quick" is refused
            // instead of storing "--quick" as the seed. A single dash passes, which lets "-5"
            // reach Int.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                throw new UsageException($"option '{a}' needs a value");
            if (!_values.TryGetValue(a, out var list)) _values[a] = list = new List<string>();
            list.Add(args[++i]);
        }
    }

    public bool Flag(string name) => _flags.Contains(name);

    /// <summary>
    /// The last occurrence wins: "--seed 1 --seed 2" gives "2". A stored list has at least one
    /// entry, because the constructor adds a value right after creating it.
    /// </summary>
    public string? Value(string name) => _values.TryGetValue(name, out var l) ? l[^1] : null;

    public IReadOnlyList<string> All(string name) => _values.TryGetValue(name, out var l) ? l : Array.Empty<string>();

    public string String(string name, string fallback) => Value(name) ?? fallback;

    /// <summary>A folder option as a full path; null when absent. An empty name is refused rather
    /// than taken to mean the working or the default folder.</summary>
    public string? Folder(string name)
    {
        var v = Value(name);
        if (v is null) return null;
        if (string.IsNullOrWhiteSpace(v)) throw new UsageException($"option '{name}' wants a folder, not an empty name");
        try
        {
            return Path.GetFullPath(v);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"option '{name}': '{v}' is not a usable folder name ({e.Message})");
        }
    }

    public int Int(string name, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        var v = Value(name);
        if (v is null) return fallback;
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
            throw new UsageException($"option '{name}' wants a whole number from {min} to {max}, not '{v}'");
        return n;
    }

    public ulong ULong(string name, ulong fallback)
    {
        var v = Value(name);
        if (v is null) return fallback;
        if (!ulong.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            throw new UsageException($"option '{name}' wants a non-negative whole number, not '{v}'");
        return n;
    }

    public float Float(string name, float fallback, float min, float max)
    {
        var v = Value(name);
        if (v is null) return fallback;
        // The range test is negated as a whole so that NaN, which fails both comparisons, is
        // rejected; "f < min || f > max" would let it through.
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !(f >= min && f <= max))
            throw new UsageException($"option '{name}' wants a number from {min} to {max}, not '{v}'");
        return f;
    }
}
