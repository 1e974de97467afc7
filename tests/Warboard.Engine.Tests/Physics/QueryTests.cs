/*
 * Asks the physics for rays and overlaps directly after colliders are created, without stepping
 * the world, so the queries must see new colliders and changed positions or sizes at once. Make
 * places each collider, and the expected distances follow from simple geometry.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;
using PhysicsApi = Warboard.Engine.Physics.Physics;

namespace Warboard.Engine.Tests.Physics;

public class QueryTests
{
    private static T Make<T>(string name, Vector3 at, int layer = 0, bool trigger = false) where T : Collider, new()
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        var c = go.AddComponent<T>();
        c.isTrigger = trigger;
        return c;
    }

    [Fact]
    public void RaycastHitsTheNearestAndHonoursMasksAndTriggers()
    {
        using var w = new TestWorld();
        // Created from far to near, so creation order cannot pass for distance order in the
        // results below.
        Make<SphereCollider>("far", new Vector3(0, 0, 10));
        Make<BoxCollider>("near", new Vector3(0, 0, 5), layer: 8);
        Make<SphereCollider>("ghost", new Vector3(0, 0, 2), trigger: true);

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("near", hit.collider!.name);
        // The box centre is at 5 and its near face at 4.5; the normal points back along the ray.
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(-Vector3.UnitZ, hit.normal);

        // The mask leaves out layer 8 alone, which removes the box and lets the ray go on to the
        // sphere.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100, ~(1 << 8), QueryTriggerInteraction.Ignore));
        Assert.Equal("far", hit.collider!.name);

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal("ghost", hit.collider!.name);

        // The trigger lies within 3 but is ignored, and the box begins at 4.5, so nothing is hit.
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 3f, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore));
        var all = PhysicsApi.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100);
        Assert.Equal(new[] { "ghost", "near", "far" }, all.Select(h => h.collider!.name));
    }

    [Fact]
    public void RaycastMeetsCapsuleSideAndCaps()
    {
        using var w = new TestWorld();
        var capsule = Make<CapsuleCollider>("pillar", new Vector3(0, 0, 5));
        capsule.radius = 1;
        capsule.height = 4;
        // The straight part of the capsule runs from Y -1 to 1, so a ray at 0.5 meets the side at
        // 5 - 1 = 4. The ray from above meets the cap at Y 2, which is 8 below its start.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 0.5f, 0), Vector3.UnitZ, out var side));
        Assert.Equal(4f, side.distance, 3);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 10, 5), -Vector3.UnitY, out var top));
        Assert.Equal(8f, top.distance, 3);
    }

    [Fact]
    public void OverlapSphereFindsTouchingCollidersInCreationOrder()
    {
        using var w = new TestWorld();
        Make<SphereCollider>("a", new Vector3(2, 0, 0));
        // The centre lies outside the radius of 3, but the near face is at 2.9, so the shape must
        // be tested and not the centre.
        Make<BoxCollider>("b", new Vector3(0, 0, 3.4f));
        Make<SphereCollider>("c", new Vector3(10, 0, 0));
        Make<SphereCollider>("d", new Vector3(-2, 0, 0), layer: 9);

        var found = PhysicsApi.OverlapSphere(Vector3.Zero, 3, ~(1 << 9));
        Assert.Equal(new[] { "a", "b" }, found.Select(c => c.name));

        var buffer = new Collider[1];
        // Without a mask a, b and d all match, yet the count stops at the buffer's length.
        Assert.Equal(1, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 3, buffer));
        var list = new List<Collider> { null! };
        // Returns the 3 matches and does not count the null that was already in the list.
        Assert.Equal(3, PhysicsApi.OverlapSphere(Vector3.Zero, 3, list));
    }

    /// <summary>
    /// The distance is set even on a miss: negative when the plane lies behind the ray, 0 when the
    /// ray runs parallel to it.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0, 0, -1, 0, true, 10)]
    [InlineData(0, 10, 0, 0, 1, 0, false, -10)]
    [InlineData(0, 10, 0, 1, 0, 0, false, 0)]
    public void GroundPlaneRay(float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float enter)
    {
        var ground = new Warboard.Engine.Physics.Plane(Vector3.UnitY, Vector3.Zero);
        Assert.Equal(hits, ground.Raycast(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out var at));
        Assert.Equal(enter, at, 3);
    }
}
