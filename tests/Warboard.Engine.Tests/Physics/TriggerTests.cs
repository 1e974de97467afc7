/*
 * Pins down when trigger callbacks come, to whom and in what order. Sensor and Body build the two
 * sides of a contact, usually writing into one shared journal, and each test changes the scene,
 * steps the world and compares the lines. As a contact that lasts adds Stay lines on each step,
 * tests either clear the journal between steps or filter those lines out.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;
using PhysicsApi = Warboard.Engine.Physics.Physics;

namespace Warboard.Engine.Tests.Physics;

public class TriggerTests
{
    private const float Frame = 0.02f;

    /// <summary>
    /// Adds no Rigidbody, so a contact arises only if the other side, or a parent of the sensor,
    /// brings one.
    /// </summary>
    private static SphereCollider Sensor(string name, Vector3 at, float radius, List<string> journal)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<TriggerLog>().journal = journal;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = radius;
        return sphere;
    }

    /// <summary>
    /// Without a journal the body gets no log, and only the sensor's side of a contact is written.
    /// </summary>
    private static SphereCollider Body(string name, Vector3 at, List<string>? journal = null, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        if (journal is not null)
        {
            go.AddComponent<TriggerLog>().journal = journal;
        }
        go.AddComponent<Rigidbody>().isKinematic = true;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = 0.5f;
        return sphere;
    }

    [Fact]
    public void EnterStayExitReachBothSidesInOrder()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        Sensor("eye", Vector3.Zero, 2, journal);
        var body = Body("orc", new Vector3(10, 0, 0), journal);
        w.Step(1, Frame);
        Assert.Empty(journal);

        // The distance of 1 is well within the reach of 2 + 0.5, and the 10 used before and after
        // is well outside it.
        body.transform.position = new Vector3(1, 0, 0);
        w.Step(1, Frame);
        // The exact comparison also fixes the order: the sensor's side hears first, then the
        // body's.
        Assert.Equal(new[] { "eye.Enter:orc", "orc.Enter:eye" }, journal);

        journal.Clear();
        w.Step(1, Frame);
        Assert.Equal(new[] { "eye.Stay:orc", "orc.Stay:eye" }, journal);

        journal.Clear();
        body.transform.position = new Vector3(10, 0, 0);
        w.Step(1, Frame);
        Assert.Equal(new[] { "eye.Exit:orc", "orc.Exit:eye" }, journal);
    }

    [Fact]
    public void NoBodyOnEitherSideMeansNoContact()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        Sensor("a", Vector3.Zero, 2, journal);
        // The centres are about 1.73 apart with a reach of 4, so the two do overlap; only the
        // missing Rigidbody keeps them silent.
        Sensor("b", Vector3.One, 2, journal);
        w.Step(3, Frame);
        Assert.Empty(journal);
    }

    [Fact]
    public void ReenabledTriggerReportsEveryBodyInsideAgain()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var eye = Sensor("eye", Vector3.Zero, 3, journal);
        Body("a", new Vector3(1, 0, 0));
        Body("b", new Vector3(-1, 0, 0));
        w.Step(2, Frame);
        journal.Clear();

        // Off and on again before the next step still counts as a fresh arrival, with no exit first.
        eye.enabled = false;
        eye.enabled = true;
        w.Step(1, Frame);

        // Only Stay lines are filtered out, so an exit would fail the comparison. Sorting leaves
        // the order of the two entries open.
        Assert.Equal(new[] { "eye.Enter:a", "eye.Enter:b" }, journal.Where(l => !l.Contains("Stay")).Order());
    }

    [Theory]
    [InlineData("disable", "body")]
    [InlineData("deactivate", "body")]
    [InlineData("destroy", "body")]
    [InlineData("disable", "sensor")]
    [InlineData("deactivate", "sensor")]
    [InlineData("destroy", "sensor")]
    [InlineData("deactivate parent", "sensor")]
    public void Switching_a_contact_off_ends_it_without_an_exit(string how, string side)
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var eye = Sensor("eye", Vector3.Zero, 3, journal);
        var holder = new GameObject("holder");
        // The holder stands at the origin, so the sensor keeps its place and the parent case can
        // switch it off from above.
        eye.transform.SetParent(holder.transform, false);
        var body = Body("orc", new Vector3(1, 0, 0), journal);
        w.Step(2, Frame);
        journal.Clear();

        Collider target = side == "body" ? body : eye;
        switch (how)
        {
            case "disable": target.enabled = false; break;
            case "deactivate": target.gameObject.SetActive(false); break;
            case "deactivate parent": holder.SetActive(false); break;
            default: EngineObject.Destroy(target.gameObject); break;
        }
        w.Step(3, Frame);
        // Both objects write to this journal, so neither side may hear an exit, whichever one was
        // switched off.
        Assert.DoesNotContain(journal, line => line.Contains("Exit") || line.Contains("Enter"));

        // A destroyed object cannot be switched on again, so the second half does not apply to it.
        if (how == "destroy")
        {
            return;
        }
        switch (how)
        {
            case "disable": target.enabled = true; break;
            case "deactivate": target.gameObject.SetActive(true); break;
            default: holder.SetActive(true); break;
        }
        w.Step(1, Frame);
        // The journal was not cleared after the switch, so this also proves that no Stay line was
        // written while the contact was off.
        Assert.Equal(new[] { "eye.Enter:orc", "orc.Enter:eye" }, journal);
    }

    [Fact]
    public void A_collider_switched_off_inside_a_callback_hears_nothing_more_that_step()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var eye = Sensor("eye", Vector3.Zero, 3, journal);
        eye.gameObject.AddComponent<StopOnFirstEntry>();
        Body("a", new Vector3(1, 0, 0), journal);
        Body("b", new Vector3(-1, 0, 0), journal);
        w.Step(1, Frame);

        // Both bodies are in range, and the first entry disables the sensor. The entry for the
        // second body, found in the same step, must then no longer reach it.
        Assert.Single(journal, line => line.StartsWith("eye.", StringComparison.Ordinal));
        Assert.False(eye.enabled);
        w.Step(2, Frame);
        Assert.DoesNotContain(journal, line => line.Contains("Exit"));
    }

    [Fact]
    public void Exit_comes_only_when_two_enabled_colliders_part()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var eye = Sensor("eye", Vector3.Zero, 3, journal);
        var body = Body("orc", new Vector3(1, 0, 0), journal);
        w.Step(1, Frame);

        // Switched off, moved out, switched on again: the contact ended with the switch, not with the move.
        eye.enabled = false;
        w.Step(1, Frame);
        body.transform.position = new Vector3(10, 0, 0);
        eye.enabled = true;
        // The body is already 10 away when the sensor comes back, so these steps add neither an
        // enter nor a late exit.
        w.Step(2, Frame);
        body.transform.position = new Vector3(1, 0, 0);
        w.Step(1, Frame);
        body.transform.position = new Vector3(10, 0, 0);
        w.Step(1, Frame);

        // The first two lines come from the opening step and the other four from the return and
        // the final parting, which is the only one that happens with both colliders enabled.
        Assert.Equal(new[] { "eye.Enter:orc", "orc.Enter:eye", "eye.Enter:orc", "orc.Enter:eye", "eye.Exit:orc", "orc.Exit:eye" },
            journal.Where(l => !l.Contains("Stay")));
    }

    [Fact]
    public void CompoundChildTriggerReportsToTheBodyObjectButNotItsOwnBody()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        // The unit's own sphere reaches only 0.5 + 0.5 = 1 and the enemy stands at 2, so the unit
        // can hear of the enemy only through the child sensor. That sensor also covers the unit
        // itself, but colliders of one body must not report each other.
        var unit = Body("unit", Vector3.Zero, journal);
        var child = Sensor("vision", Vector3.Zero, 3, journal);
        child.transform.SetParent(unit.transform, false);
        Body("enemy", new Vector3(2, 0, 0));
        w.Step(1, Frame);

        Assert.Contains("vision.Enter:enemy", journal);
        Assert.Contains("unit.Enter:enemy", journal);
        Assert.DoesNotContain("vision.Enter:unit", journal);
    }

    [Fact]
    public void IgnoredLayerPairsNeverMeet()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        PhysicsApi.IgnoreLayerCollision(8, 9);
        var eye = Sensor("eye", Vector3.Zero, 3, journal);
        eye.gameObject.layer = 8;
        // Friend and foe stand equally close on opposite sides, so only the layer can tell them
        // apart.
        Body("friend", Vector3.UnitX, layer: 9);
        Body("foe", -Vector3.UnitX, layer: 10);
        w.Step(1, Frame);

        Assert.Equal(new[] { "eye.Enter:foe" }, journal);
        // Asked in the reverse order, as the setting belongs to the pair and not to a direction.
        Assert.True(PhysicsApi.GetIgnoreLayerCollision(9, 8));
    }

    [Fact]
    public void TurnedBoxTouchesOnlyAlongItsLength()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var go = new GameObject("wall");
        go.AddComponent<TriggerLog>().journal = journal;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(10, 1, 1);
        // A quarter turn about Y lays the 10 long side along Z. The box then reaches 5 that way
        // but only 0.5 along X, so the body at Z 4 is inside and the one at X 4 is 3 clear of it.
        // Without the turn the result would be reversed.
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Body("alongZ", new Vector3(0, 0, 4));
        Body("alongX", new Vector3(4, 0, 0));
        w.Step(1, Frame);

        Assert.Equal(new[] { "wall.Enter:alongZ" }, journal);
    }

    [Fact]
    public void FreeBodyFallsUnderGravityAndKinematicBodyIgnoresForces()
    {
        using var w = new TestWorld();
        var free = new GameObject("free").AddComponent<Rigidbody>();
        free.useGravity = true;
        var still = new GameObject("still").AddComponent<Rigidbody>();
        still.isKinematic = true;
        still.AddExplosionForce(1000, Vector3.Zero, 5);
        // Fifty steps of 0.02 make one second, giving a speed near 9.81. The exact fall is about
        // 4.9, and updating the velocity before the position in each step gives about 5.0; the
        // range below accepts both.
        w.Step(50, Frame);

        Assert.InRange(free.velocity.Y, -9.9f, -9.7f);
        Assert.InRange(free.position.Y, -5.1f, -4.8f);
        Assert.Equal(Vector3.Zero, still.position);
    }

    /// <summary>Stops its sensor at the first arrival, as a sensor that has seen enough.</summary>
    private sealed class StopOnFirstEntry : MonoBehaviour
    {
        /// <summary>
        /// Runs in the middle of callback delivery, which is the moment the test needs the sensor
        /// to go off.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => GetComponent<SphereCollider>()!.enabled = false;
    }
}
