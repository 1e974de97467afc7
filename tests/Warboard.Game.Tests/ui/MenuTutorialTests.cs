/*
 * Checks which menu buttons are active at given tutorial steps and how pressing start moves the
 * tutorial on. SetGuide writes the step and CheckGuide applies it to the menu at once, so the
 * first results are read without stepping a frame. The merge step is the exception, as part of its
 * effect arrives later.
 */
using Warboard.Engine.UI;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

/// <summary>While the tutorial runs the bottom bar offers only the lottery and start buttons.</summary>
public sealed class MenuTutorialTests : IDisposable
{
    private readonly BootedGame _game = new();

    public MenuTutorialTests() => Assert.True(_game.RunUntilPlayable());

    public void Dispose() => _game.Dispose();

    private static MenuForm Menu => MenuForm.Instance!;

    /// <summary>
    /// Only the role button and the start button's Shine child depend on the flag. Lottery, start
    /// and barracks are active in all four rows.
    /// </summary>
    [Theory]
    [InlineData(GuideEnum.MenuStarBtn2, false)]
    [InlineData(GuideEnum.LuckyCard, false)]
    [InlineData(GuideEnum.LuckyCard2, false)]
    [InlineData(GuideEnum.Over, true)]
    public void The_bar_shows_lottery_and_start_during_the_tutorial_and_every_button_but_the_ad_one_after_it(GuideEnum step, bool all)
    {
        GameEntry.Player.SetGuide(step);
        Menu.CheckGuide();

        Assert.Equal(all, Menu.RoleButton!.gameObject.activeSelf);
        Assert.True(Menu.LuckyButton!.gameObject.activeSelf);
        Assert.True(Menu.StartButton!.gameObject.activeSelf);
        Assert.True(Menu.BarracksButton!.gameObject.activeSelf);
        Assert.Equal(all, Menu.StartButton.transform.Find("Shine")!.gameObject.activeSelf);
    }

    /// <summary>
    /// Start is pressed through its handler; three frames later the step has changed and the menu
    /// form is gone.
    /// </summary>
    [Fact]
    public void A_fresh_game_moves_on_to_the_start_step_and_pressing_start_moves_on_to_the_lottery_step()
    {
        Assert.Equal(GuideEnum.MenuStarBtn, GameEntry.Player.IsNeedGuide());

        Menu.OnGoClick();
        _game.Step(3);

        Assert.Equal(GuideEnum.LuckyCard, GameEntry.Player.IsNeedGuide());
        Assert.Null(MenuForm.Instance);
    }

    [Fact]
    public void At_the_merge_step_start_and_barracks_hide_until_the_hint_shows()
    {
        GameEntry.Player.SetGuide(GuideEnum.Merge);
        Menu.CheckGuide();
        Assert.False(Menu.StartButton!.gameObject.activeSelf);
        Assert.False(Menu.BarracksButton!.gameObject.activeSelf);

        // CheckGuide hides both buttons at once, and they return with the merge hint within these
        // 90 frames, about 1.5 s at 60 frames a second.
        _game.Step(90);

        Assert.True(Menu.StartButton.gameObject.activeSelf);
        Assert.True(Menu.BarracksButton.gameObject.activeSelf);
        Assert.True(Menu.GetComponentsInChildren<Image>(true).Single(i => i.name == "Img_mergeGuide").gameObject.activeSelf);
    }
}
