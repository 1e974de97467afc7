/*
 * Runs the horn form and the battle form at several tutorial steps and compares what they show
 * with whether the tutorial is over. The step is set before either form opens, so both see it
 * while opening.
 */
using Warboard.Engine.Core;
using Warboard.Game.Tests.Ui;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Guide;

/// <summary>The battle screens while the tutorial runs: no pause button, and the horn's pointer until the tutorial is over.</summary>
public sealed class GuideBattleTests : IDisposable
{
    private readonly BattleScreens _screens = new(tutorialOver: false);

    public void Dispose() => _screens.Dispose();

    [Theory]
    [InlineData(GuideEnum.MenuStarBtn, false)]
    [InlineData(GuideEnum.Skill, false)]
    [InlineData(GuideEnum.LuckyCard, false)]
    [InlineData(GuideEnum.Merge, false)]
    [InlineData(GuideEnum.MenuStarBtn2, false)]
    [InlineData(GuideEnum.Over, true)]
    public void The_pause_button_shows_only_once_the_tutorial_is_over(GuideEnum step, bool over)
    {
        GameEntry.Player.SetGuide(step);

        GameEntry.UI.OpenUIForm(UIFormId.HornForm);
        var horn = _screens.WaitFor<HornForm>(UIFormId.HornForm);
        // The search includes inactive objects, since the pointer must be found even when it is
        // hidden, and Single fails if the name is missing or occurs twice.
        Assert.Equal(!over, horn.transform.GetComponentsInChildren<Transform>(true).Single(t => t.name == "Trans_guide").gameObject.activeSelf);

        var battle = _screens.OpenBattle();
        Assert.Equal(over, battle.PauseButton!.gameObject.activeSelf);
        if (!over)
        {
            Assert.False(battle.Guide!.gameObject.activeSelf);
        }
    }
}
