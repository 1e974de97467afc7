using EngineCamera = Warboard.Engine.Rendering.Camera;

namespace Warboard.Game.Cameras;

/// <summary>Keeps a perspective camera showing its wanted world width on every screen shape.</summary>
public sealed class CameraResolution : MonoBehaviour
{
    public EngineCamera? m_myCamera;
    public DynamicResolution m_dynamicResolution = new();

    // The aspect the field of view was last worked out for; the window may be resized at any time.
    private float m_appliedAspect = float.NaN;

    protected override void Start()
    {
        m_myCamera = GetComponent<EngineCamera>();
        updateDynamicResolution_raw();
    }

    protected override void LateUpdate()
    {
        if (m_myCamera && m_myCamera!.aspect != m_appliedAspect)
        {
            updateDynamicResolution_raw();
        }
    }

    /// <summary>Stores a new wanted frustum; <see cref="updateDynamicResolution_raw"/> applies it.</summary>
    public void updateDynamicResolution(DynamicResolution inResolution) => m_dynamicResolution = inResolution;

    public void updateDynamicResolution_raw()
    {
        Log.Info("updateDynamicResolution_raw");
        if (!m_myCamera)
        {
            return;
        }
        m_appliedAspect = m_myCamera!.aspect;
        m_myCamera.fieldOfView = m_dynamicResolution.getFieldOfView(m_appliedAspect);
    }
}
