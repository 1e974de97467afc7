using System.Numerics;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;

namespace Warboard.Game.Cameras;

/// <summary>
/// Keeps a full-screen background picture covering the whole screen, whatever its shape: the picture
/// keeps its proportions, is centred, and whatever does not fit is cut at the edges rather than leaving bars.
/// </summary>
public sealed class UIBgImageScaler : MonoBehaviour
{
    public const float DesignScreenWidth = 1125f;

    public CanvasScaler? m_canvasScaler;
    /// <summary>The picture's own size in virtual units (its authored size when zero).</summary>
    public Vector2 m_pictureSize;

    private static readonly Vector2 s_centre = new(0.5f, 0.5f);

    private RectTransform? m_rect;

    protected override void Start()
    {
        m_rect = GetComponent<RectTransform>();
        if (m_rect && m_pictureSize == Vector2.Zero)
        {
            m_pictureSize = m_rect!.sizeDelta;
        }
        Cover();
    }

    protected override void LateUpdate() => Cover();

    private void Cover()
    {
        if (m_canvasScaler)
        {
            m_canvasScaler!.scaleFactor = ScreenPixels.Size.X / DesignScreenWidth;
        }
        if (!m_rect)
        {
            return;
        }
        var size = CoverSize(m_pictureSize, Canvas.screenSize);
        if (size == m_rect!.sizeDelta && m_rect.anchorMin == s_centre && m_rect.anchorMax == s_centre)
        {
            return;
        }
        m_rect.anchorMin = s_centre;
        m_rect.anchorMax = s_centre;
        m_rect.pivot = s_centre;
        m_rect.anchoredPosition = Vector2.Zero;
        m_rect.sizeDelta = size;
    }

    /// <summary>The picture's size scaled, keeping its shape, until it covers the screen.</summary>
    public static Vector2 CoverSize(Vector2 picture, Vector2 screen) => picture * ScreenShape.CoverScale(picture, screen);
}
