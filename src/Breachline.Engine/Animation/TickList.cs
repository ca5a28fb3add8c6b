namespace Breachline.Engine.Animation;

/// <summary>
/// Components ticked by a system, in the order they were enabled. Removal during a pass leaves a hole closed
/// after it, so a pass neither skips nor repeats; additions during a pass wait for the next.
/// </summary>
internal sealed class TickList<T> where T : class
{
    private T?[] _items = new T?[16];
    private int _count;
    private int _holes;
    private int _iterating;

    public int Count => _count - _holes;

    public void Add(T item)
    {
        if (IndexOf(item) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = item;
    }

    public void Remove(T item)
    {
        var index = IndexOf(item);
        if (index < 0) return;
        _items[index] = null;
        _holes++;
        if (_iterating == 0) Compact();
    }

    /// <summary>Begins a pass; visit indices below the returned count, skipping nulls.</summary>
    public int BeginPass()
    {
        _iterating++;
        return _count;
    }

    public T? this[int index] => _items[index];

    public void EndPass()
    {
        _iterating--;
        if (_iterating == 0 && _holes > 0) Compact();
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }

    private int IndexOf(T item)
    {
        for (var i = 0; i < _count; i++)
            if (ReferenceEquals(_items[i], item))
                return i;
        return -1;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
            if (_items[read] is { } item)
                _items[write++] = item;
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
