/*
 * Checks the arithmetic that fits a fixed design size to windows of other shapes, and that a
 * resize carries through to the canvas and the camera. Fit takes a window, the design size and a
 * match, where 0 scales by width and 1 by height, while CoverScale does the opposite job of
 * stretching a picture until no edge shows. These run on plain vectors; the resize test needs a
 * TestWorld because it goes through the backend.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;

namespace Warboard.Engine.Tests.Rendering;

public sealed class ScreenShapeTests
{
    private static readonly Vector2 s_design = ScreenShape.DesignSize;

    [Theory]
    // 9:16, the design's own shape, at any size.
    [InlineData(720, 1280, 720, 1280)]
    [InlineData(1080, 1920, 720, 1280)]
    // 9:19.5, a tall phone: the width is kept, more shows above and below.
    [InlineData(720, 1560, 720, 1560)]
    [InlineData(1080, 2340, 720, 1560)]
    // 3:4 and 16:9, wider than the design: the height is kept, more shows at the sides.
    [InlineData(960, 1280, 960, 1280)]
    [InlineData(1536, 2048, 960, 1280)]
    [InlineData(1280, 720, 2276, 1280)]
    [InlineData(1920, 1080, 2276, 1280)]
    public void The_virtual_screen_takes_the_windows_shape_and_always_holds_the_whole_design(int windowWidth, int windowHeight,
        int virtualWidth, int virtualHeight)
    {
        var window = new Vector2(windowWidth, windowHeight);

        // For 1280 × 720 the height scale is 720 / 1280 = 0.5625, so the width becomes 1280 /
        // 0.5625 = 2275.6, rounded to 2276.
        var size = ScreenShape.Fit(window, s_design, ScreenShape.ExpandMatch(window, s_design));

        Assert.Equal(new Vector2(virtualWidth, virtualHeight), size);
        Assert.True(size.X >= s_design.X && size.Y >= s_design.Y);
        // Rounding to whole units shifts the ratio a little (1.7781 against 1.7778), hence two
        // decimals.
        Assert.Equal(window.X / window.Y, size.X / size.Y, 2);
    }

    /// <summary>
    /// The blend is geometric: the scales are 2 and 1, so a match of 0.5 gives √2, and 1440 / 1.414
    /// and 1280 / 1.414 round to 1018 and 905.
    /// </summary>
    [Theory]
    [InlineData(0f, 720, 640)]
    [InlineData(1f, 1440, 1280)]
    [InlineData(0.5f, 1018, 905)]
    public void A_match_between_width_and_height_blends_the_two_scales(float match, int virtualWidth, int virtualHeight)
    {
        // The window is twice the design's width and exactly its height.
        var size = ScreenShape.Fit(new Vector2(1440, 1280), s_design, match);

        Assert.Equal(new Vector2(virtualWidth, virtualHeight), size);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 100)]
    public void A_window_without_area_keeps_the_design_size(int width, int height) =>
        Assert.Equal(s_design, ScreenShape.Fit(new Vector2(width, height), s_design, 0f));

    [Theory]
    [InlineData(720, 1280, 1125, 2436, 0.64f)]
    [InlineData(2276, 1280, 1125, 2436, 2.0231f)]
    [InlineData(720, 1560, 1125, 2436, 0.6404f)]
    public void A_picture_scaled_to_cover_fills_both_sides_of_the_screen(int screenWidth, int screenHeight, int pictureWidth,
        int pictureHeight, float scale)
    {
        var picture = new Vector2(pictureWidth, pictureHeight);
        var screen = new Vector2(screenWidth, screenHeight);

        // The larger side ratio wins: 720 / 1125 = 0.64 beats 1280 / 2436 = 0.525, which would
        // leave the width uncovered.
        var cover = ScreenShape.CoverScale(picture, screen);

        Assert.Equal(scale, cover, 3);
        Assert.True(picture.X * cover >= screen.X - 0.01f && picture.Y * cover >= screen.Y - 0.01f);
    }

    [Fact]
    public void Resizing_the_headless_window_reshapes_the_canvas_and_the_cameras_aspect()
    {
        using var world = new TestWorld();
        var camera = new GameObject("camera").AddComponent<Camera>();

        // No frame is stepped after a resize, so both values must follow at once.
        world.Backend.SetWindowSize(1280, 720);

        Assert.Equal(new Vector2(2276, 1280), Canvas.screenSize);
        Assert.Equal(2276f / 1280f, camera.aspect, 4);
        world.Backend.SetWindowSize(720, 1560);
        Assert.Equal(new Vector2(720, 1560), Canvas.screenSize);
        Assert.Equal(720f / 1560f, camera.aspect, 4);
    }
}
