namespace Warboard.Framework.ObjectPool;

/// <summary>A named pool of reusable objects with explicit spawn and unspawn hooks.</summary>
public sealed class ObjectPool<T> where T : class
{
    private readonly Stack<T> m_Free = new();
    private readonly HashSet<T> m_Spawned = new(ReferenceEqualityComparer.Instance);
    private readonly Func<T> m_Create;
    private readonly Action<T>? m_OnSpawn;
    private readonly Action<T>? m_OnUnspawn;

    internal ObjectPool(string name, int capacity, Func<T> create, Action<T>? onSpawn, Action<T>? onUnspawn)
    {
        Name = name;
        Capacity = capacity;
        m_Create = create;
        m_OnSpawn = onSpawn;
        m_OnUnspawn = onUnspawn;
    }

    public string Name { get; }

    /// <summary>Most free objects kept; extra unspawned objects are dropped.</summary>
    public int Capacity { get; set; }

    public int FreeCount => m_Free.Count;
    public int SpawnedCount => m_Spawned.Count;

    public T Spawn()
    {
        var item = m_Free.Count > 0 ? m_Free.Pop() : m_Create();
        m_Spawned.Add(item);
        m_OnSpawn?.Invoke(item);
        return item;
    }

    /// <summary>Returns an object; false when it was not spawned by this pool (or already returned).</summary>
    public bool Unspawn(T item)
    {
        if (!m_Spawned.Remove(item))
        {
            return false;
        }
        m_OnUnspawn?.Invoke(item);
        if (m_Free.Count < Capacity)
        {
            m_Free.Push(item);
        }
        return true;
    }

    public void ReleaseAllUnused() => m_Free.Clear();
}
