/*
 * Guards the per-frame cost of the tutorial masks: after a warm-up, sixty frames with a mask on
 * screen must allocate no managed memory on the test's thread. The same test runs for both mask
 * templates.
 */
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Platform;
using Warboard.Engine.UI;
using Warboard.Game.Guide;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Tests.Ui;

namespace Warboard.Game.Tests.Guide;

public sealed class GuideAllocationTests
{
    [Theory]
    [InlineData(GuideManagers.PrefabName)]
    [InlineData(GuideManagers.PrefabRectName)]
    public void A_shown_mask_shrinking_tapping_and_drawn_allocates_nothing_once_warm(string template)
    {
        using var game = new GameFixture();
        game.LoadProfile();
        ((NullBackend)game.Runtime.Backend).RecordsFrames = true;
        var canvas = UiInput.TopCanvas();
        var target = UiInput.Box(canvas, "Btn_target", 400, 1100, 270, 140).GetComponent<Image>()!;
        var mask = TemplateLibrary.Instantiate(AssetUtility.GetUIItemAsset(template), canvas.transform);
        // Both lookups are conditional because the template name is a parameter, so just the
        // guidance component found on the instance is initialised.
        mask.GetComponent<CircleGuidance>()?.Init(target, canvas);
        mask.GetComponent<RectGuidance>()?.Init(target, canvas);
        // Slow the shrink so every measured frame still moves the hole.
        if (mask.GetComponent<CircleGuidance>() is { } circle)
        {
            circle.shrinkTime = 60f;
        }
        if (mask.GetComponent<RectGuidance>() is { } rect)
        {
            rect.shrinkTime = 60f;
        }
        // Thirty unmeasured frames absorb one-time work such as JIT compilation and first-use
        // caches, which would otherwise count as allocations.
        game.Step(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
