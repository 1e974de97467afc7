/*
 * Applies one named change to a small settled scene and checks which trigger messages the
 * following steps bring. Field builds the scene and collects the messages, and Change carries out
 * the change whose name a theory row passes in. The journal lines have the form
 * "listener.Event:other", as in "eye.Enter:orc". The last two tests go beyond single changes: one
 * adds a listener to a contact already running, the other checks the order of enters after most
 * sensors are gone.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;
using PhysicsApi = Warboard.Engine.Physics.Physics;

namespace Warboard.Engine.Tests.Physics;

/// <summary>Every kind of change to a collider, its object or its chain reaches the next step's contacts.</summary>
public class ColliderChangeTests
{
    private const float Frame = 0.02f;
    /// <summary>
    /// Kept from meeting layer 0, where the eye is, but only in the tests that call
    /// IgnoreLayerCollision for it.
    /// </summary>
    private const int ApartLayer = 3;

    /// <summary>A sensor on a unit with a body under a group, and a bodiless target.</summary>
    private sealed class Field
    {
        public readonly List<string> journal = new();
        public readonly GameObject group = new("group");
        public readonly GameObject unit = new("unit");
        public readonly SphereCollider eye;
        public readonly SphereCollider target;

        /// <summary>
        /// Group, unit and eye all start at the origin, so moving any of them to Far takes the eye
        /// there. The target has no body, so the contact depends on the unit's. With eyeListens
        /// false nothing hears the eye until a test adds a listener.
        /// </summary>
        public Field(Vector3 targetAt, int targetLayer, bool eyeListens = true)
        {
            unit.transform.SetParent(group.transform, false);
            unit.AddComponent<Rigidbody>().isKinematic = true;
            var eyeObject = new GameObject("eye");
            eyeObject.transform.SetParent(unit.transform, false);
            if (eyeListens)
            {
                eyeObject.AddComponent<TriggerLog>().journal = journal;
            }
            eye = eyeObject.AddComponent<SphereCollider>();
            eye.isTrigger = true;
            eye.radius = 1;
            var targetObject = new GameObject("orc") { layer = targetLayer };
            targetObject.transform.position = targetAt;
            target = targetObject.AddComponent<SphereCollider>();
            target.radius = 0.5f;
        }

        /// <summary>
        /// Stays repeat with each step of a contact; dropping them leaves only its beginning and
        /// end to compare.
        /// </summary>
        public string[] EntersAndExits() => journal.Where(line => !line.Contains(".Stay:")).ToArray();
    }

    /// <summary>
    /// Ten units from the origin, while the radii of eye and target add up to 1.5, so the two start
    /// clearly apart.
    /// </summary>
    private static readonly Vector3 Far = new(10, 0, 0);

    private static void Change(Field f, string change, TestWorld w)
    {
        switch (change)
        {
            case "eye moves": f.eye.transform.position = Far; break;
            case "unit moves": f.unit.transform.position = Far; break;
            case "group moves": f.group.transform.position = Far; break;
            // Half a turn about (5, 0, 0) carries the origin to (10, 0, 0), which is Far.
            case "group turns about a point": f.group.transform.RotateAround(new Vector3(5, 0, 0), Vector3.UnitY, 180); break;
            case "radius grows": f.eye.radius = 10; break;
            case "center shifts": f.eye.center = Far; break;
            // The eye stays at the origin, but its radius of 1 becomes 10 in world space and
            // reaches the target at Far. The target is not under the group and keeps its size.
            case "group scales": f.group.transform.localScale = new Vector3(10); break;
            case "target moves": f.target.transform.position = Vector3.Zero; break;
            case "target joins the layer": f.target.gameObject.layer = 0; break;
            case "target leaves the layer": f.target.gameObject.layer = ApartLayer; break;
            case "eye is no trigger": f.eye.isTrigger = false; break;
            // Destruction takes effect at the end of a frame, so this step is needed to be rid of
            // the body. The exit comes in the steps the caller makes afterwards.
            case "body destroyed": EngineObject.Destroy(f.unit.GetComponent<Rigidbody>()!); w.Step(1, Frame); break;
            case "eye disabled": f.eye.enabled = false; break;
            case "unit deactivated": f.unit.SetActive(false); break;
            case "eye moved while off, then on":
                f.eye.enabled = false;
                // The steps before and after the move let the world run with the eye off, so the
                // new position has to be picked up when it is switched on again.
                w.Step(1, Frame);
                f.eye.transform.position = Far;
                w.Step(1, Frame);
                f.eye.enabled = true;
                break;
            case "group moved while inactive, then active":
                f.group.SetActive(false);
                w.Step(1, Frame);
                f.group.transform.position = Far;
                w.Step(1, Frame);
                f.group.SetActive(true);
                break;
            case "eye taken to a unit by the target":
                var other = new GameObject("other");
                other.transform.position = Far;
                other.AddComponent<Rigidbody>().isKinematic = true;
                // Keeping the local position of zero puts the eye at the new parent, so it changes
                // its place and its body at once.
                f.eye.transform.SetParent(other.transform, false);
                break;
            // A misspelt name in a theory row fails here instead of testing no change at all.
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [InlineData("eye moves")]
    [InlineData("unit moves")]
    [InlineData("group moves")]
    [InlineData("group turns about a point")]
    [InlineData("radius grows")]
    [InlineData("center shifts")]
    [InlineData("group scales")]
    [InlineData("eye moved while off, then on")]
    [InlineData("group moved while inactive, then active")]
    [InlineData("eye taken to a unit by the target")]
    public void A_change_that_brings_the_sensor_to_a_far_target_is_an_enter(string change)
    {
        using var w = new TestWorld();
        var f = new Field(Far, targetLayer: 0);
        w.Step(2, Frame);
        Assert.Empty(f.journal);

        Change(f, change, w);
        w.Step(1, Frame);

        Assert.Equal(new[] { "eye.Enter:orc" }, f.EntersAndExits());
    }

    [Theory]
    [InlineData("target moves", 0)]
    [InlineData("target joins the layer", ApartLayer)]
    public void A_change_that_brings_a_target_to_the_sensor_is_an_enter(string change, int targetLayer)
    {
        using var w = new TestWorld();
        PhysicsApi.IgnoreLayerCollision(0, ApartLayer);
        // The target on layer 0 starts out of reach. The one on the apart layer starts at the
        // origin, inside the eye, so only the layer rule holds back its enter.
        var f = new Field(targetLayer == 0 ? Far : Vector3.Zero, targetLayer);
        w.Step(2, Frame);
        Assert.Empty(f.journal);

        Change(f, change, w);
        w.Step(1, Frame);

        Assert.Equal(new[] { "eye.Enter:orc" }, f.EntersAndExits());
    }

    [Theory]
    [InlineData("unit moves", "exit")]
    [InlineData("target leaves the layer", "exit")]
    [InlineData("eye is no trigger", "exit")]
    [InlineData("body destroyed", "exit")]
    [InlineData("eye disabled", "silent")]
    [InlineData("unit deactivated", "silent")]
    [InlineData("group scales", "goes on")]
    public void A_change_that_parts_a_contact_ends_it_with_an_exit_only_between_colliders_still_on(string change, string outcome)
    {
        using var w = new TestWorld();
        PhysicsApi.IgnoreLayerCollision(0, ApartLayer);
        // Half a unit apart is well within the 1.5 at which the spheres touch, so each row starts
        // with a running contact.
        var f = new Field(new Vector3(0.5f, 0, 0), targetLayer: 0);
        w.Step(2, Frame);
        Assert.Equal(new[] { "eye.Enter:orc" }, f.EntersAndExits());

        Change(f, change, w);
        // Cleared after the change, so that the first enter and any stay during the change itself
        // are not counted below.
        f.journal.Clear();
        w.Step(2, Frame);

        // When the eye itself is off, its contact ends without a message. In the other parting
        // rows both colliders are still on, and the eye hears the exit.
        var expected = outcome == "exit" ? new[] { "eye.Exit:orc" } : Array.Empty<string>();
        Assert.Equal(expected, f.EntersAndExits());
        // Growing with the group keeps the overlap, so both steps must bring a stay and no second
        // enter.
        Assert.Equal(outcome == "goes on" ? 2 : 0, f.journal.Count(line => line == "eye.Stay:orc"));
    }

    [Fact]
    public void A_listener_added_to_the_body_of_a_sensor_that_had_none_hears_the_running_contact()
    {
        using var w = new TestWorld();
        var f = new Field(new Vector3(0.5f, 0, 0), targetLayer: 0, eyeListens: false);
        w.Step(2, Frame);

        f.unit.AddComponent<TriggerLog>().journal = f.journal;
        w.Step(2, Frame);

        // The listener came after the contact began, so it gets a stay for each step but no late
        // enter. The lines start with "unit" because it sits on the body's object, not on the
        // eye's.
        Assert.Equal(new[] { "unit.Stay:orc", "unit.Stay:orc" }, f.journal);
    }

    [Fact]
    public void Sensors_left_after_most_colliders_are_destroyed_still_meet_in_the_order_they_were_made()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var sensors = new List<SphereCollider>();
        for (var i = 0; i < 300; i++)
        {
            var go = new GameObject($"s{i}");
            // The sensors are a hundred units from the body in Z and have no bodies of their own,
            // so nothing is in contact before they are moved.
            go.transform.position = new Vector3(i * 10, 0, 50);
            go.AddComponent<TriggerLog>().journal = journal;
            var sphere = go.AddComponent<SphereCollider>();
            sphere.isTrigger = true;
            sensors.Add(sphere);
        }
        var body = new GameObject("orc");
        body.transform.position = new Vector3(0, 0, -50);
        body.AddComponent<Rigidbody>().isKinematic = true;
        body.AddComponent<SphereCollider>();
        w.Step(1, Frame);
        for (var i = 0; i < 300; i++)
        {
            // Every fifth sensor stays, which leaves 60 of 300 and gaps all through the order of
            // making.
            if (i % 5 != 0)
            {
                EngineObject.Destroy(sensors[i].gameObject);
            }
        }
        w.Step(2, Frame);

        // The survivors gather on the body in the reverse order of their making.
        for (var i = 295; i >= 0; i -= 5)
        {
            sensors[i].transform.position = body.transform.position;
        }
        w.Step(1, Frame);

        // Moving ran from s295 down to s0, yet the enters must come as s0, s5, s10 and so on: the
        // order of making decides, not the order of moving.
        var expected = Enumerable.Range(0, 60).Select(i => $"s{i * 5}.Enter:orc").ToArray();
        Assert.Equal(expected, journal.Where(line => line.Contains(".Enter:")).ToArray());
    }
}
