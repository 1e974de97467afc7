/*
 * Shows how a battle ended and books its result as soon as the screen opens, before the player
 * presses anything. OnInit binds the widgets once; OnOpen resets the per-visit flags, takes the
 * battle's outcome from userData and runs Settle, which fills the reward row, reports the result,
 * books it and offers the doubling. The get button and the end of the doubling count-up both go
 * out through Leave, which closes this screen and opens the menu. The ad subscription lasts from
 * OnOpen to OnClose.
 */
using System.Numerics;
using Warboard.Engine.Rendering;
using Warboard.Engine.Tween;
using Warboard.Engine.UI;
using Warboard.Framework.Events;
using Warboard.Game.Bridge;
using Warboard.Game.Profile;

namespace Warboard.Game.Ui;

/// <summary>
/// The end of a battle: victory or defeat, the gold (and a won level's reward) booked into the record,
/// the level advanced on a victory, and one offer to double the gold by watching a video.
/// </summary>
public sealed partial class SettlementForm : UGuiForm
{
    public const string ADTAG = "main";
    public const string ScoreAnimTag = "ScoreAnimTag";

    private static readonly Color32 s_Grey = new(120, 124, 132, 255);

    /// <summary>
    /// Settle adds a gold level reward to moneyNum in this same object, so after it has run the
    /// field holds the total shown, which is also the amount the doubling pays.
    /// </summary>
    public SettlemenStruct settlemenStruct = new();
    /// <summary>
    /// True once the doubling has been paid in this visit; OnOpen clears it.
    /// </summary>
    public bool isSeeAd;

    /// <summary>Space between two items of the reward row.</summary>
    public float m_itemGap = 40f;

    private Transform? m_Trans_win;
    private Transform? m_Trans_lose;
    private Transform? m_Trans_layout;
    private Button? m_Btn_double;
    private Text? m_Txt_doubleGold;
    private Button? m_Btn_get;
    private ClickScaleEventListener? adListener;
    /// <summary>
    /// Runs parallel to m_DoubleColours: index i in both belongs to the same image.
    /// </summary>
    private Image[] m_DoubleImages = Array.Empty<Image>();
    private Color32[] m_DoubleColours = Array.Empty<Color32>();
    private Sequence? m_ScoreAnim;
    /// <summary>
    /// Set by the first Leave of a visit, so a second one does nothing.
    /// </summary>
    private bool m_Left;

    public Button? DoubleButton => m_Btn_double;
    public Button? GetButton => m_Btn_get;
    public Text? DoubleGoldText => m_Txt_doubleGold;
    public bool IsWinShown => m_Trans_win is not null && m_Trans_win.gameObject.activeSelf;
    public bool IsLoseShown => m_Trans_lose is not null && m_Trans_lose.gameObject.activeSelf;

    /// <summary>The amount text of a reward item: 0 the coins, 1 the card.</summary>
    public Text? ItemAmount(int item) => Item(item)?.Find("TxtmoneyNum")?.GetComponent<Text>();

