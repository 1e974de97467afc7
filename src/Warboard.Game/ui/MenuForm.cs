using System.Numerics;
using Warboard.Engine.UI;
using Warboard.Framework.Events;
using Warboard.Game.Battle;
using Warboard.Game.Grid;

namespace Warboard.Game.Ui;

/// <summary>
/// The main screen over the battle scene and its board: the war front's page of ten levels, the
/// gold, the barracks, the lottery and ad buttons, start, and the reveal of every card won. Buttons
/// whose screens are not shipped yet are shown disabled.
/// </summary>
public sealed partial class MenuForm : UGuiForm
{
    public const string ADTAG = "home";
    public const int pageSize = 10;

    // The texts on show, kept beside their widgets so flows and tests can read them.
    public string TitleText { get; private set; } = string.Empty;
    public string LevelText { get; private set; } = string.Empty;
    public string PageText { get; private set; } = string.Empty;
    public string GoldText { get; private set; } = string.Empty;

    public int Maxlevel;
    public int totalPageNo;
    public int currPage;
    public int m_PlayerLevel;
    public LuckyEnum m_luckyEnum;

    private readonly EventHandler<GameEventArgs> m_OnBackKey;
    private readonly EventHandler<GameEventArgs> m_OnPlayerChange;
    private readonly EventHandler<GameEventArgs> m_OnAd;
    private readonly EventHandler<GameEventArgs> m_OnCardUpgrade;
    private double m_ShownGold = double.NaN;

    public MenuForm()
    {
        m_OnBackKey = OnCloseUIOpAndroidEvent;
        m_OnPlayerChange = OnPlayerChangeEvent;
        m_OnAd = OnAdListenerEvent;
        m_OnCardUpgrade = OnCardUpgradeEvent;
    }

    /// <summary>The main screen from its creation to its destruction.</summary>
    public static MenuForm? Inst { get; private set; }

    /// <summary>The main screen while it is open.</summary>
    public static MenuForm? Instance { get; private set; }

    public int BoardWidth { get; private set; }
    public int BoardHeight { get; private set; }

    /// <summary>The barracks count on show (<c>currCardNum</c>).</summary>
    public int BarrackCount => currCardNum;

