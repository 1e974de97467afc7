/*
 * Guards the engine's frame loop against garbage: once warmed up, frames must allocate zero bytes.
 * Each test builds a scene, runs it or switches part of it on until one-time costs are paid, then
 * reads the thread's allocation counter before and after the measured work. The counter covers the
 * calling thread only and does not fall when garbage is collected. Some tests also check that the
 * scene was really active, since an idle one would pass without proving anything.
 */
using System.Collections;
using System.Numerics;
using Warboard.Engine.Animation;
using Warboard.Engine.Core;
using Warboard.Engine.Effects;
using Warboard.Engine.Navigation;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.Tests;

public class AllocationTests
{
    /// <summary>
    /// Puts work into each phase of a frame: both update kinds, the late update, a coroutine that
    /// resumes without end, and drawing.
    /// </summary>
    private sealed class Busy : Graphic2D
    {
        public int frames;

        protected override void Start() => StartCoroutine(Forever());
        protected override void FixedUpdate() => frames++;
        protected override void Update() => frames++;
        protected override void LateUpdate() => frames++;
        public override void Draw(DrawList list) => list.FillRect(0, 0, 1, 1, Color32.White);

        private IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }
    }

    [Fact]
    public void ASteadyFrameAllocatesNothing()
    {
        using var w = new TestWorld();
        // Sorting orders run from 20 down to 1, the reverse of creation order, so the drawing
        // order cannot simply follow the order of creation.
        for (var i = 0; i < 20; i++)
        {
            var go = new GameObject("busy" + i);
            go.AddComponent<Busy>().sortingOrder = 20 - i;
            new GameObject("child").transform.SetParent(go.transform);
        }
        w.Runtime.Timers.Every(0.05f, 0f, () => { });
        // Lets first-time costs such as starting components and growing lists happen before the
        // counter is read.
        w.Step(10, 0.033f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(100, 0.033f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The Attack trigger interrupts any state, and the attack returns to Run after one full pass
    /// of its clip. BlowStart and BlowEnd lie 0.01 s apart, less than one frame, so both can fall
    /// due in the same frame.
    /// </summary>
    private const string MarchController = """
        {
          "parameters": [ { "name": "Run", "type": "bool" }, { "name": "Attack", "type": "trigger" } ],
          "clips": [
            { "name": "run", "length": 0.6, "loop": true, "events": [ { "time": 0.3, "function": "Step" } ] },
            { "name": "attack", "length": 0.5, "events": [
                { "time": 0.2, "function": "BlowStart" }, { "time": 0.21, "function": "BlowEnd" } ] }
          ],
          "states": [ { "name": "Run", "clip": "run" }, { "name": "Attack", "clip": "attack" } ],
          "defaultState": "Run",
          "transitions": [
            { "from": "any", "to": "Attack", "conditions": [ { "parameter": "Attack" } ] },
            { "from": "Attack", "to": "Run", "hasExitTime": true, "exitTime": 1.0, "duration": 0.1 }
          ]
        }
        """;

    private sealed class Marcher : MonoBehaviour
    {
        public Vector3 there;
        public int events;
        private NavMeshAgent _agent = null!;
        private Animator _animator = null!;
        private Vector3 _here;
        private Action? _turn;

        /// <summary>
        /// Repeats one call by method name and one by delegate, so both forms are measured. The
        /// delegate is made once and kept in a field.
        /// </summary>
        protected override void Start()
        {
            _agent = GetComponent<NavMeshAgent>()!;
            _animator = GetComponent<Animator>()!;
            _here = transform.position;
            _turn = Turn;
            InvokeRepeating(nameof(Swing), 0.3f, 0.7f);
            InvokeRepeating(_turn, 0f, 2f);
        }

        protected override void Update() => _animator.SetBool("Run", _agent.remainingDistance > 0.5f);

        /// <summary>
        /// Swaps the two ends and then walks to the new _here, which was the far end until now. The
        /// first call sends the marcher out and the next, two seconds later, sends it back.
        /// </summary>
        private void Turn()
        {
            (_here, there) = (there, _here);
            _agent.SetDestination(_here);
        }

        private void Swing() => _animator.SetTrigger("Attack");
        private void Step() => events++;
        private void BlowStart() => events++;
        private void BlowEnd() => events++;
    }

    [Fact]
    public void A_frame_of_marching_agents_with_animators_and_timed_calls_allocates_nothing_after_warm_up()
    {
        using var w = new TestWorld();
        var controller = AnimatorController.Parse(MarchController, "march.json");
        new GameObject("field").AddComponent<NavigationSurface>().size = new Vector2(40, 40);
        var marchers = new List<Marcher>();
        for (var i = 0; i < 80; i++)
        {
            // Marchers stand 1.5 apart in 8 rows of 10; the integer division i / 10 picks the row.
            // Starts and goals all lie within 20 of the origin on both axes.
            var go = new GameObject("marcher" + i);
            go.transform.position = new Vector3(-15 + i % 10 * 1.5f, 0, -15 + i / 10 * 1.5f);
            go.AddComponent<NavMeshAgent>().radius = 0.5f;
            var marcher = go.AddComponent<Marcher>();
            marcher.there = go.transform.position + new Vector3(10, 0, 20);
            go.AddComponent<Animator>().runtimeAnimatorController = controller;
            marchers.Add(marcher);
        }
        // Warm-up lasts 60 x 0.05 = 3 s, long enough for several swings and for the turns at 0 and
        // 2 s. The 5 s measured afterwards then repeat work that has already been done once.
        for (var i = 0; i < 60; i++)
        {
            w.Runtime.Advance(0.05f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            w.Runtime.Advance(0.05f);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(marchers[0].events > 10, "the marchers' clips raised no events");
    }

    [Fact]
    public void A_steady_frame_of_figures_with_bars_shadows_auras_and_flashes_allocates_nothing()
    {
        using var w = new TestWorld();
        new GameObject("cam").AddComponent<Camera>().transform.position = new Vector3(0, 5, -10);
        var flashes = new List<HitFlash>();
        for (var i = 0; i < 20; i++)
        {
            var unit = new GameObject("unit" + i);
            unit.AddComponent<MeshRenderer>();
            unit.AddComponent<BlobShadow>();
            unit.AddComponent<WorldBar>().value = i / 20f;
            unit.AddComponent<GroundDecal>();
            flashes.Add(unit.AddComponent<HitFlash>());
        }
        // The flash must outlast all 110 frames, about 3.6 s, or the measured frames would draw
        // figures that no longer flash. The intensity check at the end confirms it.
        foreach (var flash in flashes)
        {
            flash.duration = 100f;
            flash.Flash();
        }
        w.Step(10, 0.033f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(100, 0.033f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(flashes[0].intensity > 0f);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(300)]
    public void Switching_on_parts_that_were_never_on_before_does_not_grow_the_registries(int parts)
    {
        using var w = new TestWorld();
        var hidden = new List<GameObject>();
        for (var i = 0; i < parts; i++)
        {
            // A unit's skill glow or spare part: made switched off, switched on for the first time mid-battle.
            var part = new GameObject("part" + i);
            // Switched off before the components are added, so none of them is ever enabled during
            // set-up.
            part.SetActive(false);
            part.AddComponent<MeshRenderer>();
            part.AddComponent<BlobShadow>();
            part.AddComponent<TrailRenderer>();
            part.AddComponent<WorldBar>();
            hidden.Add(part);
        }
        // One part goes on and off to pay the one-time costs of switching. The others stay
        // untouched, so a registry that grew only when a component is first enabled would be
        // caught below, most clearly with 300 parts.
        hidden[0].SetActive(true);
        hidden[0].SetActive(false);
        w.Step(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var part in hidden)
        {
            part.SetActive(true);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
