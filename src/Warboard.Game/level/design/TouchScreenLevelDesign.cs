/*
 * Runs the level design surface: it builds a grid of cells, turns pointer positions into painted
 * cells and picks brushes from the keyboard. Awake takes the level index from the running
 * procedure, then Start builds an empty grid and loads the level if its files are complete.
 * Pointer presses and drags go through a raycast to a quad, whose back reference leads to the cell
 * that receives the current brush and enemy level. Cells lie in one list, column by column, and
 * lookups by column and row depend on that order.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Input;
using Warboard.Engine.Physics;
using Warboard.Engine.UI;
using Camera = Warboard.Engine.Rendering.Camera;

namespace Warboard.Game.Level;

/// <summary>
/// The level design tool's touch surface: a grid of cells to paint enemies on, the brush, the troop's
/// figures per kind and in total, and the level files behind the load and save buttons.
/// </summary>
public sealed partial class TouchScreenLevelDesign : MonoBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public static TouchScreenLevelDesign? Instance { get; private set; }

    public int m_levelIndex = 1;
    /// <summary>
    /// One level for the whole troop: loading a design replaces it, and each painted cell is given
    /// the value current at that moment.
    /// </summary>
    public int m_enemyLevel;

    public int m_canvasWidthCount = 10;
    public int m_canvasHeightCount = 10;
    public float m_canvasWidth = 5f;
    public float m_canvasHeight = 5f;
    public float m_lineSizeRatio = 0.06f;
    /// <summary>
    /// The quad and line sizes are copied from Grid by GenerateCanvas; changing the canvas fields
    /// has no effect on them until the next rebuild.
    /// </summary>
    public float m_quadWidth;
    public float m_quadHeight;
    public float m_lineSizeWidth;
    public float m_lineSizeHeight;

    public int m_levelDesignQuadMask = 1;
    public Camera? m_camera;
    public float m_rayLength = float.PositiveInfinity;

    public Transform? m_parentOfLevelDesignQuads;
    /// <summary>
    /// Filled column by column, so the cell at (column, row) sits at column * m_canvasHeightCount +
    /// row. CellAt relies on this order.
    /// </summary>
    public readonly List<LevelDesignUnit> m_allLevelDesignUnits = new();
    public Template? m_LevelDesignUnit;

    public Text? m_titleText;
    public GameObject? m_tipsTransform;
    public GameObject? m_tipsLoadTransform;
    /// <summary>What the last load or save did, or why it could not.</summary>
    public Text? m_messageText;

    public List<Template> m_brushEnties = new();
    public Template? m_currentBrush;

    public Text? m_templateText;
    public Transform? m_parentTransformForText;
    public Text? m_totalDpsText;
    public Text? m_totalHpText;
    public Text? m_totalCountText;

    public readonly LevelInfo m_myLevelInfo = new();

    /// <summary>The folder holding "Assets" that levels are read from and saved into; the game's own content folder unless set.</summary>
    public string? ContentRoot { get; set; }

    /// <summary>
    /// A key's position here is the index of the brush it selects, so Alpha1 picks brush 0.
    /// </summary>
    private static readonly KeyCode[] s_brushKeys = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4 };

    /// <summary>
    /// Built from the current fields on each read, so a caller needing consistent values should
    /// hold one instance, as GenerateCanvas does.
    /// </summary>
    public LevelDesignGrid Grid => new(m_canvasWidthCount, m_canvasHeightCount, m_canvasWidth, m_canvasHeight, m_lineSizeRatio);

    public LevelDesignStore Store => new(ContentRoot ?? AssetPaths.Root, Grid);

    protected override void Awake()
    {
        Instance = this;
        if (ProcedureLevelDesign.Inst is { } procedure)
        {
            m_levelIndex = procedure.LevelIndex;
        }
    }

    protected override void Start()
    {
        // Built before the load, so there is a grid to paint on even when the level is new or
        // cannot be read. A successful load builds it once more.
        GenerateCanvas();
        // Only a level with both files is loaded on opening; a half-present or absent one gets a
        // message and leaves the grid empty.
        if (Store.IsComplete(m_levelIndex))
        {
            loadLevelWithIndex(m_levelIndex);
            return;
        }
        ShowMessage(Store.Exists(m_levelIndex)
            ? "Level " + m_levelIndex + " has only one of its two files: saving writes both"
            : "Level " + m_levelIndex + " is new: paint its troop and press Save");
    }

    protected override void OnDestroy()
    {
        // Clears the reference only while it still points here, so a newer instance that has
        // already registered is not lost.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        var input = EngineRuntime.Current?.Input;
        if (input is null)
        {
            return;
        }
        if (input.GetKeyDown(KeyCode.Space))
        {
            SelectBrush(-1);
        }
        // A key past the brush list does nothing rather than erase.
        for (var i = 0; i < s_brushKeys.Length && i < m_brushEnties.Count; i++)
        {
            // The loop stops at the shorter of the two lists: with two brushes only Alpha1 and
            // Alpha2 are tested.
            if (input.GetKeyDown(s_brushKeys[i]))
            {
                SelectBrush(i);
            }
        }
    }

    /// <summary>Builds the grid afresh and empties the figures.</summary>
    public void GenerateCanvas()
    {
        var grid = Grid;
        if (!grid.IsUsable)
        {
            // Returning here leaves the previous cells, sizes and brush untouched.
            Log.Error("TouchScreenLevelDesign: the grid needs at least 2 x 2 cells, a size above 0 and a line ratio below 1");
            return;
        }
        RefreshTitle();
        m_lineSizeWidth = grid.LineSizeWidth;
        m_lineSizeHeight = grid.LineSizeHeight;
        m_quadWidth = grid.QuadWidth;
        m_quadHeight = grid.QuadHeight;
        // An empty brush list gives a null brush, which PaintAt passes on as it is.
        m_currentBrush = m_brushEnties.Count > 0 ? m_brushEnties[0] : null;
        // Old cells go before new ones are added; otherwise the list would hold both and CellAt
        // would find the old ones.
        ClearCells();
        // Without a parent or a cell template the list stays empty, and CellAt then answers null
        // for every position.
        if (m_parentOfLevelDesignQuads && m_LevelDesignUnit is not null)
        {
            // Columns outside and rows inside: swapping the loops would break the index formula in
            // CellAt.
            for (var i = 0; i < m_canvasWidthCount; i++)
            {
                for (var j = 0; j < m_canvasHeightCount; j++)
                {
                    m_allLevelDesignUnits.Add(CreateCell(grid, i, j));
                }
            }
        }
        ResetFigures();
        BrushChanged?.Invoke();
    }

    private LevelDesignUnit CreateCell(LevelDesignGrid grid, int column, int row)
    {
        var cell = m_LevelDesignUnit!.Instantiate(m_parentOfLevelDesignQuads);
        cell.transform.localPosition = grid.CellPosition(column, row);
        // A cell template may already carry the component; one is added only when it does not.
        var unit = cell.GetComponent<LevelDesignUnit>() ?? cell.AddComponent<LevelDesignUnit>();
        unit.m_column = column;
        unit.m_row = row;
        if (unit.m_uiQuad)
        {
            // Uses the size fields, so GenerateCanvas must set them before it creates cells.
            unit.m_uiQuad!.localScale = new Vector3(m_quadWidth, m_quadHeight, 1f);
        }
        foreach (var quad in cell.GetComponentsInChildren<LevelDesignQuad>(true))
        {
            // The ray hits a quad and not the unit, so each quad needs this way back to its cell
            // for PaintAt.
            quad.m_levelDesignUnit = unit;
        }
        return unit;
    }

    private void ClearCells()
    {
        if (m_parentOfLevelDesignQuads)
        {
            var parent = m_parentOfLevelDesignQuads!;
            // Walks from the last child down, so destroying one does not shift the indices still
            // to be visited. Every child of the parent goes, so nothing that must survive a
            // rebuild belongs under it.
            for (var i = parent.childCount - 1; i >= 0; i--)
            {
                EngineObject.DestroyImmediate(parent.GetChild(i).gameObject);
            }
        }
        m_allLevelDesignUnits.Clear();
    }

    private void RefreshTitle()
    {
        if (m_titleText)
        {
            m_titleText!.text = "第" + m_levelIndex + "关";
        }
    }

    /// <summary>The cell at a column and row; null outside the grid.</summary>
    public LevelDesignUnit? CellAt(int column, int row)
    {
        // Both axes are checked because the index alone can mislead: with 10 rows, column 2 row 10
        // gives 30, which is column 3 row 0.
        if (column < 0 || row < 0 || column >= m_canvasWidthCount || row >= m_canvasHeightCount)
        {
            return null;
        }
        // With 10 rows, column 3 row 4 is 3 * 10 + 4 = 34.
        var index = column * m_canvasHeightCount + row;
        // The list may be shorter than the counts suggest, for example when no cells were created.
        return index < m_allLevelDesignUnits.Count ? m_allLevelDesignUnits[index] : null;
    }

    public void OnPointerDown(PointerEventData eventData) => PaintAt(eventData.position);

    /// <summary>
    /// Each drag event paints the one cell under its own position, so a stroke is a series of
    /// separate hits with nothing filled in between them.
    /// </summary>
    public void OnDrag(PointerEventData eventData) => PaintAt(eventData.position);

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    /// <summary>Paints the cell under a pointer position (virtual units, y down) with the current brush.</summary>
    public void PaintAt(Vector2 pointer)
    {
        // The assigned camera wins, then the main one; with neither, the pointer is ignored.
        var camera = m_camera ? m_camera : Camera.main;
        if (!camera)
        {
            return;
        }
        var ray = camera!.ScreenPointToRay(camera.PointerToScreenPoint(pointer));
        // Painted enemies are triggers, so the ray passes them to the cell underneath.
        if (!Physics.Raycast(ray, out var hit, m_rayLength, m_levelDesignQuadMask, QueryTriggerInteraction.Ignore))
        {
            return;
        }
        var quad = hit.collider!.GetComponent<LevelDesignQuad>();
        // A collider without a quad, or a quad not yet tied to a cell, is ignored.
        if (quad && quad!.m_levelDesignUnit)
        {
            quad.m_levelDesignUnit!.setGameEntity(m_currentBrush, m_enemyLevel, this);
        }
    }
}
