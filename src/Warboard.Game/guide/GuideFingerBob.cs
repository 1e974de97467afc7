using System.Numerics;
using Warboard.Engine.UI;

namespace Warboard.Game.Guide;

/// <summary>Taps the pointing hand toward its target: it rises and comes back down to its resting place.</summary>
public sealed class GuideFingerBob : MonoBehaviour
{
    /// <summary>How far the hand rises, in canvas units.</summary>
    public float m_Height = 14f;

    /// <summary>Seconds of one tap, up and down.</summary>
    public float m_Period = 0.8f;

    private RectTransform? m_Rect;
    private Vector2 m_Rest;
    private float m_StartedAt;

    protected override void OnEnable()
    {
        m_Rect ??= GetComponent<RectTransform>();
        if (m_Rect is not null)
        {
            m_Rest = m_Rect.anchoredPosition;
        }
        m_StartedAt = Time.unscaledTime;
    }

    protected override void OnDisable()
    {
        if (m_Rect is not null)
        {
            m_Rect.anchoredPosition = m_Rest;
        }
    }

    // The guide shows during the tutorial's pauses too, so the tap follows unscaled time.
    protected override void Update()
    {
        if (m_Rect is null || m_Period <= 0f)
        {
            return;
        }
        var phase = (Time.unscaledTime - m_StartedAt) / m_Period;
        var lift = MathF.Abs(MathF.Sin(phase * MathF.PI)) * m_Height;
        m_Rect.anchoredPosition = m_Rest - new Vector2(0f, lift);
    }
}
