using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.UI;

/// <summary>What a UI hit test found under a screen point: the graphic, its object and the canvas order.</summary>
public readonly record struct RaycastResult(GameObject? gameObject, Graphic? graphic, Vector2 screenPosition, int sortingOrder)
{
    /// <summary>True when something was hit and it still exists.</summary>
    public bool isValid => gameObject;
}
