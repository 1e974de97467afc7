using Warboard.Engine.Rendering;
using Warboard.Game.Grid;
using Warboard.Game.Profile;

namespace Warboard.Game.Ui;

/// <summary>
/// The main screen. Shows where the player stands: the level to play next, the gold and the merge
/// board as it is stored.
/// </summary>
public sealed class MenuForm : UGuiForm
{
    public string m_Txt_level = string.Empty;
    public string m_Txt_gold = string.Empty;
    public string m_Txt_title = string.Empty;
    public string m_Txt_board = string.Empty;

    private BoardCellView[] m_Cells = Array.Empty<BoardCellView>();
    private double m_ShownGold = double.NaN;
    private int m_ShownLevel = -1;

    /// <summary>The main screen while it is open.</summary>
    public static MenuForm? Instance { get; private set; }

    public int BoardWidth { get; private set; }
    public int BoardHeight { get; private set; }
    public ReadOnlySpan<BoardCellView> Cells => m_Cells;
    public int BarrackCount { get; private set; }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Instance = this;
        GridDataManager.instance.CardsCountChanged += SetBarrackData;
        Refresh();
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

    public override void ChangeLanguage() => Refresh();

    /// <summary>The number of cards waiting in the barracks.</summary>
    public void SetBarrackData(int count) => BarrackCount = count;

    /// <summary>Reads the record and the board again.</summary>
    public void Refresh()
    {
        m_Txt_title = GetString("Launcher.Title");
        m_Txt_board = GetString("Menu.Barracks");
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
