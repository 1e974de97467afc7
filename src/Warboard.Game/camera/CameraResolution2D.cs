using EngineCamera = Warboard.Engine.Rendering.Camera;

namespace Warboard.Game.Cameras;

/// <summary>Keeps an orthographic camera showing exactly <see cref="m_width"/> world units across the screen.</summary>
public sealed class CameraResolution2D : MonoBehaviour
{
    public EngineCamera? m_myCamera;
    public float m_designScreenWidth = 1125f;
    public float m_designScreenHeight = 2436f;
    public float m_width = 10f;

    private float m_loggedAspect = float.NaN;

    protected override void Start()
    {
        m_myCamera = GetComponent<EngineCamera>();
        if (!m_myCamera)
        {
            return;
        }
        var screenHeight = m_myCamera!.targetSize.Y;
        Log.Info("Screen.height = " + screenHeight);
        m_myCamera.orthographicSize *= m_designScreenHeight / screenHeight;
    }

    protected override void Update()
    {
        if (!m_myCamera)
        {
            return;
        }
        var aspect = m_myCamera!.aspect;
        // PERF: logged when the shape changes, not every frame.
        if (aspect != m_loggedAspect)
        {
            m_loggedAspect = aspect;
            Log.Debug("m_myCamera.aspect=" + aspect);
        }
        m_myCamera.orthographicSize = OrthographicSizeFor(m_width, aspect);
    }

    /// <summary>Half the visible height that fits a world width across a screen of this aspect.</summary>
    public static float OrthographicSizeFor(float width, float aspect) => width / aspect * 0.5f;
}
