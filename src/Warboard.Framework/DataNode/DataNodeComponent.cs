/*
 * Keeps values in one flat dictionary keyed by the whole dotted path, so the tree exists only in
 * the key text. Setting "Player.Gold" creates no "Player" entry, and RemoveNode finds children by
 * prefix.
 */
namespace Warboard.Framework.DataNode;

/// <summary>A tree of named values addressed by dotted paths ("Player.Gold"); removing a node removes its children.</summary>
public sealed class DataNodeComponent : FrameworkComponent
{
    private readonly Dictionary<string, object?> m_Values = new(StringComparer.Ordinal);

    public int Count => m_Values.Count;

    public bool HasData(string path) => m_Values.ContainsKey(path);

    /// <summary>
    /// A value stored under another type gives default, just like a missing path.
    /// </summary>
    public T? GetData<T>(string path) => m_Values.TryGetValue(path, out var value) && value is T typed ? typed : default;

    public void SetData<T>(string path, T value)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        m_Values[path] = value;
    }

    public void RemoveNode(string path)
    {
        // The trailing dot keeps removal of "Player" from also taking "PlayerTwo".
        var prefix = path + ".";
        m_Values.Remove(path);
        foreach (var key in m_Values.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).ToArray())
        {
            m_Values.Remove(key);
        }
    }

    public void Clear() => m_Values.Clear();

    protected internal override void OnFrameworkShutdown() => Clear();
}
