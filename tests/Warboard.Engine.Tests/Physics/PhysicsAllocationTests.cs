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

    /// <summary>Marches a unit back and forth and asks the physics about its surroundings every frame.</summary>
    private sealed class Scout : MonoBehaviour
    {
        public Vector3 home;
        public float phase;
        public int seen;
        private readonly Collider[] _near = new Collider[8];
        private readonly RaycastHit[] _hits = new RaycastHit[4];

        protected override void FixedUpdate()
        {
            phase += 0.02f;
            transform.position = home + new Vector3(MathF.Sin(phase * 1.3f) * 2, 0, (1 - MathF.Cos(phase)) * 6 * MathF.Sign(-home.Z));
        }

        protected override void Update()
        {
            seen = Warboard.Engine.Physics.Physics.OverlapSphereNonAlloc(transform.position, 3, _near, 1 << 11 | 1 << 10);
            seen += Warboard.Engine.Physics.Physics.RaycastNonAlloc(new Ray(transform.position, Vector3.UnitZ), _hits, 20, 1 << 10);
        }

        protected override void OnTriggerEnter(Collider other) => seen++;
    }

    [Fact]
    public void Two_armies_with_sensors_and_queries_allocate_nothing_once_warm()
    {
        using var w = new TestWorld();
        for (var a = 10; a <= 13; a++)
        {
            for (var b = 10; b <= 13; b++)
            {
                Warboard.Engine.Physics.Physics.IgnoreLayerCollision(a, b, !((a == 12 && b == 11) || (a == 11 && b == 12) || (a == 13 && b == 10) || (a == 10 && b == 13)));
            }
        }
        var scouts = new List<Scout>();
        for (var i = 0; i < 120; i++)
        {
            var player = i % 2 == 0;
            var unit = new GameObject("u" + i) { layer = player ? 10 : 11 };
            unit.AddComponent<Rigidbody>().isKinematic = true;
            unit.AddComponent<CapsuleCollider>();
            var scout = unit.AddComponent<Scout>();
            scout.home = new Vector3(i / 2 % 10 * 2, 0, (player ? -1 : 1) * (4 + i / 20 * 2));
            scouts.Add(scout);
            foreach (var radius in new[] { 6f, 1.5f })
            {
                var sensor = new GameObject("sensor") { layer = player ? 12 : 13 };
                sensor.transform.SetParent(unit.transform, false);
                var sphere = sensor.AddComponent<SphereCollider>();
                sphere.isTrigger = true;
                sphere.radius = radius;
            }
        }
        w.Step(700, 0.02f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(100, 0.02f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Contains(scouts, s => s.seen > 0);
    }

    /// <summary>Once told to, walks a fixed way along x and stops.</summary>
    private sealed class Walker : MonoBehaviour
    {
        public float stopX;
        public bool go;
        public int touches;

        protected override void FixedUpdate()
        {
            var p = transform.position;
            if (go && MathF.Abs(p.X - stopX) > 0.01f)
            {
                transform.position = new Vector3(p.X + Math.Clamp(stopX - p.X, -0.1f, 0.1f), 0, p.Z);
            }
        }

        protected override void OnTriggerEnter(Collider other) => touches++;
    }

    [Theory]
    [InlineData(100)]
    [InlineData(400)]
    public void Two_blocks_meeting_for_the_first_time_allocate_nothing_within_the_reserve(int units)
    {
        using var w = new TestWorld();
        var walkers = new List<Walker>();
        var rows = (int)MathF.Sqrt(units / 2f);
        for (var i = 0; i < units; i++)
        {
            // Two blocks of spacing 2, 24 apart; each walks 14 toward the other, so their fronts mix.
            var side = i % 2 == 0 ? -1 : 1;
            var k = i / 2;
            var go = new GameObject("w" + i);
            go.transform.position = new Vector3(side * (12 + k % rows * 2), 0, k / rows * 2);
            go.AddComponent<Rigidbody>().isKinematic = true;
            go.AddComponent<SphereCollider>().radius = 0.4f;
            var sensor = new GameObject("sensor");
            sensor.transform.SetParent(go.transform, false);
            var sphere = sensor.AddComponent<SphereCollider>();
            sphere.isTrigger = true;
            sphere.radius = 4;
            var walker = go.AddComponent<Walker>();
            walker.stopX = go.transform.position.X - side * 14;
            walkers.Add(walker);
        }
        w.Step(3, 0.02f);
        // A sensor of radius 4 in a block of spacing 2 keeps about 20 units and their sensors near; the
        // field holds both blocks with their sensors' reach.
        Warboard.Engine.Physics.Physics.ReserveCapacity(0, 120 * units, new Vector2(100, 2 * rows + 30));
        foreach (var walker in walkers)
        {
            walker.go = true;
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(200, 0.02f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var touches = 0;
        foreach (var walker in walkers)
        {
            touches += walker.touches;
        }
        Assert.True(touches > 5 * units, $"the blocks did not meet ({touches} touches)");
        Assert.Equal(0, allocated);
    }
}
