using Warboard.Framework.Events;
using Warboard.Game.Bridge;
using Warboard.Game.Grid;

namespace Warboard.Game.Ui;

// What the main screen's buttons and the events it listens to do.
public sealed partial class MenuForm
{
    public void OnGoClick()
    {
        if (GridDataManager.instance.m_crashCardsContainer.m_inUseNotNullCardsCount == 0)
        {
            OnBarrackListenerClick();
            return;
        }
        if (!animIsOver)
        {
            return;
        }
        var player = GameEntry.Player;
        if (player.IsNeedGuide() == GuideEnum.MenuStarBtn2)
        {
            player.SetGuide(GuideEnum.Over);
        }
        else if (player.IsNeedGuide() == GuideEnum.MenuStarBtn)
        {
            player.SetGuide(GuideEnum.LuckyCard);
        }
        OpenBattle();
    }

    // The one way from here into a battle. Every battle starts with the horn, which opens the battle HUD.
    private void OpenBattle()
    {
        Close();
        GameEntry.UI.OpenUIForm(UIFormId.HornForm);
    }

    /// <summary>The start button's press (kept for the flows that press it by name).</summary>
    public void OnStartClick() => OnGoClick();

    public void OnBarrackListenerClick()
    {
        // The battle scene's controller toggles the list; the list brings the bar back when it closes.
        SetBottomUIVisible(false);
        GameEntry.Event.Fire(this, OpenBarrackUIEventArgs.Create());
    }

    public void OnLuckyListenerListenerClick()
    {
        if (m_Btn_lucky is null || !m_Btn_lucky.IsInteractable())
        {
            return;
        }
        m_luckyEnum = GameEntry.Player.IsGuideFreeLucky() ? LuckyEnum.Guide : LuckyEnum.Gold;
        OpenIfShipped(UIFormId.LuckyCardForm, this);
    }

    public void OnADClick()
    {
        GameEntry.Player.adOP = Constant.ADEnum.AdLucky;
        if (m_Btn_freelucky is not null && m_Btn_freelucky.IsInteractable())
        {
            SdkMgr.Ins.showVideo(ADTAG);
        }
    }

    public void OnSettingClick() => OpenIfShipped(UIFormId.GMForm, null);

    public void OnRoleClick() => m_Warriors?.Show();

    private void OnCloseUIOpAndroidEvent(object? sender, GameEventArgs e)
    {
        if (!ReferenceEquals(sender, this) && !ReferenceEquals(sender, UIForm))
        {
            return;
        }
        if (HideRosterOnBack())
        {
            return;
        }
        SdkMgr.Ins.onDiyBackPressed();
    }

    private void OnPlayerChangeEvent(object? sender, GameEventArgs e)
    {
        RefreshGold();
        SetLuckyCardData();
    }

    private void OnAdListenerEvent(object? sender, GameEventArgs e)
    {
        if (e is not AdListenerEventArgs ad)
        {
            return;
        }
        if (ad.OpType == Constant.AdOpType.onRewarded && GameEntry.Player.adOP == Constant.ADEnum.AdLucky)
        {
            // One video, one gift: a repeated reward notice for the same video opens nothing more.
            GameEntry.Player.adOP = Constant.ADEnum.NONE;
            m_luckyEnum = LuckyEnum.Ad;
            OpenIfShipped(UIFormId.LuckyCardForm, this);
        }
        else if (ad.OpType == Constant.AdOpType.onAdLoadSucceeded)
        {
            CheckAd();
        }
    }

    private void OnCardUpgradeEvent(object? sender, GameEventArgs e)
    {
        if (e is not CardUpgradeEventArgs upgrade)
        {
            return;
        }
        var player = GameEntry.Player;
        var isNewHighest = player.IsShowUnLockHeightCard(upgrade.CardId, upgrade.Level);
        var reward = new Profile.LevelExtraReward(upgrade.CardId, upgrade.Level);
        if (isNewHighest)
        {
            LastUnlockShown = reward;
            player.SavePlay();
        }
        if (player.IsNeedGuide() == GuideEnum.Merge && GameEntry.GuideManagers.GetGuideListCnt() > 0)
        {
            m_Img_mergeGuide?.gameObject.SetActive(false);
            player.SetGuide(GuideEnum.MenuStarBtn2);
            Engine.Core.Timer.Once(1f, () => FinishMergeGuide(isNewHighest, reward));
            return;
        }
        if (isNewHighest)
        {
            ShowUnlock(reward);
        }
    }

    /// <summary>The kind and star level of the last new highest star level reached.</summary>
    public Profile.LevelExtraReward? LastUnlockShown { get; private set; }
}
