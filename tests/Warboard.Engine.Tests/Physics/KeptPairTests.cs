/*
 * Runs trigger sensors against kinematic bodies, one physics step at a time, and compares what the
 * sensors were told with what plain distances say. An Inside listener on each sensor's object
 * gathers names from the enter and exit callbacks. In the first two tests Check works out the
 * expected names after a step and fails on any difference or noted fault. Those tests also edit
 * the listener's names by hand whenever a body is switched off, because no exit arrives to do it.
 * The last test covers sensors that were off before the first step.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;

namespace Warboard.Engine.Tests.Physics;

/// <summary>
/// Each collider keeps the list of its near pairs: switching colliders off takes their pairs out of
/// the middle, the ends or the whole of a list, new colliders take the freed places, and a sensor
/// leaving its widened bounds passes over the pairs its list holds. Whatever goes, the sensor must
/// hold every body inside it exactly once and nothing else.
/// </summary>
public class KeptPairTests
{
    private const float Frame = 0.02f;
    private const float SensorRadius = 4f;
    private const float BodyRadius = 0.5f;

    /// <summary>Keeps the names of the bodies inside; notes any enter of one already inside or exit of one outside.</summary>
    private sealed class Inside : MonoBehaviour
    {
        /// <summary>
        /// Changed by the callbacks and also by the tests, which take out a body they switch off; a
        /// late exit for that body would then count as a fault.
        /// </summary>
        public readonly HashSet<string> names = new();
        public readonly List<string> faults = new();

        protected override void OnTriggerEnter(Collider other)
        {
            if (!names.Add(other.name))
            {
                faults.Add($"second enter of {other.name}");
            }
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (!names.Remove(other.name))
            {
                faults.Add($"exit of {other.name}, which was not inside");
            }
        }
    }

    /// <summary>
    /// Kinematic, so the body goes only where a test puts it. It is placed before its collider is
    /// added, so the collider starts out at x.
    /// </summary>
    private static SphereCollider Body(string name, float x)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, 0, 0);
        go.AddComponent<Rigidbody>().isKinematic = true;
        var body = go.AddComponent<SphereCollider>();
        body.radius = BodyRadius;
        return body;
    }

    /// <summary>
    /// Expects a body inside when the centre distance is at most the sum of the radii, so an exact
    /// touch counts. The sensor itself is taken to be on. Call it after a step, since the names
    /// change only through callbacks or by hand.
    /// </summary>
    private static void Check(SphereCollider sensor, Inside inside, List<SphereCollider> bodies, string when, HashSet<string>? destroyed = null)
    {
        Assert.Empty(inside.faults);
        var expected = new HashSet<string>();
        foreach (var body in bodies)
        {
            // The destroyed names are looked up first, so the enabled flag and the object of a
            // destroyed body are not read. Without such a set the first test is simply false.
            if ((destroyed?.Contains(body.name) ?? false) || !body.enabled || !body.gameObject.activeInHierarchy)
            {
                continue;
            }
            // The radius is read from the sensor given, because the crowd test uses sensors of
            // different sizes. Squared values are compared, which spares a square root.
            var reach = sensor.radius + body.radius;
            if (Vector3.DistanceSquared(sensor.transform.position, body.transform.position) <= reach * reach)
            {
                expected.Add(body.name);
            }
        }
        Assert.True(expected.SetEquals(inside.names),
            $"{when}: inside {string.Join(",", inside.names.Order())}, expected {string.Join(",", expected.Order())}");
    }

    /// <summary>
    /// The numbers are indices into the six orcs, which are made in order from left to right: 0 and
    /// 5 are the outermost, and the longest lists empty the sensor of orcs.
    /// </summary>
    [Theory]
    [InlineData("disable", new[] { 0 })]
    [InlineData("disable", new[] { 5 })]
    [InlineData("disable", new[] { 2 })]
    [InlineData("disable", new[] { 0, 2, 4 })]
    [InlineData("deactivate", new[] { 0, 1, 2, 3, 4 })]
    [InlineData("deactivate", new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData("deactivate", new[] { 5, 3 })]
    [InlineData("destroy", new[] { 0 })]
    [InlineData("destroy", new[] { 1, 4, 5 })]
    [InlineData("destroy", new[] { 0, 1, 2, 3, 4, 5 })]
    public void A_sensor_holds_each_body_inside_once_as_bodies_go_come_and_it_walks_away(string how, int[] goers)
    {
        using var w = new TestWorld();
        var eye = new GameObject("eye");
        var sensor = eye.AddComponent<SphereCollider>();
        sensor.isTrigger = true;
        sensor.radius = SensorRadius;
        var inside = eye.AddComponent<Inside>();
        var bodies = new List<SphereCollider>();
        var destroyed = new HashSet<string>();
        for (var i = 0; i < 6; i++)
        {
            // Places the orcs at x = -3, -1.8, -0.6, 0.6, 1.8 and 3, all within the reach of 4 +
            // 0.5 = 4.5.
            bodies.Add(Body($"orc{i}", -3f + 1.2f * i));
        }
        // Near but outside: kept as near pairs that never touch.
        bodies.Add(Body("far0", 5.2f));
        bodies.Add(Body("far1", -5.4f));
        w.Step(1, Frame);
        Check(sensor, inside, bodies, "at the start", destroyed);
        // A fixed count beside the computed one: were Check's own sum wrong, the six orcs would
        // still have to be there and the two far bodies not.
        Assert.Equal(6, inside.names.Count);

        foreach (var i in goers)
        {
            var body = bodies[i];
            switch (how)
            {
                case "disable": body.enabled = false; break;
                case "deactivate": body.gameObject.SetActive(false); break;
                default:
                    EngineObject.Destroy(body.gameObject);
                    // Recorded by name, because the body stays in the list to keep the later
                    // indices valid and Check must know to pass over it.
                    destroyed.Add(body.name);
                    break;
            }
            // A contact switched off ends without an exit.
            inside.names.Remove(body.name);
        }
        w.Step(1, Frame);
        Check(sensor, inside, bodies, "after the switch-off", destroyed);

        // Newcomers take the freed records.
        for (var i = 0; i < 3; i++)
        {
            // At x = -1.5, -0.1 and 1.3, so all three must enter. They go to the end of the list,
            // which leaves the indices in goers pointing at the same orcs.
            bodies.Add(Body($"new{i}", -1.5f + 1.4f * i));
        }
        w.Step(1, Frame);
        Check(sensor, inside, bodies, "after the newcomers", destroyed);

        // Destroyed bodies cannot come back. The others must enter again, and that is no second
        // enter because their names were taken out at the switch-off.
        if (how != "destroy")
        {
            foreach (var i in goers)
            {
                var body = bodies[i];
                if (how == "disable")
                {
                    body.enabled = true;
                }
                else
                {
                    body.gameObject.SetActive(true);
                }
            }
            w.Step(1, Frame);
            Check(sensor, inside, bodies, "after the switch-on", destroyed);
        }

        // Each stride leaves the widened bounds, so the sensor looks around again every step.
        for (var step = 1; step <= 10; step++)
        {
            eye.transform.position += new Vector3(1.3f, 0, 0);
            w.Step(1, Frame);
            Check(sensor, inside, bodies, $"after stride {step}", destroyed);
        }
        // The rightmost body, far0, is now 7.8 away, beyond the reach of 4.5, so each name must
        // have been removed by an exit.
        Assert.Empty(inside.names);
    }

    [Fact]
    public void Bodies_passing_through_a_crowd_of_sensors_enter_and_leave_each_once()
    {
        using var w = new TestWorld();
        var sensors = new List<(SphereCollider Sensor, Inside Inside)>();
        for (var i = 0; i < 8; i++)
        {
            var eye = new GameObject($"eye{i}");
            eye.transform.position = new Vector3(1.5f * i, 0, 0);
            var sensor = eye.AddComponent<SphereCollider>();
            sensor.isTrigger = true;
            // Radii run 2, 2.5, 3 and repeat, with centres 1.5 apart, so neighbours overlap and a
            // body is inside several sensors at once.
            sensor.radius = 2f + 0.5f * (i % 3);
            sensors.Add((sensor, eye.AddComponent<Inside>()));
        }
        var bodies = new List<SphereCollider>();
        for (var i = 0; i < 5; i++)
        {
            bodies.Add(Body($"orc{i}", -8f - 0.9f * i));
        }
        // The bodies walk through the row at different paces; one in two is switched off and on on the way.
        for (var step = 1; step <= 60; step++)
        {
            for (var i = 0; i < bodies.Count; i++)
            {
                bodies[i].transform.position += new Vector3(0.3f + 0.15f * i, 0, 0.01f * (i - 2));
                // Picks bodies 1 and 3 only. Body 1 flips at steps 1, 10, 19 and so on, body 3 at
                // 3, 12, 21, so each spends nine steps off, then nine on.
                if (i % 2 == 1 && step % 9 == i)
                {
                    var on = !bodies[i].enabled;
                    bodies[i].enabled = on;
                    if (!on)
                    {
                        // A switch-off brings no exit, so the name is cleared from every listener;
                        // where the body was not inside, the removal does nothing. Left in place,
                        // it would turn the next enter into a fault.
                        foreach (var (_, inside) in sensors)
                        {
                            inside.names.Remove(bodies[i].name);
                        }
                    }
                }
            }
            w.Step(1, Frame);
            foreach (var (sensor, inside) in sensors)
            {
                Check(sensor, inside, bodies, $"{sensor.name} at step {step}");
            }
        }
    }

    [Theory]
    [InlineData("enabled after being disabled")]
    [InlineData("its object activated")]
    [InlineData("its parent activated")]
    [InlineData("moved from an inactive parent to an active one")]
    [InlineData("copied from an inactive original, the copy activated")]
    [InlineData("copied with its object inactive below the copy, then activated")]
    public void A_sensor_that_was_off_from_the_start_finds_the_body_inside_once_it_comes_alive(string how)
    {
        using var w = new TestWorld();
        var body = Body("orc", 0.5f);
        var holder = new GameObject("holder");
        var eye = new GameObject("eye");
        eye.transform.SetParent(holder.transform, false);
        var sensor = eye.AddComponent<SphereCollider>();
        sensor.isTrigger = true;
        sensor.radius = SensorRadius;
        eye.AddComponent<Inside>();
        // Switches the sensor off before the first step, so the physics has never stepped with it
        // on. Both copying stories use the default branch.
        switch (how)
        {
            case "enabled after being disabled": sensor.enabled = false; break;
            case "its object activated": eye.SetActive(false); break;
            case "its parent activated": holder.SetActive(false); break;
            case "moved from an inactive parent to an active one": holder.SetActive(false); break;
            default: holder.SetActive(false); break;
        }
        // Several steps off: the physics has long stopped looking at it.
        w.Step(3, Frame);
        Assert.Empty(eye.GetComponent<Inside>()!.names);

        // The object whose listener is checked at the end; the copying stories replace it with the
        // copy's child, since the original stays off.
        var live = eye;
        switch (how)
        {
            case "enabled after being disabled": sensor.enabled = true; break;
            case "its object activated": eye.SetActive(true); break;
            case "its parent activated": holder.SetActive(true); break;
            // The new parent is none at all: the eye becomes a root object and is freed from the
            // inactive holder, which stays off.
            case "moved from an inactive parent to an active one": eye.transform.SetParent(null, true); break;
            case "copied from an inactive original, the copy activated":
                var copy = EngineObject.Instantiate(holder);
                // The copy also goes through steps while it is off, so it too must be found after
                // a time of being passed over.
                w.Step(2, Frame);
                copy.SetActive(true);
                live = copy.transform.GetChild(0).gameObject;
                break;
            default:
                // Turns the states round for the copy: its top is active and only the child is
                // off. No step runs before the original is switched off again, so the original
                // meets nothing.
                holder.SetActive(true);
                eye.SetActive(false);
                var copied = EngineObject.Instantiate(holder);
                holder.SetActive(false);
                w.Step(2, Frame);
                live = copied.transform.GetChild(0).gameObject;
                live.SetActive(true);
                break;
        }
        w.Step(1, Frame);
        var inside = live.GetComponent<Inside>()!;
        Assert.Empty(inside.faults);
        // A single step after coming alive must be enough, and the body must be reported though it
        // has not moved.
        Assert.Equal(new[] { "orc" }, inside.names);
    }
}
