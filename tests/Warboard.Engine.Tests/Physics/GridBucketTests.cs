using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;

namespace Warboard.Engine.Tests.Physics;

/// <summary>
/// Bodies crowded into the same grid cells, some of which leave (walking away, switched off,
/// destroyed) before a sensor arrives: the sensor must meet exactly the ones still there, in the
/// order it meets them in a world where the others never were.
/// </summary>
public sealed class GridBucketTests
{
    private const float Frame = 0.02f;
    private const int Crowd = 7;

    [Theory]
    [InlineData("walks away", new[] { 0 })]
    [InlineData("walks away", new[] { 3 })]
    [InlineData("walks away", new[] { 6 })]
    [InlineData("walks away", new[] { 0, 2, 4, 6 })]
    [InlineData("switched off", new[] { 0 })]
    [InlineData("switched off", new[] { 3, 4 })]
    [InlineData("switched off", new[] { 6 })]
    [InlineData("destroyed", new[] { 1 })]
    [InlineData("destroyed", new[] { 5, 6 })]
    [InlineData("destroyed", new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData("destroyed", new[] { 0, 1, 2, 3, 4, 5, 6 })]
    public void A_sensor_meets_the_bodies_left_in_its_cells_in_the_order_of_a_world_without_the_others(string how, int[] leaving)
    {
        var expected = Meet(how, leaving, makeLeavers: false);
        var journal = Meet(how, leaving, makeLeavers: true);

        Assert.Equal(Crowd - leaving.Length, expected.Count);
        Assert.Equal(expected, journal);
    }

    private static List<string> Meet(string how, int[] leaving, bool makeLeavers)
    {
        using var w = new TestWorld();
        var bodies = new List<GameObject>();
        for (var i = 0; i < Crowd; i++)
        {
            if (!makeLeavers && Array.IndexOf(leaving, i) >= 0)
            {
                continue;
            }
            // Wide enough to cover several cells, shifted so their first cells differ.
            var go = new GameObject("b" + i);
            go.transform.position = new Vector3(i * 0.7f, 0, (i % 3) * 0.9f);
            go.AddComponent<Rigidbody>().isKinematic = true;
            go.AddComponent<SphereCollider>().radius = 4;
            bodies.Add(go);
            w.Step(1, Frame);
        }
        if (makeLeavers)
        {
            foreach (var i in leaving)
            {
                Leave(bodies[i], how);
            }
        }
        w.Step(1, Frame);
        var journal = new List<string>();
        var sensor = new GameObject("sensor");
        sensor.transform.position = new Vector3(2, 0, 1);
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 5;
        sensor.AddComponent<TriggerLog>().journal = journal;
        w.Step(1, Frame);
        return journal;
    }

    private static void Leave(GameObject body, string how)
    {
        switch (how)
        {
            case "walks away": body.transform.position += new Vector3(500, 0, 0); break;
            case "switched off": body.SetActive(false); break;
            default: EngineObject.Destroy(body); break;
        }
    }
}
