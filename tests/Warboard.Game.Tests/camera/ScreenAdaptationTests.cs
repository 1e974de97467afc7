/*
 * Checks how the canvas, the cameras and the background picture adapt to the window's shape, and
 * also the quality button and the frame rate text. The layout tests set a window size on the null
 * backend and tick, since components pick up a new size during a frame. Several tick once before
 * the resize as well, to prove that a component follows a change and does not only read the size
 * at its start. The frame rate test calls the component directly, without the runtime.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Platform;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;
using Warboard.Game.Cameras;
using EngineCamera = Warboard.Engine.Rendering.Camera;

namespace Warboard.Game.Tests.Cameras;

public sealed class ScreenAdaptationTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly NullBackend _backend = new();
    private readonly EngineRuntime _runtime;

    public ScreenAdaptationTests() => _runtime = new EngineRuntime(_backend, 1);

    public void Dispose()
    {
        _runtime.Shutdown();
        _runtime.Dispose();
        // The quality level is static and outlives the runtime. Going back to the last level keeps
        // the quality test from changing what later tests start with.
        QualitySettings.SetQualityLevel(QualitySettings.names.Count - 1);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _runtime.Tick(Frame);
        }
    }

    /// <summary>
    /// The switch lies at 9:16 = 0.5625, which itself still matches width. 1080 x 1800 is 0.6, just
    /// wider, and so matches height.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1080, 1800, 1f)]
    [InlineData(720, 1560, 0f)]
    [InlineData(960, 1280, 1f)]
    [InlineData(1280, 720, 1f)]
    public void The_ui_matches_width_up_to_9_by_16_and_height_on_wider_screens(int width, int height, float match)
    {
        Assert.Equal(match, UIAdaption.MatchFor(new Vector2(width, height)));
        _backend.SetWindowSize(width, height);
        var canvas = new GameObject("form").AddComponent<Canvas>();
        var adaption = canvas.gameObject.AddComponent<UIAdaption>();
        Frames(1);

        Assert.Equal(match, adaption.m_CanvasScaler!.matchWidthOrHeight);
        Assert.Equal(new Vector2(1440, 2560), adaption.m_CanvasScaler.referenceResolution);
        // Whatever the shape, the whole 720 x 1280 layout stays on screen.
        Assert.True(Canvas.screenSize.X >= 720 && Canvas.screenSize.Y >= 1280);
    }

    /// <summary>
    /// Height is width / aspect, with the aspect capped at m_widestAspect. At 720 x 1560 the aspect
    /// is 0.4615, so the height is 34.67 and the angle 2 * atan(17.33 / 22) = 76.47. 960 x 1280 is
    /// 0.75, which is cut to 0.5625 and gives the same 65.76 as 9:16.
    /// </summary>
    [Theory]
    // 9:16, 9:19.5, 3:4, 16:9; the battle views keep the 9:16 height on wider screens.
    [InlineData(720, 1280, 65.76f)]
    [InlineData(720, 1560, 76.47f)]
    [InlineData(960, 1280, 65.76f)]
    [InlineData(1280, 720, 65.76f)]
    public void A_resized_window_gives_the_resting_battle_camera_its_views_field_of_view(int width, int height, float degrees)
    {
        var camera = new GameObject("Main Camera").AddComponent<EngineCamera>();
        var movement = camera.gameObject.AddComponent<CameraMovement>();
        movement.m_BeforeBattle_Normal = new CameraMovement.MyTransform
        {
            m_dynamicResolution = new DynamicResolution { m_frustumWidth = 16, m_distance = 22, m_widestAspect = 0.5625f },
        };
        // Brings the camera to rest in its view at the first window size, so the next tick tests
        // the resize and not the start.
        Frames(1);

        _backend.SetWindowSize(width, height);
        Frames(1);

        Assert.Equal(degrees, camera.fieldOfView, 1);
    }

    /// <summary>
    /// With default values the angle goes on shrinking past 9:16, because no cap applies. The
    /// results equal those of a width of 20 at a distance of 20.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 90f)]
    [InlineData(0.75f, 67.38f)]
    public void Without_a_widest_aspect_a_view_keeps_its_width_on_wide_screens(float aspect, float degrees) =>
        Assert.Equal(degrees, new DynamicResolution().getFieldOfView(aspect), 1);

    [Fact]
    public void A_perspective_camera_with_its_resolution_keeps_the_wanted_width_as_the_window_changes()
    {
        var camera = new GameObject("camera").AddComponent<EngineCamera>();
        camera.gameObject.AddComponent<CameraResolution>();
        // 640 x 1280 is an aspect of 0.5 and 960 x 1280 is 0.75. The same camera goes through
        // both, so the second angle must be worked out anew.
        _backend.SetWindowSize(640, 1280);
        Frames(1);
        Assert.Equal(90f, camera.fieldOfView, 1);

        _backend.SetWindowSize(960, 1280);
        Frames(1);

        Assert.Equal(67.38f, camera.fieldOfView, 1);
    }

    /// <summary>
    /// The size is half the visible height, for a width of 10 units: 10 / 0.5 / 2 = 10, 10 / 0.5625
    /// / 2 = 8.889 and 10 / 1.778 / 2 = 2.812.
    /// </summary>
    [Theory]
    [InlineData(640, 1280, 10f)]
    [InlineData(720, 1280, 8.889f)]
    [InlineData(1280, 720, 2.812f)]
    public void The_2d_camera_fits_its_width_across_the_screen(int width, int height, float size)
    {
        var camera = new GameObject("camera").AddComponent<EngineCamera>();
        camera.orthographic = true;
        camera.gameObject.AddComponent<CameraResolution2D>();
        _backend.SetWindowSize(width, height);
        Frames(2);

        Assert.Equal(size, camera.orthographicSize, 2);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(720, 1560)]
    [InlineData(960, 1280)]
    [InlineData(1280, 720)]
    public void The_background_picture_covers_the_screen_keeping_its_shape(int width, int height)
    {
        var form = new GameObject("form").AddComponent<Canvas>();
        var background = new GameObject("background");
        background.transform.SetParent(form.transform);
        var rect = background.AddComponent<RectTransform>();
        // The picture's shape is 1125 / 2436 = 0.4618. Of the tested windows only 720 x 1560, at
        // 0.4615, is narrower, so there the height fits and the width runs over; on the others the
        // width fits and the height runs over.
        rect.sizeDelta = new Vector2(1125, 2436);
        background.AddComponent<UIBgImageScaler>();
        Frames(1);

        _backend.SetWindowSize(width, height);
        Frames(1);

        var screen = Canvas.screenSize;
        // Both sides must reach the screen's edges and at least one must match exactly, which
        // together mean the smallest size that covers. Half a unit allows for rounding.
        Assert.True(rect.sizeDelta.X >= screen.X - 0.5f && rect.sizeDelta.Y >= screen.Y - 0.5f);
        Assert.True(MathF.Abs(rect.sizeDelta.X - screen.X) < 0.5f || MathF.Abs(rect.sizeDelta.Y - screen.Y) < 0.5f);
        Assert.Equal(1125f / 2436f, rect.sizeDelta.X / rect.sizeDelta.Y, 3);
        Assert.Equal(screen * 0.5f, rect.worldRect.center, new Vector2Comparer());
    }

    [Fact]
    public void The_quality_button_on_the_last_level_goes_back_to_the_first()
    {
        var text = new GameObject("label").AddComponent<Text>();
        var manager = text.gameObject.AddComponent<QualityManager>();
        manager.m_buttonText = text;
        // The label is filled in by the component's first frame. The test needs the last level to
        // be active at this point, which the text High confirms.
        Frames(1);
        Assert.Equal("High", text.text);

        manager.buttonClicked();

        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal("Low", text.text);
        Assert.False(QualitySettings.blobShadows);
        manager.buttonClicked();
        Assert.Equal("High", text.text);
    }

    [Fact]
    public void The_frame_rate_text_changes_once_every_60_frames_with_their_average()
    {
        var text = new GameObject("fps").AddComponent<Text>();
        var fps = text.gameObject.AddComponent<UIFps>();
        text.text = "-";
        // Ends one frame short of the 60 to show that the text does not change early. Even steps
        // run at 40 frames a second and odd ones at 80, which makes 30 and 29 of them.
        for (var i = 0; i < 59; i++)
        {
            fps.Tick(i % 2 == 0 ? 1f / 40f : 1f / 80f);
        }
        Assert.Equal("-", text.text);

        fps.Tick(1f / 80f);

        // The last tick evens the count at 30 and 30, and the mean of the rates is (40 + 80) / 2 =
        // 60. Dividing 60 frames by their total time would give about 53 instead. Counter and sum
        // then start again from zero.
        Assert.Equal("60", text.text);
        Assert.Equal(0, fps.m_counter);
        Assert.Equal(0f, fps.m_fps);
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.5f;
        /// <summary>
        /// Two vectors can be equal within the tolerance and still differ in their bits, so only a
        /// constant hash keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
