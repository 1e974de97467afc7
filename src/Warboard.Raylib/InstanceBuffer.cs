/*
 * Holds a frame's mesh instances in one array that doubles when full; Clear resets only the count,
 * so capacity carries over.
 */
namespace Warboard.Raylib;

/// <summary>A growable array of mesh instances reused frame after frame.</summary>
public sealed class InstanceBuffer
{
    private MeshInstance[] _items = new MeshInstance[256];

    public int Count { get; private set; }

    public ReadOnlySpan<MeshInstance> Items => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>
    /// The slot may hold old values, so set every field before another Add, which can move the
    /// array.
    /// </summary>
    public ref MeshInstance Add()
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        return ref _items[Count++];
    }
}
