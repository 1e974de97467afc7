/*
 * Checks that trigger enters and exits fall on the very step on which the geometry changes its
 * answer. The small scenes build one pair, move it by hand before each world step and read the
 * contact count kept by a counter on the sensor. The crowd test lets many spheres move themselves
 * and rebuilds the set of contacts from logged callbacks. Expected results come either from
 * Overlapping, which keeps no memory of earlier steps, or from distances worked out in the scene,
 * so an answer the engine kept too long shows up on the first step where it differs.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;

namespace Warboard.Engine.Tests.Physics;

/// <summary>
/// A pair is tested again only when its two colliders have moved, between them, farther than it
/// was from changing; and the broad phase looks around a collider only once it left its widened
/// bounds. Whatever the moves, every step must report exactly what a fresh test would.
/// </summary>
public class NearPairTests
{
    private const float Frame = 0.02f;
    private const float BodyRadius = 0.5f;

    /// <summary>Counts contacts from enters and exits and fails on an enter without an exit between.</summary>
    private sealed class ContactCounter : MonoBehaviour
    {
        public int touching;
        public int enters;

        protected override void OnTriggerEnter(Collider other)
        {
            // The counter has room for one contact, so it suits only scenes where a single
            // collider can reach the sensor; a second partner would find touching at 1 and fail
            // here.
            Assert.Equal(0, touching);
            touching++;
            enters++;
        }

        protected override void OnTriggerExit(Collider other)
        {
            Assert.Equal(1, touching);
            touching--;
        }
    }

    /// <summary>
    /// Leaves the sensor at the origin without a Rigidbody and gives the body a kinematic one,
    /// because a trigger contact needs a Rigidbody on at least one side. The counter sits on the
    /// sensor's object and so hears the sensor's side of the contact.
    /// </summary>
    private static (SphereCollider Sensor, SphereCollider Body, ContactCounter Counter) Pair(float sensorRadius, float bodyX)
    {
        var eye = new GameObject("eye");
        var sensor = eye.AddComponent<SphereCollider>();
        sensor.isTrigger = true;
        sensor.radius = sensorRadius;
        var counter = eye.AddComponent<ContactCounter>();
        var orc = new GameObject("orc");
        orc.transform.position = new Vector3(bodyX, 0, 0);
        orc.AddComponent<Rigidbody>().isKinematic = true;
        var body = orc.AddComponent<SphereCollider>();
        body.radius = BodyRadius;
        return (sensor, body, counter);
    }

    // The answer of a fresh test, in the same float arithmetic as the engine's sphere test.
    private static bool Overlapping(SphereCollider sensor, SphereCollider body)
    {
        // Uses object positions and raw radii, so it holds only for colliders with a zero centre
        // on unscaled objects. Exact touching counts as a contact: radii 2 and 0.5 give a limit of
        // 6.25 for the squared distance, and 6.25 itself still passes.
        var reach = sensor.radius + body.radius;
        return Vector3.DistanceSquared(sensor.transform.position, body.transform.position) <= reach * reach;
    }

    /// <summary>
    /// Each array is read cyclically, one entry a step. The jitter case runs 2.5003, 2.4997, 2.5003
    /// and so changes its answer on every step. When both close in, each moves 0.3, less than the
    /// gap of 0.5, yet the distance falls from 3.0 to 2.4 at once. The shrinking sensor still
    /// reaches 1.1 after seven steps and holds the body at 1.0; the eighth step leaves 0.9 and must
    /// end the contact.
    /// </summary>
    [Theory]
    // Sensor radius 2, body radius 0.5: they touch at a distance of 2.5.
    [InlineData("creeps in by hundredths", 2.6f, new[] { -0.01f }, new[] { 0f }, new[] { 0f }, 30)]
    [InlineData("creeps out by hundredths", 2.4f, new[] { 0.01f }, new[] { 0f }, new[] { 0f }, 30)]
    [InlineData("jitters a little more than the tolerance around the edge", 2.5003f, new[] { -0.0006f, 0.0006f }, new[] { 0f }, new[] { 0f }, 20)]
    [InlineData("stops just short of the edge, then crosses it", 3.0f, new[] { -0.4998f, 0f, -0.0004f, 0f, 0.0004f }, new[] { 0f }, new[] { 0f }, 5)]
    [InlineData("both close in, each by less than the gap", 3.0f, new[] { -0.3f }, new[] { 0.3f }, new[] { 0f }, 4)]
    [InlineData("both move the same way and never change distance", 1.0f, new[] { 0.7f }, new[] { 0.7f }, new[] { 0f }, 20)]
    [InlineData("the sensor grows while nothing moves", 3.0f, new[] { 0f }, new[] { 0f }, new[] { 0.15f }, 8)]
    [InlineData("the sensor shrinks while nothing moves", 1.0f, new[] { 0f }, new[] { 0f }, new[] { -0.2f }, 8)]
    [InlineData("walks in and out again, a margin's worth at a time", 8.0f, new[] { -0.95f, -0.95f, -0.95f, -0.95f, -0.95f, -0.95f, -0.95f, -0.95f, -0.95f, -0.95f, -0.95f, -0.95f, -0.95f, -0.95f, -0.95f, -0.95f }, new[] { 0f }, new[] { 0f }, 16)]
    [InlineData("jumps right through in one step", -6.0f, new[] { 12f, -12f }, new[] { 0f }, new[] { 0f }, 4)]
    [InlineData("jumps in and out by whole sensors", 9.0f, new[] { -8f, 8f }, new[] { 0f }, new[] { 0f }, 6)]
    public void A_contact_begins_and_ends_on_the_very_step_a_fresh_test_says(
        string why, float bodyX, float[] bodyMoves, float[] sensorMoves, float[] radiusChanges, int steps)
    {
        using var w = new TestWorld();
        var (sensor, body, counter) = Pair(2f, bodyX);
        w.Step(1, Frame);
        Assert.True(Overlapping(sensor, body) == (counter.touching == 1), why + ", at the start");
        for (var step = 0; step < steps; step++)
        {
            // All three changes land before one step, so the engine sees only their sum. The jump
            // from -6 to 6 therefore gives no contact, as no step ends with the two overlapping.
            body.transform.position += new Vector3(bodyMoves[step % bodyMoves.Length], 0, 0);
            sensor.transform.position += new Vector3(sensorMoves[step % sensorMoves.Length], 0, 0);
            sensor.radius += radiusChanges[step % radiusChanges.Length];
            w.Step(1, Frame);
            Assert.True(Overlapping(sensor, body) == (counter.touching == 1), $"{why}, after step {step + 1}");
        }
    }

    /// <summary>
    /// The sensor's centre lies 3 from the turning axis, the body 3.8 on the far side, and the
    /// reach is 1.5. At 0 degrees they are 6.8 apart, at 150 still about 1.9, and only at 180 do
    /// they come within 0.8. The sensor object's own position stays at the origin throughout, so it
    /// cannot serve as the sign that the shape moved.
    /// </summary>
    [Fact]
    public void A_sensor_swung_round_by_its_turning_parent_finds_the_body_behind()
    {
        using var w = new TestWorld();
        var unit = new GameObject("unit");
        unit.AddComponent<Rigidbody>().isKinematic = true;
        var eye = new GameObject("eye");
        eye.transform.SetParent(unit.transform, false);
        var sensor = eye.AddComponent<SphereCollider>();
        sensor.isTrigger = true;
        sensor.radius = 1;
        sensor.center = new Vector3(3, 0, 0);
        var counter = eye.AddComponent<ContactCounter>();
        var orc = new GameObject("orc");
        orc.transform.position = new Vector3(-3.8f, 0, 0);
        orc.AddComponent<SphereCollider>().radius = BodyRadius;
        orc.AddComponent<Rigidbody>().isKinematic = true;
        w.Step(2, Frame);
        Assert.Equal(0, counter.touching);

        // Only the parent turns: the sensor's object never moves, its shape goes round.
        for (var degrees = 30; degrees <= 180; degrees += 30)
        {
            unit.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
            w.Step(1, Frame);
        }
        Assert.Equal(1, counter.touching);

        unit.transform.rotation = Quaternion.Identity;
        w.Step(1, Frame);
        Assert.Equal(0, counter.touching);
    }

    [Fact]
    public void A_capsule_sliding_along_its_length_reaches_the_sensor_with_its_end()
    {
        using var w = new TestWorld();
        // The usual body is parked 50 away, so only the spear can change the counter.
        var (_, _, counter) = Pair(1f, 50f);
        var spear = new GameObject("spear");
        spear.AddComponent<Rigidbody>().isKinematic = true;
        var capsule = spear.AddComponent<CapsuleCollider>();
        capsule.direction = 0;
        capsule.height = 6;
        capsule.radius = 0.25f;
        // Its axis ends 2.75 short of its centre: the near end at 1.30, just past the reach of 1 + 0.25.
        spear.transform.position = new Vector3(4.05f, 0, 0);
        w.Step(1, Frame);
        Assert.Equal(0, counter.touching);
        // Ten moves of 0.01 bring the near end from 1.30 to 1.20, across the reach of 1.25 about
        // halfway. The centre stays almost 4 away, so the remaining gap has to be measured from
        // the capsule's end.
        for (var i = 0; i < 10; i++)
        {
            spear.transform.position -= new Vector3(0.01f, 0, 0);
            w.Step(1, Frame);
        }
        Assert.Equal(1, counter.touching);
        Assert.Equal(1, counter.enters);
    }

    /// <summary>
    /// The body stays close to 1, deep inside the reach of 2.5, so distance cannot cause the exit;
    /// only the layer or trigger change can. The flag repeats the layer cases with tiny moves, to
    /// cover a resting pair as well as a moving one.
    /// </summary>
    [Theory]
    [InlineData("the layer pair is ignored", false)]
    [InlineData("the body moves to a layer the sensor does not meet", false)]
    [InlineData("the sensor stops being a trigger", false)]
    [InlineData("the layer pair is ignored", true)]
    [InlineData("the body moves to a layer the sensor does not meet", true)]
    public void A_contact_whose_colliders_stop_meeting_exits_and_enters_again_when_they_meet_again(string how, bool moving)
    {
        using var w = new TestWorld();
        var (sensor, body, counter) = Pair(2f, 1f);
        sensor.gameObject.layer = 12;
        body.gameObject.layer = 11;
        w.Step(2, Frame);
        Assert.Equal(1, counter.touching);

        // Turns the tested rule off and on again. In the second layer case the pair 12 and 13
        // stays ignored on both calls, and the body's layer alone decides. With isTrigger off, two
        // solid colliders remain, and these raise no trigger callbacks.
        void Apart(bool apart)
        {
            switch (how)
            {
                case "the layer pair is ignored": Warboard.Engine.Physics.Physics.IgnoreLayerCollision(12, 11, apart); break;
                case "the body moves to a layer the sensor does not meet":
                    Warboard.Engine.Physics.Physics.IgnoreLayerCollision(12, 13, true);
                    body.gameObject.layer = apart ? 13 : 11;
                    break;
                default: sensor.isTrigger = !apart; break;
            }
        }

        Apart(true);
        for (var i = 0; i < 3; i++)
        {
            // Standing still or shuffling a hair inside the sensor: the pair changes only by its rules.
            body.transform.position += new Vector3(moving ? 0.001f : 0f, 0, 0);
            w.Step(1, Frame);
            Assert.Equal(0, counter.touching);
        }
        Apart(false);
        w.Step(1, Frame);
        Assert.Equal(1, counter.touching);
        Assert.Equal(2, counter.enters);
    }

    /// <summary>Creeps on a seeded path by a fixed stride, sometimes standing still.</summary>
    private sealed class Creeper : MonoBehaviour
    {
        public System.Random? random;
        public float stride;

        protected override void FixedUpdate()
        {
            // About one step in four is a rest. The creepers share one seeded generator, so a run
            // repeats only while they are updated in the same order, and one extra draw shifts the
            // paths that follow.
            if (random!.Next(4) == 0)
            {
                return;
            }
            var angle = (float)(random.NextDouble() * Math.PI * 2);
            var step = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * stride;
            transform.position = Vector3.Clamp(transform.position + step, new Vector3(-8, 0, -8), new Vector3(8, 0, 8));
        }
    }

    [Theory]
    [InlineData(0.01f, 3, false)]
    [InlineData(0.2f, 5, false)]
    [InlineData(0.9f, 7, false)]
    [InlineData(2.5f, 9, false)]
    [InlineData(0.2f, 11, true)]
    public void Crowds_creeping_by_any_stride_keep_exactly_the_contacts_a_full_comparison_finds(float stride, int seed, bool regrid)
    {
        using var w = new TestWorld();
        var random = new System.Random(seed);
        var sensors = new List<SphereCollider>();
        var bodies = new List<SphereCollider>();
        for (var i = 0; i < 50; i++)
        {
            var go = new GameObject("c" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            go.transform.position = new Vector3(random.Next(-8, 9) * 0.9f, 0, random.Next(-8, 9) * 0.9f);
            go.AddComponent<Rigidbody>().isKinematic = true;
            var sphere = go.AddComponent<SphereCollider>();
            var creeper = go.AddComponent<Creeper>();
            creeper.random = random;
            creeper.stride = stride;
            if (i % 2 == 0)
            {
                sphere.isTrigger = true;
                // Gives radii of 1.5, 2.5 or 3.5, so sensors of different sizes overlap each other
                // as well as the bodies.
                sphere.radius = 1.5f + i % 3;
                sensors.Add(sphere);
            }
            else
            {
                sphere.radius = 0.4f;
                bodies.Add(sphere);
            }
        }
        var log = new List<string>();
        foreach (var s in sensors)
        {
            // Only sensors log, so each line starts with a sensor's name. Two sensors that meet
            // write one line each, which matches the two directed pairs in expected.
            s.gameObject.AddComponent<TriggerLog>().journal = log;
        }
        var inside = new HashSet<string>();
        for (var frame = 0; frame < 120; frame++)
        {
            // Frames 7, 22, 37 and 52 set the sizes 4, 3, 2 and 1, and then the cycle repeats.
            // Contacts must outlast the change without a false exit or a second enter.
            if (regrid && frame % 15 == 7)
            {
                // A new cell size empties the grid between steps; every collider goes back in.
                Warboard.Engine.Physics.Physics.gridCellSize = 1 + frame % 4;
            }
            log.Clear();
            w.Step(1, Frame);
            foreach (var line in log)
            {
                if (line.Contains(".Stay:", StringComparison.Ordinal))
                {
                    continue;
                }
                // Both c0.Enter:c3 and c0.Exit:c3 become c0|c3, so an exit removes what its enter
                // added. Add returns false for a second enter and Remove for an exit without an
                // enter, and either one fails with the line as message.
                var pair = line.Replace(".Enter:", "|", StringComparison.Ordinal).Replace(".Exit:", "|", StringComparison.Ordinal);
                Assert.True(line.Contains(".Enter:", StringComparison.Ordinal) ? inside.Add(pair) : inside.Remove(pair), line);
            }
            var expected = new HashSet<string>();
            foreach (var s in sensors)
            {
                foreach (var other in sensors.Concat(bodies))
                {
                    if (s != other && Overlapping(s, other))
                    {
                        expected.Add(s.name + "|" + other.name);
                    }
                }
            }
            Assert.Equal(expected.Order(), inside.Order());
        }
    }
}
