using System.Collections;
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Effects;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.Tests;

public class AllocationTests
{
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
        for (var i = 0; i < 20; i++)
        {
            var go = new GameObject("busy" + i);
            go.AddComponent<Busy>().sortingOrder = 20 - i;
            new GameObject("child").transform.SetParent(go.transform);
        }
        w.Runtime.Timers.Every(0.05f, 0f, () => { });
        w.Step(10, 0.033f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(100, 0.033f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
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
}
