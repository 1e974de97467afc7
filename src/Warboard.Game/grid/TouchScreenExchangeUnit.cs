/*
 * Turns pointer events into one carry at a time. A press casts a ray on the unit mask and keeps
 * the unit it finds in m_selectedGridUnit, while a long press in the card list creates a unit for
 * the card and keeps it in m_gridUnitGeneratedByUICards. OnDrag moves whichever is held,
 * preferring the selected one, and notes the cell under the finger in m_targetGridQuad.
 * OnPointerUp hands over to the matching EndHandle method and then clears those fields, so the
 * next gesture starts empty.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Physics;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;
using Warboard.Game.Battle;
using Warboard.Game.Cameras;

namespace Warboard.Game.Grid;

/// <summary>
/// The board's touch area: picks up a unit from a cell or a card held in the barracks list, carries it under
/// the finger (over the list as a ghost card) and on release moves, swaps, merges, deploys or parks it.
/// Every change goes through the board model and the grid; with nothing held a drag pans the camera.
/// </summary>
public sealed partial class TouchScreenExchangeUnit : MonoBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const string GridContainerTag = "GridContainer";
    public const string UITag = "UI";

    public static readonly Vector3 s_scaleWhenSelected = new(1.35f, 1.35f, 1.35f);

    public Template? m_particleLand;
    public Template? m_particleMerge;
    /// <summary>How long a landing or merge effect stays before it is removed, in seconds.</summary>
    public float m_effectSeconds = 1.5f;
    public ListItem_Crash? m_ghostCard;
    public bool m_isGhostCardShowing;
    public GridUnit? m_gridUnitGeneratedByUICards;
    public CameraMovement? m_CameraMovement;
    /// <summary>
    /// Layer bits for the pick-up ray. A value set beforehand survives Awake unless layer names are
    /// given, which replace it.
    /// </summary>
    public int m_unitMask;
    public int m_groundMask;
    /// <summary>Layer names that, when given, make up the masks above (content names layers, not bits).</summary>
    public string[] m_unitLayers = Array.Empty<string>();
    public string[] m_groundLayers = Array.Empty<string>();
    public float m_rayLength = float.PositiveInfinity;
    public GridUnit? m_selectedGridUnit;
    public GridQuad? m_targetGridQuad;
    /// <summary>
    /// World position the held unit had before it was lifted toward the camera.
    /// </summary>
    public Vector3 m_selectedGridUnit_originalPos;
    /// <summary>
    /// True from pick-up to release; onLongPressSelect refuses a second card while it is set.
    /// </summary>
    public bool m_isSelectCardOrUnit;
    /// <summary>
    /// How far the held unit is pulled back along the pointer ray from the hit point. With a ray
    /// straight down (0, -1, 0) hitting y = 0, the unit floats at y = 2.6.
    /// </summary>
    public float m_distanceFromGround = 2.6f;
    public CrashCardsInUseModel? m_longPressModel;

    public static TouchScreenExchangeUnit? Instance { get; private set; }

    /// <summary>Effects created so far (landing, merge), for whoever checks what the player saw.</summary>
    public int LandEffectCount { get; private set; }
    public int MergeEffectCount { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        if (m_unitLayers.Length > 0)
        {
            m_unitMask = LayerMask.GetMask(m_unitLayers);
        }
        if (m_groundLayers.Length > 0)
        {
            m_groundMask = LayerMask.GetMask(m_groundLayers);
        }
    }

    protected override void Start()
    {
        if (m_ghostCard)
        {
            m_ghostCard!.gameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it still points here, so destroying an older instance does
        // not drop a newer one.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Looked up on each use, with the game manager's container first and the static instance as
    /// fallback. It can be null, hence the null checks at the callers.
    /// </summary>
    private static GridContainer? Grid => GameManager.instance is { } gm && gm.m_gridContainer ? gm.m_gridContainer : GridContainer.Instance;

    private static CrashCardsContainer Board => GridDataManager.instance.m_crashCardsContainer;

    public void OnPointerDown(PointerEventData eventData)
    {
        Log.Debug("TouchScreenExchangeUnit OnPointerDown");
        // Dropped before the ray is cast, so a press that misses does not leave the previous unit
        // selected.
        m_selectedGridUnit = null;
        var ray = PointerRay(eventData.position);
        if (ray is null || !Physics.Raycast(ray.Value, out var hit, m_rayLength, m_unitMask))
        {
            return;
        }
        Log.Debug("OnPointerUp hitTarget = " + hit.collider!.gameObject.name);
        var cube = hit.collider.GetComponent<GridCube>();
        // A collider without a GridCube and a cube without a unit both end the press with nothing
        // selected.
        var unit = cube ? cube!.m_gridUnit : null;
        if (!unit)
        {
            return;
        }
        Log.Debug("OnPointerUp m_selectedGridUnit = " + unit!.gameObject.name);
        m_selectedGridUnit = unit;
        StartHandle_SelectUnitToCard(hit.point, ray.Value.direction);
    }

    public void StartHandle_SelectUnitToCard(Vector3 hitPoint, Vector3 rayDirection)
    {
        m_isGhostCardShowing = false;
        var unit = m_selectedGridUnit!;
        // Must be read before the next line moves the unit, or the starting place is lost.
        m_selectedGridUnit_originalPos = unit.transform.position;
        unit.transform.position = hitPoint - m_distanceFromGround * rayDirection;
        SelectGridUnit(unit);
        // Fills the ghost card at pick-up without showing it here; OnDrag shows it once the finger
        // is over the list.
        if (m_ghostCard && unit.m_model is { } card)
        {
            m_ghostCard!.updateUI(card);
        }
    }

    /// <summary>
    /// Shared by both ways of picking up: marks the carry as active, enlarges the unit and
    /// highlights what it can combine with, on the grid and in the list.
    /// </summary>
    public void SelectGridUnit(GridUnit inGridUnit)
    {
        m_isSelectCardOrUnit = true;
        inGridUnit.setUIVisible(true);
        inGridUnit.transform.localScale = s_scaleWhenSelected;
        Grid?.HighLightAllCombinableGridQuad(inGridUnit);
        if (GridViewDelegate_Crash.Instance is { } list && inGridUnit.m_model is { } card)
        {
            list.highLightAllCardsCanCombineWith(card);
        }
    }

    public void onLongPressSelect(ListItem_Crash selectedListItemCrash)
    {
        var card = selectedListItemCrash.m_currentData;
        if (card is null || m_isSelectCardOrUnit)
        {
            return;
        }
        m_longPressModel = card;
        card.m_isSelectedAsCard = true;
        GridViewDelegate_Crash.Instance?.onLongPressedStart();
        StartHandle_SelectCardToUnit();
    }

    public void StartHandle_SelectCardToUnit()
    {
        // The finger is still over the list at this moment, so the carry begins as a ghost card.
        m_isGhostCardShowing = true;
        var card = m_longPressModel!;
        ShowGhostAt(EventSystem.current.pointer.position, card);
        var grid = Grid;
        // The unit waits at this fixed position until OnDrag gets a ground hit and moves it under
        // the finger.
        m_gridUnitGeneratedByUICards = grid ? grid!.instantiateGridUnitWith(card, new Vector3(0, 0, 20), Quaternion.Identity) : null;
        if (m_gridUnitGeneratedByUICards)
        {
            SelectGridUnit(m_gridUnitGeneratedByUICards!);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        var held = m_selectedGridUnit ? m_selectedGridUnit : m_gridUnitGeneratedByUICards;
        if (!held)
        {
            // With nothing held the drag belongs to the camera, provided the camera accepts
            // touches just now.
            if (m_CameraMovement && m_CameraMovement!.isCameraTouchable())
            {
                m_CameraMovement.MyOnDrag(eventData);
            }
            return;
        }
        var ray = PointerRay(eventData.position);
        if (ray is not null && RaycastGround(ray.Value, eventData.position, out var hit))
        {
            held!.transform.position = hit.Point - m_distanceFromGround * ray.Value.direction;
            if (hit.Tag == GridContainerTag)
            {
                TrackCell(hit);
            }
            else if (hit.Tag == UITag)
            {
                ShowGhostAt(eventData.position, held.m_model);
                m_isGhostCardShowing = true;
                // Returns early because the lines at the end of the method would hide the ghost
                // just shown.
                return;
            }
            else
            {
                Grid?.TouchNothing();
                // The finger is over neither grid nor list, so no cell may stay remembered as the
                // target.
                m_targetGridQuad = null;
            }
        }
        else
        {
            Grid?.TouchNothing();
        }
        m_isGhostCardShowing = false;
        HideGhost();
    }

    private void TrackCell(GroundHit hit)
    {
        var grid = Grid;
        if (!grid || hit.Object is null)
        {
            return;
        }
        // The grid takes the point in the hit object's own space, so the world hit is converted
        // first.
        var local = hit.Object.transform.InverseTransformPoint(hit.Point);
        m_targetGridQuad = grid!.MyOnDrag(local);
        // Colours the cell only when it is free; an occupied one is still kept as the target.
        if (m_targetGridQuad && !m_targetGridQuad!.m_gridUnit)
        {
            m_targetGridQuad.changeColor(true);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // Nothing was carried, as after a camera pan or a plain tap, so there is nothing to drop
        // or reset.
        if (!m_selectedGridUnit && !m_gridUnitGeneratedByUICards)
        {
            return;
        }
        Grid?.TouchNothing();
        if (m_selectedGridUnit)
        {
            EndHandle_SelectUnitToCard(eventData);
        }
        else
        {
            EndHandle_SelectCardToUnit(eventData);
        }
        // Reset after the drop is handled: the branch above depends on the held unit, and clearing
        // it lets the next drag pan and the next long press pick a card.
        m_isSelectCardOrUnit = false;
        GridViewDelegate_Crash.Instance?.cancelAllHighLightCards();
        Grid?.NormalizeAllCombinableGridQuad();
        m_selectedGridUnit = null;
        m_gridUnitGeneratedByUICards = null;
        m_targetGridQuad = null;
    }

    public void resetWhenLoadLevel()
    {
        if (m_CameraMovement)
        {
            m_CameraMovement!.updateBeforeBattle_Normal();
            m_CameraMovement.gotoCameraView_BeforeBattle_Normal();
        }
    }

    public void OnDrag_SelectCardToUnit() { }
    public void OnDrag_SelectUnitToCard() { }
    public void mergeTwoCards() { }
    public void exchangePlaceOfTwoCards() { }
}
