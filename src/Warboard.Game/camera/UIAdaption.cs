using System.Numerics;
using Warboard.Engine.UI;

namespace Warboard.Game.Cameras;

/// <summary>
/// Scales a canvas with the screen: a screen wider than the layout's 9:16 keeps the layout's height and
/// shows more at the sides, a narrower one keeps its width and shows more above and below.
/// </summary>
public sealed class UIAdaption : MonoBehaviour
{
    public const float IdealWide = 1440f;
    public const float IdealHigh = 2560f;

    public CanvasScaler? m_CanvasScaler;

    protected override void Awake()
    {
        m_CanvasScaler = GetComponent<CanvasScaler>() ?? gameObject.AddComponent<CanvasScaler>();
        m_CanvasScaler.scaleWithScreenSize = true;
        m_CanvasScaler.referenceResolution = new Vector2(IdealWide, IdealHigh);
        Adapt();
    }

    // The window is resizable, so the rule is applied again every frame rather than once.
    protected override void Update() => Adapt();

    private void Adapt()
    {
        if (m_CanvasScaler)
        {
            m_CanvasScaler!.matchWidthOrHeight = MatchFor(ScreenPixels.Size);
        }
    }

    /// <summary>1 (match the height) on a screen wider than 9:16, else 0 (match the width).</summary>
    public static float MatchFor(Vector2 screenPixels) =>
        screenPixels.Y > 0f && screenPixels.X / screenPixels.Y > IdealWide / IdealHigh ? 1f : 0f;
}
