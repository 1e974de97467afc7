/*
 * Compares the trigger contacts the physics step reports with those found by testing every pair of
 * spheres directly. A PairLog on each object writes into one set per test, so the set holds the
 * contacts running at that moment. The tests set the layer rules first, then build the objects,
 * step the world and compare. One does so for a still crowd under several grid cell sizes, one for
 * a crowd where just two layers meet, and one after every step of a moving crowd.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;
using PhysicsApi = Warboard.Engine.Physics.Physics;

namespace Warboard.Engine.Tests.Physics;

public class BroadPhaseTests
{
    private const float Frame = 0.02f;

    /// <summary>Records every pair it meets, as "lowerName|higherName".</summary>
    private sealed class PairLog : MonoBehaviour
    {
        /// <summary>
        /// The set shared by all logs of a test. It must be assigned before the first step, as the
        /// callbacks use it without a null check.
        /// </summary>
        public HashSet<string>? pairs;

        protected override void OnTriggerEnter(Collider other) => pairs!.Add(Key(name, other.name));
        protected override void OnTriggerExit(Collider other) => pairs!.Remove(Key(name, other.name));

        /// <summary>
        /// Puts the names in ordinal order so that both ends of a contact give the same key: "c012"
        /// and "c003" give "c003|c012" either way round. The set then holds a pair once even if
        /// both ends report it.
        /// </summary>
        public static string Key(string a, string b) => string.CompareOrdinal(a, b) < 0 ? a + "|" + b : b + "|" + a;
    }

    /// <summary>
    /// The values the expected pairs are worked out from, kept apart from the engine's objects.
    /// Layer runs from 0 to 3 and indexes the meets table; the engine layer is 10 higher.
    /// </summary>
    private sealed record Ball(string Name, Vector3 At, float Radius, int Layer, bool Trigger, bool Body);

    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(3, 0.5f)]
    public void Grid_finds_exactly_the_pairs_a_full_comparison_finds(int seed, float cellSize)
    {
        using var w = new TestWorld();
        var random = new System.Random(seed);
        var meets = new bool[4, 4];
        for (var a = 0; a < 4; a++)
        {
            // Starting at a draws each unordered pair of layers once, a layer with itself
            // included, and the table is filled symmetrically. About two pairs in three meet.
            for (var b = a; b < 4; b++)
            {
                meets[a, b] = meets[b, a] = random.Next(3) > 0;
                PhysicsApi.IgnoreLayerCollision(10 + a, 10 + b, !meets[a, b]);
            }
        }
        var pairs = new HashSet<string>();
        var balls = new List<Ball>();
        for (var i = 0; i < 150; i++)
        {
            // Mostly small, some sensor sized, a few spanning the whole field (kept outside the grid).
            var radius = i % 50 == 0 ? 60f : i % 5 == 0 ? 6f : 0.3f + (float)random.NextDouble();
            // Heights differ by up to 4, so two small spheres can overlap seen from above and
            // still be apart.
            var at = new Vector3((float)random.NextDouble() * 60 - 30, (float)random.NextDouble() * 4, (float)random.NextDouble() * 60 - 30);
            var ball = new Ball("c" + i.ToString("000", System.Globalization.CultureInfo.InvariantCulture), at, radius,
                random.Next(4), random.Next(2) == 0, random.Next(3) > 0);
            balls.Add(ball);
            var go = new GameObject(ball.Name) { layer = 10 + ball.Layer };
            go.transform.position = at;
            if (ball.Body)
            {
                go.AddComponent<Rigidbody>().isKinematic = true;
            }
            var sphere = go.AddComponent<SphereCollider>();
            sphere.radius = radius;
            sphere.isTrigger = ball.Trigger;
            go.AddComponent<PairLog>().pairs = pairs;
        }
        PhysicsApi.gridCellSize = cellSize;
        w.Step(1, Frame);

        var expected = new HashSet<string>();
        foreach (var a in balls)
        {
            foreach (var b in balls)
            {
                // The name order takes each pair once and leaves out a sphere with itself. A
                // contact then needs layers that meet, at least one trigger and at least one body,
                // and spheres that only just touch count as meeting.
                if (string.CompareOrdinal(a.Name, b.Name) < 0 && meets[a.Layer, b.Layer] && (a.Trigger || b.Trigger)
                    && (a.Body || b.Body) && Vector3.Distance(a.At, b.At) <= a.Radius + b.Radius)
                {
                    expected.Add(PairLog.Key(a.Name, b.Name));
                }
            }
        }
        // Without this, a scene with no contacts at all would pass by comparing two empty sets.
        Assert.NotEmpty(expected);
        Assert.Equal(expected.Order(), pairs.Order());
    }

    [Fact]
    public void Layers_that_do_not_meet_never_touch_even_when_crowded()
    {
        using var w = new TestWorld();
        var pairs = new HashSet<string>();
        for (var a = 10; a <= 13; a++)
        {
            for (var b = 10; b <= 13; b++)
            {
                PhysicsApi.IgnoreLayerCollision(a, b, true);
            }
        }
        // The only pair switched back on, given with the higher layer first, so the rule must hold
        // whichever way round the layers are named.
        PhysicsApi.IgnoreLayerCollision(12, 11, false);
        for (var i = 0; i < 40; i++)
        {
            var go = new GameObject("u" + i) { layer = 10 + i % 4 };
            // The farthest two centres are about 4.5 apart, from (0, 0) to (2, 4), and two radii
            // add up to 10, so all forty spheres overlap and only the layers keep them apart.
            go.transform.position = new Vector3(i % 3, 0, i % 5);
            go.AddComponent<Rigidbody>().isKinematic = true;
            var sphere = go.AddComponent<SphereCollider>();
            sphere.radius = 5;
            sphere.isTrigger = true;
            go.AddComponent<PairLog>().pairs = pairs;
        }
        w.Step(1, Frame);

        // Ten on layer 11 and ten on layer 12, all overlapping: only those hundred pairs.
        Assert.Equal(100, pairs.Count);
        Assert.All(pairs, p =>
        {
            // The number after the "u" modulo 4 is the layer above 10. For "u10|u5" this gives 2
            // and 1, sorted to 1 and 2, which is one end on each of the two layers.
            var ends = p.Split('|').Select(n => int.Parse(n[1..], System.Globalization.CultureInfo.InvariantCulture) % 4).Order().ToArray();
            Assert.Equal(new[] { 1, 2 }, ends);
        });
    }

    /// <summary>Wanders on a seeded path so contacts begin and end all the time; rests in some steps.</summary>
    private sealed class Wanderer : MonoBehaviour
    {
        /// <summary>
        /// One generator serves all wanderers of a test, so the path of each depends on the order
        /// in which they are updated.
        /// </summary>
        public System.Random? random;
        public double restChance;

        protected override void FixedUpdate()
        {
            // A chance of 0 never rests. At 0.97 only three or four of the 120 move in a typical
            // step, and in some steps possibly none.
            if (random!.NextDouble() < restChance)
            {
                return;
            }
            var step = new Vector3((float)random!.NextDouble() - 0.5f, 0, (float)random.NextDouble() - 0.5f) * 3;
            // Each axis moves by up to 1.5, and the clamp keeps the crowd dense enough for
            // contacts to go on changing.
            transform.position = Vector3.Clamp(transform.position + step, new Vector3(-15, 0, -15), new Vector3(15, 0, 15));
        }
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.7)]
    [InlineData(0.97)]
    public void Contacts_follow_the_overlaps_step_after_step_while_some_or_all_move(double restChance)
    {
        using var w = new TestWorld();
        var pairs = new HashSet<string>();
        var random = new System.Random(11);
        var spheres = new List<SphereCollider>();
        // Four layers, two pairs of them never meeting, so still shapes are found from above and below.
        PhysicsApi.IgnoreLayerCollision(10, 11);
        PhysicsApi.IgnoreLayerCollision(12, 12);
        for (var i = 0; i < 120; i++)
        {
            var go = new GameObject("w" + i.ToString("000", System.Globalization.CultureInfo.InvariantCulture)) { layer = 10 + i % 4 };
            go.transform.position = new Vector3(random.Next(-15, 15), 0, random.Next(-15, 15));
            go.AddComponent<Rigidbody>().isKinematic = true;
            var sphere = go.AddComponent<SphereCollider>();
            sphere.isTrigger = i % 2 == 0;
            // The first test wins, so number 0 gets 4, while 37, 74 and 111 get 40 and reach over
            // nearly the whole field.
            sphere.radius = i % 10 == 0 ? 4 : i % 37 == 0 ? 40 : 1;
            go.AddComponent<PairLog>().pairs = pairs;
            var wanderer = go.AddComponent<Wanderer>();
            wanderer.random = random;
            wanderer.restChance = restChance;
            spheres.Add(sphere);
        }
        for (var frame = 0; frame < 60; frame++)
        {
            w.Step(1, Frame);
            var expected = new HashSet<string>();
            foreach (var a in spheres)
            {
                foreach (var b in spheres)
                {
                    if (string.CompareOrdinal(a.name, b.name) < 0 && (a.isTrigger || b.isTrigger)
                        && !PhysicsApi.GetIgnoreLayerCollision(a.gameObject.layer, b.gameObject.layer)
                        && Vector3.Distance(a.transform.position, b.transform.position) <= a.radius + b.radius)
                    {
                        expected.Add(PairLog.Key(a.name, b.name));
                    }
                }
            }
            // Compared after every step with the positions that step left behind, so a contact
            // that begins or ends one step late fails here. Missed exits show as pairs too many.
            Assert.Equal(expected.Order(), pairs.Order());
        }
    }
}
