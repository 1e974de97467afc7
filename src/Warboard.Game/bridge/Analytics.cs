using System.Globalization;

namespace Warboard.Game.Bridge;

/// <summary>
/// The game's analytics events, one builder per kind of report, each with exactly the keys the
/// host's dashboards expect. Every value is text; numbers are plain invariant decimals.
/// </summary>
public static class Analytics
{
    public const string Model = "01";

    /// <summary>The record's 0-based level, as every event reports it.</summary>
    public static int CurrentLevelId => GameEntry.Player?.data?.level ?? 0;

    public static void Send(AnalyticsEvent analyticsEvent) => SdkMgr.Ins.trackEvents(analyticsEvent);

    public static AnalyticsEvent LevelEnter(int levelId) => new(Constant.DataEvent.levelenter, new Dictionary<string, string>
    {
        ["model"] = Model,
        ["event_page"] = "model",
        ["level_id"] = Number(levelId),
    });

    /// <summary>The end of a battle on the settlement screen.</summary>
    public static AnalyticsEvent LevelResult(bool isWin, double secondsUsed, int levelId, int goldEarned)
    {
        var outcome = isWin ? Constant.AdPage.PAGE_SUCCESS : Constant.AdPage.PAGE_FAIL;
        return LevelResult(outcome, outcome, secondsUsed, levelId, Number(goldEarned));
    }

    /// <summary>The player leaves the battle from the pause screen.</summary>
    public static AnalyticsEvent LevelResultQuit(double secondsUsed, int levelId) =>
        LevelResult(Constant.AdPage.PAGE_HOME, "quit", secondsUsed, levelId, "0");

    public static AnalyticsEvent LevelPause(int levelId) => new(Constant.DataEvent.levelpause, new Dictionary<string, string>
    {
        ["event_page"] = "level",
        ["event_gotopage"] = Constant.AdPage.PAGE_PAUSE,
        ["model"] = Model,
        ["level_id"] = Number(levelId),
        ["level_pause"] = "continue",
    });

    public static AnalyticsEvent LevelPauseContinue(int levelId) => LevelPauseResult("level", "continue", levelId);

    /// <summary>Sent after <see cref="LevelResultQuit"/> when the player leaves from the pause screen.</summary>
    public static AnalyticsEvent LevelPauseRestart(int levelId) => LevelPauseResult(Constant.AdPage.PAGE_HOME, "restart", levelId);

    /// <summary>The level's card reward.</summary>
    public static AnalyticsEvent ResGetCard(int cardId, int levelId)
    {
        var parameters = LevelReward("prop", levelId);
        parameters["prop_id"] = Number(cardId);
        return new(Constant.DataEvent.resget, parameters);
    }

    /// <summary>The battle's gold.</summary>
    public static AnalyticsEvent ResGetCoins(int coins, int levelId)
    {
        var parameters = LevelReward("coins", levelId);
        parameters["coins"] = Number(coins);
        return new(Constant.DataEvent.resget, parameters);
    }

    /// <summary>The battle's gold once more, for watching the doubling video.</summary>
    public static AnalyticsEvent ResGetDoubleCoins(int coins, int levelId) => new(Constant.DataEvent.resget, new Dictionary<string, string>
    {
        ["event_page"] = Constant.GetAdPageName(Constant.ADEnum.Gold2),
        ["event_gotopage"] = Constant.AdPage.PAGE_HOME,
        ["event_enter_handle"] = "initiative",
        ["res_type"] = "coins",
        ["res_source"] = "level",
        ["res_handle"] = "get",
        ["res_count"] = "1",
        ["model"] = Model,
        ["coins"] = Number(coins),
        ["level_id"] = Number(levelId),
    });

    /// <summary>A lottery draw: the row's price and the card it gave.</summary>
    public static AnalyticsEvent ResUse(int coins, int cardId, int levelId) => new(Constant.DataEvent.resuse, new Dictionary<string, string>
    {
        ["event_page"] = "propup",
        ["event_enter_handle"] = "initiative",
        ["res_type"] = "coins",
        ["res_source"] = "propid",
        ["res_handle"] = "use",
        ["res_count"] = "1",
        ["coins"] = Number(coins),
        ["model"] = Model,
        ["prop_id"] = Number(cardId),
        ["level_id"] = Number(levelId),
    });

    /// <summary>A state change of a rewarded video reported by the host.</summary>
    public static AnalyticsEvent IncentiveAd(string eventPage, string adsStatus, string adPlatform, string adId, int levelId) =>
        IncentiveAd(eventPage, Constant.AdPage.PAGE_HOME, adsStatus, adPlatform, adId, levelId);

    /// <summary>The settlement screen's double button became available.</summary>
    public static AnalyticsEvent IncentiveAdShowButton(string adPlatform, string adId, int levelId) =>
        IncentiveAd(Constant.GetAdPageName(Constant.ADEnum.Gold2), "ad", "show_button", adPlatform, adId, levelId);

    private static AnalyticsEvent IncentiveAd(string eventPage, string gotoPage, string adsStatus, string adPlatform, string adId, int levelId) =>
        new(Constant.DataEvent.incentivead, new Dictionary<string, string>
        {
            ["event_page"] = eventPage,
            ["event_gotopage"] = gotoPage,
            ["ads_type"] = "video",
            ["model"] = Model,
            ["ads_platform"] = adPlatform,
            ["ads_id"] = adId,
            ["level_id"] = Number(levelId),
            ["ads_status"] = adsStatus,
        });

    private static AnalyticsEvent LevelResult(string gotoPage, string result, double secondsUsed, int levelId, string score) =>
        new(Constant.DataEvent.levelresult, new Dictionary<string, string>
        {
            ["event_page"] = "level",
            ["event_gotopage"] = gotoPage,
            ["model"] = Model,
            ["level_time_used"] = Number(secondsUsed),
            ["level_id"] = Number(levelId),
            ["level_result"] = result,
            ["level_score"] = score,
        });

    private static AnalyticsEvent LevelPauseResult(string gotoPage, string pause, int levelId) =>
        new(Constant.DataEvent.levelpauseresult, new Dictionary<string, string>
        {
            ["event_page"] = Constant.AdPage.PAGE_PAUSE,
            ["event_gotopage"] = gotoPage,
            ["model"] = Model,
            ["level_id"] = Number(levelId),
            ["level_pause"] = pause,
        });

    private static Dictionary<string, string> LevelReward(string resourceType, int levelId) => new()
    {
        ["event_page"] = "level",
        ["event_gotopage"] = Constant.AdPage.PAGE_HOME,
        ["event_enter_handle"] = "passive",
        ["res_type"] = resourceType,
        ["res_source"] = "level",
        ["res_handle"] = "get",
        ["res_count"] = "1",
        ["model"] = Model,
        ["level_id"] = Number(levelId),
    };

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // Plain decimal: no exponent and no group separators, at most millisecond detail.
    private static string Number(double value) =>
        double.IsFinite(value) ? value.ToString("0.###", CultureInfo.InvariantCulture) : "0";
}
