using System.Numerics;
using Warboard.Engine.UI;

namespace Warboard.Game.Ui;

/// <summary>
/// Keeps a hint bubble inside its screen: the bubble slides as far as it would run over an edge, and its
/// pointer child slides back so it still points at what it points at. Laid out again only when the thing
/// it hangs from or the screen moves.
/// </summary>
public sealed class OnScreenBubble : MonoBehaviour
{
    public float m_Margin = 8f;
    public string m_PointerName = "Point";

    private RectTransform? m_Rect;
    private RectTransform? m_Root;
    private RectTransform? m_Pointer;
    private Vector3 m_AuthoredPosition;
    private Vector3 m_PointerAuthored;
    private Rect m_HostSeen;
    private Rect m_RootSeen;
    private bool m_Placed;

    protected override void Awake()
    {
        m_Rect = GetComponent<RectTransform>();
        m_AuthoredPosition = transform.localPosition;
        var pointer = transform.Find(m_PointerName);
        m_Pointer = pointer?.GetComponent<RectTransform>();
        m_PointerAuthored = pointer?.localPosition ?? Vector3.Zero;
    }

    protected override void OnEnable() => m_Placed = false;

    protected override void LateUpdate() => Place();

    /// <summary>Moves the bubble back inside the screen if the host or the screen changed since the last look.</summary>
    public void Place()
    {
        if (m_Rect is null)
        {
            return;
        }
        m_Root ??= GetComponentInParent<Canvas>(true)?.rootCanvas.GetComponent<RectTransform>();
        var host = m_Rect.parentRect;
        if (m_Root is null || host is null)
        {
            return;
        }
        var hostRect = host.worldRect;
        var rootRect = m_Root.worldRect;
        if (m_Placed && hostRect == m_HostSeen && rootRect == m_RootSeen)
        {
            return;
        }
        m_Placed = true;
        m_HostSeen = hostRect;
        m_RootSeen = rootRect;
        transform.localPosition = m_AuthoredPosition;
        var bubble = m_Rect.worldRect;
        var shift = new Vector2(
            Overflow(bubble.xMin, bubble.xMax, rootRect.xMin + m_Margin, rootRect.xMax - m_Margin),
            Overflow(bubble.yMin, bubble.yMax, rootRect.yMin + m_Margin, rootRect.yMax - m_Margin));
        var hostScale = Safe(host.worldScale);
        transform.localPosition = m_AuthoredPosition + new Vector3(shift.X / hostScale.X, shift.Y / hostScale.Y, 0f);
        if (m_Pointer is null)
        {
            return;
        }
        var ownScale = Safe(m_Rect.worldScale);
        var pointerX = m_PointerAuthored.X - shift.X / ownScale.X;
        var pointerMaxX = MathF.Max(0f, m_Rect.size.X - m_Pointer.size.X);
        m_Pointer.transform.localPosition = m_PointerAuthored with { X = Math.Clamp(pointerX, 0f, pointerMaxX) };
    }

    /// <summary>How far a span must move to lie within [min, max]; a span wider than that keeps its low edge in.</summary>
    public static float Overflow(float low, float high, float min, float max)
    {
        if (low < min || high - low > max - min)
        {
            return min - low;
        }
        return high > max ? max - high : 0f;
    }

    private static Vector2 Safe(Vector2 scale) => new(scale.X == 0f ? 1f : scale.X, scale.Y == 0f ? 1f : scale.Y);
}
