/*
 * Checks which behaviours hear a trigger contact, and how often, as handlers, bodies and parents
 * change. Small counting behaviours sit on a bodiless sphere from Sensor or on a solid sphere with
 * a kinematic body from Unit, and the tests read their counters after a few steps. The first step
 * of a contact brings the enter and each later one a stay, so the number of steps fixes the
 * expected counts.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;

namespace Warboard.Engine.Tests.Physics;

public class DeliveryTests
{
    private const float Frame = 0.02f;

    /// <summary>Handles stays only; anything deriving from it handles them too.</summary>
    private class StayCounter : MonoBehaviour
    {
        public int stays;

        protected override void OnTriggerStay(Collider other) => stays++;
    }

    /// <summary>
    /// Overrides nothing itself, so its stays are counted only if the inherited handler is found.
    /// </summary>
    private sealed class DerivedStayCounter : StayCounter
    {
    }

    private sealed class EnterCounter : MonoBehaviour
    {
        public int enters;

        protected override void OnTriggerEnter(Collider other) => enters++;
    }

    /// <summary>Does one thing to its own object on its first enter.</summary>
    private sealed class EnterAction : MonoBehaviour
    {
        public string action = "";
        /// <summary>
        /// Stays null unless the "add" action has run; the test then reads its count as -1.
        /// </summary>
        public EnterCounter? added;

        protected override void OnTriggerEnter(Collider other)
        {
            var go = gameObject;
            switch (action)
            {
                case "add": added ??= go.AddComponent<EnterCounter>(); break;
                case "deactivate": go.SetActive(false); break;
            }
            // Cleared so that later enters change nothing more.
            action = "";
        }
    }

    /// <summary>
    /// Has no body, so it meets only colliders that belong to one, until it is put under a body
    /// itself.
    /// </summary>
    private static SphereCollider Sensor(string name, Vector3 at, float radius)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = radius;
        return sphere;
    }

    private static GameObject Unit(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<Rigidbody>().isKinematic = true;
        go.AddComponent<SphereCollider>().radius = 0.5f;
        return go;
    }

    [Fact]
    public void Each_callback_reaches_the_behaviours_that_handle_it_inherited_or_not()
    {
        using var w = new TestWorld();
        var eye = Sensor("eye", Vector3.Zero, 3);
        var stays = eye.gameObject.AddComponent<DerivedStayCounter>();
        var enters = eye.gameObject.AddComponent<EnterCounter>();
        Unit("orc", Vector3.UnitX);
        w.Step(3, Frame);

        // Of three steps, the first brings the enter and the other two a stay each.
        Assert.Equal((2, 1), (stays.stays, enters.enters));
    }

    [Fact]
    public void A_handler_added_or_destroyed_during_a_contact_is_heard_from_then_on()
    {
        using var w = new TestWorld();
        var eye = Sensor("eye", Vector3.Zero, 3);
        eye.gameObject.AddComponent<EnterCounter>();
        var orc = Unit("orc", Vector3.UnitX);
        w.Step(2, Frame);

        // Only enters were handled so far; a stay handler added now hears the running contact.
        var late = orc.AddComponent<StayCounter>();
        w.Step(2, Frame);
        Assert.Equal(2, late.stays);

        // Destroyed at the end of the next frame, it still hears that frame's stay, then nothing.
        EngineObject.Destroy(late);
        var other = eye.gameObject.AddComponent<StayCounter>();
        w.Step(3, Frame);
        Assert.Equal((3, 3), (late.stays, other.stays));
    }

    [Fact]
    public void A_sensor_meets_bodies_once_its_parent_gets_a_body()
    {
        using var w = new TestWorld();
        var unit = new GameObject("unit");
        var eye = Sensor("eye", Vector3.Zero, 3);
        eye.transform.SetParent(unit.transform, false);
        var counter = unit.AddComponent<EnterCounter>();
        var foe = Sensor("foe", Vector3.UnitX, 0.5f);
        // Made solid, and without a body, like the eye. The spheres overlap from the start, so
        // only the missing body keeps the count at 0.
        foe.isTrigger = false;
        w.Step(2, Frame);
        Assert.Equal(0, counter.enters);

        var body = unit.AddComponent<Rigidbody>();
        body.isKinematic = true;
        w.Step(1, Frame);
        Assert.Same(body, eye.attachedRigidbody);
        // The eye now belongs to the unit's new body, so the counter on the unit, not on the eye's
        // object, hears the contact.
        Assert.Equal(1, counter.enters);

        EngineObject.Destroy(body);
        w.Step(1, Frame);
        Assert.Null(eye.attachedRigidbody);
    }

    [Fact]
    public void A_sensor_moved_to_another_unit_reports_to_it_and_ignores_its_body()
    {
        using var w = new TestWorld();
        var first = Unit("first", new Vector3(2, 0, 0));
        var second = Unit("second", Vector3.Zero);
        var firstCount = first.AddComponent<EnterCounter>();
        var secondCount = second.AddComponent<EnterCounter>();
        var eye = Sensor("eye", Vector3.Zero, 3);
        // The eye lands on the first unit at X = 2, and its radius of 3 reaches the second at the
        // origin. Each unit counts one enter: the first through its eye, the second as the body
        // met.
        eye.transform.SetParent(first.transform, false);
        w.Step(2, Frame);
        Assert.Equal((1, 1), (firstCount.enters, secondCount.enters));

        // Now part of the second unit: it meets the first unit instead, and tells the second of it.
        eye.transform.SetParent(second.transform, false);
        w.Step(2, Frame);

        Assert.Same(second.GetComponent<Rigidbody>(), eye.attachedRigidbody);
        // Each count grows by just one. An enter with the eye's own new body would have raised the
        // second unit's count further.
        Assert.Equal((2, 2), (firstCount.enters, secondCount.enters));
    }

    [Theory]
    [InlineData("", 1, -1)]
    [InlineData("add", 1, 1)]
    [InlineData("deactivate", 0, -1)]
    public void A_handler_changing_its_object_decides_who_else_hears_the_same_contact(string action, int laterEnters, int addedEnters)
    {
        using var w = new TestWorld();
        var eye = Sensor("eye", Vector3.Zero, 3);
        // Added before the counter below, so it acts before that one is called. After "add" the
        // new counter still hears this same contact; after "deactivate" the later one hears
        // nothing.
        var first = eye.gameObject.AddComponent<EnterAction>();
        first.action = action;
        var later = eye.gameObject.AddComponent<EnterCounter>();
        Unit("orc", Vector3.UnitX);
        w.Step(1, Frame);

        Assert.Equal(laterEnters, later.enters);
        Assert.Equal(addedEnters, first.added?.enters ?? -1);
    }
}
