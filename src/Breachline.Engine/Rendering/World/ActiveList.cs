namespace Breachline.Engine.Rendering;

/// <summary>
/// The live members of one kind (renderers, cameras, lights…), with O(1) add and remove through the slot each
/// member keeps. Order is not stable: whoever needs one sorts.
/// </summary>
public sealed class ActiveList<T> where T : class
{
    private readonly List<T> _items = new();
    private readonly Func<T, int> _getSlot;
    private readonly Action<T, int> _setSlot;

    internal ActiveList(Func<T, int> getSlot, Action<T, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    internal void Add(T item)
    {
        if (_getSlot(item) >= 0) return;
        _setSlot(item, _items.Count);
        _items.Add(item);
    }

    internal void Remove(T item)
    {
        var slot = _getSlot(item);
        if (slot < 0 || slot >= _items.Count || !ReferenceEquals(_items[slot], item)) return;
        var last = _items.Count - 1;
        if (slot != last)
        {
            var moved = _items[last];
            _items[slot] = moved;
            _setSlot(moved, slot);
        }

        _items.RemoveAt(last);
        _setSlot(item, -1);
    }

    internal void Clear()
    {
        foreach (var item in _items) _setSlot(item, -1);
        _items.Clear();
    }
}
