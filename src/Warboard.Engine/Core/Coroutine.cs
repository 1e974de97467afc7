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

    /// <summary>A finished routine of <paramref name="owner"/> that no list holds, for a later start to run in.</summary>
    internal static Coroutine Idle(MonoBehaviour owner)
    {
        var c = new Coroutine(owner, EmptyRoutine.Instance);
        c._top = null;
        c.IsDone = true;
        return c;
    }

    /// <summary>Makes a finished routine that is in no list of the scheduler a new one running <paramref name="routine"/>.</summary>
    internal void Restart(IEnumerator routine)
    {
        Routine = routine;
        _top = routine;
        IsDone = false;
        Wait = WaitKind.NextFrame;
    }

    private IEnumerator? _top;
    // PERF: most routines never run a nested one; the list under the top is made only for those that do.
    private List<IEnumerator>? _below;

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning => !IsDone;

    internal MonoBehaviour Owner { get; }
    internal IEnumerator Routine { get; private set; }
    /// <summary>The innermost enumerator running; null once the routine is done.</summary>
    internal IEnumerator? Top => _top;
    internal bool IsDone { get; private set; }
    /// <summary>Whether the scheduler's lists hold this routine (a finished one stays until the next walk drops it).</summary>
    internal bool Listed { get; set; }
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

    private sealed class EmptyRoutine : IEnumerator
    {
        public static readonly EmptyRoutine Instance = new();

        public object? Current => null;

        public bool MoveNext() => false;

        public void Reset()
        {
        }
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
