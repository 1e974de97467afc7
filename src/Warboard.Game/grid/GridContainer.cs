using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Framework.Events;
using Warboard.Game.Battle;
using EngineCamera = Warboard.Engine.Rendering.Camera;

namespace Warboard.Game.Grid;

/// <summary>
/// The visible merge board of a battle scene: its cells (row-major, each cell's index equal to its
/// position), the units standing on them, the hand-off of a gained card to its cell, and the cell
/// under the pointer.
/// </summary>
public sealed partial class GridContainer : MonoBehaviour
{
    /// <summary>The grid most recently created; a destroyed grid reads as absent.</summary>
    public static GridContainer? Instance { get; private set; }

    public float m_gridWidth = 2.3f;
    public float m_gridHeight = 2.3f;
    public float m_gridWidthGap = 0.3f;
    public float m_gridHeightGap = 0.3f;
    public int m_gridWidthCount = 5;
    public int m_gridHeightCount = 5;
    public Transform? m_gridBaseGround;
    public Transform? m_unitParentContainer;
    public Template? m_gridQuadPrefab;
    public Transform? m_parentContainer;
    public GridQuad[] m_allGridQuads = Array.Empty<GridQuad>();
    public GridQuad? m_lastSelectedGridQuad;
    public List<GridQuad> m_combinableGridQuads = new();

    private EventHandler<GameEventArgs>? m_onGridUseState;

    protected override void Awake()
    {
        Instance = this;
        m_onGridUseState = OnGridUseState;
        GameEntry.Event.Subscribe(GridUseStateEventArgs.EventId, m_onGridUseState);
    }

    protected override void Start() => initGridUnits();

    protected override void OnDestroy()
    {
        if (m_onGridUseState is not null)
        {
            GameEntry.Event?.Unsubscribe(GridUseStateEventArgs.EventId, m_onGridUseState);
        }
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static CrashCardsContainer Board => GridDataManager.instance.m_crashCardsContainer;

    public Vector3 getQuadWorldPos(int inIndex) =>
        inIndex >= 0 && inIndex < m_allGridQuads.Length && m_allGridQuads[inIndex] ? m_allGridQuads[inIndex].transform.position : Vector3.Zero;

    /// <summary>The cell index of the grid's cell at a board position; the position itself without a grid.</summary>
    public static int CellIndexAt(int position)
    {
        var grid = Instance;
        if (!grid || position < 0 || position >= grid!.m_allGridQuads.Length || !grid.m_allGridQuads[position])
        {
            return position;
        }
        return grid.m_allGridQuads[position].m_index;
    }

    // The card is taken from the model's own record of the hand-off, so a cell filled in the meantime keeps its card.
    private void OnGridUseState(object? sender, GameEventArgs e)
    {
        if (e is not GridUseStateEventArgs args)
        {
            return;
        }
        var inventory = Board.m_inventoryCards;
        Log.Debug($"OnGridUseState myEventArgs.QuadIndex={args.QuadIndex}, myEventArgs.InventoryIndex={args.InventoryIndex}, m_allGridQuads.Length={m_allGridQuads.Length}, m_inventoryCards.Count={inventory.Count}");
        if (args.QuadIndex < 0 || args.QuadIndex >= m_allGridQuads.Length || args.InventoryIndex < 0 || args.InventoryIndex >= inventory.Count)
        {
            return;
        }
        var card = GridDataManager.instance.TryPlaceGainedCard(args.QuadIndex, args.InventoryIndex);
        if (card is null)
        {
            return;
        }
        useCard_raw(card, args.QuadIndex, args.DelayShowTime);
        NormalizeAllCombinableGridQuad();
    }

    /// <summary>The cell under a point of the board's ground, in the ground's local space (−0.5 … 0.5 on x and y).</summary>
    public GridQuad? MyOnDrag(Vector3 touchedPos_local)
    {
        TouchNothing();
        if (m_allGridQuads.Length == 0 || m_gridWidthCount <= 0 || m_gridHeightCount <= 0)
        {
            return null;
        }
        // A point on or past the far edges counts as the last column or row, never a cell off the board.
        var column = Math.Min((int)lerp(0, m_gridWidthCount, touchedPos_local.X + 0.5f), m_gridWidthCount - 1);
        var row = Math.Min((int)lerp(m_gridHeightCount, 0, touchedPos_local.Y + 0.5f), m_gridHeightCount - 1);
        var index = getIndexInArray(row, column);
        m_lastSelectedGridQuad = index < m_allGridQuads.Length ? m_allGridQuads[index] : null;
        return m_lastSelectedGridQuad;
    }

    private static float lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);

