using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;

namespace Warboard.Engine.Tests.Physics;

public class PhysicsAllocationTests
{
    private sealed class Pacer : MonoBehaviour
    {
        public float phase;
        public int contacts;

        protected override void Update()
        {
            phase += 0.05f;
            transform.position = new Vector3(MathF.Sin(phase) * 20, 0, (phase * 3) % 40);
        }

        protected override void OnTriggerEnter(Collider other) => contacts++;
        protected override void OnTriggerExit(Collider other) => contacts--;
    }

    [Fact]
    public void TwoHundredMovingTriggersAllocateNothingOnceWarm()
    {
        using var w = new TestWorld();
        var random = new System.Random(7);
        var pacers = new List<Pacer>();
        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject("t" + i);
            go.AddComponent<Rigidbody>().isKinematic = true;
            var sphere = go.AddComponent<SphereCollider>();
            sphere.isTrigger = i % 2 == 0;
            sphere.radius = 1 + (float)random.NextDouble();
            var pacer = go.AddComponent<Pacer>();
            pacer.phase = (float)random.NextDouble() * 50;
            pacers.Add(pacer);
        }
        w.Step(300, 0.02f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(100, 0.02f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Contains(pacers, p => p.contacts > 0);
    }
}
