/*
 * Tests the camera's conversions between world, screen, viewport and pointer positions. A
 * TestWorld is created before the camera in each test, and the expected numbers imply a screen 720
 * wide and 1280 high with its origin at the bottom left. A screen point carries the depth in front
 * of the camera as Z, which lets the way back recover the full position.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(bool orthographic)
    {
        var go = new GameObject("cam");
        go.transform.position = new Vector3(1, 8, -12);
        go.transform.eulerAngles = new Vector3(35, 20, 0);
        var camera = go.AddComponent<Camera>();
        camera.orthographic = orthographic;
        // Both the size and the field of view are set; the orthographic flag decides which one
        // shapes the view.
        camera.orthographicSize = 6f;
        camera.fieldOfView = 50f;
        return camera;
    }

    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 3f, 1f, 4f)]
    [InlineData(false, -5f, 0.5f, 10f)]
    [InlineData(true, 0f, 0f, 0f)]
    [InlineData(true, 4f, -1f, 6f)]
    public void WorldToScreenAndBackRoundTrips(bool orthographic, float x, float y, float z)
    {
        using var w = new TestWorld();
        var camera = MakeCamera(orthographic);
        var world = new Vector3(x, y, z);

        var screen = camera.WorldToScreenPoint(world);
        var back = camera.ScreenToWorldPoint(screen);
        var ray = camera.ScreenPointToRay(screen);
        // With a unit direction, the length of this cross product is the point's distance from the
        // ray's line. The line also runs behind the origin, so the dot product below checks that
        // the point lies ahead.
        var distanceToLine = Vector3.Cross(world - ray.origin, ray.direction).Length();

        Assert.InRange(Vector3.Distance(world, back), 0f, 1e-3f);
        Assert.InRange(distanceToLine, 0f, 1e-3f);
        Assert.True(Vector3.Dot(world - ray.origin, ray.direction) > 0f);
    }

    [Fact]
    public void CentreOfViewIsTheScreenCentreAndRightIsRight()
    {
        using var w = new TestWorld();
        var go = new GameObject("cam");
        // The camera is left unmoved at the origin looking along +Z, so a point at Z 10 has depth
        // 10 and X and Y of zero land in the middle.
        var camera = go.AddComponent<Camera>();

        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        var right = camera.WorldToScreenPoint(new Vector3(1, 1, 10));

        Assert.Equal(360f, centre.X, 3);
        Assert.Equal(640f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(right.X > 360f && right.Y > 640f);
        var ray = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0));
        Assert.InRange(Vector3.Distance(ray.direction, Vector3.UnitZ), 0f, 1e-4f);
    }

    [Fact]
    public void OrthographicSizeIsHalfTheVisibleHeight()
    {
        using var w = new TestWorld();
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 5f;

        // Size 5 puts the upper edge 5 units above the centre, so Y 5 maps to the top row, 1280,
        // whatever the depth.
        var top = camera.WorldToScreenPoint(new Vector3(0, 5, 3));
        var viewportTop = camera.ViewportToWorldPoint(new Vector3(0.5f, 1f, 3f));

        Assert.Equal(1280f, top.Y, 2);
        Assert.InRange(Vector3.Distance(viewportTop, new Vector3(0, 5, 3)), 0f, 1e-3f);
    }

    [Fact]
    public void PointerPositionsFlipToScreenPoints()
    {
        using var w = new TestWorld();
        var camera = new GameObject("cam").AddComponent<Camera>();

        // Pointer Y counts down from the top: 1280 - 100 = 1180. X is unchanged.
        Assert.Equal(new Vector3(100, 1180, 0), camera.PointerToScreenPoint(new Vector2(100, 100)));
    }
}