    public bool IsItemShown(int item) => Item(item)?.gameObject.activeSelf ?? false;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        var bind = gameObject.GetComponent<ComponentAutoBindTool>() ?? gameObject.AddComponent<ComponentAutoBindTool>();
        bind.Collect(gameObject);
        // Widgets are fetched by number, so each index and type here must agree with what Collect
        // gathered from the layout.
        m_Trans_win = bind.GetBindComponent<Transform>(0);
        m_Trans_lose = bind.GetBindComponent<Transform>(1);
        m_Trans_layout = bind.GetBindComponent<Transform>(2);
        m_Btn_double = bind.GetBindComponent<Button>(3);
        m_Txt_doubleGold = bind.GetBindComponent<Text>(4);
        m_Btn_get = bind.GetBindComponent<Button>(5);
        m_MainButton = m_Btn_get;
        if (m_Btn_double is not null)
        {
            adListener = ClickScaleEventListener.Get(m_Btn_double.gameObject);
            adListener.SetClickEventHandler(_ => OnDoubleClick());
            m_DoubleImages = m_Btn_double.GetComponentsInChildren<Image>(true);
            // The colours are read here, before CheckAd can grey the images; read later, they
            // could be the grey ones.
            m_DoubleColours = new Color32[m_DoubleImages.Length];
            for (var i = 0; i < m_DoubleImages.Length; i++)
            {
                m_DoubleColours[i] = m_DoubleImages[i].color;
            }
        }
        if (m_Btn_get is not null)
        {
            var get = ClickScaleEventListener.Get(m_Btn_get.gameObject);
            // The get button plays the coin sound instead of the click.
            get.SetStopButtonSound();
            get.SetClickEventHandler(_ => OnGetClick());
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        GameEntry.Base.ResetNormalGameSpeed();
        isSeeAd = false;
        m_Left = false;
        GameEntry.Event.Subscribe(AdListenerEventArgs.EventId, OnAdListener);
        GameEntry.Player.IsShowSettLement = true;
        // Without a usable outcome the screen falls back to a defeat with zero coins.
        settlemenStruct = userData as SettlemenStruct ?? new SettlemenStruct();
        Settle();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // A count-up still running would end in Leave, and once the screen is open again with
        // m_Left cleared that would close the new visit.
        m_ScoreAnim?.Pause();
        GameEntry.Event.Unsubscribe(AdListenerEventArgs.EventId, OnAdListener);
        base.OnClose(isShutdown, userData);
    }

    private void Settle()
    {
        var player = GameEntry.Player;
        var isWin = settlemenStruct.isWin;
        m_Trans_win?.gameObject.SetActive(isWin);
        m_Trans_lose?.gameObject.SetActive(!isWin);
        PlayUISound(isWin ? Constant.Sound.win : Constant.Sound.lose);
        // Kept apart because moneyNum may grow below, while ApplyBattleResult takes the battle's
        // coins alone and adds the level's reward itself.
        var battleCoins = settlemenStruct.moneyNum;
        // The factor 2.0 makes this a double, so a large coin count cannot overflow an int.
        SetText(m_Txt_doubleGold, "X" + PlayerComponent.GetDiyGold(2.0 * battleCoins));
        // The reward and the level number are read before ApplyBattleResult, which moves the level
        // on after a victory.
        var row = player.GetLevelReward();
        // An earlier win may have left the card item visible, so each visit starts with the coins
        // alone.
        Item(1)?.gameObject.SetActive(false);
        Item(0)?.gameObject.SetActive(true);
        var level = Analytics.CurrentLevelId;
        // A level reward needs a victory: type 2 adds gold to the coins, type 3 shows a card as a
        // second item.
        if (isWin && row is not null && row.ReWardType > 0)
        {
            if (row.ReWardType == 2)
            {
                // With 100 battle coins and a reward of 50, the screen shows 150 while battleCoins
                // stays 100.
                settlemenStruct.moneyNum += row.ReWard;
            }
            else if (row.ReWardType == 3 && TryCardReward(row.ReWard3, out var cid))
            {
                FillItem(1, "Settlement.moneyTypeCard", 1);
                ShowCardLooks(cid);
                Analytics.Send(Analytics.ResGetCard(cid, level));
            }
        }
        FillItem(0, "Settlement.moneyType", settlemenStruct.moneyNum);
        CentreItems();
        Analytics.Send(Analytics.ResGetCoins(settlemenStruct.moneyNum, level));
        var seconds = BattleForm.Inst ? LocalTimeHelper.CurrentSeconds() - BattleForm.Inst!.starTime : 0;
        Analytics.Send(Analytics.LevelResult(isWin, seconds, level, settlemenStruct.moneyNum));
        // Books the gold (the level's reward included), the level or the loss, and saves.
        var booked = player.ApplyBattleResult(isWin, battleCoins);
        // A mismatch is only logged; the amount on screen stays as it is.
        if (booked != settlemenStruct.moneyNum)
        {
            Log.Warning("Settlement: booked " + booked + " gold but shows " + settlemenStruct.moneyNum + ".");
        }
        CheckAd();
    }

