using Warboard.Engine.Core;
using Warboard.Framework.Pool;

namespace Warboard.Framework.Events;

/// <summary>
/// Integer-keyed publish/subscribe. Fire queues the event; Update delivers everything queued before
/// it started, so events fired by handlers wait for the next Update. Pooled events go back to the
/// reference pool once delivered. A handler that throws is logged and the others still run.
/// </summary>
public sealed class EventBus
{
    private readonly Dictionary<int, List<EventHandler<GameEventArgs>?>> _handlers = new();
    private readonly HashSet<int> _idsWithRemovedSlots = new();
    private List<QueuedEvent> _queued = new();
    private List<QueuedEvent> _dispatching = new();
    private int _dispatchDepth;

    /// <summary>Called for an event whose id has no subscriber; optional.</summary>
    public EventHandler<GameEventArgs>? DefaultHandler { get; set; }

    /// <summary>Events fired and not yet delivered.</summary>
    public int QueuedCount => _queued.Count;

    public int Count(int id)
    {
        if (!_handlers.TryGetValue(id, out var list))
        {
            return 0;
        }
        var count = 0;
        foreach (var handler in list)
        {
            if (handler is not null)
            {
                count++;
            }
        }
        return count;
    }

    public bool Check(int id, EventHandler<GameEventArgs> handler) =>
        _handlers.TryGetValue(id, out var list) && list.Contains(handler);

    public void Subscribe(int id, EventHandler<GameEventArgs> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!_handlers.TryGetValue(id, out var list))
        {
            list = new List<EventHandler<GameEventArgs>?>();
            _handlers.Add(id, list);
        }
        if (list.Contains(handler))
        {
            Log.Warning($"EventBus: handler {Describe(handler)} is already subscribed to event {id}; ignored.");
            return;
        }
        list.Add(handler);
    }

    public void Unsubscribe(int id, EventHandler<GameEventArgs> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!_handlers.TryGetValue(id, out var list))
        {
            return;
        }
        var index = list.IndexOf(handler);
        if (index < 0)
        {
            return;
        }
        if (_dispatchDepth > 0)
        {
            // A dispatch may be walking this list: leave a hole and compact after it.
            list[index] = null;
            _idsWithRemovedSlots.Add(id);
            return;
        }
        list.RemoveAt(index);
    }

    /// <summary>Queues the event for the next Update; never calls a handler itself.</summary>
    public void Fire(object? sender, GameEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        _queued.Add(new QueuedEvent(sender, e));
    }

    /// <summary>Delivers the event at once, inside this call.</summary>
    public void FireNow(object? sender, GameEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        Dispatch(sender, e);
    }

    /// <summary>Delivers every event queued before this call, in firing order.</summary>
    public void Update()
    {
        if (_queued.Count == 0)
        {
            return;
        }
        (_queued, _dispatching) = (_dispatching, _queued);
        for (var i = 0; i < _dispatching.Count; i++)
        {
            var node = _dispatching[i];
            Dispatch(node.Sender, node.Event);
        }
        _dispatching.Clear();
    }

    /// <summary>Drops every queued event and every subscription.</summary>
    public void Shutdown()
    {
        foreach (var node in _queued)
        {
            ReleaseIfPooled(node.Event);
        }
        _queued.Clear();
        _handlers.Clear();
        _idsWithRemovedSlots.Clear();
        DefaultHandler = null;
    }

    private void Dispatch(object? sender, GameEventArgs e)
    {
        _dispatchDepth++;
        try
        {
            var delivered = false;
            if (_handlers.TryGetValue(e.Id, out var list))
            {
                // Handlers added during this dispatch wait for the next event.
                var count = list.Count;
                for (var i = 0; i < count && i < list.Count; i++)
                {
                    var handler = list[i];
                    if (handler is null)
                    {
                        continue;
                    }
                    delivered = true;
                    Invoke(handler, sender, e);
                }
            }
            if (!delivered && DefaultHandler is not null)
            {
                Invoke(DefaultHandler, sender, e);
            }
        }
        finally
        {
            _dispatchDepth--;
            if (_dispatchDepth == 0)
            {
                CompactRemovedSlots();
            }
        }
        ReleaseIfPooled(e);
    }

    private static void Invoke(EventHandler<GameEventArgs> handler, object? sender, GameEventArgs e)
    {
        try
        {
            handler(sender, e);
        }
        catch (Exception exception)
        {
            Log.Write(LogType.Exception,
                $"EventBus: handler {Describe(handler)} of event {e.GetType().Name} threw {exception.GetType().Name}: {exception.Message}",
                exception.StackTrace ?? string.Empty);
        }
    }

    private static void ReleaseIfPooled(GameEventArgs e)
    {
        if (ReferencePool.IsAcquired(e))
        {
            ReferencePool.Release(e);
        }
    }

    private void CompactRemovedSlots()
    {
        if (_idsWithRemovedSlots.Count == 0)
        {
            return;
        }
        foreach (var id in _idsWithRemovedSlots)
        {
            if (_handlers.TryGetValue(id, out var list))
            {
                list.RemoveAll(static h => h is null);
            }
        }
        _idsWithRemovedSlots.Clear();
    }

    private static string Describe(EventHandler<GameEventArgs> handler) =>
        (handler.Method.DeclaringType?.Name ?? "?") + "." + handler.Method.Name;

    private readonly record struct QueuedEvent(object? Sender, GameEventArgs Event);
}
