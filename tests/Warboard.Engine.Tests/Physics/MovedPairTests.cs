using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;

namespace Warboard.Engine.Tests.Physics;

/// <summary>
/// With no stays heard, a step looks only at the pairs of colliders that moved; with stays heard it
/// looks at every pair. Whichever side moves, round or box, whoever starts hearing stays, the
/// contacts must be those a fresh test gives, and stays must reach every touching pair.
/// </summary>
public class MovedPairTests
{
    private const float Frame = 0.02f;
    private const float SensorSize = 2f;
    private const float BodyRadius = 0.5f;

    private sealed class Contacts : MonoBehaviour
    {
        public int touching;
        public int faults;

        protected override void OnTriggerEnter(Collider other)
        {
            faults += touching;
            touching = 1;
        }

        protected override void OnTriggerExit(Collider other)
        {
            faults += 1 - touching;
            touching = 0;
        }
    }

    private sealed class Stays : MonoBehaviour
    {
        public int heard;

        protected override void OnTriggerStay(Collider other) => heard++;
    }

    private static Collider Sensor(bool box)
    {
        var go = new GameObject("eye");
        go.AddComponent<Contacts>();
        Collider sensor = box
            ? go.AddComponent<BoxCollider>()
            : go.AddComponent<SphereCollider>();
        if (sensor is BoxCollider cube)
        {
            cube.size = new Vector3(2 * SensorSize);
        }
        else
        {
            ((SphereCollider)sensor).radius = SensorSize;
        }
        sensor.isTrigger = true;
        return sensor;
    }

    private static Collider Body(bool box, float x)
    {
        var go = new GameObject("orc");
        go.transform.position = new Vector3(x, 0, 0);
        go.AddComponent<Rigidbody>().isKinematic = true;
        if (box)
        {
            var cube = go.AddComponent<BoxCollider>();
            cube.size = new Vector3(2 * BodyRadius);
            return cube;
        }
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = BodyRadius;
        return sphere;
    }

    // Along the x axis only, so a box and a sphere of the same half size meet at the same distance.
    private static bool Overlapping(Collider sensor, Collider body) =>
        MathF.Abs(sensor.transform.position.X - body.transform.position.X) <= SensorSize + BodyRadius;

