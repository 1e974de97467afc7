/*
 * Checks which meshes and spheres a camera's view volume lets through. The theory tests each case
 * twice, through the scene a stepped frame hands to the backend and through a ViewFrustum built
 * from the same camera's matrix, so the renderer and the frustum must agree. The other test probes
 * the bare sphere check just inside and just outside its limit.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.Tests.Rendering;

public class ViewFrustumTests
{
    // A camera at (0, 10, -10) looking 45° down sees the ground around the origin.
    [Theory]
    [InlineData(false, 0f, 0f, 0f, PrimitiveMesh.Cube, 1f, true)]
    [InlineData(false, 0f, 0f, -30f, PrimitiveMesh.Cube, 1f, false)]
    [InlineData(false, 60f, 0f, 0f, PrimitiveMesh.Sphere, 1f, false)]
    [InlineData(false, 0f, 0f, 2000f, PrimitiveMesh.Cube, 1f, false)]
    [InlineData(false, 40f, 0f, 0f, PrimitiveMesh.Plane, 8f, true)]
    [InlineData(true, 0f, 0f, 0f, PrimitiveMesh.Capsule, 1f, true)]
    [InlineData(true, 30f, 0f, 0f, PrimitiveMesh.Capsule, 1f, false)]
    [InlineData(true, 30f, 0f, 0f, PrimitiveMesh.Plane, 5f, true)]
    public void Only_meshes_wholly_outside_the_view_are_left_out(bool orthographic, float x, float y, float z, PrimitiveMesh mesh, float scale, bool shown)
    {
        using var w = new TestWorld();
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 10, -10);
        camera.transform.eulerAngles = new Vector3(45, 0, 0);
        camera.orthographic = orthographic;
        camera.orthographicSize = 8f;
        var r = new GameObject("mesh").AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.transform.position = new Vector3(x, y, z);
        r.transform.localScale = new Vector3(scale, 1f, scale);

        w.Step();

        Assert.Equal(shown, w.Backend.LastScene!.Meshes.Length == 1);
        Assert.Equal(shown, new ViewFrustum(camera.viewProjectionMatrix).MayShow(mesh, r.transform.localToWorldMatrix));
    }

    [Fact]
    public void A_sphere_grazing_the_edge_of_the_view_is_kept()
    {
        using var w = new TestWorld();
        var camera = new GameObject("cam").AddComponent<Camera>();
        var frustum = new ViewFrustum(camera.viewProjectionMatrix);
        // At 10 units the half-width of a 60° view on a 720 × 1280 screen is 10 · tan 30° · 0.5625.
        var halfWidth = 10f * MathF.Tan(MathF.PI / 6f) * 0.5625f;

        // The side plane leans, so an offset along x counts times about 0.951: 0.4 becomes 0.38,
        // within the radius of 0.5, and 0.7 becomes 0.67, beyond it.
        Assert.True(frustum.MayShow(new Vector3(halfWidth + 0.4f, 0, 10), 0.5f));
        Assert.False(frustum.MayShow(new Vector3(halfWidth + 0.7f, 0, 10), 0.5f));
    }
}
