namespace Warboard.Framework.Events;

/// <summary>Base of the events carried by the framework's event bus.</summary>
public abstract class GameEventArgs : BaseEventArgs
{
}
