using Warboard.Engine.Content;
using System.Numerics;
using System.Text.Json;
using Warboard.Game.Data;

namespace Warboard.Game.Grid;

/// <summary>
/// The merge-board data model service: which card stands on each cell, the barracks list and the
/// unlocked kinds; gaining, loading and saving under "CrashCardsContainer". Lives for the whole run.
/// </summary>
public sealed partial class GridDataManager : MonoBehaviour
{
    public const string kCrashCardsContainer = "CrashCardsContainer";
    public const string ReportSection = "board";
    public const int GuaranteedKindId = 2;

    private static GridDataManager? s_instance;

    public CrashCardsContainer m_crashCardsContainer = new();
    public List<CrashCardModel> m_mainSceneShowingCards = new();

    /// <summary>Raised with the barracks-list size whenever it may have changed; the screens showing it listen.</summary>
    public event Action<int>? CardsCountChanged;

    public static GridDataManager instance
    {
        get
        {
            if (!s_instance)
            {
                var go = new GameObject("GridDataManager");
                DontDestroyOnLoad(go);
                s_instance = go.AddComponent<GridDataManager>();
            }
            return s_instance!;
        }
    }

    /// <summary>True when the service object exists (without creating it).</summary>
    public static bool HasInstance => s_instance;

    protected override void Awake() => RunReport.Register(ReportSection, () => BoardJson.Report(m_crashCardsContainer));

    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }
    }

    public static void resetInstance() => instance.resetData();

    public void resetData()
    {
        m_mainSceneShowingCards.Clear();
        m_pendingHandOffs.Clear();
        m_crashCardsContainer.resetData();
        // InitCards saves the rebuilt board.
        InitCards();
    }

    public void SaveData()
    {
        if (m_crashCardsContainer is null)
        {
            return;
        }
        StoreData();
        GameEntry.Setting.Save();
    }

    /// <summary>Puts the board into the settings store without writing the file.</summary>
    public void StoreData() => GameEntry.Setting.SetObject(kCrashCardsContainer, BoardJson.ToJson(m_crashCardsContainer));

    /// <summary>Start-up load: the stored board (checked and repaired), or the starting board.</summary>
    public void readModelFromLocal()
    {
        var stored = ReadStoredBoard();
        if (stored is not null)
        {
            m_crashCardsContainer = stored;
        }
        else
        {
            InitCards();
        }
        m_crashCardsContainer.calculateUpgradableCards();
    }

    /// <summary>The card kinds from the table and the starting board: two star-0 cards of kind 2 in cells 0 and 2.</summary>
    public void InitCards()
    {
        var board = m_crashCardsContainer;
        board.m_allCards.Clear();
        board.ClearInUseCardsArray();
        addEmptyInUseCardsModelToArray();
        foreach (var kind in TableKinds())
        {
            board.m_allCards.Add(kind);
            if (kind.m_id == GuaranteedKindId)
            {
                UnlockCard(kind);
                GainCard_raw(GuaranteedKindId, 0, 0, -1);
                GainCard_raw(GuaranteedKindId, 0, 2, -1);
            }
        }
        SaveData();
    }

    public List<CrashCardModel> getAllCards() => m_crashCardsContainer.m_allCards;

    /// <summary>Up to five unlocked kinds, highest ids first.</summary>
    public List<CrashCardModel> getMainSceneShowingCards()
    {
        m_mainSceneShowingCards.Clear();
        var kinds = m_crashCardsContainer.m_allCards;
        for (var i = kinds.Count - 1; i >= 0 && m_mainSceneShowingCards.Count < 5; i--)
        {
            if (kinds[i].m_isUnlocked)
            {
                m_mainSceneShowingCards.Add(kinds[i]);
            }
        }
        return m_mainSceneShowingCards;
    }

    public CrashCardModel? getCrashCardModel(int id)
    {
        var kinds = m_crashCardsContainer.m_allCards;
        return id >= 0 && id < kinds.Count ? kinds[id] : null;
    }

    /// <summary>Creates the level's board layout under <paramref name="parent"/> and sizes the cells to it.</summary>
    public GridContainer? InstantiateGridLayout(GameObject layoutTemplate, Transform? parent)
    {
        var grid = Instantiate(layoutTemplate, parent).GetComponent<GridContainer>();
        if (grid is null)
        {
            Log.Error("InstantiateGridLayout: the layout template has no GridContainer.");
            return null;
        }
        AttachGridLayout(grid);
        return grid;
    }

    /// <summary>Creates the level's board layout from a template file under <paramref name="parent"/>.</summary>
    public GridContainer? InstantiateGridLayout(Template layoutTemplate, Transform? parent)
    {
        var grid = layoutTemplate.Instantiate(parent).GetComponent<GridContainer>();
        if (grid is null)
        {
            Log.Error("InstantiateGridLayout: the layout template has no GridContainer.");
            return null;
        }
        AttachGridLayout(grid);
        return grid;
    }

    /// <summary>Takes a grid's size for the board and adds empty cells up to it.</summary>
    public void AttachGridLayout(GridContainer grid)
    {
        m_crashCardsContainer.m_gridLayout_WidthCount = grid.m_gridWidthCount;
        m_crashCardsContainer.m_gridLayout_HeightCount = grid.m_gridHeightCount;
        addEmptyInUseCardsModelToArray();
    }

    public void addEmptyInUseCardsModelToArray()
    {
        var board = m_crashCardsContainer;
        while (board.m_allInUseCards.Count < board.getGridCount())
        {
            board.m_allInUseCards.Add(CrashCardsInUseModel.Empty());
        }
    }

    public void UnlockCard(int id)
    {
        var kind = getCrashCardModel(id);
        if (kind is not null)
        {
            UnlockCard(kind);
        }
    }

    public void UnlockCard(CrashCardModel model) => model.m_isUnlocked = true;

    /// <summary>The first empty cell of the current layout; -1 when every cell holds a card.</summary>
    public int getEmptyInUseModelIndex()
    {
        var board = m_crashCardsContainer;
        var cells = Math.Min(board.getGridCount(), board.m_allInUseCards.Count);
        for (var i = 0; i < cells; i++)
        {
            if (board.m_allInUseCards[i].isNull())
            {
                return i;
            }
        }
        return -1;
    }

    public bool isFull_InUseCards() => m_crashCardsContainer.isFull_InUseCards();

    public void UI_UpdateCardsCount() => CardsCountChanged?.Invoke(m_crashCardsContainer.TotalItemCountInInventory());

    // A stored value that cannot be read gives the starting board; a repaired one keeps its original beside it.
    private CrashCardsContainer? ReadStoredBoard()
    {
        var raw = GameEntry.Setting.HasSetting(kCrashCardsContainer) ? GameEntry.Setting.GetRawJson(kCrashCardsContainer) : null;
        if (raw is null)
        {
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(raw);
            var board = BoardSanitiser.Read(document.RootElement, TableKinds());
            if (board is null)
            {
                UnreadableSave.KeepAside(kCrashCardsContainer, raw);
            }
            else if (!SaveCoverage.Keeps(raw, BoardJson.ToJson(board)))
            {
                UnreadableSave.KeepAside(kCrashCardsContainer, raw, UnreadableSave.Repaired);
            }
            return board;
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or ArgumentException)
        {
            Log.Warning("Board: the stored value cannot be read (" + exception.Message + "); building the starting board.");
            UnreadableSave.KeepAside(kCrashCardsContainer, raw);
            return null;
        }
    }

    // One kind per card row, in table order; a kind's id must equal its position in the list.
    private static List<CrashCardModel> TableKinds()
    {
        var kinds = new List<CrashCardModel>();
        var rows = GameEntry.DataTable.GetDataTable<DRCard>()?.GetAllDataRows();
        if (rows is null)
        {
            Log.Warning("GridDataManager: the card table is not loaded; the board has no card kinds.");
            return kinds;
        }
        foreach (var row in rows)
        {
            if (row.Id != kinds.Count)
            {
                Log.Error($"GridDataManager: card row {row.Id} is out of sequence (expected {kinds.Count}); later rows are not card kinds.");
                break;
            }
            kinds.Add(new CrashCardModel(row.Id, row.Unit, row.Star_start));
        }
        return kinds;
    }
}
