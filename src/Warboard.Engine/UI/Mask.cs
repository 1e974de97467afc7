using Warboard.Engine.Core;

namespace Warboard.Engine.UI;

/// <summary>
/// Clips everything below this object to its rectangle, for drawing and for pointer input. With
/// showMaskGraphic off the object's own graphic is not drawn (it still shapes the clip and takes input).
/// </summary>
public class Mask : MonoBehaviour
{
    public bool showMaskGraphic = true;

    /// <summary>The clip rectangle on the virtual screen.</summary>
    public Rect clipRect
    {
        get
        {
            var rt = gameObject.GetComponent<RectTransform>();
            return rt is null ? new Rect(0, 0, 0, 0) : rt.worldRect;
        }
    }
}
