using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.UI;

/// <summary>
/// How a canvas meets the screen. Every canvas shares the one virtual screen, so an enabled scaler
/// that scales with the screen size sets the virtual screen's match (see <see cref="ScreenShape"/>)
/// each frame; the last one to run wins, and scalers of one game agree.
/// </summary>
public sealed class CanvasScaler : MonoBehaviour
{
    /// <summary>False: constant pixel size, the virtual screen is left as it is.</summary>
    public bool scaleWithScreenSize;
    /// <summary>The resolution layouts were drawn for; only its shape is compared with the window's.</summary>
    public Vector2 referenceResolution = ScreenShape.DesignSize;
    /// <summary>0 keeps the reference width on screen, 1 the reference height.</summary>
    public float matchWidthOrHeight;
    /// <summary>Window pixels per reference pixel (constant pixel size).</summary>
    public float scaleFactor = 1f;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (scaleWithScreenSize)
        {
            ScreenShape.matchWidthOrHeight = matchWidthOrHeight;
        }
    }
}
