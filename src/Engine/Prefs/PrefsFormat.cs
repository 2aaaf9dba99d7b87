using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Zandor.Engine.Prefs;

/// <summary>
/// The save file's text form: indented JSON, one section per kind, keys in ordinal order.
/// <code>
/// {
///   "format": "zandor-prefs",
///   "version": 1,
///   "generation": 12,
///   "count": 3,
///   "sha256": "…",
///   "int": { "coins": 250 },
///   "float": { "musicVolume": 0.6 },
///   "string": { "activeAbility": "Jump" }
/// }
/// </code>
/// The checksum covers the values themselves (kind, key, exact bits), not the text, so a file
/// that still parses but lost or changed a value is caught. Floats are written in their shortest
/// round-trip invariant form; NaN and the infinities, which JSON numbers cannot hold, as the
/// strings "NaN", "Infinity", "-Infinity" (a NaN with unusual bits as "NaN:" and its hex bits).
/// </summary>
internal static class PrefsFormat
{
    public const string FormatName = "zandor-prefs";
    public const int Version = 1;

    /// <summary>Larger files are refused on load, so the writer refuses to produce them.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    private const int MaxDepth = 4;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is read by us and by curious players, never embedded in a page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new() { MaxDepth = MaxDepth };

    /// <summary>The file bytes. Keys that UTF-8 cannot hold (lone surrogates) are left out and counted in <paramref name="skipped"/>.</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, PrefValue> values, long generation, out int skipped)
    {
        var sorted = Sorted(values);
        skipped = sorted.RemoveAll(static e => !TextSafety.IsWellFormed(e.Key));
        var buffer = new ArrayBufferWriter<byte>(4096);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", Version);
            w.WriteNumber("generation", generation);
            w.WriteNumber("count", sorted.Count);
            w.WriteString("sha256", Checksum(sorted, generation));
            WriteSection(w, "int", sorted, PrefKind.Int);
            WriteSection(w, "float", sorted, PrefKind.Float);
            WriteSection(w, "string", sorted, PrefKind.String);
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Reads a whole file. Any fault (syntax, shape, kind, count, checksum) gives false and a reason.</summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, out Dictionary<string, PrefValue> values, out long generation, out string problem)
    {
        values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        generation = 0;
        // Editors on some systems put a byte-order mark in front of UTF-8 text; it is no damage.
        if (bytes.Span.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
        try
        {
            using var doc = JsonDocument.Parse(bytes, ReaderOptions);
            problem = Read(doc.RootElement, values, out generation);
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException or OverflowException)
        {
            problem = "unreadable: " + e.Message;
        }
        if (problem.Length == 0) return true;
        values.Clear();
        return false;
    }

    private static string Read(JsonElement root, Dictionary<string, PrefValue> values, out long generation)
    {
        generation = 0;
        if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
            return "not a preference file";
        if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out int v)) return "no version";
        if (v != Version) return $"version {v} is not one this game reads";
        if (!root.TryGetProperty("generation", out var gen) || !gen.TryGetInt64(out generation) || generation < 0) return "no generation";
        if (!root.TryGetProperty("count", out var countEl) || !countEl.TryGetInt32(out int count)) return "no count";
        if (!root.TryGetProperty("sha256", out var sha) || sha.ValueKind != JsonValueKind.String) return "no checksum";