    public Button? StartButton => m_Btn_go;
    public Button? BarracksButton => m_Btn_barrack;
    public Button? SettingButton => m_Btn_set;
    public Button? LuckyButton => m_Btn_lucky;
    public Button? FreeLuckyButton => m_Btn_freelucky;
    public Button? RoleButton => m_Btn_role;
    public Transform? Levels => m_Trans_levels;
    public Transform? Bottom => m_Trans_bottom;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        GetBindComponents(gameObject);
        LightTf = transform.Find("Light");
        if (m_Slider_pb is not null)
        {
            m_Slider_pb.fillRect = m_Slider_pb.transform.Find("Fill")?.GetComponent<RectTransform>();
        }
        barrackLocalPoint = BarrackLocalPoint();
        WireScaleClick(m_Btn_go, OnGoClick);
        WireScaleClick(m_Btn_freelucky, OnADClick);
        WireScaleClick(m_Btn_barrack, OnBarrackListenerClick);
        WireScaleClick(m_Btn_lucky, OnLuckyListenerListenerClick);
        WireScaleClick(m_Btn_set, OnSettingClick);
        WireScaleClick(m_Btn_role, OnRoleClick);
        SetInteractable(m_Btn_set, IsShipped(UIFormId.GMForm));
        InitRoster();
        Inst = this;
    }

    protected override void OnDestroy()
    {
        if (Inst == this)
        {
            Inst = null;
        }
        base.OnDestroy();
    }


    private static void SetInteractable(Button? button, bool on)
    {
        if (button is not null)
        {
            button.interactable = on;
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Instance = this;
        UIHelp.Ins.CloseOtherUI(Name);
        var player = GameEntry.Player;
        player.GameIsStart = false;
        player.hornAddCnt = 1.2f;
        GameEntry.Base.ResumeGame();
        GameEntry.Event.Subscribe(CloseUIOpAndroidEventArgs.EventId, m_OnBackKey);
        GameEntry.Event.Subscribe(PlayerChangeEventArgs.EventId, m_OnPlayerChange);
        GameEntry.Event.Subscribe(AdListenerEventArgs.EventId, m_OnAd);
        GameEntry.Event.Subscribe(CardUpgradeEventArgs.EventId, m_OnCardUpgrade);
        GridDataManager.instance.CardsCountChanged += SetBarrackData;
        if (GameManager.instance)
        {
            GameManager.instance!.clearUpBattleFieldAndLoadLevel();
            MenuComp.EnsureOn(GameManager.instance.gameObject);
            // The scene's controller answers the barracks button before any battle has been fought.
            UIWarriosFormEvent.EnsureFor(GameManager.instance);
        }
        m_luckyEnum = LuckyEnum.None;
        ClearReveals();
        Refresh();
        SetBottomUIVisible(true);
        SetLuckyCardData();
        CheckAd();
        CheckGuide();
        SaveNotice.ShowOn(transform);
        if (player.m_LevelExtraReward is not null)
        {
            m_luckyEnum = LuckyEnum.Give;
            OpenIfShipped(UIFormId.LuckyCardForm, this);
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        GameEntry.Event.Unsubscribe(CloseUIOpAndroidEventArgs.EventId, m_OnBackKey);
        GameEntry.Event.Unsubscribe(PlayerChangeEventArgs.EventId, m_OnPlayerChange);
        GameEntry.Event.Unsubscribe(AdListenerEventArgs.EventId, m_OnAd);
        GameEntry.Event.Unsubscribe(CardUpgradeEventArgs.EventId, m_OnCardUpgrade);
        GridDataManager.instance.CardsCountChanged -= SetBarrackData;
        GainOwedCards(isShutdown);
        ClearReveals();
        EndGuide();
        if (Instance == this)
        {
            Instance = null;
        }
        base.OnClose(isShutdown, userData);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        // Gold and level also change without an event (a settlement booked as this screen opens, a debug edit).
        var data = GameEntry.Player.data;
        if (data is null)
        {
            return;
        }
        if (data.level != m_PlayerLevel)
        {
            ShowWarFront();
        }
        if (data.gold != m_ShownGold)
        {
            RefreshGold();
            SetLuckyCardData();
        }
    }

    public override void ChangeLanguage()
    {
        base.ChangeLanguage();
        Refresh();
        SetLuckyCardData();
    }

    /// <summary>The barracks count; held back while card reveals are queued, so each card lands first.</summary>
    public void SetBarrackData(int selfCount)
    {
        if (showCbs.Count > 0)
        {
            return;
        }
        currCardNum = selfCount;
        ShowBarracks();
    }

    /// <summary>Shows or hides the bottom bar, which the barracks list covers while it is shown.</summary>
    public void SetBottomUIVisible(bool isShow)
    {
        m_Trans_bottom?.gameObject.SetActive(isShow);
        SetWithShadow(m_Btn_barrack, isShow);
    }

    /// <summary>Reads the record and the board again: the war front, the texts, the barracks.</summary>
    public void Refresh()
    {
        ShowWarFront();
        RefreshGold();
        var board = GridDataManager.instance.m_crashCardsContainer;
        BoardWidth = board.m_gridLayout_WidthCount;
        BoardHeight = board.m_gridLayout_HeightCount;
        currCardNum = board.TotalItemCountInInventory();
        ShowBarracks();
    }

    private void RefreshGold()
    {
        m_ShownGold = GameEntry.Player.data?.gold ?? 0;
        GoldText = GameEntry.Player.GetGold();
        SetText(m_Txt_playerCoin, GoldText);
    }

    private void ShowBarracks() => SetText(m_Txt_barrackNums, UiNumbers.Text(currCardNum));

    private static void SetText(Text? widget, string value)
    {
        if (widget is not null)
        {
            widget.text = value;
        }
    }

    // Where flights into the barracks end: the button's left half, in this screen's own units.
    private Vector2 BarrackLocalPoint()
    {
        var button = m_Btn_barrack?.GetComponent<RectTransform>();
        var root = GetComponent<RectTransform>();
        if (button is null || root is null)
        {
            return Vector2.Zero;
        }
        var r = button.worldRect;
        return new Vector2(r.center.X - r.width / 4, r.center.Y);
    }
}
