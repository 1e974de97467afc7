/*
 * Plays through the ad form that the default SDK shows when there is no host, from opening to
 * claim or close. Open goes through SdkMgr as the game does, Seconds moves the countdown on, and
 * Click presses buttons by screen position. BridgeProbe records whether a reward event was fired.
 * The last test covers the same SDK's icon answer and its event log.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.UI;
using Warboard.Game.Bridge;
using Warboard.Game.Tests.Ui;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Bridge;

public sealed class StandInVideoTests : IDisposable
{
    private readonly BridgeProbe _probe = new();

    public void Dispose() => _probe.Dispose();

    private WinAdForm Open()
    {
        Assert.True(SdkMgr.Ins.hasVideo(Constant.AdPage.PAGE_MAIN));
        SdkMgr.Ins.showVideo(Constant.AdPage.PAGE_MAIN);
        Assert.True(_probe.Game.RunUntil(() => GameEntry.UI.HasUIForm(UIFormId.WinAdForm)));
        return (WinAdForm)GameEntry.UI.GetUIForm(UIFormId.WinAdForm)!.Logic!;
    }

    /// <summary>
    /// Sixty steps count as one second, so 5.2 seconds is 312 steps.
    /// </summary>
    private void Seconds(float seconds) => _probe.Game.Step((int)Math.Round(seconds * 60));

    /// <summary>
    /// Clicks the centre of the button's rectangle through the backend, so the press takes the same
    /// input path as a player's; the extra frames let the form react.
    /// </summary>
    private void Click(Button button)
    {
        var r = button.GetComponent<RectTransform>()!.worldRect;
        UiInput.Click(_probe.Game.Backend, new Vector2(r.x + r.width / 2, r.y + r.height / 2));
        _probe.Game.Step(3);
    }

    /// <summary>
    /// Builds the expected text from the same localization entry, so the test does not depend on
    /// the language.
    /// </summary>
    private static string Countdown(int seconds) => GameEntry.Localization.GetString("WinAd.Countdown", seconds);

    [Fact]
    public void The_countdown_shows_five_to_one_then_the_claim_line_and_only_then_the_claim_button()
    {
        var ad = Open();
        // One reading at opening and one after each of five seconds make six, which must match
        // five numbers and the claim line.
        var shown = new List<string> { ad.TimeText!.text };
        for (var i = 0; i < 5; i++)
        {
            Assert.False(ad.OkButton!.gameObject.activeSelf);
            Assert.True(ad.CloseButton!.gameObject.activeSelf);
            Seconds(1);
            shown.Add(ad.TimeText.text);
        }

        var expected = new[] { 5, 4, 3, 2, 1 }.Select(Countdown).Append(GameEntry.Localization.GetString("WinAd.Claim"));
        Assert.Equal(expected, shown.Distinct());
        Assert.True(ad.OkButton!.gameObject.activeSelf);
        Assert.False(ad.CloseButton!.gameObject.activeSelf);
    }

    [Fact]
    public void Claiming_after_the_countdown_reports_the_reward_with_no_page_and_closes()
    {
        var ad = Open();
        // A little over five seconds, so the claim button is surely showing before the click.
        Seconds(5.2f);
        Click(ad.OkButton!);

        var reward = Assert.Single(_probe.AdEvents);
        // The page is empty although the video was opened for PAGE_MAIN.
        Assert.Equal((Constant.AdOpType.onRewarded, ""), (reward.OpType, reward.AdPage));
        Assert.False(GameEntry.UI.HasUIForm(UIFormId.WinAdForm));
    }

    [Fact]
    public void Closing_during_the_countdown_gives_no_reward_even_after_the_time_is_up()
    {
        var ad = Open();
        Seconds(2);
        Click(ad.CloseButton!);
        // Eight seconds in total, well past the five of the countdown, so a timer that outlived
        // the form would have paid out by now.
        Seconds(6);

        Assert.False(GameEntry.UI.HasUIForm(UIFormId.WinAdForm));
        Assert.Empty(_probe.AdEvents);
    }

    [Fact]
    public void The_countdown_runs_while_the_game_clock_is_paused()
    {
        // Paused before opening, so the form has to appear and count down without game time.
        GameEntry.Base.PauseGame();
        try
        {
            var ad = Open();
            Seconds(5.2f);
            Assert.Equal(0, ad.count);
            Assert.True(ad.OkButton!.gameObject.activeSelf);
        }
        finally
        {
            GameEntry.Base.ResumeGame();
        }
    }

    [Fact]
    public void The_host_less_bridge_has_no_icon_and_logs_each_event_with_sorted_keys()
    {
        Assert.False(SdkMgr.Ins.hasIcon());
        // The keys are given in reverse order, so alpha before zeta in the log proves they were
        // sorted.
        SdkMgr.Ins.trackEvents("probe", new Dictionary<string, string> { ["zeta"] = "1", ["alpha"] = "2" });

        Assert.Contains(_probe.Game.Messages, m => m.Type == LogType.Log && m.Message == "trackEvents probe alpha=2,zeta=1");
        var report = RunReport.Collect().Single(s => s.Key == SdkMgr.ReportSection).Value!;
        // The section's value is known only as an object, so its "last" list is read by property
        // name; the newest event is at the end.
        var last = (List<string>)report.GetType().GetProperty("last")!.GetValue(report)!;
        Assert.Equal("probe alpha=2,zeta=1", last[^1]);
    }
}
