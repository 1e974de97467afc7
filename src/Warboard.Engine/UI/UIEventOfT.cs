using Warboard.Engine.Core;

namespace Warboard.Engine.UI;

/// <summary>
/// A list of callbacks a control invokes with a value (a toggle state, a slider value). Listeners added or removed while it is being invoked take
/// effect from the next invoke; invoking allocates nothing.
/// </summary>
public sealed class UIEvent<T>
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int listenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        _listeners = grown;
    }

    public void RemoveListener(Action<T> listener)
    {
        var index = Array.IndexOf(_listeners, listener);
        if (index < 0)
        {
            return;
        }
        var shrunk = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, shrunk, 0, index);
        Array.Copy(_listeners, index + 1, shrunk, index, shrunk.Length - index);
        _listeners = shrunk;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var snapshot = _listeners;
        for (var i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i](value);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
