/*
 * Holds the battle scene's camera views and moves the camera between them. Start prepares the
 * views and snaps to the normal one; after that the gotoCameraView methods set the mode and target
 * and start a coroutine that calls stepViewChange each frame until isViewReached says the gaps are
 * small enough. m_isInAnimation is set for the length of a change and keeps MyOnDrag from moving
 * the camera meanwhile. LateUpdate watches the screen's aspect and recomputes the fields of view
 * when it changes.
 */
using System.Collections;
using System.Numerics;
using Warboard.Engine.UI;
using Warboard.Game.Battle;
using EngineCamera = Warboard.Engine.Rendering.Camera;

namespace Warboard.Game.Cameras;

/// <summary>
/// The battle camera: four views (before the battle, scrolled, with the barracks list open, in the
/// battle), smooth changes between them, and the in-battle pan.
/// </summary>
public sealed partial class CameraMovement : MonoBehaviour
{
    /// <summary>
    /// A blend takes a share of the remaining gap each frame and only creeps toward its goal, so
    /// these tolerances decide when a change ends. At speed 1.5 and 0.02 s a frame, 97% of the gap
    /// is left after each step, and a 10 degree field of view gap falls below 0.5 after 99 steps,
    /// about two seconds.
    /// </summary>
    public const float EndDistance = 0.6f;
    public const float EndFieldOfView = 0.5f;
    public const float EndAngleDegrees = 0.8f;

    public static CameraMovement? Instance { get; private set; }

    public bool m_isLevelDesign;
    public int m_layerMask = -1;
    public Transform? m_testTransform;
    public float m_cameraRotateSpeed = 1.5f;
    public float m_cameraMoveSpeed = 1.5f;
    public float m_cameraFieldOfViewSpeed = 1.5f;
    public float m_cameraDollySpeed = 5f;
    public bool m_shouldUpdate = true;
    public Vector3 m_cameraTargetPos;
    public bool m_shouldLookTarget;
    public bool m_isInAnimation;
    public float m_inBattle_minX = -100f;
    public float m_inBattle_maxX = 100f;
    public float m_inBattle_minZ = -100f;
    public float m_inBattle_maxZ = 100f;
    /// <summary>Screen units of drag per world unit of pan.</summary>
    public float m_inBattle_deltaDistance = 300f;
    public MyTransform m_BeforeBattle_Normal = new();
    public MyTransform m_BeforeBattle_Scroll = new();
    public MyTransform m_BeforeBattle_UI = new();
    public MyTransform m_InBattle = new();
    public float m_deltaDistance = 10f;
    public float m_percent = 1f;
    public MyTransform? m_currentTargetTransform;
    public EngineCamera? m_camera;
    public EN_CAMERA_MODE m_cameraMode = EN_CAMERA_MODE.en_camera_mode_BEFORE_BATTLE_FREE;

    /// <summary>
    /// Kept so that gotoCameraView can stop a change still under way; viewChange sets it to null
    /// when it finishes.
    /// </summary>
    private Coroutine? m_viewChange;
    // The aspect the views' fields of view were worked out for; the window may be resized at any time.
    private float m_viewsAspect = float.NaN;

    protected override void Awake()
    {
        Instance = this;
        m_camera = GetComponent<EngineCamera>();
    }

    protected override void OnDestroy()
    {
        // A newer camera may have taken over Instance in its Awake, and destroying this one must
        // not clear that.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        m_percent = 1f;
        m_camera = GetComponent<EngineCamera>();
        // Without a camera, 720 is used, which gives 720 × 0.32 × 0.5 = 115.2.
        m_deltaDistance = (m_camera ? m_camera!.pixelRect.Z : 720f) * 0.32f * 0.5f;
        m_BeforeBattle_Normal.init(m_camera);
        m_BeforeBattle_Scroll.init(m_camera);
        m_BeforeBattle_UI.init(m_camera);
        m_InBattle.init(m_camera);
        if (!m_isLevelDesign)
        {
            // Has to run before the target is assigned below, because it may replace the
            // m_BeforeBattle_Normal object and the target would then still point to the old one.
            updateBeforeBattle_Normal();
        }
        m_currentTargetTransform = m_BeforeBattle_Normal;
        m_viewsAspect = m_camera ? m_camera!.aspect : float.NaN;
        // Needs the views initialised above, since it reads their quaternions and fields of view.
        updateTransform();
    }

    protected override void LateUpdate() => followScreenShape();

