namespace Warboard.Engine.Core;

/// <summary>One scheduled call of the timers; recycled once it has left every list.</summary>
internal sealed class TimedCall
{
    public TimerHandle Handle;
    public double Due;
    public float Interval;
    public bool Repeat;
    public bool Unscaled;
    public bool Cancelled;
    public Action? Action;

    /// <summary>The behaviour the call belongs to; its destruction ends the call.</summary>
    public MonoBehaviour? Owner;

    /// <summary>For calls by method name: the name and the cached open call of that method.</summary>
    public string? MethodName;
    public Action<MonoBehaviour>? Method;

    public void Clear()
    {
        Action = null;
        Owner = null;
        MethodName = null;
        Method = null;
    }

    public void Fire()
    {
        if (Method is not null)
        {
            Method(Owner!);
            return;
        }
        Action!();
    }
}
