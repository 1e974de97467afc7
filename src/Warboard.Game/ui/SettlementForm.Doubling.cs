/*
 * Runs the video offer that doubles the gold of a finished battle. Settle calls CheckAd once the
 * result is booked, and OnAdListener calls it again when a video has loaded, so the button can
 * wake up while the screen is open. A click only starts the video; the gold is paid when the
 * rewarded event arrives while adOP is Gold2. After the payment isSeeAd makes OnAdListener ignore
 * later events, and the count-up ends in Leave.
 */
using System.Numerics;
using Warboard.Engine.Tween;
using Warboard.Engine.UI;
using Warboard.Framework.Events;
using Warboard.Game.Bridge;
using Warboard.Game.Profile;

namespace Warboard.Game.Ui;

// The one offer to double the battle's gold by watching a video, and its count-up.
public sealed partial class SettlementForm
{
    /// <summary>Offers the doubling when a video is ready; otherwise shows the button grey and idle.</summary>
    public void CheckAd()
    {
        if (m_Btn_double is null)
        {
            return;
        }
        m_Btn_double.gameObject.SetActive(true);
        var available = SdkMgr.Ins.hasVideo(ADTAG);
        if (available)
        {
            Analytics.Send(Analytics.IncentiveAdShowButton(AdData.adPf, AdData.adId, Analytics.CurrentLevelId));
            adListener?.SetPlayButtonSound();
        }
        else
        {
            adListener?.SetStopButtonSound();
        }
        m_Btn_double.interactable = available;
        for (var i = 0; i < m_DoubleImages.Length; i++)
        {
            // Grey keeps each image's own alpha from the colours OnInit stored, so translucent
            // parts stay translucent and the first colours can come back.
            m_DoubleImages[i].color = available ? m_DoubleColours[i] : s_Grey with { A = m_DoubleColours[i].A };
        }
    }

    private void OnDoubleClick()
    {
        GameEntry.Player.adOP = Constant.ADEnum.Gold2;
        if (m_Btn_double is not null && m_Btn_double.IsInteractable())
        {
            SdkMgr.Ins.showVideo(ADTAG);
        }
    }

    private void OnAdListener(object? sender, GameEventArgs e)
    {
        if (isSeeAd)
        {
            return;
        }
        var ad = (AdListenerEventArgs)e;
        if (ad.OpType == Constant.AdOpType.onAdLoadSucceeded)
        {
            CheckAd();
            return;
        }
        if (ad.OpType != Constant.AdOpType.onRewarded || GameEntry.Player.adOP != Constant.ADEnum.Gold2)
        {
            return;
        }
        var player = GameEntry.Player;
        // Settle has already added a gold level reward to moneyNum, so that reward is doubled too.
        var amount = settlemenStruct.moneyNum;
        player.AddGold(amount);
        // The doubled gold is saved at once: the next save point may never come.
        player.SavePlay();
        Analytics.Send(Analytics.ResGetDoubleCoins(amount, Analytics.CurrentLevelId));
        player.adOP = Constant.ADEnum.NONE;
        PlayCountUp(amount);
        PlayUISound(Constant.Sound.coinAppear);
        m_Btn_double?.gameObject.SetActive(false);
        isSeeAd = true;
    }

    private void PlayCountUp(int amount)
    {
        var text = ItemAmount(0);
        if (text is null)
        {
            Leave();
            return;
        }
        // The text counts from the amount to twice the amount: 50 runs from x50 to x100, floored
        // at each step. Growing, counting, shrinking and waiting take 0.4 + 0.8 + 0.4 + 0.4 = 2
        // seconds before Leave.
        var shown = (float)amount;
        var t = text.transform;
        m_ScoreAnim = Tweens.Sequence();
        m_ScoreAnim.Append(t.DOScale(new Vector3(1.8f, 1.8f, 1f), 0.4f))
            .Append(Tweens.To(() => shown, (float v) =>
            {
                shown = v;
                text.text = "x" + PlayerComponent.GetDiyGold(Math.Floor(v));
            }, 2f * amount, 0.8f).SetEase(Ease.Linear))
            .Append(t.DOScale(new Vector3(1f, 1f, 1f), 0.4f))
            .AppendInterval(0.4f)
            .AppendCallback(Leave);
        m_ScoreAnim.SetTarget(ScoreAnimTag).SetAutoKill(false);
    }
}