    /// <summary>
    /// A new window shape gives every view the field of view that shows its wanted frustum; a camera at
    /// rest takes its view's at once, a moving one blends toward it.
    /// </summary>
    private void followScreenShape()
    {
        // NaN equals nothing, itself included, so a camera first found after Start gets its views
        // worked out on the first pass. Otherwise the work is done only on a change: a view 20
        // wide at distance 20, with no set height or widest aspect, goes from 90 to about 53.1
        // degrees when the aspect goes from 0.5 to 1.
        if (!m_camera || m_camera!.aspect == m_viewsAspect)
        {
            return;
        }
        m_viewsAspect = m_camera.aspect;
        m_BeforeBattle_Normal.init(m_camera);
        m_BeforeBattle_Scroll.init(m_camera);
        m_BeforeBattle_UI.init(m_camera);
        m_InBattle.init(m_camera);
        if (m_currentTargetTransform is { } view)
        {
            // The target need not be one of the four fields: gotoCameraView takes any view, and
            // updateBeforeBattle_Normal can replace the normal view while the old one is still the
            // target. A second init of the same view gives the same result.
            view.init(m_camera);
            if (!m_isInAnimation)
            {
                // Only the field of view is set, so a position reached by panning in battle
                // survives a resize.
                m_camera.fieldOfView = view.m_fieldOfView;
            }
        }
    }

    /// <summary>The normal view becomes the camera view of the current level's board layout.</summary>
    public void updateBeforeBattle_Normal()
    {
        Log.Info("updateBeforeBattle_Normal");
        var manager = GameManager.instance;
        if (!manager || !GameEntry.Player)
        {
            return;
        }
        var layout = manager!.getLevelGridLayout(GameEntry.Player.GetLevel());
        if (layout?.m_cameraConfig is { } view)
        {
            // The level's view becomes the normal one but not the target, so the camera heads for
            // it only at the next gotoCameraView_BeforeBattle_Normal. When there is no manager,
            // player or configured view, the previous normal view stays.
            view.init(m_camera);
            m_BeforeBattle_Normal = view;
        }
    }

    public void gotoCameraView(MyTransform inCurrent)
    {
        m_currentTargetTransform = inCurrent;
        m_shouldUpdate = true;
        m_shouldLookTarget = false;
        m_isInAnimation = true;
        m_percent = 1f;
        if (m_viewChange is not null)
        {
            // Two running changes would both step the transform in each frame and double the
            // speed. The new change starts from wherever the old one left the camera.
            StopCoroutine(m_viewChange);
        }
        m_viewChange = isActiveAndEnabled ? StartCoroutine(viewChange()) : null;
    }

    public void gotoCameraView_BeforeBattle_Normal()
    {
        m_cameraMode = EN_CAMERA_MODE.en_camera_mode_BEFORE_BATTLE_FREE;
        gotoCameraView(m_BeforeBattle_Normal);
    }

    public void gotoCameraView_BeforeBattle_Scroll()
    {
        m_cameraMode = EN_CAMERA_MODE.en_camera_mode_BEFORE_BATTLE_FREE;
        gotoCameraView(m_BeforeBattle_Scroll);
    }

    public void gotoCameraView_BeforeBattle_UI()
    {
        m_cameraMode = EN_CAMERA_MODE.en_camera_mode_BEFORE_BATTLE_UI;
        gotoCameraView(m_BeforeBattle_UI);
    }

    public void gotoCameraView_InBattle()
    {
        // The mode switches when the move starts, not when it arrives, which is why MyOnDrag tests
        // m_isInAnimation as well.
        m_cameraMode = EN_CAMERA_MODE.en_camera_mode_IN_BATTLE;
        gotoCameraView(m_InBattle);
    }

    public void startGame() => gotoCameraView_InBattle();

    /// <summary>Jumps to the current view at once.</summary>
    public void updateTransform()
    {
        var view = m_currentTargetTransform;
        if (view is not null)
        {
            transform.SetPositionAndRotation(view.m_position, view.m_rotationInQuaterion);
            if (m_camera)
            {
                m_camera!.fieldOfView = view.m_fieldOfView;
            }
        }
        m_shouldLookTarget = false;
        // Also ends a view change in progress: its coroutine sees the flag when it next resumes,
        // and until then m_isInAnimation stays set and drags are ignored.
        m_shouldUpdate = false;
    }

    public bool isCameraTouchable() => m_cameraMode != EN_CAMERA_MODE.en_camera_mode_BEFORE_BATTLE_UI;

    public void MyOnDrag(PointerEventData eventData) => MyOnDrag(eventData.delta);

