/*
 * Runs a seeded random scene and compares what each sensor has heard with the bodies that are
 * really within its reach. Each round first shuffles bodies and sensors, then steps the world
 * once, then checks. The set in each Inside component changes through callbacks, but switching
 * something off raises no exit, so Shuffle also edits the sets by hand at that moment. Without
 * that, the check would blame the engine for contacts that ended silently.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;
using Random = System.Random;

namespace Warboard.Engine.Tests.Physics;

/// <summary>
/// Sensors whose pair lists grow past every block size and shrink again, while bodies walk, jump,
/// switch off and on: the contacts each sensor hears must always be exactly the bodies inside it.
/// </summary>
public sealed class PairListTests
{
    private sealed class Inside : MonoBehaviour
    {
        public readonly HashSet<Collider> bodies = new();
        public int faults;

        protected override void OnTriggerEnter(Collider other)
        {
            // A second enter or an unmatched exit leaves the set unchanged, so the set alone would
            // hide it; the counter keeps it visible for the check after the step.
            if (!bodies.Add(other))
            {
                faults++;
            }
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (!bodies.Remove(other))
            {
                faults++;
            }
        }
    }

    private const float Field = 40;
    private const float BodyRadius = 0.3f;

    [Theory]
    [InlineData(40, 1)]
    [InlineData(150, 2)]
    [InlineData(320, 3)]
    public void Every_sensor_hears_exactly_the_bodies_inside_it_while_its_list_grows_and_shrinks(int bodyCount, int seed)
    {
        using var w = new TestWorld();
        var random = new Random(seed);
        // Sensors have no Rigidbody and so never meet each other; the sets hold bodies only.
        var radii = new[] { 30f, 12f, 8f, 5f, 3f };
        var sensors = new List<(SphereCollider Sphere, Inside Log)>();
        foreach (var radius in radii)
        {
            var go = new GameObject("sensor" + radius);
            go.transform.position = RandomPoint(random);
            var sphere = go.AddComponent<SphereCollider>();
            sphere.isTrigger = true;
            sphere.radius = radius;
            sensors.Add((sphere, go.AddComponent<Inside>()));
        }
        var bodies = new List<SphereCollider>();
        for (var i = 0; i < bodyCount; i++)
        {
            var go = new GameObject("b" + i);
            go.transform.position = RandomPoint(random);
            go.AddComponent<Rigidbody>().isKinematic = true;
            var sphere = go.AddComponent<SphereCollider>();
            sphere.radius = BodyRadius;
            bodies.Add(sphere);
        }
        var most = 0;
        for (var step = 0; step < 160; step++)
        {
            Shuffle(random, bodies, sensors);
            w.Step(1, 0.02f);
            foreach (var (sphere, log) in sensors)
            {
                // Checked before the inactive sensors are skipped, so a stray callback counts for
                // them too.
                Assert.Equal(0, log.faults);
                if (!sphere.gameObject.activeSelf)
                {
                    continue;
                }
                // Remembers the longest list seen, so the test cannot pass with lists that stayed
                // short: 320 bodies require more than 160 in one sensor at once.
                most = Math.Max(most, log.bodies.Count);
                foreach (var body in bodies)
                {
                    var reach = sphere.radius + BodyRadius;
                    var distance = Vector3.Distance(sphere.transform.position, body.transform.position);
                    // Near the edge the square root here may round to the other side of the
                    // engine's answer. With radius 3 the reach is 3.3, and distances between about
                    // 3.299 and 3.301 are left out.
                    if (MathF.Abs(distance - reach) < 1e-3f)
                    {
                        continue;
                    }
                    var expected = body.gameObject.activeSelf && distance < reach;
                    Assert.True(expected == log.bodies.Contains(body), $"step {step}: {sphere.name} and {body.name}: expected inside {expected}");
                }
            }
        }
        // The biggest sensor's list passed several block sizes.
        Assert.True(most > bodyCount / 2, $"the biggest sensor held only {most}");
    }

    // Bodies walk, some jump across the field, some switch off (their contacts end silently) or on;
    // now and then a sensor jumps or switches off and on.
    private static void Shuffle(Random random, List<SphereCollider> bodies, List<(SphereCollider Sphere, Inside Log)> sensors)
    {
        foreach (var body in bodies)
        {
            var roll = random.NextDouble();
            var go = body.gameObject;
            // The bands split one roll: 3% switch, 3% jump and the rest walk up to 0.5 on each
            // axis. Inactive bodies move as well, so they can come back somewhere else.
            if (roll < 0.03)
            {
                go.SetActive(!go.activeSelf);
                if (!go.activeSelf)
                {
                    foreach (var (_, log) in sensors)
                    {
                        log.bodies.Remove(body);
                    }
                }
            }
            else if (roll < 0.06)
            {
                go.transform.position = RandomPoint(random);
            }
            else
            {
                var walk = new Vector3((float)random.NextDouble() - 0.5f, 0, (float)random.NextDouble() - 0.5f);
                go.transform.position = Clamp(go.transform.position + walk);
            }
        }
        foreach (var (sphere, log) in sensors)
        {
            var roll = random.NextDouble();
            var go = sphere.gameObject;
            if (roll < 0.04)
            {
                go.SetActive(!go.activeSelf);
                // Cleared in both directions: going off ends the contacts without exits, and
                // coming back on must report each body inside as a new enter.
                log.bodies.Clear();
            }
            else if (roll < 0.08)
            {
                go.transform.position = RandomPoint(random);
            }
        }
    }

    /// <summary>
    /// Maps a draw from 0 to 1 onto -20 to 20 on each axis, so 0.25 gives -10.
    /// </summary>
    private static Vector3 RandomPoint(Random random) =>
        new((float)random.NextDouble() * Field - Field / 2, 0, (float)random.NextDouble() * Field - Field / 2);

    /// <summary>
    /// Keeps walkers inside the field, so that the lists do not thin out as bodies drift away.
    /// </summary>
    private static Vector3 Clamp(Vector3 p) =>
        new(Math.Clamp(p.X, -Field / 2, Field / 2), 0, Math.Clamp(p.Z, -Field / 2, Field / 2));
}
