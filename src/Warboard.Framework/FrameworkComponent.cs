using Warboard.Engine.Core;

namespace Warboard.Framework;

/// <summary>
/// Base of every framework service. Services live on the "GameFramework" root object, register
/// themselves when they wake and are stepped by <see cref="FrameworkEntry"/> in a fixed order
/// (lower <see cref="UpdateOrder"/> first) instead of by their own Update.
/// </summary>
public abstract class FrameworkComponent : MonoBehaviour
{
    /// <summary>Where this service runs in the framework's frame step; the event bus is 0.</summary>
    protected internal virtual int UpdateOrder => FrameworkUpdateOrder.Default;

    /// <summary>One framework frame: scaled and real seconds since the previous one.</summary>
    protected internal virtual void OnFrameworkUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }

    /// <summary>The framework is shutting down; services run this in reverse update order.</summary>
    protected internal virtual void OnFrameworkShutdown()
    {
    }

    protected override void Awake()
    {
        FrameworkEntry.Register(this);
    }

    protected override void OnDestroy()
    {
        FrameworkEntry.Unregister(this);
    }
}
