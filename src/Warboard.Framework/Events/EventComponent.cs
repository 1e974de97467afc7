namespace Warboard.Framework.Events;

/// <summary>
/// The event bus service. Fire is queued and delivered at the start of the next framework frame
/// (the bus runs first in the frame order); FireNow delivers inside the call.
/// </summary>
public sealed class EventComponent : FrameworkComponent
{
    private readonly EventBus m_Bus = new();

    protected internal override int UpdateOrder => FrameworkUpdateOrder.Event;

    /// <summary>Events fired and not yet delivered.</summary>
    public int EventCount => m_Bus.QueuedCount;

    public int Count(int id) => m_Bus.Count(id);

    public bool Check(int id, EventHandler<GameEventArgs> handler) => m_Bus.Check(id, handler);

    public void Subscribe(int id, EventHandler<GameEventArgs> handler) => m_Bus.Subscribe(id, handler);

    public void Unsubscribe(int id, EventHandler<GameEventArgs> handler) => m_Bus.Unsubscribe(id, handler);

    /// <summary>Handler for events nobody subscribed to; null for none.</summary>
    public void SetDefaultHandler(EventHandler<GameEventArgs>? handler) => m_Bus.DefaultHandler = handler;

    public void Fire(object? sender, GameEventArgs e) => m_Bus.Fire(sender, e);

    public void FireNow(object? sender, GameEventArgs e) => m_Bus.FireNow(sender, e);

    protected internal override void OnFrameworkUpdate(float elapseSeconds, float realElapseSeconds) => m_Bus.Update();

    protected internal override void OnFrameworkShutdown() => m_Bus.Shutdown();
}
