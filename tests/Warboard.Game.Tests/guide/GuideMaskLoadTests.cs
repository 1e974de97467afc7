/*
 * Boots a game whose circle mask template has been deleted and checks that the tutorial survives
 * it. No mask or highlight appears and the failure is reported in the messages, yet the step is
 * unchanged and the start button still works.
 */
using Warboard.Game.Guide;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;
using static Warboard.Game.Tests.Guide.GuideSteps;

namespace Warboard.Game.Tests.Guide;

/// <summary>A game whose circle mask template is missing: the tutorial goes on without a highlight.</summary>
public sealed class GuideMaskLoadTests
{
    [Fact]
    public void A_mask_template_that_fails_to_load_shows_nothing_leaves_the_step_and_lets_start_be_pressed()
    {
        using var broken = new BootedGame(damageAssets: assets =>
            File.Delete(Path.Combine(assets, "ETModel", "UI", "UIItems", GuideManagers.PrefabName + ".json")));
        broken.Backend.RecordsFrames = true;
        Assert.True(broken.RunUntilPlayable());
        broken.Step(5);

        Assert.Null(GameEntry.GuideManagers.maskPrefabs);
        Assert.Null(GameEntry.GuideManagers.HighlightedControl);
        Assert.Null(MaskDraw(broken));
        // The failed load must not advance the tutorial; the tap on start below is what moves it
        // to LuckyCard.
        Assert.Equal(GuideEnum.MenuStarBtn, GameEntry.Player.IsNeedGuide());
        Assert.Contains(broken.Messages, m => m.Message.Contains(GuideManagers.PrefabName, StringComparison.Ordinal));

        Tap(broken, Centre(MenuForm.Instance!.StartButton!));
        Assert.Equal(GuideEnum.LuckyCard, GameEntry.Player.IsNeedGuide());
    }
}
