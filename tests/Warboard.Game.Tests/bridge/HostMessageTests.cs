/*
 * Feeds JSON messages to GameEntry.AndroidToMarbo, the entry point for the host's ad callbacks,
 * and checks what follows from them. A callback can have three effects: an analytics event, a game
 * event and new values in AdData. BridgeProbe boots the game and records the first two, while the
 * constructor fills AdData with known values so that a change is visible. Bad input and a throwing
 * SDK must leave the game running.
 */
using Warboard.Engine.Core;
using Warboard.Game.Bridge;

namespace Warboard.Game.Tests.Bridge;

public sealed class HostMessageTests : IDisposable
{
    private readonly BridgeProbe _probe = new();

    /// <summary>
    /// AdData is static and would otherwise carry values over from an earlier test. Level 4 is what
    /// later appears as level_id=4.
    /// </summary>
    public HostMessageTests()
    {
        AdData.adId = "before";
        AdData.adPf = "before";
        GameEntry.Player.data!.level = 4;
    }

    public void Dispose() => _probe.Dispose();

    /// <summary>
    /// The doubled dollar sign keeps single braces literal and fills in the double ones. param1
    /// goes in without added quotes, so a caller can send the string "7" or the number 7.
    /// </summary>
    private static string AdMessage(string function, string param1 = "\"7\"", string adPf = "x", string adPage = "home") =>
        $$"""{"id": 1, "type": "AdListener", "function": "{{function}}", "param1": {{param1}}, "adPage": "{{adPage}}", "adType": "video", "adPf": "{{adPf}}"}""";

    /// <summary>
    /// The two frames let an event queued by the message reach the probe before a test looks.
    /// </summary>
    private void Deliver(string json)
    {
        GameEntry.Inst!.AndroidToMarbo(json);
        _probe.Game.Step(2);
    }

    [Theory]
    [InlineData("\"7\"")]
    [InlineData("7")]
    public void A_shown_ad_is_reported_once_with_its_id_and_platform_and_fires_no_game_event(string param1)
    {
        // The reported event_page follows the pending ad operation, here AdLucky giving ad_gift,
        // and not the message's own page, home.
        GameEntry.Player.adOP = Constant.ADEnum.AdLucky;
        Deliver(AdMessage("onAdShow", param1));

        var tracked = Assert.Single(_probe.Tracked);
        Assert.Equal("incentivead ads_id=7,ads_platform=x,ads_status=show_ad,ads_type=video,event_gotopage=home,event_page=ad_gift,level_id=4,model=01",
            tracked.ToString());
        Assert.Empty(_probe.AdEvents);
        Assert.Equal(("7", "x"), (AdData.adId, AdData.adPf));
    }

    /// <summary>
    /// A null status means nothing is tracked, and NONE means no game event is expected. The two
    /// are independent: onAdLoadSucceeded fires without being tracked, onAdShow is tracked without
    /// firing, and onAdClosed reports close_ad yet fires onAdLoadSucceeded.
    /// </summary>
    [Theory]
    [InlineData("onRewarded", "complete_ad", Constant.AdOpType.onRewarded)]
    [InlineData("onAdLoadSucceeded", null, Constant.AdOpType.onAdLoadSucceeded)]
    [InlineData("onAdClosed", "close_ad", Constant.AdOpType.onAdLoadSucceeded)]
    [InlineData("onAdShow", "show_ad", Constant.AdOpType.NONE)]
    [InlineData("onAdClicked", "click_ad", Constant.AdOpType.NONE)]
    [InlineData("onSomethingNew", null, Constant.AdOpType.NONE)]
    public void Each_callback_reports_its_status_and_fires_its_event_with_the_message_page(string function, string? status, Constant.AdOpType fired)
    {
        GameEntry.Player.adOP = Constant.ADEnum.Gold2;
        Deliver(AdMessage(function, adPage: "main"));

        var statuses = _probe.Tracked.Select(e => e.Parameters["ads_status"]).ToArray();
        Assert.Equal(status is null ? Array.Empty<string>() : new[] { status }, statuses);
        Assert.All(_probe.Tracked, e => Assert.Equal("double_coins", e.Parameters["event_page"]));
        if (fired == Constant.AdOpType.NONE)
        {
            Assert.Empty(_probe.AdEvents);
            return;
        }
        var ad = Assert.Single(_probe.AdEvents);
        // The sender is the event id itself; the cast to object makes both tuples the same type,
        // so the ids are compared by value.
        Assert.Equal((fired, "main", (object?)AdListenerEventArgs.EventId), (ad.OpType, ad.AdPage, ad.Sender));
    }

    /// <summary>
    /// The rows cover text that is not JSON, an empty message, JSON that is not an object, an
    /// object cut short, another message type, and a type field that is itself an object. The last
    /// two carry an id of 9, which must not reach AdData.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"AdListener\"")]
    [InlineData("{\"type\": \"AdListener\", \"function\": \"onRewarded\"")]
    [InlineData("{\"type\": \"Purchase\", \"function\": \"onRewarded\", \"param1\": \"9\", \"adPf\": \"y\"}")]
    [InlineData("{\"type\": {\"name\": \"AdListener\"}, \"function\": \"onRewarded\", \"param1\": \"9\"}")]
    public void A_message_that_is_not_an_ad_callback_changes_nothing(string json)
    {
        Deliver(json);

        Assert.Empty(_probe.Tracked);
        Assert.Empty(_probe.AdEvents);
        Assert.Equal(("before", "before"), (AdData.adId, AdData.adPf));
    }

    [Fact]
    public void A_field_of_the_wrong_kind_reads_as_empty_and_the_message_still_counts()
    {
        // A null param1 and an array in adPf both read as empty text, and the click is still
        // tracked.
        Deliver("""{"id": "one", "type": "AdListener", "function": "onAdClicked", "param1": null, "adPf": ["x"]}""");

        var tracked = Assert.Single(_probe.Tracked);
        Assert.Equal(("", ""), (tracked.Parameters["ads_id"], tracked.Parameters["ads_platform"]));
    }

    [Fact]
    public void A_failure_while_handling_is_logged_and_swallowed()
    {
        var sdk = SdkMgr.Ins.mSdk;
        SdkMgr.Ins.mSdk = new ThrowingSdk();
        try
        {
            GameEntry.Inst!.AndroidToMarbo(AdMessage("onRewarded"));
        }
        finally
        {
            // Put back before the game steps on, because the SDK is shared and BridgeProbe casts
            // it to DefaultSdk.
            SdkMgr.Ins.mSdk = sdk;
        }
        _probe.Game.Step(2);

        Assert.Contains(_probe.Game.Messages, m => m.Type == LogType.Warning && m.Message.StartsWith("AndroidToMarbo", StringComparison.Ordinal));
        // onRewarded normally fires a game event, so an empty list shows that the tracking failure
        // ended the handling first.
        Assert.Empty(_probe.AdEvents);
    }

    /// <summary>
    /// Only trackEvents throws; the other members answer false or do nothing, so the failure can
    /// come from one place.
    /// </summary>
    private sealed class ThrowingSdk : IBaseSdk
    {
        public bool hasVideo(string page) => false;
        public void showVideo(string page) { }
        public bool hasIcon() => false;
        public void hideIcon() { }
        public void showIcon(int width, int height, int x, int y) { }
        public void onDiyBackPressed() { }
        public void trackEvents(string eventName, IReadOnlyDictionary<string, string> parameters) =>
            throw new InvalidOperationException("host gone");
    }
}
