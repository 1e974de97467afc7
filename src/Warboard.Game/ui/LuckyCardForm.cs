using Warboard.Engine.Rendering;
using Warboard.Engine.UI;
using Warboard.Framework.Events;
using Warboard.Game.Data;
using Warboard.Game.Profile;

namespace Warboard.Game.Ui;

/// <summary>
/// Reveals one card won by the player: a gold draw (with a further draw at the next price), a video
/// gift, the consolation after an early defeat, or a won level's card. The card goes to the main
/// screen, which flies it to the board when this screen closes.
/// </summary>
public sealed partial class LuckyCardForm : UGuiForm
{
    public const string NormalColor = "#7a460b";
    public const string GrayColor = "#ff573c";

    private static readonly Color32 s_Normal = new(0x7a, 0x46, 0x0b, 255);
    private static readonly Color32 s_Gray = new(0xff, 0x57, 0x3c, 255);

    /// <summary>The draw-again button and the lucky bar stay visible (gold draws only).</summary>
    public bool isShowAnotherBtn;

    /// <summary>Lucky points before the last draw: where the bar's animation starts.</summary>
    public int oldLotteryValue;

    public MenuForm? menuForm;

    private readonly EventHandler<GameEventArgs> m_OnBackKey;
    private bool m_CloseNext;

    public LuckyCardForm() => m_OnBackKey = OnCloseUIOpAndroidEvent;

    /// <summary>Why the screen was opened this time.</summary>
    public LuckyEnum Mode { get; private set; }

    /// <summary>Cards handed to the main screen on this visit.</summary>
    public int CardsGiven { get; private set; }

