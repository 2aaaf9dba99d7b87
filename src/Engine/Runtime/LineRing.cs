namespace Zandor.Engine.Runtime;

/// <summary>
/// The last lines of the log as characters in slots that are written over as the ring wraps around,
/// so a line written from a span costs nothing. The slots share one block, made with the first line
/// (a line longer than a slot gets a buffer of its own, kept for the slot's later lines). Not
/// thread-safe; <see cref="Log"/> holds its lock around it.
/// </summary>
internal sealed class LineRing
{
    /// <summary>Characters a slot holds in the shared block: most lines are shorter.</summary>
    internal const int SlotChars = 64;

    private readonly int _capacity;
    private readonly int[] _lengths;
    private readonly char[]?[] _long;
    private char[]? _block;
    private int _first;
    private int _count;

    public LineRing(int capacity)
    {
        _capacity = Math.Max(1, capacity);
        _lengths = new int[_capacity];
        _long = new char[_capacity][];
    }

    public int Capacity => _capacity;
    public int Count => _count;

    /// <summary>Keeps the line, over the oldest one once the ring is full.</summary>
    public void Add(ReadOnlySpan<char> line)
    {
        int slot;
        if (_count < _capacity) slot = (_first + _count++) % _capacity;
        else { slot = _first; _first = (_first + 1) % _capacity; }
        _lengths[slot] = line.Length;
        if (line.Length <= SlotChars)
        {
            _block ??= new char[_capacity * SlotChars];
            line.CopyTo(_block.AsSpan(slot * SlotChars, SlotChars));
            return;
        }
        var own = _long[slot];
        if (own == null || own.Length < line.Length) _long[slot] = own = new char[line.Length];
        line.CopyTo(own);
    }

    public void Clear() => _first = _count = 0;

    /// <summary>The kept lines, oldest first, as new strings.</summary>
    public List<string> ToList()
    {
        var lines = new List<string>(_count);
        for (int i = 0; i < _count; i++)
        {
            int slot = (_first + i) % _capacity;
            int length = _lengths[slot];
            lines.Add(length <= SlotChars ? new string(_block!, slot * SlotChars, length) : new string(_long[slot]!, 0, length));
        }
        return lines;
    }
}
