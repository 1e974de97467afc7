using System.Collections;

namespace Warboard.Engine.Core;

/// <summary>A running routine of one behaviour. Yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(MonoBehaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
        Stack.Add(routine);
    }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning => !IsDone;

    internal MonoBehaviour Owner { get; }
    internal IEnumerator Routine { get; }
    internal List<IEnumerator> Stack { get; } = new(2);
    internal bool IsDone { get; private set; }
    internal WaitKind Wait { get; set; }
    internal long WaitFrame { get; set; }
    internal double WaitUntilTime { get; set; }
    internal long WaitFixedCount { get; set; }
    internal Func<bool>? WaitPredicate { get; set; }
    internal bool WaitPredicateValue { get; set; }
    internal Coroutine? WaitCoroutine { get; set; }

    internal void Stop()
    {
        if (IsDone)
        {
            return;
        }
        IsDone = true;
        Stack.Clear();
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
