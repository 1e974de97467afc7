using Warboard.Framework.Pool;

namespace Warboard.Framework.Events;

/// <summary>Base of every event on the bus: an integer id and a Clear that resets it for the pool.</summary>
public abstract class BaseEventArgs : EventArgs, IReference
{
    /// <summary>The id subscribers register for; distinct per event class.</summary>
    public abstract int Id { get; }

    public abstract void Clear();
}
