using System.Numerics;
using Warboard.Framework.Events;

namespace Warboard.Game.Grid;

/// <summary>
/// The board of a battle scene as far as the board model needs it: its size, its cells (row-major,
/// each cell's index equal to its position) and the hand-off of a gained card to its cell. The
/// units standing on cells belong to the visible board, which builds on this.
/// </summary>
public sealed partial class GridContainer : MonoBehaviour
{
    /// <summary>The grid most recently created; a destroyed grid reads as absent.</summary>
    public static GridContainer? Instance { get; private set; }

    public int m_gridWidthCount = 5;
    public int m_gridHeightCount = 5;
    public GridQuad[] m_allGridQuads = Array.Empty<GridQuad>();

    private EventHandler<GameEventArgs>? m_onGridUseState;

    protected override void Awake()
    {
        Instance = this;
        m_onGridUseState = OnGridUseState;
        GameEntry.Event.Subscribe(GridUseStateEventArgs.EventId, m_onGridUseState);
    }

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

    private void OnGridUseState(object? sender, GameEventArgs e)
    {
        if (e is not GridUseStateEventArgs args)
        {
            return;
        }
        var inventory = GridDataManager.instance.m_crashCardsContainer.m_inventoryCards;
        Log.Debug($"OnGridUseState myEventArgs.QuadIndex={args.QuadIndex}, myEventArgs.InventoryIndex={args.InventoryIndex}, m_allGridQuads.Length={m_allGridQuads.Length}, m_inventoryCards.Count={inventory.Count}");
        GridDataManager.instance.TryPlaceGainedCard(args.QuadIndex, args.InventoryIndex);
    }
}
