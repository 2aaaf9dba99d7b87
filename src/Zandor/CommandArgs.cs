/*
 * Parses strict name and value pairs in the constructor, storing names without their dashes, so
 * lookups use "seed" for "--seed". There are no flags, and a repeated option keeps its last value.
 */
using System.Globalization;

namespace Zandor.Cli;

/// <summary>"--name value" options of one sub-command; anything unknown or malformed is a usage error.</summary>
internal sealed class CommandArgs
{
    private readonly Dictionary<string, string> _values = new();

    public CommandArgs(string command, string[] args, params string[] known)
    {
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // The prefix test runs first, so the slice after it has two characters to drop.
            if (!a.StartsWith("--", StringComparison.Ordinal) || Array.IndexOf(known, a[2..]) < 0)
                throw new UsageException($"{command}: unknown argument '{a}'");
            if (i + 1 >= args.Length) throw new UsageException($"{command}: {a} needs a value");
            // The next token is taken whatever it looks like, even one starting with "--".
            _values[a[2..]] = args[++i];
        }
    }

    public string? String(string name) => _values.TryGetValue(name, out var v) ? v : null;

    public int Int(string name, int fallback, int min, int max)
    {
        if (!_values.TryGetValue(name, out var v)) return fallback;
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new UsageException($"--{name} must be a whole number from {min} to {max}, not '{v}'");
        return n;
    }
}
