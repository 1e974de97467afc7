using System.Collections;

namespace Warboard.Engine.Core;

/// <summary>A running routine of one behaviour. Yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(MonoBehaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
        _top = routine;
    }

    private IEnumerator? _top;
    // PERF: most routines never run a nested one; the list under the top is made only for those that do.
    private List<IEnumerator>? _below;

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning => !IsDone;

    internal MonoBehaviour Owner { get; }
    internal IEnumerator Routine { get; }
    /// <summary>The innermost enumerator running; null once the routine is done.</summary>
    internal IEnumerator? Top => _top;
    internal bool IsDone { get; private set; }
    internal WaitKind Wait { get; set; }
    internal long WaitFrame { get; set; }
    internal double WaitUntilTime { get; set; }
    internal long WaitFixedCount { get; set; }
    internal Func<bool>? WaitPredicate { get; set; }
    internal bool WaitPredicateValue { get; set; }
    internal Coroutine? WaitCoroutine { get; set; }

    /// <summary>Runs a nested enumerator inline until it ends.</summary>
    internal void Push(IEnumerator nested)
    {
        (_below ??= new List<IEnumerator>(2)).Add(_top!);
        _top = nested;
    }

    /// <summary>Drops the finished top; false when it was the routine itself.</summary>
    internal bool Pop()
    {
        if (_below is not { Count: > 0 })
        {
            _top = null;
            return false;
        }
        _top = _below[^1];
        _below.RemoveAt(_below.Count - 1);
        return true;
    }

    internal void Stop()
    {
        if (IsDone)
        {
            return;
        }
        IsDone = true;
        _top = null;
        _below?.Clear();
        WaitPredicate = null;
        WaitCoroutine = null;
        Owner.RunningCoroutines--;
    }

    internal enum WaitKind
    {
        NextFrame,
        ScaledTime,
        UnscaledTime,
        Predicate,
        Routine,
        EndOfFrame,
        FixedStep,
    }
}
