namespace Warboard.Game.Shell.Events;

/// <summary>
/// Event ids derived from the event class's full name (FNV-1a), so they are distinct per class and
/// the same in every run.
/// </summary>
public static class GameEventIds
{
    public static int For(Type eventType)
    {
        var name = eventType.FullName ?? eventType.Name;
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }
        return (int)hash;
    }
}
