/*
 * Converts float audio to little-endian bytes and appends them to a file behind a fixed-size
 * header. The constructor reserves the header with a zero length, Write appends and counts
 * samples, and Dispose rewinds to rewrite the header from that count. Code that appends sample
 * data must therefore also advance the count.
 */
using System.Buffers.Binary;

namespace Zandor.Engine.Audio;

/// <summary>
/// Streams float samples into a RIFF/WAVE file (format 3, IEEE float). The sizes in the header are
/// written when the file is closed; until then it reads as empty, never as garbage.
/// </summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 44;

    private readonly FileStream _file;
    private readonly byte[] _bytes = new byte[4096 * 4];
    private bool _closed;
    /// <summary>
    /// Counts single floats across all channels, not frames: 10 stereo frames add 20.
    /// </summary>
    private long _samples;

    public WavWriter(string path, int sampleRate, int channels)
    {
        Path = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        SampleRate = sampleRate;
        Channels = channels;
        _file = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader(0);
    }

    public string Path { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Frames (one sample per channel) written so far.</summary>
    public long Frames => _samples / Channels;

    /// <summary>Appends interleaved samples (a whole number of frames).</summary>
    public void Write(ReadOnlySpan<float> interleaved)
    {
        ObjectDisposedException.ThrowIf(_closed, this);
        while (interleaved.Length > 0)
        {
            // The reused buffer holds 4096 samples, so 10000 go out as 4096, 4096 and 1808.
            int n = Math.Min(interleaved.Length, _bytes.Length / 4);
            for (int i = 0; i < n; i++) BinaryPrimitives.WriteSingleLittleEndian(_bytes.AsSpan(i * 4), interleaved[i]);
            _file.Write(_bytes, 0, n * 4);
            _samples += n;
            interleaved = interleaved[n..];
        }
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        // Frames rounds down, so a trailing partial frame is left out of the size: 5 stereo
        // samples give 2 frames, 16 bytes.
        long data = Frames * 4L * Channels;
        // Both headers are 44 bytes, so rewriting at the start leaves the samples after it intact.
        _file.Position = 0;
        WriteHeader(data);
        _file.Flush(true);
        _file.Dispose();
    }

    private void WriteHeader(long dataBytes)
    {
        // The cap keeps 36 + data below from wrapping past 32 bits on very long recordings.
        uint data = (uint)Math.Min(dataBytes, uint.MaxValue - HeaderBytes);
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        // Counts what follows this field: the 44 header bytes less the first 8, plus the data.
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], 36 + data);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 3);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(SampleRate * Channels * 4));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)(Channels * 4));
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 32);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
        _file.Write(h);
    }
}