    /// <summary>The in-battle pan: the scene follows the finger, inside the pan limits.</summary>
    public void MyOnDrag(Vector2 dragDelta)
    {
        if (m_isInAnimation || m_cameraMode != EN_CAMERA_MODE.en_camera_mode_IN_BATTLE)
        {
            return;
        }
        // The camera moves against the drag so that the scene goes with the finger: with 300 units
        // per world unit, a drag of 150 to the right moves it by -0.5 in X. Vertical drag moves Z,
        // and the height stays the same.
        var position = transform.position - new Vector3(dragDelta.X / m_inBattle_deltaDistance, 0f, dragDelta.Y / m_inBattle_deltaDistance);
        // The limits are world coordinates, not offsets from the view. Each minimum must not
        // exceed its maximum, or Math.Clamp throws.
        position.X = Math.Clamp(position.X, m_inBattle_minX, m_inBattle_maxX);
        position.Z = Math.Clamp(position.Z, m_inBattle_minZ, m_inBattle_maxZ);
        transform.position = position;
    }

    public void MyLerpCamera(MyTransform from, MyTransform to, float percent)
    {
        // Positions turn about the world origin and do not follow a straight line. The blends
        // clamp percent, so 0 or less gives from and 1 or more gives to; the current target is
        // left alone.
        transform.position = CameraBlend.Slerp(from.m_position, to.m_position, percent);
        transform.rotation = CameraBlend.Lerp(from.m_rotationInQuaterion, to.m_rotationInQuaterion, percent);
        if (m_camera)
        {
            m_camera!.fieldOfView = CameraBlend.Lerp(from.m_fieldOfView, to.m_fieldOfView, percent);
        }
    }

    /// <summary>Where the camera looks: the first thing its forward ray meets, or the point 100 units ahead.</summary>
    public Vector3 calculateTargetPos()
    {
        var origin = transform.position;
        var forward = transform.forward;
        return Warboard.Engine.Physics.Physics.Raycast(origin, forward, out var hit, 99999f, m_layerMask) ? hit.point : origin + forward * 100f;
    }

    /// <summary>One frame of a view change; true when position, field of view and rotation have all arrived.</summary>
    public bool stepViewChange(float deltaSeconds)
    {
        var view = m_currentTargetTransform;
        if (view is null)
        {
            return true;
        }
        // Starts from the camera's present position each frame, so the move slows as it nears the
        // view. A frame long enough to bring speed × time to 1 lands on the view in a single step.
        var position = CameraBlend.Slerp(transform.position, view.m_position, m_cameraMoveSpeed * deltaSeconds);
        transform.position = position;
        var distance = Vector3.Distance(position, view.m_position);
        // Stays zero without a camera, so a missing one cannot keep the change from ending.
        var fieldOfViewGap = 0f;
        if (m_camera)
        {
            m_camera!.fieldOfView = CameraBlend.Lerp(m_camera.fieldOfView, view.m_fieldOfView, deltaSeconds * m_cameraFieldOfViewSpeed);
            fieldOfViewGap = MathF.Abs(m_camera.fieldOfView - view.m_fieldOfView);
        }
        if (m_shouldLookTarget)
        {
            transform.LookAt(m_cameraTargetPos);
        }
        else
        {
            transform.rotation = CameraBlend.Lerp(transform.rotation, view.m_rotationInQuaterion, m_cameraRotateSpeed * deltaSeconds);
        }
        // The angle is measured after the rotation step, so all three gaps describe the pose this
        // frame ends with. The comparisons are strict: gaps of 0.5, 0.4 and 1.0 do not pass,
        // because 1.0 is not below 0.8.
        return isViewReached(distance, fieldOfViewGap, CameraBlend.Angle(transform.rotation, view.m_rotationInQuaterion));
    }

    /// <summary>The end test of a view change: every one of the three gaps inside its tolerance.</summary>
    public static bool isViewReached(float distance, float fieldOfViewGap, float angleDegrees) =>
        distance < EndDistance && fieldOfViewGap < EndFieldOfView && angleDegrees < EndAngleDegrees;

    private IEnumerator viewChange()
    {
        while (m_shouldUpdate)
        {
            if (stepViewChange(Time.deltaTime))
            {
                // The camera is not snapped to the view here; it rests within the tolerances.
                m_isInAnimation = false;
                m_viewChange = null;
                yield break;
            }
            yield return null;
        }
        // Reached when m_shouldUpdate was cleared from outside, as updateTransform does; the flag
        // has to be released here too or panning would stay blocked.
        m_isInAnimation = false;
        m_viewChange = null;
    }
}
