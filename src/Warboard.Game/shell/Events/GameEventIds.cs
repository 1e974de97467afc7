using Warboard.Framework.Events;

namespace Warboard.Game.Shell.Events;

/// <summary>
/// Event ids of the game's own events, from the same source as the framework's, so no game event
/// shares an id with a framework event on the one bus.
/// </summary>
public static class GameEventIds
{
    public static int For(Type eventType) => EventIds.For(eventType);
}
