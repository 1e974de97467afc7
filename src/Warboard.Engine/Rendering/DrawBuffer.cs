namespace Warboard.Engine.Rendering;

/// <summary>A growable array of draw items reused frame after frame, so filling it allocates nothing once grown.</summary>
internal sealed class DrawBuffer<T> where T : struct
{
    private T[] _items = new T[64];

    public int Count { get; private set; }

    public Span<T> Items => _items.AsSpan(0, Count);

    public ref T this[int index] => ref _items[index];

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public ref T Add()
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        return ref _items[Count++];
    }
}
