using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Zandor.Engine.Audio;

/// <summary>
/// Opens raylib's audio device while listening to what raylib says about it (backend, formats,
/// channels, rates), so the game's log can name the device it got in one line.
/// </summary>
internal static unsafe class RaylibDeviceLog
{
    private static List<string>? s_heard;

    /// <summary>Initialises the device; returns its description ("the sound device" when raylib said nothing usable)
    /// and the rate it plays at, when raylib said.</summary>
    public static (string Description, int? SampleRate) Open()
    {
        s_heard = new List<string>();
        Raylib.SetTraceLogCallback(&Heard);
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetTraceLogCallback(null);
        }
        var lines = s_heard;
        s_heard = null;
        return (Describe(lines), DeviceRate(lines));
    }

    /// <summary>The device's own rate from raylib's "Sample rate: 44100 -> 48000" line (the right-hand side).</summary>
    internal static int? DeviceRate(IReadOnlyList<string> lines)
    {
        foreach (var raw in lines)
        {
            string line = raw.Trim().TrimStart('>').Trim();
            if (!line.StartsWith("Sample rate:", StringComparison.Ordinal)) continue;
            string rate = line["Sample rate:".Length..];
            int arrow = rate.LastIndexOf("->", StringComparison.Ordinal);
            if (arrow >= 0) rate = rate[(arrow + 2)..];
            if (int.TryParse(rate.Trim(), out int hz)) return hz;
        }
        return null;
    }

    /// <summary>"the sound device (miniaudio | PulseAudio; Format: …; Sample rate: 44100 -> 48000; …)" from raylib's lines.</summary>
    internal static string Describe(IReadOnlyList<string> lines)
    {
        var details = new List<string>();
        bool inDevice = false;
        foreach (var raw in lines)
        {
            string line = raw.Trim();
            if (line.StartsWith("AUDIO: Device initialized", StringComparison.Ordinal)) { inDevice = true; continue; }
            if (!inDevice) continue;
            if (!line.StartsWith('>')) break;
            string d = line.TrimStart('>').Trim();
            if (d.StartsWith("Backend:", StringComparison.Ordinal)) d = d["Backend:".Length..].Trim();
            details.Add(string.Join(' ', d.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
        }
        return details.Count == 0 ? "the sound device" : $"the sound device ({string.Join("; ", details)})";
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Heard(int level, sbyte* text, sbyte* args)
    {
        try
        {
            s_heard?.Add(Format(text, args));
        }
        catch (Exception)
        {
            // A line we cannot read is a line we do without.
        }
    }

    private static string Format(sbyte* text, sbyte* args)
    {
        string format = new(text);
        // Only the x64 Linux va_list is known to pass through as a plain pointer; elsewhere the
        // unformatted line still names the fields.
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return format;
        var buffer = stackalloc byte[512];
        int n = vsnprintf(buffer, 512, text, args);
        if (n < 0) return format;
        return Encoding.UTF8.GetString(buffer, Math.Min(n, 511));
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