    /// <summary>
    /// Reads the card id in front of the first comma: "12,3" gives 12. Text with no comma, or with
    /// nothing before it, fails and leaves cid at 0.
    /// </summary>
    private static bool TryCardReward(string text, out int cid)
    {
        cid = 0;
        var comma = text.IndexOf(',', StringComparison.Ordinal);
        return comma > 0 && int.TryParse(text.AsSpan(0, comma), System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out cid);
    }

    // The card item takes the card's quality colour, or its quality sprite where the atlas has one.
    private void ShowCardLooks(int cid)
    {
        var icon = Item(1)?.Find("CoinImage")?.GetComponent<Image>();
        var row = GameEntry.Player.GetDRCard(cid);
        if (icon is null || row is null)
        {
            return;
        }
        var sprite = GameEntry.AtlasLoader ? GameEntry.AtlasLoader.GetSprite(row.QualityBg + "-card") : null;
        if (sprite is not null)
        {
            icon.sprite = sprite;
            // A sprite that was found already carries the quality, so the icon is not tinted as
            // well.
            return;
        }
        if (Color32.TryParseHex(CardHelp.Ins.SelectQualityColorByName(row.Quality), out var colour))
        {
            icon.color = colour;
        }
    }

    // The reward row stays centred whether it holds one item or two.
    private void CentreItems()
    {
        var row = m_Trans_layout?.GetComponent<RectTransform>();
        if (row is null)
        {
            return;
        }
        var shown = 0;
        var width = 0f;
        for (var i = 0; i < m_Trans_layout!.childCount; i++)
        {
            if (IsItemShown(i))
            {
                width += m_Trans_layout.GetChild(i).GetComponent<RectTransform>()!.sizeDelta.X;
                shown++;
            }
        }
        // The left edge of the first visible item. In a row 600 wide, two items of 200 with a gap
        // of 40 start at (600 - 400 - 40) / 2 = 80, the second at 80 + 200 + 40 = 320; a single
        // item starts at 200.
        var x = (row.sizeDelta.X - width - Math.Max(0, shown - 1) * m_itemGap) / 2f;
        for (var i = 0; i < m_Trans_layout.childCount; i++)
        {
            if (!IsItemShown(i))
            {
                continue;
            }
            var item = m_Trans_layout.GetChild(i).GetComponent<RectTransform>()!;
            item.anchoredPosition = item.anchoredPosition with { X = x };
            x += item.sizeDelta.X + m_itemGap;
        }
    }

    /// <summary>
    /// Null when the layout is missing or has fewer children, which callers treat as an item that
    /// is not there.
    /// </summary>
    private Transform? Item(int index) =>
        m_Trans_layout is not null && index < m_Trans_layout.childCount ? m_Trans_layout.GetChild(index) : null;

    private void FillItem(int index, string labelKey, int amount)
    {
        var item = Item(index);
        if (item is null)
        {
            return;
        }
        item.gameObject.SetActive(true);
        SetText(item.Find("TxtmoneyType")?.GetComponent<Text>(), GetString(labelKey));
        SetText(item.Find("TxtmoneyNum")?.GetComponent<Text>(), "x" + PlayerComponent.GetDiyGold(amount));
    }

    private void OnGetClick()
    {
        PlayUISound(Constant.Sound.coinAppear);
        Leave();
    }

    private void Leave()
    {
        if (m_Left)
        {
            return;
        }
        // Set before Close, so any call to Leave that follows returns early and the menu is opened
        // once per visit.
        m_Left = true;
        Close();
        OpenOrRefocus(UIFormId.MenuForm);
    }

    private static void SetText(Text? widget, string value)
    {
        if (widget is not null)
        {
            widget.text = value;
        }
    }
}
