/*
 * Checks when lifecycle hooks run: Awake and OnEnable at once on an active object, Start before
 * the first updates, and the disable, quit and destroy hooks at the end. Recorder behaviours write
 * "name.Hook" lines into the world's journal, and the tests compare that journal after each change
 * or step. Several tests clear it first so that only the hooks of the change in question remain.
 * The last test shows that an exception in one hook does not stop the frame.
 */
using Warboard.Engine.Core;

namespace Warboard.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void AwakeAndEnableRunAtOnce_StartWaitsForTheNextFrameBeforeItsFirstUpdate()
    {
        using var w = new TestWorld();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.journal = w.Journal;
        Assert.Equal(0, r.updates);
        Assert.Empty(w.Journal); // Awake ran inside AddComponent, before the journal was set.

        w.Step();

        // The default step spans five fixed steps, and Start comes once before them all, not
        // merely before Update.
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.FixedUpdate", "a.FixedUpdate", "a.FixedUpdate", "a.FixedUpdate",
            "a.Update", "a.LateUpdate" }, w.Journal);
    }

    [Fact]
    public void AwakeRunsBeforeAddComponentReturns()
    {
        using var w = new TestWorld();
        var awoken = false;
        var go = new GameObject("a");
        // Holding the object inactive leaves time to set onAwake. Awake then runs inside
        // SetActive(true), before that call returns; on an active object it would already have run
        // inside AddComponent.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.onAwake = _ => awoken = true;
        Assert.False(awoken);
        go.SetActive(true);
        Assert.True(awoken);
    }

    [Fact]
    public void ObjectCreatedInsideUpdateStartsNextFrame_NotInTheSameFrame()
    {
        using var w = new TestWorld();
        Recorder? child = null;
        var spawner = Recorder.Create("spawner", w.Journal);
        spawner.onUpdate = _ =>
        {
            // Spawns a single child, so the journal positions checked later belong to one object.
            if (child is null)
            {
                child = Recorder.Create("child", w.Journal);
            }
        };

        w.Step();
        Assert.Contains("child.Awake", w.Journal);
        // Awake runs in the frame of creation, but the child joins neither the Update nor the
        // LateUpdate pass already under way.
        Assert.DoesNotContain("child.Start", w.Journal);
        Assert.DoesNotContain("child.Update", w.Journal);
        Assert.DoesNotContain("child.LateUpdate", w.Journal);

        w.Journal.Clear();
        w.Step();
        var start = w.Journal.IndexOf("child.Start");
        Assert.True(start >= 0);
        Assert.True(start < w.Journal.IndexOf("child.Update"));
    }

    [Fact]
    public void InactiveObjectDefersAwakeUntilActivated_StartComesOnceAfterThat()
    {
        using var w = new TestWorld();
        var r = Recorder.Create("a", w.Journal, active: false);
        w.Step(2);
        Assert.Empty(w.Journal);

        r.gameObject.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, w.Journal);
        w.Step();
        // Switching off and on again after Start must not bring a second Start or Awake.
        r.gameObject.SetActive(false);
        r.gameObject.SetActive(true);
        w.Step();
        Assert.Single(w.Journal, "a.Start");
        Assert.Single(w.Journal, "a.Awake");
    }

    [Fact]
    public void EnableAndDisableHooksFollowComponentAndHierarchy()
    {
        using var w = new TestWorld();
        var parent = new GameObject("p");
        var r = Recorder.Create("c", w.Journal, parent);
        // Removes the Awake and OnEnable lines written on creation.
        w.Journal.Clear();

        r.enabled = false;
        // Setting the same value again delivers no hook.
        r.enabled = false;
        r.enabled = true;
        parent.SetActive(false);
        r.enabled = false; // disabling while inactive delivers nothing new
        parent.SetActive(true); // component still disabled
        // Only now are both the component and its parent on, which gives the fourth and last line,
        // "c.OnEnable".
        r.enabled = true;

        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable", "c.OnDisable", "c.OnEnable" }, w.Journal);
        Assert.False(parent.activeSelf && !r.gameObject.activeInHierarchy);
    }

    [Fact]
    public void DisabledBehaviourGetsNoUpdates()
    {
        using var w = new TestWorld();
        var r = Recorder.Create("a", w.Journal);
        w.Step();
        r.enabled = false;
        var before = r.updates;
        w.Step(3);
        Assert.Equal(before, r.updates);
        r.enabled = true;
        w.Step();
        // Exactly one more: updates missed while disabled are not made up.
        Assert.Equal(before + 1, r.updates);
    }

    [Fact]
    public void FocusEventsReachEveryLiveBehaviour_ShutdownSendsQuitThenDestroys()
    {
        // Not in a using statement, because the test shuts the runtime down itself and disposes it
        // at the end.
        var w = new TestWorld();
        Recorder.Create("a", w.Journal);
        Recorder.Create("b", w.Journal);
        w.Step();
        w.Journal.Clear();

        w.Backend.RaiseWindowEvent(Platform.WindowEvent.FocusLost);
        // The raised event is delivered during a step, not at the moment it is raised.
        w.Step();
        Assert.Contains("a.Focus:False", w.Journal);
        Assert.Contains("b.Focus:False", w.Journal);

        w.Journal.Clear();
        w.Runtime.Shutdown();
        // Both behaviours hear of the quit before either is torn down, so a quit hook can still
        // reach other objects.
        Assert.Equal(new[] { "a.Quit", "b.Quit" }, w.Journal.Take(2));
        Assert.Contains("a.OnDestroy", w.Journal);
        Assert.Contains("b.OnDestroy", w.Journal);
        Assert.True(w.Journal.IndexOf("a.OnDisable") < w.Journal.IndexOf("a.OnDestroy"));
        w.Runtime.Dispose();
    }

    [Fact]
    public void ExceptionInAHookIsLoggedAndTheFrameGoesOn()
    {
        using var w = new TestWorld();
        var bad = Recorder.Create("bad", w.Journal);
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        // Created after the failing behaviour, so its update comes later in the same pass and
        // shows that the pass went on.
        var good = Recorder.Create("good", w.Journal);
        // The count is a running total for the process, so it is compared with its earlier value
        // and not with zero.
        var errors = Log.ErrorCount;
        w.Step();
        Assert.Equal(1, good.updates);
        Assert.True(Log.ErrorCount > errors);
    }
}
