namespace Warboard.Game.Cameras;

/// <summary>The width (or height) of the world a view wants visible at a distance, whatever the screen's shape.</summary>
[Serializable]
public sealed class DynamicResolution
{
    public float m_frustumWidth = 20f;
    /// <summary>Zero or less: derived from the width and the screen's aspect.</summary>
    public float m_frustumHeight = -1f;
    public float m_distance = 20f;

    /// <summary>The vertical field of view, in degrees, that shows the wanted frustum on a screen of this aspect.</summary>
    public float getFieldOfView(float cameraAspect)
    {
        var height = m_frustumHeight > 0f ? m_frustumHeight : m_frustumWidth / cameraAspect;
        return 2f * MathF.Atan(height / 2f / m_distance) * 57.29578f;
    }
}
