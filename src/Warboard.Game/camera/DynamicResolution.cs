namespace Warboard.Game.Cameras;

/// <summary>The width (or height) of the world a view wants visible at a distance, whatever the screen's shape.</summary>
[Serializable]
public sealed class DynamicResolution
{
    public float m_frustumWidth = 20f;
    /// <summary>Zero or less: derived from the width and the screen's aspect.</summary>
    public float m_frustumHeight = -1f;
    public float m_distance = 20f;
    /// <summary>
    /// Screens wider than this aspect keep the height this aspect would show and see more at the
    /// sides, so a landscape window does not crop the view top and bottom (zero or less: always keep the width).
    /// </summary>
    public float m_widestAspect;

    /// <summary>The vertical field of view, in degrees, that shows the wanted frustum on a screen of this aspect.</summary>
    public float getFieldOfView(float cameraAspect)
    {
        var aspect = m_widestAspect > 0f ? MathF.Min(cameraAspect, m_widestAspect) : cameraAspect;
        var height = m_frustumHeight > 0f ? m_frustumHeight : m_frustumWidth / aspect;
        return 2f * MathF.Atan(height / 2f / m_distance) * 57.29578f;
    }
}
