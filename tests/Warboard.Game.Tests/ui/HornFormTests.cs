/*
 * Tests the horn screen, where a marker runs up and down a meter and the segment it is stopped on
 * sets the battle bonus. BattleScreens supplies the running battle, and OpenHorn opens the form on
 * it. The meter tests clear isStart and call Step by hand, so that frames do not move the marker;
 * the last test taps the horn button and follows the result into the battle form.
 */
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

public sealed class HornFormTests : IDisposable
{
    private readonly BattleScreens _screens = new();

    public void Dispose() => _screens.Dispose();

    private HornForm OpenHorn()
    {
        GameEntry.UI.OpenUIForm(UIFormId.HornForm);
        return _screens.WaitFor<HornForm>(UIFormId.HornForm);
    }

    /// <summary>
    /// Rows sit on both sides of the borders between 4 and 5 and between 18 and 19. The bonus is
    /// the multiplier's distance from 1 in percent: 0.9 gives -10 and 1.5 gives 50.
    /// </summary>
    [Theory]
    [InlineData(4, 0.9f, -10)]
    [InlineData(5, 1.0f, 0)]
    [InlineData(18, 1.0f, 0)]
    [InlineData(19, 1.2f, 20)]
    [InlineData(24, 1.2f, 20)]
    [InlineData(26, 1.5f, 50)]
    public void Stopping_the_meter_on_a_segment_sets_the_horn_multiplier_and_the_strength_bonus(int segment, float multiplier, int addition)
    {
        var meter = OpenHorn().Meter!;
        meter.isStart = false;
        // One way up and down takes 54 steps, so 200 are enough to reach any segment from any
        // start.
        for (var i = 0; i < 200 && meter.hornPercentage != segment; i++)
        {
            meter.Step();
        }
        // Set running again so that StopClick acts on a moving meter; clearing the flag is part of
        // what is checked.
        meter.isStart = true;

        meter.StopClick();

        Assert.Equal(multiplier, GameEntry.Player.hornAddCnt);
        Assert.Equal(addition, GameEntry.Player.HornAddition);
        Assert.False(meter.isStart);
    }

    [Fact]
    public void The_meter_rises_from_its_random_start_to_the_top_falls_to_the_bottom_and_rises_again()
    {
        var meter = OpenHorn().Meter!;
        Assert.Equal(27, meter.count);
        meter.isStart = false;
        var start = meter.rangeNum;
        Assert.InRange(start, 0, meter.last - 1);

        var path = new List<int>();
        for (var i = 0; i < (27 - start) + 27 + 5; i++)
        {
            meter.Step();
            path.Add(meter.hornPercentage);
        }

        // Both ends are held for two steps. From a start of 20 the path is 20 to 26, 26 down to 0,
        // then 0 to 4, which makes 7 + 27 + 5 = 39 steps.
        var expected = Enumerable.Range(start, 27 - start).Concat(Enumerable.Range(0, 27).Reverse()).Concat(Enumerable.Range(0, 5));
        Assert.Equal(expected, path);
    }

    [Fact]
    public void Blowing_the_horn_opens_the_battle_which_starts_once_the_horn_result_has_played()
    {
        var horn = OpenHorn();

        _screens.Tap(horn.HornButton!);
        var battle = _screens.WaitFor<BattleForm>(UIFormId.BattleForm);

        Assert.False(BattleScreens.IsOpen(UIFormId.HornForm));
        Assert.True(battle.IsHornBadgeShown);
        var result = battle.GetComponentInChildren<RImgHaoJiaoComp>()!;
        Assert.Equal(RImgHaoJiaoComp.StateFor(GameEntry.Player.hornAddCnt), result.State);
        // The battle form is already open, but the fight must wait for the result animation; it
        // gets at most 180 frames to end.
        Assert.False(_screens.Manager.m_isGameStarted);
        Assert.False(GameEntry.Player.GameIsStart);
        Assert.True(_screens.Game.RunUntil(() => _screens.Manager.m_isGameStarted, 180));
        Assert.True(result.HasEnded);
        Assert.True(GameEntry.Player.GameIsStart);
    }
}
