/*
 * Turns JSON messages from the host into analytics records and ad events. AndroidToMarbo is the
 * guarded entrance, HandleHostMessage filters and routes by function name, and TrackAd and FireAd
 * do the sending.
 */
using Warboard.Game.Bridge;

namespace Warboard.Game.Shell;

public sealed partial class GameEntry
{
    /// <summary>One message from the host. Anything it cannot use is dropped; nothing escapes to the host.</summary>
    public void AndroidToMarbo(string json)
    {
        try
        {
            HandleHostMessage(json);
        }
        catch (Exception e)
        {
            Log.Warning("AndroidToMarbo: message dropped: " + e.Message);
        }
    }

    private static void HandleHostMessage(string json)
    {
        var message = MarboJsonBean.Parse(json);
        if (message is null || message.type != MarboJsonBean.TypeAdListener)
        {
            return;
        }
        // Stored before the switch because TrackAd reads both from AdData; a later assignment
        // would report the previous ad.
        AdData.adId = message.param1;
        AdData.adPf = message.adPf;
        // Analytics uses the reward the player is watching for, not message.adPage, which goes
        // only to the event.
        var page = Constant.GetAdPageName(Player?.adOP ?? Constant.ADEnum.NONE);
        // A function name without a case sends nothing, though AdData has already been updated.
        switch (message.function)
        {
            case "onRewarded":
                TrackAd(page, "complete_ad");
                FireAd(Constant.AdOpType.onRewarded, message.adPage);
                break;
            case "onAdLoadSucceeded":
                FireAd(Constant.AdOpType.onAdLoadSucceeded, message.adPage);
                break;
            case "onAdClosed":
                // A closed ad makes the ad screens check availability again.
                TrackAd(page, "close_ad");
                FireAd(Constant.AdOpType.onAdLoadSucceeded, message.adPage);
                break;
            case "onAdShow":
                TrackAd(page, "show_ad");
                break;
            case "onAdClicked":
                TrackAd(page, "click_ad");
                break;
        }
    }

    private static void TrackAd(string page, string status) =>
        Analytics.Send(Analytics.IncentiveAd(page, status, AdData.adPf, AdData.adId, Analytics.CurrentLevelId));

    private static void FireAd(Constant.AdOpType opType, string adPage) =>
        Event.Fire(AdListenerEventArgs.EventId, AdListenerEventArgs.Create(opType, adPage));
}
