/*
 * Pins down the order of work inside one frame and the order in which graphics are drawn. The
 * first test hooks the runtime's events, a timer, a coroutine and a component's own methods to one
 * journal, then compares a single frame against the full sequence. The second gives labelled
 * graphics different sorting values and places in the hierarchy and reads back the order of their
 * Draw calls. Both rely on the journal being set before the first step, since the hooks write to
 * it unchecked.
 */
using System.Collections;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.Tests;

public class FrameOrderTests
{
    private sealed class Staged : Graphic2D
    {
        public List<string> journal = null!;

        protected override void Start() => StartCoroutine(Loop());

        protected override void FixedUpdate() => journal.Add("fixed");
        protected override void Update() => journal.Add("update");
        protected override void LateUpdate() => journal.Add("late");
        protected override void OnDestroy() => journal.Add("destroy");

        public override void Draw(DrawList list) => journal.Add("graphic");

        private IEnumerator Loop()
        {
            while (true)
            {
                // The yield stands before the write, so starting the loop adds nothing and each
                // resume adds one entry.
                yield return null;
                journal.Add("coroutine");
            }
        }
    }

    [Fact]
    public void OneFrameRunsInputFixedUpdateCoroutinesTimersAnimationLateDestroyDraw()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var go = new GameObject("staged");
        var s = go.AddComponent<Staged>();
        s.journal = journal;
        w.Runtime.PhysicsStep += _ => journal.Add("physics");
        w.Runtime.AnimationStep += _ => journal.Add("animation");
        w.Runtime.Drawing += _ => journal.Add("drawing");
        w.Runtime.WindowEventReceived += _ => journal.Add("input");
        w.Step(1, 0.02f); // Start + first coroutine step

        // Drops the entries of the start-up frame, leaving the next frame to be compared alone.
        journal.Clear();
        w.Runtime.Timers.Once(0, () => journal.Add("timer"));
        // Raised before the poll is queued, yet "poll" comes first in the result: window events
        // are held until the frame has polled its input.
        w.Backend.RaiseWindowEvent(Platform.WindowEvent.FocusGained);
        w.Backend.EnqueueFrameInput(_ => journal.Add("poll"));
        // Destruction is deferred: the object still gets its fixed, update, coroutine and late
        // calls in this frame, then "destroy" follows "late". Drawing comes after that, which is
        // why "graphic" is absent from the expected list.
        EngineObject.Destroy(go);
        w.Step(1, 0.02f);

        Assert.Equal(new[] { "poll", "input", "fixed", "physics", "update", "coroutine", "timer", "animation", "late",
            "destroy", "drawing" }, journal);
        // The destroyed graphic no longer draws; code drawing still happens.
        w.Runtime.Drawing += _ => journal.Add("drawn");
        w.Step(1, 0.02f);
        Assert.Contains("drawn", journal);
    }

    [Fact]
    public void DrawRunsDrawingEventThenGraphicsInHierarchyOrderStablySortedThenRender()
    {
        using var w = new TestWorld();
        var order = new List<string>();
        w.Runtime.Drawing += _ => order.Add("drawing");
        var a = new GameObject("a").AddComponent<Probe>();
        // Created first but sorted at 5, so it must draw last; b, b1 and c share 0 and keep their
        // hierarchy order, with the child straight after its parent.
        a.Setup(order, "a", 5);
        var b = new GameObject("b").AddComponent<Probe>();
        b.Setup(order, "b", 0);
        var bChild = new GameObject("b1");
        bChild.transform.SetParent(b.transform);
        bChild.AddComponent<Probe>().Setup(order, "b1", 0);
        var c = new GameObject("c").AddComponent<Probe>();
        c.Setup(order, "c", 0);
        var hidden = new GameObject("hidden").AddComponent<Probe>();
        hidden.Setup(order, "hidden", 0);
        hidden.enabled = false;

        w.Step();

        Assert.Equal(new[] { "drawing", "b", "b1", "c", "a" }, order);
        // The backend receives the runtime's own DrawList instance, not a copy.
        Assert.Same(w.Runtime.DrawList, w.Backend.LastFrame);
    }

    private sealed class Probe : Graphic2D
    {
        private List<string> _order = null!;
        private string _label = string.Empty;

        /// <summary>
        /// Must be called before the first step, because Draw uses _order and it is null until
        /// then.
        /// </summary>
        public void Setup(List<string> order, string label, int sorting)
        {
            _order = order;
            _label = label;
            sortingOrder = sorting;
        }

        public override void Draw(DrawList list) => _order.Add(_label);
    }
}
