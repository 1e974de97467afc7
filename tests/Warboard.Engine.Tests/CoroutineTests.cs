/*
 * Pins down when coroutines advance and what ends them. Most tests start the Mark routine, which
 * logs a begin and an end around one wait, then step the world and read the log to see whether the
 * wait is over. The first part covers the kinds of wait: null, scaled and real time, conditions,
 * nested routines, end of frame and fixed update. The others cover the ways a routine is cut
 * short: stopping, deactivation, destruction and exceptions.
 */
using System.Collections;
using Warboard.Engine.Core;

namespace Warboard.Engine.Tests;

public class CoroutineTests
{
    private sealed class Host : MonoBehaviour
    {
    }

    private static Host NewHost(string name = "host") => new GameObject(name).AddComponent<Host>();

    /// <summary>
    /// The begin mark is logged during the StartCoroutine call itself; the end mark shows that the
    /// wait has finished.
    /// </summary>
    private static IEnumerator Mark(List<string> log, string label, object? wait)
    {
        log.Add(label + ":begin");
        yield return wait;
        log.Add(label + ":end");
    }

    [Fact]
    public void RoutineRunsToFirstYieldAtOnce_YieldNullResumesNextFrame()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        NewHost().StartCoroutine(Mark(log, "a", null));
        Assert.Equal(new[] { "a:begin" }, log);
        w.Step();
        Assert.Equal(new[] { "a:begin", "a:end" }, log);
    }

    /// <summary>
    /// Steps last 0.1 s, so a one-second wait is over at frame 10. At time scale 0.5 a frame counts
    /// as 0.05 s and the wait takes 20 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1f, 9, false)]
    [InlineData(1f, false, 1f, 10, true)]
    [InlineData(1f, false, 0f, 50, false)] // paused: scaled wait never ends
    [InlineData(1f, true, 0f, 10, true)] // paused: realtime wait still ends
    [InlineData(1f, false, 0.5f, 19, false)]
    [InlineData(1f, false, 0.5f, 20, true)]
    public void WaitsUseScaledOrUnscaledTime(float seconds, bool realtime, float timeScale, int frames, bool done)
    {
        using var w = new TestWorld();
        var log = new List<string>();
        Time.timeScale = timeScale;
        object wait = realtime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        NewHost().StartCoroutine(Mark(log, "a", wait));
        w.Step(frames, 0.1f);
        Assert.Equal(done, log.Contains("a:end"));
    }

    [Fact]
    public void WaitUntilAndWaitWhileCheckEveryFrame()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        var flag = false;
        var host = NewHost();
        host.StartCoroutine(Mark(log, "until", new WaitUntil(() => flag)));
        // With the condition negated, both routines wait for as long as flag is false and are
        // released by the same change.
        host.StartCoroutine(Mark(log, "while", new WaitWhile(() => !flag)));
        w.Step(3);
        Assert.DoesNotContain("until:end", log);
        Assert.DoesNotContain("while:end", log);
        flag = true;
        w.Step();
        Assert.Contains("until:end", log);
        Assert.Contains("while:end", log);
    }

    [Fact]
    public void NestedEnumeratorAndYieldedCoroutineFinishBeforeTheParentGoesOn()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        var host = NewHost();

        IEnumerator Parent()
        {
            yield return Mark(log, "nested", new WaitForSeconds(0.2f));
            log.Add("after-nested");
            yield return host.StartCoroutine(Mark(log, "child", new WaitForSeconds(0.3f)));
            log.Add("after-child");
        }

        host.StartCoroutine(Parent());
        Assert.Equal(new[] { "nested:begin" }, log);
        w.Step(2);
        // When the nested wait ends, the parent carries on in the same frame up to the child's
        // begin, without losing a frame between the two.
        Assert.Equal(new[] { "nested:begin", "nested:end", "after-nested", "child:begin" }, log);
        w.Step(2);
        Assert.DoesNotContain("after-child", log);
        w.Step(2);
        Assert.Equal("after-child", log[^1]);
    }

    [Fact]
    public void StopCoroutineStopsOne_StopAllStopsOnlyThatBehavioursRoutines()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        var a = NewHost("a");
        var b = NewHost("b");
        var a1 = a.StartCoroutine(Mark(log, "a1", null));
        a.StartCoroutine(Mark(log, "a2", null));
        a.StartCoroutine(Mark(log, "a3", null));
        b.StartCoroutine(Mark(log, "b1", null));

        // Stopped before the first step, a1 is still at its yield, while its siblings a2 and a3
        // keep running.
        a.StopCoroutine(a1);
        w.Step();
        Assert.DoesNotContain("a1:end", log);
        Assert.Contains("a2:end", log);

        log.Clear();
        a.StartCoroutine(Mark(log, "a4", null));
        b.StartCoroutine(Mark(log, "b2", null));
        // Both a4 and b2 are waiting at this point, so b2 reaching its end shows that the stop is
        // limited to behaviour a.
        a.StopAllCoroutines();
        w.Step();
        Assert.DoesNotContain("a4:end", log);
        Assert.Contains("b2:end", log);
        Assert.False(a1.IsRunning);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsRoutines_DisablingTheComponentDoesNot()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        var disabled = NewHost("disabled");
        var deactivated = NewHost("deactivated");
        disabled.StartCoroutine(Mark(log, "disabled", null));
        deactivated.StartCoroutine(Mark(log, "deactivated", null));

        disabled.enabled = false;
        deactivated.gameObject.SetActive(false);
        // Reactivating before the step shows that the routine was really ended by the deactivation
        // and not just paused.
        deactivated.gameObject.SetActive(true);
        w.Step();

        Assert.Contains("disabled:end", log);
        Assert.DoesNotContain("deactivated:end", log);
    }

    [Fact]
    public void DestroyedOwnerStopsItsRoutines_StartOnInactiveObjectIsAnError()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        var host = NewHost();
        host.StartCoroutine(Mark(log, "a", new WaitForSeconds(0.15f)));
        // The object lives until the end of the coming frame; the wait is still pending then and
        // must not complete in the later ones.
        EngineObject.Destroy(host.gameObject);
        w.Step(3);
        Assert.DoesNotContain("a:end", log);

        var sleeping = NewHost("sleeping");
        sleeping.gameObject.SetActive(false);
        // The error count is shared static state, so the test compares it with a value taken
        // beforehand instead of expecting a fixed number.
        var errors = Log.ErrorCount;
        var c = sleeping.StartCoroutine(Mark(log, "b", null));
        // A refused start still returns a handle, one that isn't running, so callers can ask it
        // without a null check.
        Assert.False(c.IsRunning);
        Assert.DoesNotContain("b:begin", log);
        Assert.True(Log.ErrorCount > errors);
    }

    [Fact]
    public void EndOfFrameResumesAfterDraw_FixedUpdateWaitResumesAfterTheNextFixedStep()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        w.Runtime.Drawing += _ => log.Add("draw");
        w.Runtime.PhysicsStep += _ => log.Add("physics");
        var host = NewHost();
        host.StartCoroutine(Mark(log, "eof", new WaitForEndOfFrame()));
        host.StartCoroutine(Mark(log, "fixed", new WaitForFixedUpdate()));
        // Removes the two begin marks, leaving the order of events within the one frame that
        // follows.
        log.Clear();
        w.Step(1, 0.02f);
        // The fixed wait resumes right after the physics step and before drawing; the end-of-frame
        // wait resumes after drawing.
        Assert.Equal(new[] { "physics", "fixed:end", "draw", "eof:end" }, log);
    }

    [Fact]
    public void ExceptionInsideARoutineEndsItAndIsLogged()
    {
        using var w = new TestWorld();
        var errors = Log.ErrorCount;

        IEnumerator Throws()
        {
            // Yielding first moves the exception out of the StartCoroutine call and into a frame
            // step, which has to survive it.
            yield return null;
            throw new InvalidOperationException("bad routine");
        }

        var c = NewHost().StartCoroutine(Throws());
        w.Step(2);
        Assert.False(c.IsRunning);
        Assert.True(Log.ErrorCount > errors);
    }
}
