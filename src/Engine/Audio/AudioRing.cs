namespace Zandor.Engine.Audio;

/// <summary>
/// A single-producer, single-consumer ring of interleaved samples with no locks: the mixing
/// thread writes, the device's thread reads. Each side only moves its own counter, published with
/// a volatile write after the samples it covers, so the other side never sees a sample before
/// it is there.
/// </summary>
internal sealed class AudioRing
{
    private readonly float[] _data;
    private long _written;
    private long _read;

    public AudioRing(int capacitySamples) => _data = new float[capacitySamples];

    public int Capacity => _data.Length;

    /// <summary>Samples written and not yet read.</summary>
    public int Count => (int)(Volatile.Read(ref _written) - Volatile.Read(ref _read));

    /// <summary>Producer: copies as much of <paramref name="samples"/> as fits; returns how many went in.</summary>
    public int Write(ReadOnlySpan<float> samples)
    {
        long w = _written;
        int free = _data.Length - (int)(w - Volatile.Read(ref _read));
        int n = Math.Min(free, samples.Length);
        int at = (int)(w % _data.Length);
        int first = Math.Min(n, _data.Length - at);
        samples[..first].CopyTo(_data.AsSpan(at));
        samples[first..n].CopyTo(_data);
        Volatile.Write(ref _written, w + n);
        return n;
    }

    /// <summary>Consumer: fills <paramref name="into"/> from what is there; returns how many samples it got.</summary>
    public int Read(Span<float> into)
    {
        long r = _read;
        int n = Math.Min((int)(Volatile.Read(ref _written) - r), into.Length);
        int at = (int)(r % _data.Length);
        int first = Math.Min(n, _data.Length - at);
        _data.AsSpan(at, first).CopyTo(into);
        _data.AsSpan(0, n - first).CopyTo(into[first..]);
        Volatile.Write(ref _read, r + n);
        return n;
    }
}
