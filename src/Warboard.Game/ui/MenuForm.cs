using Warboard.Engine.UI;
using Warboard.Game.Battle;
using Warboard.Game.Grid;

namespace Warboard.Game.Ui;

/// <summary>
/// The main screen, open over the battle scene: the level to play next, the gold and the barracks
/// count, while the level's merge board stands in the scene below. Opening it builds the level
/// anew. The barracks button opens the barracks panel; the start button opens the horn, then the battle.
/// </summary>
public sealed class MenuForm : UGuiForm
{
    public string m_Txt_level = string.Empty;
    public string m_Txt_gold = string.Empty;
    public string m_Txt_title = string.Empty;
    public string m_Txt_board = string.Empty;

    private Text? m_GoldText;
    private Text? m_TitleText;
    private Text? m_LevelText;
    private Text? m_BarracksText;
    private Button? m_Btn_barracks;
    private Button? m_Btn_go;
    private double m_ShownGold = double.NaN;
    private int m_ShownLevel = -1;

    /// <summary>The main screen while it is open.</summary>
    public static MenuForm? Instance { get; private set; }

    public int BoardWidth { get; private set; }
    public int BoardHeight { get; private set; }
    public int BarrackCount { get; private set; }

    /// <summary>The start button: the horn, then the battle.</summary>
    public Button? StartButton => m_Btn_go;

    public Button? BarracksButton => m_Btn_barracks;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        GetBindComponents(gameObject);
        WireButton(m_Btn_go);
        WireButton(m_Btn_barracks);
        WireStart();
        m_Btn_barracks?.onClick.AddListener(OnBarracksClicked);
    }

    // The barracks panel covers the bottom bar while it is shown; closing it brings the bar back.
    private void OnBarracksClicked()
    {
        if (GridViewDelegate_Crash.Instance is not { } barracks)
        {
            return;
        }
        SetBottomUIVisible(false);
        barracks.ToggleUI();
    }

    // Reads the bind list by position, in the tree order of the screen's layout.
    private void GetBindComponents(GameObject root)
    {
        var bind = root.GetComponent<ComponentAutoBindTool>() ?? root.AddComponent<ComponentAutoBindTool>();
        bind.Collect(root);
        m_GoldText = bind.GetBindComponent<Text>(0);
        m_TitleText = bind.GetBindComponent<Text>(1);
        m_LevelText = bind.GetBindComponent<Text>(2);
        m_BarracksText = bind.GetBindComponent<Text>(3);
        m_Btn_barracks = bind.GetBindComponent<Button>(4);
        m_Btn_go = bind.GetBindComponent<Button>(5);
    }

    // Every battle starts with the horn: its result sets how hard the army charges.
    private void WireStart()
    {
        if (m_Btn_go is null)
        {
            return;
        }
        m_Btn_go.interactable = true;
        ClickScaleEventListener.Get(m_Btn_go.gameObject).SetClickEventHandler(_ => OnStartClick());
    }

    public void OnStartClick()
    {
        Close();
        GameEntry.UI.OpenUIForm(UIFormId.HornForm);
    }

    // Every button answers a press visibly while it takes input; a button that takes none looks disabled.
    private static void WireButton(Button? button)
    {
        if (button is not null)
        {
            ClickScaleEventListener.Get(button.gameObject);
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Instance = this;
        GridDataManager.instance.CardsCountChanged += SetBarrackData;
        if (GameManager.instance)
        {
            GameManager.instance!.clearUpBattleFieldAndLoadLevel();
        }
        Refresh();
        SaveNotice.ShowOn(transform);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        GridDataManager.instance.CardsCountChanged -= SetBarrackData;
        if (Instance == this)
        {
            Instance = null;
        }
        base.OnClose(isShutdown, userData);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        var data = GameEntry.Player.data;
        if (data is not null && (data.gold != m_ShownGold || data.level != m_ShownLevel))
        {
            RefreshPlayer();
        }
    }

    public override void ChangeLanguage()
    {
        base.ChangeLanguage();
        Refresh();
    }

    /// <summary>The number of cards waiting in the barracks.</summary>
    public void SetBarrackData(int count)
    {
        BarrackCount = count;
        ShowBarracks();
    }

    /// <summary>Shows or hides the bottom bar (start and barracks buttons), which the barracks panel covers.</summary>
    public void SetBottomUIVisible(bool visible)
    {
        m_Btn_go?.gameObject.SetActive(visible);
        m_Btn_barracks?.gameObject.SetActive(visible);
    }

    /// <summary>Reads the record and the board again.</summary>
    public void Refresh()
    {
        m_Txt_title = GetString("Launcher.Title");
        m_Txt_board = GetString("Menu.Barracks");
        SetText(m_TitleText, m_Txt_title);
        RefreshPlayer();
        RefreshBoard();
    }

    private void RefreshPlayer()
    {
        var player = GameEntry.Player;
        m_ShownGold = player.data?.gold ?? 0;
        m_ShownLevel = player.data?.level ?? 0;
        m_Txt_level = GetString("War.Level", player.GetShowLevel());
        m_Txt_gold = player.GetGold();
        SetText(m_LevelText, m_Txt_level);
        SetText(m_GoldText, m_Txt_gold);
    }

    private void ShowBarracks() => SetText(m_BarracksText, $"{m_Txt_board}: {BarrackCount}");

    private static void SetText(Text? widget, string value)
    {
        if (widget is not null)
        {
            widget.text = value;
        }
    }

    private void RefreshBoard()
    {
        var board = GridDataManager.instance.m_crashCardsContainer;
        BoardWidth = board.m_gridLayout_WidthCount;
        BoardHeight = board.m_gridLayout_HeightCount;
        BarrackCount = board.TotalItemCountInInventory();
        ShowBarracks();
    }
}
