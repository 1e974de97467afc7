namespace Warboard.Framework.Events;

/// <summary>
/// Hands out event ids: a stable hash (FNV-1a) of the class's full name, moved on to the next free
/// value when another class already holds it, so every class's id is distinct and the same each run.
/// </summary>
public static class EventIds
{
    private static readonly Dictionary<Type, int> s_byType = new();
    private static readonly Dictionary<int, Type> s_byId = new();
    private static readonly object s_lock = new();

    /// <summary>The id of <paramref name="eventType"/>; the same value on every call.</summary>
    public static int For(Type eventType)
    {
        ArgumentNullException.ThrowIfNull(eventType);
        lock (s_lock)
        {
            if (s_byType.TryGetValue(eventType, out var known))
            {
                return known;
            }
            var id = HashOf(eventType.FullName ?? eventType.Name);
            while (s_byId.ContainsKey(id))
            {
                id = unchecked(id + 1);
            }
            s_byType.Add(eventType, id);
            s_byId.Add(id, eventType);
            return id;
        }
    }

    /// <summary>The FNV-1a hash of a name, before any collision step.</summary>
    public static int HashOf(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = unchecked((hash ^ c) * 16777619u);
        }
        return unchecked((int)hash);
    }
}
