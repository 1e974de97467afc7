/*
 * Measures the managed memory that a running physics scene allocates per step and requires none.
 * Each test builds its crowd, steps it long enough for buffers and lists to reach their working
 * size, and then reads the thread's allocation counter before and after 100 more steps. A final
 * check on the components' own counts shows that the scene was not idle.
 */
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
            // X swings between -20 and 20, while Z climbs by 0.15 an update and drops back to 0 at
            // 40, so contacts keep beginning and ending.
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

        // This counter only grows and covers the current thread alone, so neither a collection nor
        // tests on other threads disturb the difference.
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
        /// <summary>
        /// Allocated once for each scout and refilled by the queries, which report at most 8
        /// colliders and 4 hits.
        /// </summary>
        private readonly Collider[] _near = new Collider[8];
        private readonly RaycastHit[] _hits = new RaycastHit[4];

        protected override void FixedUpdate()
        {
            phase += 0.02f;
            // The Z part runs from 0 to 12 towards the other army and back, one round in about 314
            // updates. It needs a home.Z other than 0, or the sign would be 0 and the scout would
            // not march.
            transform.position = home + new Vector3(MathF.Sin(phase * 1.3f) * 2, 0, (1 - MathF.Cos(phase)) * 6 * MathF.Sign(-home.Z));
        }

        protected override void Update()
        {
            // Assigned anew each Update, so entries counted in OnTriggerEnter last only until the
            // next one.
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
                // Leaves only 12 with 11 and 13 with 10 active, so a sensor meets just the
                // opposing units. The loops visit each pair in both orders, so the condition must
                // be symmetric, or the later call would undo the earlier one.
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
            // Units 46 and 47 share column 6 and stand at Z -8 and 8, facing each other.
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
}
