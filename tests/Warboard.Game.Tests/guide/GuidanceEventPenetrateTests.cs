/*
 * Places a button under a mask covering a 720 by 1280 area and clicks at chosen points to see
 * which clicks get through. The constructor builds button and mask without a filter, and each test
 * then adds the filter with a target, without one, or not at all. Success is measured by the
 * button's click counter, which its listener raises.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Platform;
using Warboard.Engine.UI;
using Warboard.Game.Guide;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Tests.Ui;

namespace Warboard.Game.Tests.Guide;

/// <summary>The mask's touch filter over a button: only touches inside the target's rectangle reach the button.</summary>
public sealed class GuidanceEventPenetrateTests : IDisposable
{
    private readonly GameFixture _game = new(loadTables: false);
    private readonly Canvas _canvas = UiInput.TopCanvas();
    private readonly Button _button;
    private readonly GameObject _mask;
    private int _clicks;

    public GuidanceEventPenetrateTests()
    {
        // The box starts at (100, 100) and is 200 wide and 100 high, so it spans x from 100 to 300
        // and y from 100 to 200.
        _button = UiInput.Box(_canvas, "Btn_target", 100, 100, 200, 100).AddComponent<Button>();
        _button.onClick.AddListener(() => _clicks++);
        _mask = UiInput.Box(_canvas, "Mask", 0, 0, 720, 1280);
        // The loading overlay would take every press before the test canvas sees it.
        GameEntry.LauncherCanvas.OverlayObject?.SetActive(false);
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    private NullBackend Backend => (NullBackend)_game.Runtime.Backend;

    /// <summary>
    /// Comparing the counter before and after makes the answer independent of earlier clicks. The
    /// steps let the game process the input before the count is read.
    /// </summary>
    private bool ClickReachesButton(Vector2 at)
    {
        var before = _clicks;
        UiInput.Click(Backend, at);
        _game.Step(2);
        return _clicks > before;
    }

    /// <summary>
    /// The near edges belong to the target and the far edges do not: (100, 100) passes, while x =
    /// 300 or y = 200 is already outside.
    /// </summary>
    [Theory]
    [InlineData(200, 150, true)]
    [InlineData(100, 100, true)]
    [InlineData(299, 199, true)]
    [InlineData(300, 150, false)]
    [InlineData(99, 150, false)]
    [InlineData(200, 200, false)]
    [InlineData(600, 1000, false)]
    public void Only_a_touch_inside_the_target_passes_through_the_mask(float x, float y, bool passes)
    {
        _mask.AddComponent<GuidanceEventPenetrate>().targetImage = _button.GetComponent<Image>();

        Assert.Equal(passes, ClickReachesButton(new Vector2(x, y)));
    }

    [Fact]
    public void Without_a_target_image_the_filter_lets_nothing_through()
    {
        _mask.AddComponent<GuidanceEventPenetrate>();

        Assert.False(ClickReachesButton(new Vector2(200, 150)));
    }

    [Fact]
    public void Without_the_filter_the_mask_catches_every_touch()
    {
        Assert.False(ClickReachesButton(new Vector2(200, 150)));
        // The raycast shows that the mask itself receives the touch, so the missing click is not
        // just a badly aimed one.
        Assert.Same(_mask, EventSystem.current.Raycast(new Vector2(200, 150)).gameObject);
    }
}
