using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;
using Warboard.Game.Grid;
using Warboard.Game.Profile;

namespace Warboard.Game.Ui;

/// <summary>
/// The main screen. Shows where the player stands: the level to play next, the gold and the merge
/// board as it is stored. The start and barracks buttons have no screen to open, so they are shown
/// disabled.
/// </summary>
public sealed class MenuForm : UGuiForm
{
    private const float CellSize = 150f;
    private const float CellGap = 14f;
    private const float BoardPadding = 20f;
    private const float ScreenWidth = 720f;

    /// <summary>The board cell layout each cell is copied from.</summary>
    public Template? m_CellTemplate;

    public string m_Txt_level = string.Empty;
    public string m_Txt_gold = string.Empty;
    public string m_Txt_title = string.Empty;
    public string m_Txt_board = string.Empty;

    private readonly List<BoardCellWidget> m_CellWidgets = new();
    private BoardCellView[] m_Cells = Array.Empty<BoardCellView>();
    private Text? m_GoldText;
    private Text? m_TitleText;
    private Text? m_LevelText;
    private Image? m_BoardImage;
    private Text? m_BarracksText;
    private Button? m_Btn_barracks;
    private Button? m_Btn_go;
    private double m_ShownGold = double.NaN;
    private int m_ShownLevel = -1;

    /// <summary>The main screen while it is open.</summary>
    public static MenuForm? Instance { get; private set; }

    public int BoardWidth { get; private set; }
    public int BoardHeight { get; private set; }
    public ReadOnlySpan<BoardCellView> Cells => m_Cells;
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
    }

    // Reads the bind list by position, in the tree order of the screen's layout.
    private void GetBindComponents(GameObject root)
    {
        var bind = root.GetComponent<ComponentAutoBindTool>() ?? root.AddComponent<ComponentAutoBindTool>();
        bind.Collect(root);
        m_GoldText = bind.GetBindComponent<Text>(0);
        m_TitleText = bind.GetBindComponent<Text>(1);
        m_LevelText = bind.GetBindComponent<Text>(2);
        m_BoardImage = bind.GetBindComponent<Image>(3);
        m_BarracksText = bind.GetBindComponent<Text>(4);
        m_Btn_barracks = bind.GetBindComponent<Button>(5);
        m_Btn_go = bind.GetBindComponent<Button>(6);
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
        var count = BoardWidth * BoardHeight;
        if (m_Cells.Length != count)
        {
            m_Cells = new BoardCellView[count];
        }
        for (var i = 0; i < count; i++)
        {
            m_Cells[i] = ViewOf(board.getInUseCardAtIndex(i));
        }
        ShowBarracks();
        LayOutBoard();
        for (var i = 0; i < m_CellWidgets.Count; i++)
        {
            m_CellWidgets[i].Show(m_Cells[i]);
        }
    }

    // The panel fits the level's board and stays centred; cells are made once and reused.
    private void LayOutBoard()
    {
        if (m_BoardImage is null || m_CellTemplate is null)
        {
            return;
        }
        var count = BoardWidth * BoardHeight;
        while (m_CellWidgets.Count < count)
        {
            m_CellWidgets.Add(new BoardCellWidget(m_CellTemplate.Instantiate(m_BoardImage.transform)));
        }
        for (var i = 0; i < m_CellWidgets.Count; i++)
        {
            var cell = m_CellWidgets[i].Root;
            cell.SetActive(i < count);
            if (i < count)
            {
                var x = BoardPadding + (i % BoardWidth) * (CellSize + CellGap);
                var y = BoardPadding + (i / BoardWidth) * (CellSize + CellGap);
                cell.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(x, y);
            }
        }
        var panel = m_BoardImage.rectTransform;
        var width = BoardWidth * CellSize + Math.Max(0, BoardWidth - 1) * CellGap + 2 * BoardPadding;
        var height = BoardHeight * CellSize + Math.Max(0, BoardHeight - 1) * CellGap + 2 * BoardPadding;
        panel.sizeDelta = new Vector2(width, height);
        panel.anchoredPosition = panel.anchoredPosition with { X = (ScreenWidth - width) / 2 };
        if (m_BarracksText is not null)
        {
            // The counter sits just under the board, whatever the level's board height.
            var counter = m_BarracksText.rectTransform;
            counter.anchoredPosition = counter.anchoredPosition with { Y = panel.anchoredPosition.Y + height + BoardPadding - 4 };
        }
    }

    private static BoardCellView ViewOf(CrashCardsInUseModel? card)
    {
        if (card is null || card.isNull())
        {
            return default;
        }
        var row = GameEntry.Player.GetDRCard(card.m_id);
        var colour = Color32.White;
        if (row is not null)
        {
            Color32.TryParseHex(CardHelp.Ins.SelectQualityColorByName(row.Quality), out colour);
        }
        return new BoardCellView
        {
            Filled = true,
            Name = CardHelp.Ins.GetLCardName(card.m_id),
            Stars = card.getStarCount(),
            Quality = colour,
        };
    }
}
