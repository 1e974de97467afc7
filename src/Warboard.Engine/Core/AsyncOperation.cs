namespace Warboard.Engine.Core;

/// <summary>A load that finishes over a few frames: progress in [0, 1], done flag and a completion event.</summary>
public sealed class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    internal AsyncOperation(Func<AsyncOperation, bool> step) => Step = step;

    public float progress { get; internal set; }
    public bool isDone { get; private set; }

    /// <summary>Why the operation failed; null when it succeeded or is still running.</summary>
    public string? error { get; private set; }

    /// <summary>Raised once when the operation ends; a handler added after the end runs at once.</summary>
    public event Action<AsyncOperation>? completed
    {
        add
        {
            if (isDone)
            {
                value?.Invoke(this);
                return;
            }
            _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Advances the operation by one frame; returns true while it still runs.</summary>
    internal Func<AsyncOperation, bool> Step { get; }

    internal void Finish(string? failure)
    {
        if (isDone)
        {
            return;
        }
        error = failure;
        if (failure is null)
        {
            progress = 1f;
        }
        isDone = true;
        var handlers = _completed;
        _completed = null;
        try
        {
            handlers?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
