/*
 * Steps coroutines by hand: Start runs a routine at once to its first yield, and SetWait turns the
 * yielded object into a wait kind plus a frame, time, predicate or other routine to wait for. The
 * three Resume calls, one per frame stage, then walk the list, ask IsReady and let Advance run the
 * ready ones to their next yield. Stopping only marks a routine done; DropDone removes it after a
 * walk, so a walk's indexes stay valid even when routines stop each other.
 */
using System.Collections;

namespace Warboard.Engine.Core;

/// <summary>Runs every behaviour's routines at their stage of the frame.</summary>
internal sealed class CoroutineScheduler(World world)
{
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _added = new();

    /// <summary>
    /// Finished routines count too until the next walk drops them.
    /// </summary>
    public int Count => _running.Count + _added.Count;

    public Coroutine Start(MonoBehaviour owner, IEnumerator routine, Coroutine? reuse = null)
    {
        Coroutine coroutine;
        // PERF: a finished routine out of every list takes the new one, so a routine started again
        // and again (a unit's volley) makes no handle after the first.
        if (reuse is { IsDone: true, Listed: false } && ReferenceEquals(reuse.Owner, owner))
        {
            // Owner is fixed when the handle is made, so it must match. A handle still listed
            // would end up in the lists twice and be stepped twice in a walk.
            coroutine = reuse;
            coroutine.Restart(routine);
        }
        else
        {
            coroutine = new Coroutine(owner, routine);
        }
        // Raised before the check below because Stop lowers it again, which keeps a refused start
        // balanced.
        owner.RunningCoroutines++;
        // Only destruction and the object's active state matter here; a disabled behaviour can
        // still start routines.
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Error($"Coroutine couldn't be started because the game object '{owner.name}' is inactive.");
            coroutine.Stop();
            return coroutine;
        }
        // Listed before the first step runs, so a StopAll or StopByEnumerator called from inside
        // that step finds this routine.
        _added.Add(coroutine);
        coroutine.Listed = true;
        Advance(coroutine);
        return coroutine;
    }

    public void StopAll(MonoBehaviour owner)
    {
        // PERF: every destroyed behaviour asks; most own no routine, so the lists are not walked for them.
        if (owner.RunningCoroutines <= 0)
        {
            return;
        }
        StopOwned(_running, owner);
        StopOwned(_added, owner);
    }

    /// <summary>
    /// Matches the enumerator given to Start, not one nested inside it; if the same one was started
    /// twice, both stop.
    /// </summary>
    public void StopByEnumerator(MonoBehaviour owner, IEnumerator routine)
    {
        StopMatching(_running, owner, routine);
        StopMatching(_added, owner, routine);
    }

    /// <summary>Resumes routines waiting on a frame, time, condition or another routine.</summary>
    public void ResumeFrame() => Resume(Coroutine.WaitKind.NextFrame);

    public void ResumeEndOfFrame() => Resume(Coroutine.WaitKind.EndOfFrame);

    public void ResumeFixedStep() => Resume(Coroutine.WaitKind.FixedStep);

    private void Resume(Coroutine.WaitKind stage)
    {
        // Routines started since the last walk join here, whichever stage comes first.
        _running.AddRange(_added);
        _added.Clear();
        // PERF: index walk; routines started during the walk wait in _added.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _running[i];
            if (!c.IsDone && IsReady(c, stage))
            {
                Advance(c);
            }
        }
        DropDone();
    }

    private void DropDone()
    {
        // Packs live routines to the front in their order: for A, B (done), C, C moves to index 1,
        // write ends at 2 and one slot is cut. Clearing Listed frees the handle for reuse.
        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            var c = _running[read];
            if (c.IsDone)
            {
                c.Listed = false;
                continue;
            }
            _running[write++] = c;
        }
        _running.RemoveRange(write, _running.Count - write);
    }

    private bool IsReady(Coroutine c, Coroutine.WaitKind stage)
    {
        var clock = world.Clock;
        switch (c.Wait)
        {
            // These two kinds belong to a single stage and skip the frame check below.
            case Coroutine.WaitKind.EndOfFrame:
                return stage == Coroutine.WaitKind.EndOfFrame;
            case Coroutine.WaitKind.FixedStep:
                return stage == Coroutine.WaitKind.FixedStep && clock.FixedStepCount > c.WaitFixedCount;
        }
        // A routine that yielded in frame 10 is not ready before frame 11, even for a zero-second
        // wait or a condition that already holds.
        if (stage != Coroutine.WaitKind.NextFrame || clock.FrameCount <= c.WaitFrame)
        {
            return false;
        }
        return c.Wait switch
        {
            Coroutine.WaitKind.ScaledTime => clock.Time + WorldClock.Epsilon >= c.WaitUntilTime,
            Coroutine.WaitKind.UnscaledTime => clock.UnscaledTime + WorldClock.Epsilon >= c.WaitUntilTime,
            Coroutine.WaitKind.Predicate => EvaluatePredicate(c),
            Coroutine.WaitKind.Routine => c.WaitCoroutine is null || c.WaitCoroutine.IsDone,
            _ => true,
        };
    }

    private static bool EvaluatePredicate(Coroutine c)
    {
        try
        {
            // The predicate may itself stop the routine; a true result is then harmless, as
            // Advance checks IsDone first.
            return c.WaitPredicate!() == c.WaitPredicateValue;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            c.Stop();
            return false;
        }
    }

    /// <summary>Runs the routine to its next yield; nested enumerators run inline.</summary>
    private void Advance(Coroutine c)
    {
        while (!c.IsDone)
        {
            var top = c.Top!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                c.Stop();
                return;
            }
            // The step may have stopped its own routine. Its stack is already cleared, so a push
            // or a new wait must not be written to it.
            if (c.IsDone)
            {
                return;
            }
            if (!moved)
            {
                if (!c.Pop())
                {
                    c.Stop();
                    return;
                }
                // A nested enumerator ended, so the one that yielded it goes on in this same call,
                // without losing a frame.
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                // The nested enumerator starts at once and runs until it yields something to wait
                // for.
                c.Push(nested);
                continue;
            }
            SetWait(c, top.Current);
            return;
        }
    }

    private void SetWait(Coroutine c, object? yielded)
    {
        var clock = world.Clock;
        c.WaitFrame = clock.FrameCount;
        // Clears what the previous wait left, so an old predicate or routine is not kept
        // referenced.
        c.WaitPredicate = null;
        c.WaitCoroutine = null;
        switch (yielded)
        {
            case WaitForSeconds w:
                c.Wait = Coroutine.WaitKind.ScaledTime;
                // A deadline on the scaled clock: yielding 0.5 seconds at time 2 makes the routine
                // ready in the first later frame whose time reaches 2.5, within Epsilon.
                c.WaitUntilTime = clock.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                c.Wait = Coroutine.WaitKind.UnscaledTime;
                c.WaitUntilTime = clock.UnscaledTime + w.Seconds;
                break;
            case WaitUntil w:
                c.Wait = Coroutine.WaitKind.Predicate;
                c.WaitPredicate = w.Predicate;
                c.WaitPredicateValue = true;
                break;
            case WaitWhile w:
                c.Wait = Coroutine.WaitKind.Predicate;
                c.WaitPredicate = w.Predicate;
                c.WaitPredicateValue = false;
                break;
            case WaitForEndOfFrame:
                c.Wait = Coroutine.WaitKind.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                c.Wait = Coroutine.WaitKind.FixedStep;
                c.WaitFixedCount = clock.FixedStepCount;
                break;
            case Coroutine other:
                c.Wait = Coroutine.WaitKind.Routine;
                c.WaitCoroutine = other;
                break;
            default:
                // Null and any unrecognised object wait for one frame.
                c.Wait = Coroutine.WaitKind.NextFrame;
                break;
        }
    }

    private static void StopOwned(List<Coroutine> list, MonoBehaviour owner)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].Owner, owner))
            {
                // Stays in the list, marked done, since a walk may be going through it right now.
                list[i].Stop();
            }
        }
    }

    private static void StopMatching(List<Coroutine> list, MonoBehaviour owner, IEnumerator routine)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].Owner, owner) && ReferenceEquals(list[i].Routine, routine))
            {
                list[i].Stop();
            }
        }
    }
}