    [Theory]
    // Moves per step of the sensor and of the body (0 keeps that side still), and how many still
    // pairs stand by far away: with many, a step reads only the moved colliders' pairs.
    [InlineData("a body walks through a still round sensor", false, false, 0f, -0.3f, -1, 0)]
    [InlineData("a round sensor walks over a still body", false, false, 0.3f, 0f, -1, 0)]
    [InlineData("both walk towards each other", false, false, 0.15f, -0.15f, -1, 0)]
    [InlineData("a body walks through a still box sensor", true, false, 0f, -0.3f, -1, 0)]
    [InlineData("a round sensor walks over a still box body", false, true, 0.3f, 0f, -1, 0)]
    [InlineData("a box sensor walks over a still box body", true, true, 0.3f, 0f, -1, 0)]
    [InlineData("a body walks into a round sensor, then stays are heard", false, false, 0f, -0.3f, 12, 0)]
    [InlineData("a body walks into a box sensor, then stays are heard", true, false, 0f, -0.3f, 12, 0)]
    [InlineData("among still pairs, a body walks through a still round sensor", false, false, 0f, -0.3f, -1, 12)]
    [InlineData("among still pairs, a round sensor walks over a still body", false, false, 0.3f, 0f, -1, 12)]
    [InlineData("among still pairs, both walk towards each other", false, false, 0.15f, -0.15f, -1, 12)]
    [InlineData("among still pairs, a body walks through a still box sensor", true, false, 0f, -0.3f, -1, 12)]
    [InlineData("among still pairs, a round sensor walks over a still box body", false, true, 0.3f, 0f, -1, 12)]
    [InlineData("among still pairs, a box sensor walks over a still box body", true, true, 0.3f, 0f, -1, 12)]
    [InlineData("among still pairs, a body walks into a round sensor, then stays are heard", false, false, 0f, -0.3f, 12, 12)]
    [InlineData("among still pairs, a body walks into a box sensor, then stays are heard", true, false, 0f, -0.3f, 12, 12)]
    public void Contacts_follow_whichever_side_moves_and_stays_reach_still_pairs(
        string why, bool boxSensor, bool boxBody, float sensorMove, float bodyMove, int staysFrom, int bystanders)
    {
        using var w = new TestWorld();
        Bystanders(bystanders);
        var sensor = Sensor(boxSensor);
        var body = Body(boxBody, sensorMove > 0 ? 4f : 5f);
        if (sensorMove > 0)
        {
            sensor.transform.position = new Vector3(-1f, 0, 0);
        }
        var contacts = sensor.GetComponent<Contacts>()!;
        Stays? stays = null;
        for (var step = 0; step < 40; step++)
        {
            // Past the step stays are heard from, nothing moves: only the full walk reaches the pair.
            var still = staysFrom >= 0 && step >= staysFrom;
            if (!still)
            {
                sensor.transform.position += new Vector3(sensorMove, 0, 0);
                body.transform.position += new Vector3(bodyMove, 0, 0);
            }
            if (step == staysFrom)
            {
                stays = sensor.gameObject.AddComponent<Stays>();
            }
            var heardBefore = stays?.heard ?? 0;
            w.Step(1, Frame);
            Assert.Equal(0, contacts.faults);
            Assert.True(Overlapping(sensor, body) == (contacts.touching == 1), $"{why}, after step {step + 1}");
            if (stays is not null && step > staysFrom)
            {
                Assert.True(stays.heard - heardBefore == contacts.touching, $"{why}: stays after step {step + 1}");
            }
        }
        if (staysFrom >= 0)
        {
            Assert.Equal(1, contacts.touching);
        }
    }

    [Theory]
    [InlineData("disabled", false, 0)]
    [InlineData("disabled", true, 0)]
    [InlineData("deactivated", false, 0)]
    [InlineData("deactivated", true, 0)]
    [InlineData("disabled", false, 12)]
    [InlineData("deactivated", true, 12)]
    public void A_still_body_switched_off_while_the_sensor_moves_ends_silently_and_enters_again(string how, bool boxBody, int bystanders)
    {
        using var w = new TestWorld();
        Bystanders(bystanders);
        var sensor = Sensor(false);
        var body = Body(boxBody, 1f);
        var contacts = sensor.GetComponent<Contacts>()!;
        w.Step(1, Frame);
        Assert.Equal(1, contacts.touching);

        SwitchBody(body, how, on: false);
        sensor.transform.position += new Vector3(0.1f, 0, 0);
        w.Step(1, Frame);
        Assert.Equal(1, contacts.touching);

        // The sensor keeps moving while the body is off; on again, the body is inside and enters anew.
        contacts.touching = 0;
        sensor.transform.position += new Vector3(0.1f, 0, 0);
        w.Step(1, Frame);
        SwitchBody(body, how, on: true);
        w.Step(1, Frame);
        Assert.Equal(0, contacts.faults);
        Assert.Equal(1, contacts.touching);
    }

    // A still sensor far away with still bodies inside it: kept pairs no step needs to look at.
    private static void Bystanders(int count)
    {
        if (count == 0)
        {
            return;
        }
        var far = new Vector3(100, 0, 0);
        var sensor = Sensor(false);
        sensor.transform.position = far;
        for (var i = 0; i < count; i++)
        {
            Body(false, 0).transform.position = far + new Vector3(0.1f * i, 0, 0);
        }
    }

    private static void SwitchBody(Collider body, string how, bool on)
    {
        if (how == "disabled")
        {
            body.enabled = on;
            return;
        }
        body.gameObject.SetActive(on);
    }
}
