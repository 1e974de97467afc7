using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;

namespace Warboard.Engine.Tests.Physics;

/// <summary>
/// A sensor too big for the grid's cells meets every other collider directly: whether it or the
/// body moves, among bodies that stay put, the contact must follow a fresh test step by step.
/// </summary>
public class LargeSensorTests
{
    private const float Frame = 0.02f;
    private const float SensorRadius = 300f;
    private const float BodyRadius = 0.5f;

    private sealed class Contacts : MonoBehaviour
    {
        public readonly HashSet<string> inside = new();
        public int faults;

        protected override void OnTriggerEnter(Collider other) => faults += inside.Add(other.name) ? 0 : 1;

        protected override void OnTriggerExit(Collider other) => faults += inside.Remove(other.name) ? 0 : 1;
    }

    private static SphereCollider Sphere(string name, float x, float radius, bool trigger)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, 0, 0);
        if (!trigger)
        {
            go.AddComponent<Rigidbody>().isKinematic = true;
        }
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = trigger;
        return sphere;
    }

    [Theory]
    // Moves per step along x of the large sensor and of the walking body; still bodies stand by.
    // Both start beyond the near margin, so the pair must be found while they move.
    [InlineData("a body walks into a still large sensor", 0f, -0.3f, 304.2f, 0)]
    [InlineData("a large sensor walks over a still body", 0.3f, 0f, 305.1f, 0)]
    [InlineData("a body walks into a still large sensor among still bodies", 0f, -0.3f, 304.2f, 20)]
    [InlineData("a large sensor walks over a still body among still bodies", 0.3f, 0f, 305.1f, 20)]
    [InlineData("both walk towards each other among still bodies", 0.15f, -0.15f, 304.2f, 20)]
    public void A_large_sensor_hears_exactly_the_bodies_inside_it(string why, float sensorMove, float bodyMove, float bodyX, int stillBodies)
    {
        using var w = new TestWorld();
        var sensor = Sphere("eye", sensorMove > 0 ? -3f : 0f, SensorRadius, trigger: true);
        var contacts = sensor.gameObject.AddComponent<Contacts>();
        var walker = Sphere("walker", bodyX, BodyRadius, trigger: false);
        var bodies = new List<SphereCollider> { walker };
        for (var i = 0; i < stillBodies; i++)
        {
            // Some inside the sensor, some just outside its reach on the far side.
            bodies.Add(Sphere("still" + i, -290.25f - i, BodyRadius, trigger: false));
        }
        for (var step = 0; step < 40; step++)
        {
            sensor.transform.position += new Vector3(sensorMove, 0, 0);
            walker.transform.position += new Vector3(bodyMove, 0, 0);
            w.Step(1, Frame);
            Assert.Equal(0, contacts.faults);
            foreach (var body in bodies)
            {
                var reach = SensorRadius + BodyRadius;
                var expected = Vector3.Distance(sensor.transform.position, body.transform.position) <= reach;
                Assert.True(expected == contacts.inside.Contains(body.name), $"{why}: {body.name} after step {step + 1}");
            }
        }
    }
}