    public void TouchNothing()
    {
        if (m_lastSelectedGridQuad && !m_combinableGridQuads.Contains(m_lastSelectedGridQuad!))
        {
            m_lastSelectedGridQuad!.changeColor(false);
        }
        m_lastSelectedGridQuad = null;
    }

    public void HighLightAllCombinableGridQuad(GridUnit gridUnit)
    {
        m_combinableGridQuads.Clear();
        foreach (var quad in m_allGridQuads)
        {
            if (quad.m_gridUnit && quad.m_gridUnit != gridUnit && quad.m_gridUnit!.isCanCombinableWith(gridUnit))
            {
                m_combinableGridQuads.Add(quad);
                quad.changeColor(true);
            }
        }
        foreach (var quad in m_allGridQuads)
        {
            quad.hideUpgradeEffect_UI();
        }
    }

    public void NormalizeAllCombinableGridQuad()
    {
        foreach (var quad in m_combinableGridQuads)
        {
            if (quad)
            {
                quad.changeColor(false);
            }
        }
        foreach (var quad in m_allGridQuads)
        {
            quad.checkToShowUpgradeEffect_UI();
        }
    }

    public void allGridUnit_dynamicUpgradeToLevel()
    {
        foreach (var quad in m_allGridQuads)
        {
            if (quad.m_gridUnit)
            {
                quad.m_gridUnit!.dynamicUpgradeToLevel();
            }
        }
    }

    /// <summary>Battle start: the board's decoration goes and every unit on a cell hands its formation to the battle.</summary>
    public void StartGame()
    {
        if (m_parentContainer)
        {
            m_parentContainer!.gameObject.SetActive(false);
        }
        foreach (var quad in m_allGridQuads)
        {
            if (quad.m_gridUnit)
            {
                quad.m_gridUnit!.StartCoroutine(quad.m_gridUnit.stopDelayShowAndStartGame());
            }
        }
    }

    /// <summary>Each cell of the layout with the virtual-screen point (from the top left) at its centre, for scripts that aim at cells.</summary>
    public static List<Dictionary<string, object>> ReportCellPoints()
    {
        var points = new List<Dictionary<string, object>>();
        var grid = Instance;
        var camera = GameManager.instance && GameManager.instance!.m_myCamera ? GameManager.instance.m_myCamera : EngineCamera.main;
        if (!grid || !camera)
        {
            return points;
        }
        var height = camera!.targetSize.Y;
        foreach (var quad in grid!.m_allGridQuads)
        {
            var screen = camera.WorldToScreenPoint(quad.transform.position);
            points.Add(new Dictionary<string, object>
            {
                ["cell"] = quad.m_index,
                // A point the camera cannot place (behind it) is reported as none rather than break the report.
                ["screen"] = float.IsFinite(screen.X) && float.IsFinite(screen.Y) ? new[] { MathF.Round(screen.X, 1), MathF.Round(height - screen.Y, 1) } : null!,
            });
        }
        return points;
    }

    public int getRowIndex(int i) => m_gridWidthCount == 0 ? 0 : i / m_gridWidthCount;

    public int getColIndex(int i) => m_gridWidthCount == 0 ? i : i % m_gridWidthCount;

    public int getIndexInArray(int row, int col) => col + row * m_gridWidthCount;
}
