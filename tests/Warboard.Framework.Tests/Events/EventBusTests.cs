/*
 * Pins down the delivery rules of the event bus. Fire queues an event and Update dispatches what
 * was queued, while FireNow calls the handlers before it returns. The tests record handler calls
 * in a list and compare it before and after each step, which shows when a delivery happened as
 * well as that it did. Several also count pooled events, because the bus hands those back to the
 * static ReferencePool after dispatch.
 */
using Warboard.Engine.Core;
using Warboard.Framework.Events;
using Warboard.Framework.Pool;
using Warboard.Framework.Tests.Support;

namespace Warboard.Framework.Tests.Events;

public sealed class EventBusTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class per test, so bus and call list start out empty
    /// each time.
    /// </summary>
    private readonly EventBus _bus = new();
    private readonly List<string> _calls = new();

    /// <summary>
    /// The pool is static and outlives the test instance. Clearing it before and after keeps the
    /// unused counts exact, whichever test ran earlier.
    /// </summary>
    public EventBusTests() => ReferencePool.ClearAll();

    public void Dispose() => ReferencePool.ClearAll();

    [Fact]
    public void Fire_DeliversOnNextUpdate_NeverInsideFire()
    {
        _bus.Subscribe(PageEventArgs.EventId, (_, _) => _calls.Add("handled"));

        _bus.Fire(this, new PageEventArgs());
        Assert.Empty(_calls);

        _bus.Update();
        Assert.Equal(new[] { "handled" }, _calls);

        // A second update finds an empty queue, so the event is not delivered again.
        _bus.Update();
        Assert.Single(_calls);
    }

    /// <summary>
    /// The handler fires a new event while the bus is dispatching. Holding it back for the next
    /// update means that handlers which keep firing at each other cannot trap one Update in an
    /// endless loop.
    /// </summary>
    [Fact]
    public void EventFiredDuringDispatch_WaitsForTheFollowingUpdate()
    {
        _bus.Subscribe(PageEventArgs.EventId, (_, _) =>
        {
            _calls.Add("page");
            _bus.Fire(this, new OtherEventArgs());
        });
        _bus.Subscribe(OtherEventArgs.EventId, (_, _) => _calls.Add("other"));

        _bus.Fire(this, new PageEventArgs());
        _bus.Update();
        Assert.Equal(new[] { "page" }, _calls);

        _bus.Update();
        Assert.Equal(new[] { "page", "other" }, _calls);
    }

    [Fact]
    public void SenderAndEventReachTheHandler_InFiringOrder()
    {
        var seen = new List<(object?, int)>();
        _bus.Subscribe(PageEventArgs.EventId, (s, e) => seen.Add((s, ((PageEventArgs)e).Count)));
        var sender = new object();

        _bus.Fire(sender, new PageEventArgs { Count = 1 });
        _bus.Fire(sender, new PageEventArgs { Count = 2 });
        _bus.Update();

        Assert.Equal(new (object?, int)[] { (sender, 1), (sender, 2) }, seen);
    }

    /// <summary>
    /// The handler copies the page name out because the bus clears a pooled event once dispatch is
    /// over. Anything that keeps a reference to such an event would later see empty or reused data.
    /// </summary>
    [Fact]
    public void PooledEvent_IsReleasedClearedAfterDispatch_NewEventIsNot()
    {
        string? pageSeen = null;
        _bus.Subscribe(PageEventArgs.EventId, (_, e) => pageSeen = ((PageEventArgs)e).Page);
        var pooled = ReferencePool.Acquire<PageEventArgs>();
        pooled.Page = "home";
        var plain = new PageEventArgs { Page = "gift" };

        _bus.Fire(this, pooled);
        _bus.Update();
        Assert.Equal("home", pageSeen);
        Assert.Equal(1, ReferencePool.GetUnusedCount<PageEventArgs>());

        // Taking the object out again brings the unused count to 0, so the last assertion would
        // see a 1 if the event made with new had been put in the pool.
        var again = ReferencePool.Acquire<PageEventArgs>();
        Assert.Same(pooled, again);
        Assert.Equal(string.Empty, again.Page);

        _bus.Fire(this, plain);
        _bus.Update();
        Assert.Equal("gift", plain.Page);
        Assert.Equal(0, ReferencePool.GetUnusedCount<PageEventArgs>());
    }

    /// <summary>
    /// Handlers are looked up at dispatch, not at Fire. A screen that unsubscribes when it closes
    /// is therefore not called for events still waiting in the queue.
    /// </summary>
    [Fact]
    public void HandlerUnsubscribedBeforeDispatch_IsNotCalled()
    {
        EventHandler<GameEventArgs> handler = (_, _) => _calls.Add("closed screen");
        _bus.Subscribe(PageEventArgs.EventId, handler);

        _bus.Fire(this, new PageEventArgs());
        _bus.Unsubscribe(PageEventArgs.EventId, handler);
        _bus.Update();

        Assert.Empty(_calls);
        Assert.False(_bus.Check(PageEventArgs.EventId, handler));
    }

    /// <summary>
    /// The removal has to take effect in the middle of a dispatch: the second handler is skipped
    /// even for the event being delivered. With two events queued, the first handler unsubscribes
    /// it twice, and the repeat must do no harm.
    /// </summary>
    [Fact]
    public void HandlerUnsubscribedByAnEarlierHandler_IsNotCalledForThatEvent()
    {
        EventHandler<GameEventArgs> second = (_, _) => _calls.Add("second");
        _bus.Subscribe(PageEventArgs.EventId, (_, _) =>
        {
            _calls.Add("first");
            _bus.Unsubscribe(PageEventArgs.EventId, second);
        });
        _bus.Subscribe(PageEventArgs.EventId, second);

        _bus.Fire(this, new PageEventArgs());
        _bus.Fire(this, new PageEventArgs());
        _bus.Update();

        Assert.Equal(new[] { "first", "first" }, _calls);
        Assert.Equal(1, _bus.Count(PageEventArgs.EventId));
    }

    /// <summary>
    /// One failing handler must neither stop the others nor keep the event from going back to the
    /// pool, hence the unused count of 1 at the end.
    /// </summary>
    [Fact]
    public void ThrowingHandler_IsLogged_AndTheOthersStillRun()
    {
        using var log = new LogCapture();
        _bus.Subscribe(PageEventArgs.EventId, (_, _) => throw new InvalidOperationException("boom"));
        _bus.Subscribe(PageEventArgs.EventId, (_, _) => _calls.Add("after"));
        var pooled = ReferencePool.Acquire<PageEventArgs>();

        _bus.Fire(this, pooled);
        _bus.Update();

        Assert.Equal(new[] { "after" }, _calls);
        Assert.True(log.Any(LogType.Exception, "boom"));
        Assert.Equal(1, ReferencePool.GetUnusedCount<PageEventArgs>());
    }

    /// <summary>
    /// The default handler gets the event whose id has no subscriber; the page event, which has
    /// one, does not reach it as well.
    /// </summary>
    [Fact]
    public void FireNow_DeliversInsideTheCall_DefaultHandlerCatchesUnsubscribedIds()
    {
        _bus.DefaultHandler = (_, e) => _calls.Add("default " + e.GetType().Name);
        _bus.Subscribe(PageEventArgs.EventId, (_, _) => _calls.Add("page"));

        _bus.FireNow(this, new PageEventArgs());
        _bus.FireNow(this, new OtherEventArgs());

        Assert.Equal(new[] { "page", "default OtherEventArgs" }, _calls);
    }

    /// <summary>
    /// Subscribing the same delegate twice leaves one entry and logs a warning, so one event gives
    /// one call.
    /// </summary>
    [Fact]
    public void DuplicateSubscription_IsIgnored()
    {
        using var log = new LogCapture();
        EventHandler<GameEventArgs> handler = (_, _) => _calls.Add("once");
        _bus.Subscribe(PageEventArgs.EventId, handler);
        _bus.Subscribe(PageEventArgs.EventId, handler);

        _bus.FireNow(this, new PageEventArgs());

        Assert.Single(_calls);
        Assert.True(log.Any(LogType.Warning, "already subscribed"));
    }
}
