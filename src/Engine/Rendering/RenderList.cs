/*
 * Keeps each item's ListSlot equal to its index here, or -1 once removed, so an item can sit in
 * only one list at a time.
 */
namespace Zandor.Engine.Rendering;

/// <summary>An unordered list with O(1) removal: each member remembers its slot.</summary>
internal sealed class RenderList<T> where T : class, IRenderListMember
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;
    public T this[int i] => _items[i];

    public void Add(T item)
    {
        // A new item's slot must start negative; a default of 0 would be skipped as already
        // listed.
        if (item.ListSlot >= 0) return;
        item.ListSlot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.ListSlot;
        if (i < 0 || i >= _items.Count || !ReferenceEquals(_items[i], item)) return;
        int last = _items.Count - 1;
        if (i != last)
        {
            // Removing slot 1 of 4 moves slot 3's item into 1.
            _items[i] = _items[last];
            _items[i].ListSlot = i;
        }
        _items.RemoveAt(last);
        item.ListSlot = -1;
    }
}
