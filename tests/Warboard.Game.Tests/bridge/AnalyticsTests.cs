/*
 * Pins the exact content of the analytics events built by the static Analytics methods. Each
 * builder is run by name and its event's text form compared whole, so a missing key, an extra key
 * or a changed value fails alike. The remaining tests look at single parameters, to fix how
 * numbers are turned into text.
 */
using Warboard.Game.Bridge;

namespace Warboard.Game.Tests.Bridge;

public sealed class AnalyticsTests
{
    /// <summary>
    /// Attributes accept only constants, so the theory passes a short name and looks up the call
    /// here. The arguments differ within each call, so swapped ones show up: 42.5, 12 and 150 must
    /// land in level_time_used, level_id and level_score.
    /// </summary>
    private static readonly Dictionary<string, Func<AnalyticsEvent>> s_Builders = new()
    {
        ["enter"] = () => Analytics.LevelEnter(12),
        ["won"] = () => Analytics.LevelResult(true, 42.5, 12, 150),
        ["lost"] = () => Analytics.LevelResult(false, 30, 0, 35),
        ["quit"] = () => Analytics.LevelResultQuit(61.25, 3),
        ["pause"] = () => Analytics.LevelPause(3),
        ["continue"] = () => Analytics.LevelPauseContinue(3),
        ["restart"] = () => Analytics.LevelPauseRestart(3),
        ["card"] = () => Analytics.ResGetCard(5, 9),
        ["coins"] = () => Analytics.ResGetCoins(1200, 9),
        ["double"] = () => Analytics.ResGetDoubleCoins(150, 9),
        ["draw"] = () => Analytics.ResUse(300, 4, 2),
        ["ad"] = () => Analytics.IncentiveAd("ad_gift", "show_ad", "x", "7", 2),
        ["button"] = () => Analytics.IncentiveAdShowButton("x", "7", 2),
    };

    /// <summary>
    /// The text is the event name, a space, then key=value pairs in alphabetical order. Several
    /// values come from the chosen method and not from an argument: a quit always scores 0 and goes
    /// to home, while double coins differ from plain coins in event_page and event_enter_handle. A
    /// new parameter has to be added to every affected row at its sorted place.
    /// </summary>
    [Theory]
    [InlineData("enter", "levelenter event_page=model,level_id=12,model=01")]
    [InlineData("won", "levelresult event_gotopage=success,event_page=level,level_id=12,level_result=success,level_score=150,level_time_used=42.5,model=01")]
    [InlineData("lost", "levelresult event_gotopage=failed,event_page=level,level_id=0,level_result=failed,level_score=35,level_time_used=30,model=01")]
    [InlineData("quit", "levelresult event_gotopage=home,event_page=level,level_id=3,level_result=quit,level_score=0,level_time_used=61.25,model=01")]
    [InlineData("pause", "levelpause event_gotopage=pause,event_page=level,level_id=3,level_pause=continue,model=01")]
    [InlineData("continue", "levelpauseresult event_gotopage=level,event_page=pause,level_id=3,level_pause=continue,model=01")]
    [InlineData("restart", "levelpauseresult event_gotopage=home,event_page=pause,level_id=3,level_pause=restart,model=01")]
    [InlineData("card", "resget event_enter_handle=passive,event_gotopage=home,event_page=level,level_id=9,model=01,prop_id=5,res_count=1,res_handle=get,res_source=level,res_type=prop")]
    [InlineData("coins", "resget coins=1200,event_enter_handle=passive,event_gotopage=home,event_page=level,level_id=9,model=01,res_count=1,res_handle=get,res_source=level,res_type=coins")]
    [InlineData("double", "resget coins=150,event_enter_handle=initiative,event_gotopage=home,event_page=double_coins,level_id=9,model=01,res_count=1,res_handle=get,res_source=level,res_type=coins")]
    [InlineData("draw", "resuse coins=300,event_enter_handle=initiative,event_page=propup,level_id=2,model=01,prop_id=4,res_count=1,res_handle=use,res_source=propid,res_type=coins")]
    [InlineData("ad", "incentivead ads_id=7,ads_platform=x,ads_status=show_ad,ads_type=video,event_gotopage=home,event_page=ad_gift,level_id=2,model=01")]
    [InlineData("button", "incentivead ads_id=7,ads_platform=x,ads_status=show_button,ads_type=video,event_gotopage=ad,event_page=double_coins,level_id=2,model=01")]
    public void Each_event_carries_exactly_its_keys_and_values(string builder, string expected) =>
        Assert.Equal(expected, s_Builders[builder]().ToString());

    /// <summary>
    /// Covers the values where default formatting would go wrong: 12345678 must have no exponent or
    /// separators, 0.0004 is too small to show and becomes 0, 1.5 keeps its point, and NaN, which
    /// is no usable duration, is written as 0.
    /// </summary>
    [Theory]
    [InlineData(12345678.0, "12345678")]
    [InlineData(0.0004, "0")]
    [InlineData(1.5, "1.5")]
    [InlineData(double.NaN, "0")]
    public void Seconds_are_written_as_plain_decimals(double seconds, string expected) =>
        Assert.Equal(expected, Analytics.LevelResultQuit(seconds, 0).Parameters["level_time_used"]);

    /// <summary>
    /// The underscores exist only in the C# literal; the parameter must hold the bare digits with a
    /// leading minus sign.
    /// </summary>
    [Fact]
    public void Large_and_negative_whole_numbers_have_no_separators_or_exponents() =>
        Assert.Equal("-2000000", Analytics.ResGetCoins(-2_000_000, 0).Parameters["coins"]);
}
