namespace Warboard.Engine.Core;

// Timed calls: they run on scaled game time, keep running while the behaviour is disabled or its
// object inactive, and end when the behaviour is destroyed.
public abstract partial class MonoBehaviour
{
    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this behaviour once, <paramref name="time"/> seconds from now.</summary>
    public void Invoke(string methodName, float time) => ScheduleByName(methodName, time, 0f, repeat: false);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="time"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate)
    {
        Timers.CheckInterval(repeatRate);
        ScheduleByName(methodName, time, repeatRate, repeat: true);
    }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="time"/> seconds. Keep the delegate in a field: a cached one makes the call allocation-free.</summary>
    public void Invoke(Action action, float time, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        ScheduleAction(action, time, 0f, repeat: false, unscaled);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="time"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(Action action, float time, float repeatRate, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        Timers.CheckInterval(repeatRate);
        ScheduleAction(action, time, repeatRate, repeat: true, unscaled);
    }

    /// <summary>Ends every timed call of this behaviour.</summary>
    public void CancelInvoke() => CancelOwned(null, null);

    /// <summary>Ends this behaviour's timed calls of <paramref name="methodName"/>.</summary>
    public void CancelInvoke(string methodName)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        CancelOwned(methodName, null);
    }

    /// <summary>Ends this behaviour's timed calls of <paramref name="action"/>.</summary>
    public void CancelInvoke(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        CancelOwned(null, action);
    }

    /// <summary>True while any timed call of this behaviour is pending.</summary>
    public bool IsInvoking() => TimedCalls is { Count: > 0 };

    public bool IsInvoking(string methodName)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        return Timers.IsOwnedScheduled(this, methodName, null);
    }

    public bool IsInvoking(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Timers.IsOwnedScheduled(this, null, action);
    }

    private void ScheduleByName(string methodName, float time, float repeatRate, bool repeat)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        if (!CanSchedule())
        {
            return;
        }
        var method = InvokeMethods.Find(GetType(), methodName);
        if (method is null)
        {
            Log.Error($"Trying to Invoke method: {GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        gameObject.World.Timers.ScheduleOwned(this, time, repeatRate, repeat, unscaled: false, methodName, method, null);
    }

    private void ScheduleAction(Action action, float time, float repeatRate, bool repeat, bool unscaled)
    {
        if (CanSchedule())
        {
            gameObject.World.Timers.ScheduleOwned(this, time, repeatRate, repeat, unscaled, null, null, action);
        }
    }

    // A destroyed behaviour takes no new calls; one destroyed later loses them in its destruction.
    private bool CanSchedule() => !IsDestroyed && gameObject is not null;

    private void CancelOwned(string? methodName, Action? action)
    {
        if (TimedCalls is { Count: > 0 })
        {
            Timers.CancelOwned(gameObject.World.Timers, this, methodName, action);
        }
    }
}
