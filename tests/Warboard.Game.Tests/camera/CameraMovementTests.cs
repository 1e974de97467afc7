/*
 * Checks the battle camera: its field of view, its smooth changes between three views, and
 * dragging. The constructor builds one camera with its views and ticks once, so every test starts
 * with the camera resting in the normal view. Tests then ask for a view or send a drag and step
 * frames until m_isInAnimation drops. A change ends inside tolerances and not exactly on the view,
 * so position checks after it allow for a remainder.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Platform;
using Warboard.Game.Cameras;
using EngineCamera = Warboard.Engine.Rendering.Camera;

namespace Warboard.Game.Tests.Cameras;

public sealed class CameraMovementTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly EngineRuntime _runtime = new(new NullBackend(), 1);
    private readonly CameraMovement _movement;

    public CameraMovementTests()
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.AddComponent<EngineCamera>();
        _movement = cameraObject.AddComponent<CameraMovement>();
        // The views are set after the component is added, so it can take them up only from the
        // first tick on, which is why the constructor ends with one.
        _movement.m_BeforeBattle_Normal = View(new Vector3(0, 14, -17), new Vector3(30, 0, 0), 16, 22);
        _movement.m_InBattle = View(new Vector3(0, 27, -14), new Vector3(55, 0, 0), 26, 36);
        _movement.m_BeforeBattle_UI = View(new Vector3(0, 18, -4), new Vector3(62, 0, 0), 12, 22);
        _runtime.Tick(Frame);
    }

    public void Dispose()
    {
        _runtime.Shutdown();
        _runtime.Dispose();
    }

    /// <summary>
    /// Leaves m_fieldOfView and m_rotationInQuaterion unset. Tests read both back from the view
    /// after the first tick instead of working them out here.
    /// </summary>
    private static CameraMovement.MyTransform View(Vector3 position, Vector3 euler, float width, float distance) => new()
    {
        m_position = position,
        m_rotation = euler,
        m_dynamicResolution = new DynamicResolution { m_frustumWidth = width, m_distance = distance },
    };

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _runtime.Tick(Frame);
        }
    }

    /// <summary>
    /// The angle is 2 * atan(height / 2 / distance), with height = width / aspect when the given
    /// height is -1. Width 20 at aspect 0.5 is 40 high, so 2 * atan(20 / 20) = 90; at 0.75 it is
    /// 26.67 high, giving 67.38. A height of 10 is used as it is, whatever the aspect: 2 * atan(5 /
    /// 20) = 28.07.
    /// </summary>
    [Theory]
    [InlineData(20f, -1f, 20f, 0.5f, 90f)]
    [InlineData(20f, -1f, 20f, 0.75f, 67.38f)]
    [InlineData(20f, 10f, 20f, 0.5f, 28.07f)]
    [InlineData(16f, -1f, 22f, 0.5625f, 65.76f)]
    public void A_views_field_of_view_shows_its_wanted_frustum_on_every_screen_shape(float width, float height, float distance, float aspect, float degrees)
    {
        var resolution = new DynamicResolution { m_frustumWidth = width, m_frustumHeight = height, m_distance = distance };

        Assert.Equal(degrees, resolution.getFieldOfView(aspect), 1);
    }

    [Fact]
    public void The_camera_starts_in_the_normal_view_at_once()
    {
        Assert.Equal(EN_CAMERA_MODE.en_camera_mode_BEFORE_BATTLE_FREE, _movement.m_cameraMode);
        Assert.Equal(new Vector3(0, 14, -17), _movement.transform.position);
        Assert.Equal(_movement.m_BeforeBattle_Normal.m_fieldOfView, _movement.m_camera!.fieldOfView);
        Assert.False(_movement.m_isInAnimation);
    }

    /// <summary>
    /// The limits themselves are outside: 0.6, 0.5 and 0.8 each fail alone while the other two
    /// values are small. The first row sits just under all three.
    /// </summary>
    [Theory]
    [InlineData(0.59f, 0.49f, 0.79f, true)]
    [InlineData(0.6f, 0.1f, 0.1f, false)]
    [InlineData(0.1f, 0.5f, 0.1f, false)]
    [InlineData(0.1f, 0.1f, 0.8f, false)]
    [InlineData(0f, 0f, 0f, true)]
    public void A_view_change_ends_only_with_position_field_of_view_and_rotation_all_inside_their_tolerances(float distance, float fov, float angle, bool ended)
    {
        Assert.Equal(ended, CameraMovement.isViewReached(distance, fov, angle));
    }

    [Fact]
    public void The_battle_view_change_runs_over_frames_and_ends_close_to_the_view()
    {
        _movement.startGame();
        Frames(1);
        Assert.True(_movement.m_isInAnimation);
        Assert.Equal(EN_CAMERA_MODE.en_camera_mode_IN_BATTLE, _movement.m_cameraMode);

        var frames = 0;
        // The count rises only while the change is still running, so it is the number of frames
        // stepped here. The cap of 2000 turns a change that does not end into a failed assertion
        // instead of an endless loop.
        while (_movement.m_isInAnimation && frames++ < 2000)
        {
            Frames(1);
        }

        Assert.False(_movement.m_isInAnimation);
        Assert.True(frames > 30, "the change is smooth, not a jump");
        var view = _movement.m_InBattle;
        Assert.True(Vector3.Distance(_movement.transform.position, view.m_position) < CameraMovement.EndDistance);
        Assert.True(MathF.Abs(_movement.m_camera!.fieldOfView - view.m_fieldOfView) < CameraMovement.EndFieldOfView);
        Assert.True(CameraBlend.Angle(_movement.transform.rotation, view.m_rotationInQuaterion) < CameraMovement.EndAngleDegrees);
    }

    [Fact]
    public void A_new_view_asked_for_mid_change_is_approached_at_the_same_pace()
    {
        _movement.startGame();
        Frames(20);
        // Measures the length of a single frame's step, the 21st of the change, as the yardstick
        // for the step after the view is switched.
        var before = _movement.transform.position;
        Frames(1);
        var stepToBattle = Vector3.Distance(before, _movement.transform.position);

        _movement.gotoCameraView_BeforeBattle_Normal();
        before = _movement.transform.position;
        Frames(1);
        var stepBack = Vector3.Distance(before, _movement.transform.position);

        // If the first change kept running beside the new one, both would move the camera in the
        // same frame and the step would differ; the factor 1.5 leaves room for the different
        // distance to go.
        Assert.True(stepBack < stepToBattle * 1.5f, $"one routine moves the camera: {stepBack} vs {stepToBattle}");
        var frames = 0;
        while (_movement.m_isInAnimation && frames++ < 2000)
        {
            Frames(1);
        }
        Assert.True(Vector3.Distance(_movement.transform.position, _movement.m_BeforeBattle_Normal.m_position) < CameraMovement.EndDistance);
    }

    private void ArriveInBattle()
    {
        _movement.startGame();
        var frames = 0;
        while (_movement.m_isInAnimation && frames++ < 2000)
        {
            Frames(1);
        }
        // The change stops short of the view by up to EndDistance. Placing the camera exactly on
        // it lets the drag test compare whole positions without a tolerance.
        _movement.transform.position = new Vector3(0, 27, -14);
    }

    [Fact]
    public void In_battle_a_drag_of_300_units_right_moves_the_camera_one_unit_left_and_stops_at_the_limit()
    {
        ArriveInBattle();

        // 300 drag units are one world unit, with the sign turned: X goes from 0 to -1. The next
        // drag would give X = -1 - 500 and Z = -14 + 500, which are held at -100 and 100; the last
        // one runs into the opposite limits. Height stays 27 throughout.
        _movement.MyOnDrag(new Vector2(300, 0));
        Assert.Equal(new Vector3(-1, 27, -14), _movement.transform.position);
        _movement.MyOnDrag(new Vector2(300 * 500, -300 * 500));
        Assert.Equal(new Vector3(-100, 27, 100), _movement.transform.position);
        _movement.MyOnDrag(new Vector2(-300 * 1000, 300 * 1000));
        Assert.Equal(new Vector3(100, 27, -100), _movement.transform.position);
    }

    [Fact]
    public void Dragging_before_the_battle_with_the_list_open_or_during_a_view_change_does_not_move_the_camera()
    {
        var start = _movement.transform.position;
        _movement.MyOnDrag(new Vector2(600, 600));
        Assert.Equal(start, _movement.transform.position);

        _movement.gotoCameraView_BeforeBattle_UI();
        Assert.False(_movement.isCameraTouchable());
        Frames(1);
        // The view change moves the camera on each tick, so the position is read again after the
        // tick and compared with no tick in between. Any difference can then come only from the
        // drag.
        var moving = _movement.transform.position;
        _movement.MyOnDrag(new Vector2(600, 600));
        Assert.Equal(moving, _movement.transform.position);

        _movement.startGame();
        Frames(1);
        // The camera already counts as touchable on its way into battle, so this drag is held back
        // by the running change and not by the camera mode.
        Assert.True(_movement.isCameraTouchable());
        var during = _movement.transform.position;
        _movement.MyOnDrag(new Vector2(600, 600));
        Assert.Equal(during, _movement.transform.position);
    }
}
