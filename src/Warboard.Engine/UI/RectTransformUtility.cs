using System.Numerics;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.UI;

/// <summary>
/// Screen points on UI rectangles. The UI lies on the virtual screen (y down from the top-left), so the
/// "world" plane of a rectangle is the screen itself; the camera argument is the one a screen-space
/// canvas would be seen by and only decides the screen's height when a camera point (y up) is given.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of the rectangle's plane under a pointer position (virtual units, y down), in the
    /// coordinates a RectTransform's worldPivot uses; false when the rectangle is missing or flattened.
    /// </summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform? rect, Vector2 screenPoint, Camera? camera, out Vector2 worldPoint)
    {
        worldPoint = Vector2.Zero;
        if (rect is null || !rect)
        {
            return false;
        }
        var scale = rect.worldScale;
        if (scale.X == 0 || scale.Y == 0)
        {
            return false;
        }
        worldPoint = screenPoint;
        return true;
    }

    /// <summary>A pointer position as a point relative to the rectangle's pivot, in its own units.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform? rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world))
        {
            return false;
        }
        localPoint = rect!.ScreenPointToLocal(world);
        return true;
    }

    /// <summary>A camera's screen point (y up from the bottom) as a pointer position (y down), for the camera's screen.</summary>
    public static Vector2 CameraPointToPointer(Camera camera, Vector3 cameraPoint) =>
        new(cameraPoint.X, camera.targetSize.Y - cameraPoint.Y);

    /// <summary>True when the pointer position lies inside the rectangle as it stands on the screen.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform? rect, Vector2 screenPoint) =>
        rect is not null && rect && rect.ContainsScreenPoint(screenPoint);
}
