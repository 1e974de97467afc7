/*
 * Fixes the rules for the end of an object's life: what is destroyed, when it happens and which
 * hooks still run. Recorder components write their hook calls to the world's journal, and IsEmpty
 * asks whether a reference counts as null although the variable still holds it. Other tests cover
 * delayed and immediate destruction, hooks that destroy or create objects while destruction is
 * under way, and cloning. Small behaviours at the bottom supply those hooks and the references to
 * be cloned.
 */
using Warboard.Engine.Core;

namespace Warboard.Engine.Tests;

public class DestroyTests
{
    [Fact]
    public void DestroyCompletesAtEndOfFrame_UntilThenTheObjectAnswers_AfterwardsEveryReferenceIsEmpty()
    {
        using var w = new TestWorld();
        var victim = Recorder.Create("victim", w.Journal);
        var child = new GameObject("child");
        child.transform.SetParent(victim.transform);
        var observedInLate = false;
        var observer = Recorder.Create("observer", w.Journal);
        // One ordinary frame passes before the hook is set, so the destruction comes from the
        // Update of an object already running.
        w.Step();
        observer.onUpdate = _ =>
        {
            EngineObject.Destroy(victim.gameObject);
            // Read straight after Destroy: the victim must still compare as not null and be active
            // in the hierarchy.
            observedInLate = victim != null && victim.gameObject.activeInHierarchy;
        };

        w.Step();

        Assert.True(observedInLate);
        Assert.True(IsEmpty(victim));
        Assert.False(victim);
        Assert.True(IsEmpty(victim.gameObject));
        // The child was never destroyed by name; it goes with its parent.
        Assert.True(IsEmpty(child));
        Assert.True(IsEmpty(victim.transform));
        Assert.Null(GameObject.Find("victim"));
        Assert.True(w.Journal.IndexOf("victim.LateUpdate") < w.Journal.IndexOf("victim.OnDestroy"));
    }

