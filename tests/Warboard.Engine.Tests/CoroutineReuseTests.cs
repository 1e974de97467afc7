/*
 * Covers starting a coroutine in an existing handle, which spares a new one when the handle
 * belongs to the same behaviour and its routine is over. Steps and Wait write to a log as they
 * advance, so the tests can tell which routine ran, in which frame and how often. The cases go
 * through the states a handle can be in, a handle that ends during the current walk over the
 * routines, and waiting and stopping in a reused handle.
 */
using System.Collections;
using Warboard.Engine.Core;

namespace Warboard.Engine.Tests;

public class CoroutineReuseTests
{
    private sealed class Host : MonoBehaviour
    {
    }

    private static Host NewHost(string name = "host") => new GameObject(name).AddComponent<Host>();

    /// <summary>
    /// Runs to its first yield inside StartCoroutine, so label0 is logged at once and the end mark
    /// comes after as many further steps as there are frames.
    /// </summary>
    private static IEnumerator Steps(List<string> log, string label, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            log.Add(label + i);
            yield return null;
        }
        log.Add(label + "end");
    }

    public enum Handle
    {
        None,
        Idle,
        FinishedLastFrame,
        Stopped,
        Running,
        OtherOwnersIdle,
    }

    [Theory]
    [InlineData(Handle.None, false)]
    [InlineData(Handle.Idle, true)]
    [InlineData(Handle.FinishedLastFrame, true)]
    [InlineData(Handle.Stopped, true)]
    [InlineData(Handle.Running, false)]
    [InlineData(Handle.OtherOwnersIdle, false)]
    public void A_start_runs_in_the_given_handle_only_when_it_is_this_behaviours_and_finished(Handle kind, bool sameHandle)
    {
        using var w = new TestWorld();
        var host = NewHost();
        var log = new List<string>();
        Coroutine? given = null;
        switch (kind)
        {
            case Handle.Idle:
                given = host.IdleCoroutine();
                break;
            case Handle.FinishedLastFrame:
                given = host.StartCoroutine(Steps(log, "old", 1));
                // The first step ends the old routine and the second puts a whole frame between
                // that end and the reuse.
                w.Step(2);
                break;
            case Handle.Stopped:
                given = host.StartCoroutine(Steps(log, "old", 5));
                host.StopCoroutine(given);
                w.Step();
                break;
            case Handle.Running:
                given = host.StartCoroutine(Steps(log, "old", 5));
                break;
            case Handle.OtherOwnersIdle:
                given = NewHost("other").IdleCoroutine();
                break;
        }
        // Drops what the old routine logged during setup, so the checks below see just what
        // follows the new start.
        log.Clear();

        var started = host.StartCoroutine(Steps(log, "new", 2), given);
        w.Step(3);

        Assert.Equal(sameHandle, ReferenceEquals(started, given));
        Assert.Equal(new[] { "new0", "new1", "newend" }, log.Where(e => e.StartsWith("new")).ToArray());
        Assert.False(started.IsRunning);
        if (kind == Handle.Running)
        {
            Assert.True(given!.IsRunning);
            // old0 was logged before the clear, and the three steps add old1 to old3. A running
            // routine must go on undisturbed beside the new one.
            Assert.Equal(new[] { "old1", "old2", "old3" }, log.Where(e => e.StartsWith("old")).ToArray());
        }
    }

    [Fact]
    public void A_handle_that_ends_in_this_walk_is_not_taken_by_a_start_later_in_the_same_walk()
    {
        using var w = new TestWorld();
        var host = NewHost();
        var log = new List<string>();
        var ending = host.StartCoroutine(Steps(log, "a", 1));
        Coroutine? restarted = null;

        IEnumerator StartAfterOneFrame()
        {
            yield return null;
            // The routine ahead in the list has just ended, and the walk has not let go of it yet.
            restarted = host.StartCoroutine(Steps(log, "b", 3), ending);
        }

        host.StartCoroutine(StartAfterOneFrame());
        // Both routines have run to their first yield, so a0 is already logged and is dropped
        // here.
        log.Clear();
        w.Step();
        Assert.Equal(new[] { "aend", "b0" }, log);

        // b must advance exactly one step per frame; a b2 here would mean that it was walked
        // twice.
        w.Step();
        Assert.NotSame(ending, restarted);
        Assert.Equal(new[] { "aend", "b0", "b1" }, log);
        w.Step(3);
        Assert.Equal(new[] { "aend", "b0", "b1", "b2", "bend" }, log);
    }

    [Fact]
    public void A_routine_run_in_a_reused_handle_waits_and_stops_like_a_new_one()
    {
        using var w = new TestWorld();
        var host = NewHost();
        var log = new List<string>();
        var handle = host.IdleCoroutine();
        Assert.False(handle.IsRunning);

        IEnumerator Wait()
        {
            log.Add("begin");
            yield return new WaitForSeconds(0.5f);
            log.Add("end");
        }

        var first = host.StartCoroutine(Wait(), handle);
        // The half-second wait is still open after four default steps and over after six.
        w.Step(4);
        Assert.Equal(new[] { "begin" }, log);
        w.Step(2);
        Assert.Equal(new[] { "begin", "end" }, log);

        // A frame passes after the routine's end, so the handle is free to be taken again.
        w.Step();
        var second = host.StartCoroutine(Wait(), first);
        Assert.Same(handle, second);
        Assert.True(second.IsRunning);
        host.StopAllCoroutines();
        w.Step(10);
        // The second begin was logged by the start itself, and no end follows, because stopping
        // also drops the pending wait.
        Assert.Equal(new[] { "begin", "end", "begin" }, log);
        Assert.False(second.IsRunning);
    }
}