        string? bad = ReadSection(root, "int", values, PrefKind.Int)
            ?? ReadSection(root, "float", values, PrefKind.Float)
            ?? ReadSection(root, "string", values, PrefKind.String);
        if (bad != null) return bad;
        if (values.Count != count) return $"holds {values.Count} values where {count} were written";
        if (!string.Equals(sha.GetString(), Checksum(Sorted(values), generation), StringComparison.OrdinalIgnoreCase))
            return "checksum mismatch";
        return "";
    }

    private static string? ReadSection(JsonElement root, string name, Dictionary<string, PrefValue> values, PrefKind kind)
    {
        if (!root.TryGetProperty(name, out var section)) return $"no \"{name}\" section";
        if (section.ValueKind != JsonValueKind.Object) return $"the \"{name}\" section is not an object";
        foreach (var p in section.EnumerateObject())
        {
            PrefValue value;
            switch (kind)
            {
                case PrefKind.Int:
                    if (!p.Value.TryGetInt32(out int i)) return $"\"{p.Name}\" is not a 32-bit integer";
                    value = PrefValue.Of(i);
                    break;
                case PrefKind.Float:
                    if (!TryReadFloat(p.Value, out float f)) return $"\"{p.Name}\" is not a float";
                    value = PrefValue.Of(f);
                    break;
                default:
                    if (p.Value.ValueKind != JsonValueKind.String) return $"\"{p.Name}\" is not a string";
                    value = PrefValue.Of(p.Value.GetString()!);
                    break;
            }
            if (!values.TryAdd(p.Name, value)) return $"\"{p.Name}\" appears twice";
        }
        return null;
    }

    private static bool TryReadFloat(JsonElement e, out float f)
    {
        f = 0f;
        switch (e.ValueKind)
        {
            case JsonValueKind.Number:
                return float.TryParse(e.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out f) && float.IsFinite(f);
            case JsonValueKind.String:
                string? word = e.GetString();
                switch (word)
                {
                    case "NaN": f = float.NaN; return true;
                    case "Infinity": f = float.PositiveInfinity; return true;
                    case "-Infinity": f = float.NegativeInfinity; return true;
                }
                if (word is not { Length: 12 } || !word.StartsWith(NaNBitsPrefix, StringComparison.Ordinal)
                    || !int.TryParse(word.AsSpan(4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int bits))
                    return false;
                f = BitConverter.Int32BitsToSingle(bits);
                return float.IsNaN(f);
            default:
                return false;
        }
    }

    private static void WriteSection(Utf8JsonWriter w, string name, List<KeyValuePair<string, PrefValue>> sorted, PrefKind kind)
    {
        w.WriteStartObject(name);
        foreach (var (key, value) in sorted)
        {
            if (value.Kind != kind) continue;
            w.WritePropertyName(key);
            switch (kind)
            {
                case PrefKind.Int:
                    w.WriteNumberValue(value.Int);
                    break;
                case PrefKind.Float:
                    if (float.IsFinite(value.Float)) w.WriteRawValue(value.Float.ToString("R", CultureInfo.InvariantCulture));
                    else w.WriteStringValue(NonFiniteWord(value.Float));
                    break;
                default:
                    w.WriteStringValue(value.String);
                    break;
            }
        }
        w.WriteEndObject();
    }

    // NaNs other than the usual one keep their exact bits: "NaN:7FC00123".
    private const string NaNBitsPrefix = "NaN:";

    private static string NonFiniteWord(float f)
    {
        if (float.IsPositiveInfinity(f)) return "Infinity";
        if (float.IsNegativeInfinity(f)) return "-Infinity";
        int bits = BitConverter.SingleToInt32Bits(f);
        return bits == BitConverter.SingleToInt32Bits(float.NaN) ? "NaN" : NaNBitsPrefix + bits.ToString("X8", CultureInfo.InvariantCulture);
    }

    private static List<KeyValuePair<string, PrefValue>> Sorted(IReadOnlyDictionary<string, PrefValue> values)
    {
        var list = new List<KeyValuePair<string, PrefValue>>(values);
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    /// <summary>SHA-256 over generation and every (kind, key, value) in key order, in a fixed binary layout.</summary>
    private static string Checksum(List<KeyValuePair<string, PrefValue>> sorted, long generation)
    {
        var data = new ArrayBufferWriter<byte>(4096);
        data.Write(Encoding.ASCII.GetBytes(FormatName));
        BinaryPrimitives.WriteInt64LittleEndian(data.GetSpan(8), generation);
        data.Advance(8);
        foreach (var (key, value) in sorted)
        {
            data.GetSpan(1)[0] = (byte)value.Kind;
            data.Advance(1);
            AppendText(data, key);
            switch (value.Kind)
            {
                case PrefKind.Int:
                    BinaryPrimitives.WriteInt32LittleEndian(data.GetSpan(4), value.Int);
                    data.Advance(4);
                    break;
                case PrefKind.Float:
                    BinaryPrimitives.WriteInt32LittleEndian(data.GetSpan(4), BitConverter.SingleToInt32Bits(value.Float));
                    data.Advance(4);
                    break;
                default:
                    AppendText(data, value.String ?? "");
                    break;
            }
        }
        return Convert.ToHexStringLower(SHA256.HashData(data.WrittenSpan));
    }

    // Length-prefixed UTF-8; lone surrogates become U+FFFD here exactly as in the JSON text.
    private static void AppendText(ArrayBufferWriter<byte> data, string text)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length);
        var span = data.GetSpan(4 + max);
        int n = Encoding.UTF8.GetBytes(text, span[4..]);
        BinaryPrimitives.WriteInt32LittleEndian(span, n);
        data.Advance(4 + n);
    }
}
