/*
 * Moves a camera among authored views by keyboard. Each frame Update first has readKeys turn a key
 * press into a jump, a glide or a dolly, then runs glide while m_shouldUpdate is set. That flag is
 * what the handlers share: jumpTo and dolly clear it so the camera stays where they put it, and
 * glideTo sets it again. Awake has to fill the views' quaternions first, because both jumps and
 * glides read those and not the Euler angles.
 */
using System.Numerics;
using Warboard.Engine.Input;
using EngineCamera = Warboard.Engine.Rendering.Camera;

namespace Warboard.Game.Cameras;

/// <summary>
/// A keyboard camera for looking a scene over: Q W E R jump to the four views, A S D F glide to them,
/// Z X C V glide while looking at what the view faces; the arrows dolly.
/// </summary>
public sealed class CameraMoveBattle : MonoBehaviour
{
    /// <summary>
    /// Key i of each row selects view i, so the order of these three arrays has to match the order
    /// of m_myTransforms.
    /// </summary>
    private static readonly KeyCode[] s_jumpKeys = { KeyCode.Q, KeyCode.W, KeyCode.E, KeyCode.R };
    private static readonly KeyCode[] s_glideKeys = { KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.F };
    private static readonly KeyCode[] s_lookKeys = { KeyCode.Z, KeyCode.X, KeyCode.C, KeyCode.V };

    /// <summary>One authored view of the keyboard camera.</summary>
    [Serializable]
    public sealed class MyTransform
    {
        public float m_fieldOfView = 60f;
        public Vector3 m_position;
        public Vector3 m_rotation;
        /// <summary>
        /// Awake overwrites this from m_rotation, so a value set here earlier is lost, and a later
        /// edit of m_rotation does not reach the camera by itself.
        /// </summary>
        public Quaternion m_rotationInQuaterion = Quaternion.Identity;
    }

    public int m_layerMask = -1;
    public float m_cameraRotateSpeed = 1.5f;
    public float m_cameraMoveSpeed = 1.5f;
    public float m_cameraFieldOfViewSpeed = 1.5f;
    public float m_cameraDollySpeed = 5f;
    public Transform? m_testTransform;
    public bool m_shouldUpdate = true;
    public Vector3 m_cameraTargetPos;
    public bool m_shouldLookTarget;
    public MyTransform[] m_myTransforms = { new(), new(), new(), new() };
    public MyTransform? m_currentTargetTransform;
    public EngineCamera? m_camera;

    protected override void Awake()
    {
        m_camera = GetComponent<EngineCamera>();
        foreach (var view in m_myTransforms)
        {
            view.m_rotationInQuaterion = RotationMath.FromEuler(view.m_rotation);
        }
        // While m_shouldUpdate keeps its initial true, this makes the camera glide to the first
        // view before any key is pressed. With no views the target is null and glide does nothing.
        m_currentTargetTransform = m_myTransforms.Length > 0 ? m_myTransforms[0] : null;
    }

    protected override void Update()
    {
        var input = EngineRuntime.Current?.Input;
        if (input is not null)
        {
            readKeys(input, Time.deltaTime);
        }
        if (m_shouldUpdate)
        {
            glide(Time.deltaTime);
        }
    }

    /// <summary>
    /// At most one command is taken per frame: jumps win over glides, glides over look-glides, and
    /// those over the arrows. The double loop bound lets a shorter view array leave the last keys
    /// of a row without effect.
    /// </summary>
    private void readKeys(InputFrame input, float deltaSeconds)
    {
        for (var i = 0; i < s_jumpKeys.Length && i < m_myTransforms.Length; i++)
        {
            if (input.GetKeyDown(s_jumpKeys[i]))
            {
                jumpTo(m_myTransforms[i]);
                return;
            }
        }
        for (var i = 0; i < s_glideKeys.Length && i < m_myTransforms.Length; i++)
        {
            if (input.GetKeyDown(s_glideKeys[i]))
            {
                glideTo(m_myTransforms[i], false);
                return;
            }
        }
        for (var i = 0; i < s_lookKeys.Length && i < m_myTransforms.Length; i++)
        {
            if (input.GetKeyDown(s_lookKeys[i]))
            {
                glideTo(m_myTransforms[i], true);
                return;
            }
        }
        // Arrows act while held, so the step is scaled by time: 5 units a second over 0.02 s is
        // 0.1 unit. Left and right move along the world's Z axis whatever way the camera faces,
        // while up and down follow its own forward.
        var step = deltaSeconds * m_cameraDollySpeed;
        if (input.GetKey(KeyCode.Left))
        {
            dolly(Vector3.UnitZ * step);
        }
        else if (input.GetKey(KeyCode.Right))
        {
            dolly(-Vector3.UnitZ * step);
        }
        else if (input.GetKey(KeyCode.Up))
        {
            dolly(transform.forward * step);
        }
        else if (input.GetKey(KeyCode.Down))
        {
            dolly(-transform.forward * step);
        }
    }

    private void dolly(Vector3 offset)
    {
        // Stops the glide, which would otherwise pull the camera back toward the current view on
        // the following frames.
        m_shouldUpdate = false;
        transform.position += offset;
    }

    public void jumpTo(MyTransform view)
    {
        m_currentTargetTransform = view;
        m_shouldUpdate = false;
        transform.SetPositionAndRotation(view.m_position, view.m_rotationInQuaterion);
        if (m_camera)
        {
            m_camera!.fieldOfView = view.m_fieldOfView;
        }
    }

    public void glideTo(MyTransform view, bool lookAtTarget)
    {
        m_currentTargetTransform = view;
        m_shouldUpdate = true;
        m_shouldLookTarget = lookAtTarget;
        if (lookAtTarget)
        {
            // Worked out once per key press from the view's pose, not from where the camera is
            // now, so the aim point stays fixed during the glide.
            m_cameraTargetPos = lookAtPoint(view);
        }
    }

    // The point the view faces: what its forward ray meets first, or the point 100 units ahead.
    private Vector3 lookAtPoint(MyTransform view)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, view.m_rotationInQuaterion);
        return Warboard.Engine.Physics.Physics.Raycast(view.m_position, forward, out var hit, 99999f, m_layerMask)
            ? hit.point
            : view.m_position + forward * 100f;
    }

    // Smooth moves have no end: they run until another key is used.
    private void glide(float deltaSeconds)
    {
        var view = m_currentTargetTransform;
        if (view is null)
        {
            return;
        }
        // Covers a share of the remaining gap, not a fixed distance: 1.5 × 0.02 s = 0.03, so 10
        // units become 9.7. The clamp stops a long frame from overshooting; CameraBlend.Lerp does
        // its own clamping below.
        transform.position = Vector3.Lerp(transform.position, view.m_position, Math.Clamp(m_cameraMoveSpeed * deltaSeconds, 0f, 1f));
        if (m_camera)
        {
            m_camera!.fieldOfView = CameraBlend.Lerp(m_camera.fieldOfView, view.m_fieldOfView, deltaSeconds * m_cameraFieldOfViewSpeed);
        }
        if (m_shouldLookTarget)
        {
            // Has to follow the position change, so that the aim is taken from this frame's
            // position.
            transform.LookAt(m_cameraTargetPos);
        }
        else
        {
            transform.rotation = CameraBlend.Lerp(transform.rotation, view.m_rotationInQuaterion, m_cameraRotateSpeed * deltaSeconds);
        }
    }
}