    [Fact]
    public void DestroyingAComponentRemovesOnlyIt()
    {
        using var w = new TestWorld();
        var r = Recorder.Create("a", w.Journal);
        EngineObject.Destroy(r);
        // A destroyed component can still be looked up until the frame ends.
        Assert.NotNull(r.gameObject.GetComponent<Recorder>());
        w.Step();
        Assert.True(IsEmpty(r));
        Assert.Null(r.gameObject.GetComponent<Recorder>());
        Assert.True(r.gameObject != null);
        Assert.Contains("a.Update", w.Journal); // it still answers until the end of the frame
        Assert.Equal(new[] { "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, w.Journal.TakeLast(3));
    }

    /// <summary>
    /// Steps are 0.1 s of real time. At scale 2 each counts as 0.2 s, so five of them reach the
    /// one-second delay; at scale 0 the delay never passes.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 9, true)] // 0.9 s: still there
    [InlineData(1f, 1f, 10, false)] // 1.0 s: gone
    [InlineData(1f, 0f, 30, true)] // paused clock: never due
    [InlineData(1f, 2f, 5, false)] // double speed: due after half the real time
    public void DestroyAfterSecondsUsesScaledTime(float seconds, float timeScale, int frames, bool alive)
    {
        using var w = new TestWorld();
        var go = new GameObject("timed");
        Time.timeScale = timeScale;
        EngineObject.Destroy(go, seconds);
        w.Step(frames, 0.1f);
        Assert.Equal(alive, (bool)go);
    }

    [Fact]
    public void DestroyInsideOnDestroyIsFinishedInTheSameDestructionStep()
    {
        using var w = new TestWorld();
        var other = new GameObject("other");
        var r = Recorder.Create("a", w.Journal);
        // The component's OnDestroy asks for another destruction while the first is being carried
        // out; one step must finish both.
        r.gameObject.AddComponent<DestroysOtherOnDestroy>().target = other;
        EngineObject.Destroy(r.gameObject);
        w.Step();
        Assert.True(IsEmpty(other));
    }

    [Fact]
    public void DestroyImmediateIsEmptyAtOnce_DestroyedBehavioursGetNoMoreUpdates()
    {
        using var w = new TestWorld();
        var r = Recorder.Create("a", w.Journal);
        w.Step();
        EngineObject.DestroyImmediate(r.gameObject);
        Assert.True(IsEmpty(r));
        // Taken after the destruction, so any later Update call would show as a higher count.
        var updates = r.updates;
        w.Step(2);
        Assert.Equal(updates, r.updates);
    }

    [Fact]
    public void InactiveObjectThatNeverWokeGetsNoOnDestroy()
    {
        using var w = new TestWorld();
        // Created inactive, the recorder never gets Awake, and without that it gets no OnDestroy
        // either, so the journal stays empty.
        var r = Recorder.Create("sleeper", w.Journal, active: false);
        EngineObject.Destroy(r.gameObject);
        w.Step();
        Assert.Empty(w.Journal);
        Assert.True(IsEmpty(r));
    }

    [Fact]
    public void InstantiateClonesTreeRemapsInnerReferencesAndAwakesBeforeReturning()
    {
        using var w = new TestWorld();
        var original = new GameObject("unit");
        var head = new GameObject("head");
        head.transform.SetParent(original.transform, false);
        head.transform.localPosition = new System.Numerics.Vector3(0, 2, 0);
        var holder = original.AddComponent<Holder>();
        holder.inner = head.transform;
        holder.outer = original; // points back into the tree
        holder.numbers.Add(3);

        var clone = EngineObject.Instantiate(original);
        var cloneHolder = clone.GetComponent<Holder>()!;

        Assert.Equal("unit(Clone)", clone.name);
        // Awake sets this flag when inner is not null, so it shows that Awake ran before
        // Instantiate returned and already found its reference filled in.
        Assert.True(cloneHolder.awoken);
        Assert.Same(clone.transform.Find("head"), cloneHolder.inner);
        Assert.Same(clone, cloneHolder.outer);
        // The list must be a separate one with equal content; otherwise adding to one holder would
        // change the other.
        Assert.NotSame(holder.numbers, cloneHolder.numbers);
        Assert.Equal(new[] { 3 }, cloneHolder.numbers);
        Assert.Equal(2f, clone.transform.Find("head")!.localPosition.Y);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Objects_made_by_hooks_while_the_world_shuts_down_are_destroyed_with_it(int generations)
    {
        // Disposed by hand and not with a using statement, because the shutdown is what the test
        // looks at.
        var world = new TestWorld();
        new GameObject("first").AddComponent<MakesObjectOnDestroy>().generationsLeft = generations;
        new GameObject("bystander");
        world.Step();

        world.Dispose();

        // With 3 generations, first makes made0, which makes made1, which makes made2, and that
        // one has none left: three objects. Shutdown must keep going until no hook adds another.
        Assert.Equal(generations, MakesObjectOnDestroy.s_made.Count);
        Assert.All(MakesObjectOnDestroy.s_made, made => Assert.True(IsEmpty(made)));
        // The list is static and outlives the world, so it is emptied for the next case.
        MakesObjectOnDestroy.s_made.Clear();
    }

    /// <summary>
    /// The EngineObject parameter selects that type's own == operator, which reports destroyed
    /// objects as null; a plain reference check would not.
    /// </summary>
    private static bool IsEmpty(EngineObject? o) => o == null;

    public sealed class MakesObjectOnDestroy : MonoBehaviour
    {
        public static readonly List<GameObject> s_made = new();
        public int generationsLeft;

        protected override void OnDestroy()
        {
            if (generationsLeft == 0)
            {
                return;
            }
            // A lazily made service, as a pool asked for by a hook during the shutdown.
            var made = new GameObject("made" + s_made.Count);
            // Each generation gets one less than its maker, which ends the chain at 0.
            made.AddComponent<MakesObjectOnDestroy>().generationsLeft = generationsLeft - 1;
            s_made.Add(made);
        }
    }

    public sealed class Holder : MonoBehaviour
    {
        public Transform? inner;
        public GameObject? outer;
        public List<int> numbers = new();
        /// <summary>
        /// Left out of serialization, so a true value on a clone comes from the clone's own Awake.
        /// </summary>
        [NonSerialized] public bool awoken;

        protected override void Awake() => awoken = inner != null;
    }

    public sealed class DestroysOtherOnDestroy : MonoBehaviour
    {
        public GameObject? target;

        protected override void OnDestroy() => Destroy(target);
    }
}
