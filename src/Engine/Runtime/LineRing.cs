namespace Zandor.Engine.Runtime;

/// <summary>
/// The last lines of the log, kept as character buffers that are reused as the ring wraps around,
/// so a line written from a span costs nothing once every slot has a buffer long enough. Not
/// thread-safe; <see cref="Log"/> holds its lock around it.
/// </summary>
internal sealed class LineRing
{
    private readonly char[]?[] _buffers;
    private readonly int[] _lengths;
    private int _first;
    private int _count;

    public LineRing(int capacity)
    {
        _buffers = new char[Math.Max(1, capacity)][];
        _lengths = new int[_buffers.Length];
    }

    public int Capacity => _buffers.Length;
    public int Count => _count;

    /// <summary>Keeps the line, over the oldest one once the ring is full.</summary>
    public void Add(ReadOnlySpan<char> line)
    {
        int slot;
        if (_count < _buffers.Length) slot = (_first + _count++) % _buffers.Length;
        else { slot = _first; _first = (_first + 1) % _buffers.Length; }
        var buffer = _buffers[slot];
        if (buffer == null || buffer.Length < line.Length) _buffers[slot] = buffer = new char[Math.Max(64, line.Length)];
        line.CopyTo(buffer);
        _lengths[slot] = line.Length;
    }

    public void Clear() => _first = _count = 0;

    /// <summary>The kept lines, oldest first, as new strings.</summary>
    public List<string> ToList()
    {
        var lines = new List<string>(_count);
        for (int i = 0; i < _count; i++)
        {
            int slot = (_first + i) % _buffers.Length;
            lines.Add(new string(_buffers[slot]!, 0, _lengths[slot]));
        }
        return lines;
    }
}
