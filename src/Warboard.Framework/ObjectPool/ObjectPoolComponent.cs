/*
 * Registers pools under element type and name together, so pools of different types may share a
 * name. CreateObjectPool is the only writer, and the other methods rebuild the same key from T.
 */
namespace Warboard.Framework.ObjectPool;

/// <summary>Named object pools, created on demand.</summary>
public sealed class ObjectPoolComponent : FrameworkComponent
{
    /// <summary>
    /// The value under (typeof(T), name) is always an ObjectPool of that T, which is what makes the
    /// cast in GetObjectPool valid.
    /// </summary>
    private readonly Dictionary<(Type, string), object> m_Pools = new();

    public int Count => m_Pools.Count;

    public ObjectPool<T> CreateObjectPool<T>(string name, Func<T> create, int capacity = int.MaxValue,
        Action<T>? onSpawn = null, Action<T>? onUnspawn = null) where T : class
    {
        var key = (typeof(T), name);
        if (m_Pools.ContainsKey(key))
        {
            throw new InvalidOperationException($"An object pool '{name}' of {typeof(T).Name} already exists.");
        }
        var pool = new ObjectPool<T>(name, capacity, create, onSpawn, onUnspawn);
        m_Pools.Add(key, pool);
        return pool;
    }

    public bool HasObjectPool<T>(string name) where T : class => m_Pools.ContainsKey((typeof(T), name));

    public ObjectPool<T>? GetObjectPool<T>(string name) where T : class =>
        m_Pools.TryGetValue((typeof(T), name), out var pool) ? (ObjectPool<T>)pool : null;

    /// <summary>
    /// Only forgets the pool: no unspawn hook runs, and code still holding the pool can go on using
    /// it.
    /// </summary>
    public bool DestroyObjectPool<T>(string name) where T : class => m_Pools.Remove((typeof(T), name));

    protected internal override void OnFrameworkShutdown() => m_Pools.Clear();
}