    public Button? OkButton => m_Btn_ok;
    public Button? OtherButton => m_Btn_other;
    public Text? PriceText => m_Txt_gold;
    public Text? LuckyText => m_Txt_luckyPg;
    public Slider? LuckySlider => m_Slider_pb;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        GetBindComponents(gameObject);
        WireScaleClick(m_Btn_ok, OnOkClick);
        WireScaleClick(m_Btn_other, OnOtherClick);
        KeepOtherColours();
        m_MainButton = m_Btn_ok;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        m_CloseNext = false;
        CardsGiven = 0;
        menuForm = userData as MenuForm;
        // The screen loads while the main screen may already have gone (start pressed meanwhile): a
        // kept reward then waits for the main screen's next visit.
        if (menuForm is null || !menuForm || MenuForm.Instance != menuForm)
        {
            Log.Warning("LuckyCardForm: opened without the main screen; nothing to reveal.");
            Mode = LuckyEnum.None;
            m_CloseNext = true;
            return;
        }
        GameEntry.Event.Subscribe(CloseUIOpAndroidEventArgs.EventId, m_OnBackKey);
        Mode = menuForm.m_luckyEnum;
        oldLotteryValue = GameEntry.Player.data?.lotteryValue ?? 0;
        ShowLucky(oldLotteryValue);
        SetTitle(Mode);
        isShowAnotherBtn = Mode == LuckyEnum.Gold;
        SetOtherVisible(isShowAnotherBtn);
        m_MainButton = m_Btn_ok;
        // A visit that has nothing to reveal (no reward kept, no gold for the draw) closes again at once.
        m_CloseNext = !Reveal(Mode);
    }

    private bool Reveal(LuckyEnum mode)
    {
        var player = GameEntry.Player;
        switch (mode)
        {
            case LuckyEnum.Give:
                var reward = player.m_LevelExtraReward;
                player.m_LevelExtraReward = null;
                if (reward is null)
                {
                    Log.Warning("LuckyCardForm: no level reward is kept; nothing to hand out.");
                    return false;
                }
                SetCard(reward.cid, reward.star);
                return true;
            case LuckyEnum.Ad:
                var gift = player.GetDRLotteryAdCard();
                if (gift is null)
                {
                    Log.Warning("LuckyCardForm: the video lottery table has no row.");
                    return false;
                }
                SetCard(gift.Cid, gift.Star);
                return true;
            case LuckyEnum.Gold:
                return Lottery();
            case LuckyEnum.Guide:
                var free = player.TakeGuideFreeLucky();
                if (free is null)
                {
                    Log.Warning("LuckyCardForm: the consolation draw is not due; nothing drawn.");
                    return false;
                }
                SetCard(free.Cid, free.Star);
                GameEntry.Event.Fire(this, PlayerChangeEventArgs.Create());
                return true;
            default:
                return false;
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        GameEntry.Event.Unsubscribe(CloseUIOpAndroidEventArgs.EventId, m_OnBackKey);
        StopAnimations();
        var player = GameEntry.Player;
        var step = player.IsNeedGuide();
        if (player.data is not null && (step == GuideEnum.LuckyCard || step == GuideEnum.LuckyCard2))
        {
            player.SetGuide(GuideEnum.Merge);
        }
        var menu = menuForm;
        menuForm = null;
        if (!isShutdown && menu is not null && menu && MenuForm.Instance == menu)
        {
            menu.CheckGuide();
            menu.PlayCardAnim();
        }
        base.OnClose(isShutdown, userData);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (m_CloseNext)
        {
            m_CloseNext = false;
            Close();
            return;
        }
        if (!isShowAnotherBtn && m_Btn_other is not null && m_Btn_other.gameObject.activeSelf)
        {
            SetOtherVisible(false);
        }
    }

    public override void ChangeLanguage()
    {
        base.ChangeLanguage();
        ShowCardTexts();
        if (isShowAnotherBtn)
        {
            ShowNextPrice();
        }
    }

    /// <summary>One gold or free draw; refused, with nothing changed, when the gold does not cover its price.</summary>
    public bool Lottery()
    {
        var player = GameEntry.Player;
        var row = player.GetDRLotteryCard();
        if (row is null || player.data is null)
        {
            Log.Warning("LuckyCardForm: the lottery table has no row; nothing drawn.");
            return false;
        }
        if (row.Gold > player.data.gold)
        {
            Log.Info("LuckyCardForm: " + row.Gold + " gold is more than the player has; no draw.");
            return false;
        }
        oldLotteryValue = player.data.lotteryValue;
        player.Lottery(row);
        RefOtherBtn();
        SetCard(row.Cid, row.Star);
        return true;
    }

    /// <summary>The draw-again button for the next row: its price, enabled exactly when the gold covers it.</summary>
    public void RefOtherBtn()
    {
        var affordable = ShowNextPrice();
        if (m_Btn_other is not null)
        {
            m_Btn_other.interactable = affordable;
            GreyOther(!affordable);
        }
        m_MainButton = affordable && isShowAnotherBtn ? m_Btn_other : m_Btn_ok;
        GameEntry.Event.Fire(this, PlayerChangeEventArgs.Create());
    }

    private bool ShowNextPrice()
    {
        var player = GameEntry.Player;
        var next = player.GetDRLotteryCard();
        var price = next?.Gold ?? 0;
        var affordable = next is not null && price <= (player.data?.gold ?? 0);
        if (m_Txt_gold is not null)
        {
            m_Txt_gold.text = price == 0 ? GetString("Lucky.Free") : PlayerComponent.GetDiyGold(price);
            m_Txt_gold.color = affordable ? s_Normal : s_Gray;
        }
        return affordable;
    }

    private void OnOkClick() => Close();

    private void OnOtherClick()
    {
        if (m_Btn_other is null || !m_Btn_other.IsInteractable() || !isShowAnotherBtn)
        {
            return;
        }
        Lottery();
    }

    // The back key steps back out of the reveal, as OK does; the menu then flies the cards.
    private void OnCloseUIOpAndroidEvent(object? sender, GameEventArgs e)
    {
        if (ReferenceEquals(sender, this) || (UIForm is not null && ReferenceEquals(sender, UIForm)))
        {
            Close();
        }
    }

    private void SetTitle(LuckyEnum mode)
    {
        var title = m_Title?.GetComponent<I18NText>();
        if (title is null)
        {
            return;
        }
        title._key = mode switch
        {
            LuckyEnum.Give => "Lucky.RewardTitle",
            LuckyEnum.Ad => "Lucky.GiftTitle",
            LuckyEnum.Guide => "Lucky.ConsolationTitle",
            _ => "Lucky.Title",
        };
        title.Refresh();
    }
}
