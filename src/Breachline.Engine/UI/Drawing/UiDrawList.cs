namespace Breachline.Engine.UI;

/// <summary>The graphics of all canvases in draw order (first drawn first), rebuilt every frame in place.</summary>
public sealed class UiDrawList
{
    private UiDrawItem[] _items = new UiDrawItem[64];

    public int Count { get; private set; }

    public ReadOnlySpan<UiDrawItem> Items => _items.AsSpan(0, Count);

    public ref readonly UiDrawItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    internal ref UiDrawItem Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var item = ref _items[Count++];
        item = default;
        return ref item;
    }

    internal void Clear()
    {
        // Drop references so destroyed graphics are not kept alive by the list.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }
}
