using System.Numerics;
using Warboard.Engine.UI;

namespace Warboard.Game.Guide;

/// <summary>
/// The touch filter of a guide mask: the mask catches every touch except those inside the highlighted
/// image's rectangle, which reach the control below.
/// </summary>
public sealed class GuidanceEventPenetrate : MonoBehaviour, IRaycastFilter
{
    public Image? targetImage;

    public bool IsRaycastLocationValid(Vector2 screenPoint)
    {
        if (!targetImage)
        {
            return true;
        }
        return !RectTransformUtility.RectangleContainsScreenPoint(targetImage!.rectTransform, screenPoint);
    }
}
