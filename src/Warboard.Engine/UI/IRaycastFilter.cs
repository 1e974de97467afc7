using System.Numerics;

namespace Warboard.Engine.UI;

/// <summary>A component that lets a graphic on its object refuse pointer hits at some points (a mask with a hole).</summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint);
}
