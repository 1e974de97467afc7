/*
 * Feeds a recycling list view from the inventory in GridDataManager and switches the panel around
 * it. Awake wires the buttons and the count event, Start hands the list its item callback, and
 * from then on the list asks OnGetItemByIndex for its rows. Code that changes the inventory has to
 * call RefreshGridViewWhenDataSourceChanged afterwards, which resizes the list, refreshes the
 * shown rows and updates the count. Drag handling reaches the panel through Instance for
 * highlighting, scroll locking and hit tests.
 */
using System.Numerics;
using Warboard.Engine.UI;
using Warboard.Game.Cameras;
using Warboard.Game.Ui;

namespace Warboard.Game.Grid;

/// <summary>
/// The barracks panel: the recyclable list of the cards waiting beside the board, its counter, and the
/// recall-all and merge-all buttons, each behind a confirmation panel. Showing and hiding it moves the camera.
/// </summary>
public sealed class GridViewDelegate_Crash : MonoBehaviour
{
    public LoopGridView? m_loopGridView;
    public string m_itemTemplateName = string.Empty;
    public GameObject? m_GridViewRoot_Crash;
    public Transform? m_recallAllUnits;
    public Transform? m_mergeAllUnits;
    public Text? m_campCountText;
    public CameraMovement? m_CameraMovement;
    public Button? m_closeButton;
    public Button? m_recallAllButton;
    public Button? m_mergeAllButton;
    public Button? m_recallConfirmButton;
    public Button? m_recallCancelButton;
    public Button? m_mergeConfirmButton;
    public Button? m_mergeCancelButton;

    private Func<LoopGridView, int, LoopGridViewItem?>? m_onGetItemByIndex;
    /// <summary>
    /// Kept so that OnDestroy removes the same handler that Awake added. It is null until Awake has
    /// run, which OnDestroy takes as nothing to remove.
    /// </summary>
    private Action<int>? m_setCampCount;

    /// <summary>
    /// Set in Awake and cleared in OnDestroy, so callers must allow for null before and after the
    /// panel's life.
    /// </summary>
    public static GridViewDelegate_Crash? Instance { get; private set; }

    private static CrashCardsContainer Board => GridDataManager.instance.m_crashCardsContainer;

    protected override void Awake()
    {
        Instance = this;
        m_onGetItemByIndex = OnGetItemByIndex;
        m_setCampCount = setCampCount;
        GridDataManager.instance.CardsCountChanged += m_setCampCount;
        m_closeButton?.onClick.AddListener(closeButtonClicked);
        m_recallAllButton?.onClick.AddListener(recallAllUnitsButtonClicked);
        m_mergeAllButton?.onClick.AddListener(mergeAllButtonClicked);
        m_recallConfirmButton?.onClick.AddListener(recallAllUnits);
        m_recallCancelButton?.onClick.AddListener(() => SetPanel(m_recallAllUnits, false));
        m_mergeConfirmButton?.onClick.AddListener(mergeAllUnits);
        m_mergeCancelButton?.onClick.AddListener(() => SetPanel(m_mergeAllUnits, false));
        SetPanel(m_recallAllUnits, false);
        SetPanel(m_mergeAllUnits, false);
    }

    protected override void Start()
    {
        // Relies on Awake having stored the callback already. The list starts with the inventory's
        // present size, and later sizes arrive through RefreshGridViewWhenDataSourceChanged.
        m_loopGridView?.InitGridView(Board.TotalItemCountInInventory(), m_onGetItemByIndex!);
        setCampCount(Board.TotalItemCountInInventory());
    }

    protected override void OnDestroy()
    {
        // At shutdown the manager may be gone before this panel, so its existence is checked
        // before the event is touched.
        if (GridDataManager.HasInstance && m_setCampCount is not null)
        {
            GridDataManager.instance.CardsCountChanged -= m_setCampCount;
        }
        // Another panel may have taken Instance in its own Awake by now. Clearing it without this
        // check would cut that panel off.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Goes by the whole hierarchy, so it is also false when the root is switched on but one of its
    /// parents is off.
    /// </summary>
    public bool IsShown => m_GridViewRoot_Crash && m_GridViewRoot_Crash!.activeInHierarchy;

    public void ShowUI()
    {
        m_GridViewRoot_Crash?.SetActive(true);
        if (m_GridViewRoot_Crash is not null)
        {
            foreach (var text in m_GridViewRoot_Crash.GetComponentsInChildren<I18NText>(true))
            {
                text.Refresh();
            }
        }
        // The inventory can change while the panel is hidden, so the rows are brought up to date
        // on each opening.
        RefreshGridViewWhenDataSourceChanged();
        if (m_CameraMovement)
        {
            m_CameraMovement!.gotoCameraView_BeforeBattle_UI();
        }
    }

    public void HideUI()
    {
        m_GridViewRoot_Crash?.SetActive(false);
        // Closes both confirmation panels as well. Otherwise a question left open would be back on
        // screen at the next ShowUI.
        SetPanel(m_recallAllUnits, false);
        SetPanel(m_mergeAllUnits, false);
        MenuForm.Instance?.SetBottomUIVisible(true);
        if (m_CameraMovement)
        {
            m_CameraMovement!.gotoCameraView_BeforeBattle_Normal();
        }
    }

    public void ToggleUI()
    {
        if (IsShown)
        {
            HideUI();
        }
        else
        {
            ShowUI();
        }
    }

    public void closeButtonClicked() => HideUI();

    public void recallAllUnitsButtonClicked() => SetPanel(m_recallAllUnits, true);

    public void recallAllUnits()
    {
        SetPanel(m_recallAllUnits, false);
        // The recall comes before the refresh, because the refresh reads the item count from the
        // inventory and would otherwise show the old one.
        GridContainer.Instance?.recallAllUnits(true);
        RefreshGridViewWhenDataSourceChanged();
    }

    public void mergeAllButtonClicked() => SetPanel(m_mergeAllUnits, true);

    public void mergeAllUnits()
    {
        SetPanel(m_mergeAllUnits, false);
        GridContainer.Instance?.mergeAllUnits_mergeInventory();
        RefreshGridViewWhenDataSourceChanged();
    }

    public void RefreshGridViewWhenDataSourceChanged()
    {
        // Until Start has initialised the list there is nothing to resize. Start reads the count
        // itself, so a change made before then is not lost.
        if (m_loopGridView && m_loopGridView!.ListViewInited)
        {
            // Keeps the scroll position. The refresh after it is needed too: swapping two of 12
            // cards leaves the count at 12, and only redrawing the rows shows the new order.
            m_loopGridView.SetListItemCount(Board.TotalItemCountInInventory(), resetPos: false);
            m_loopGridView.RefreshAllShownItem();
        }
        GridDataManager.instance.UI_UpdateCardsCount();
    }

    public void setCampCount(int inCount)
    {
        if (m_campCountText is not null)
        {
            m_campCountText.text = inCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void highLightAllCardsCanCombineWith(CrashCardsInUseModel inModel)
    {
        Log.Debug("highLightAllCardsCanCombineWith");
        foreach (var card in Board.m_inventoryCards)
        {
            // Skips the held card itself. Flags are only set here, never cleared, so
            // cancelAllHighLightCards has to run before another card's partners are marked.
            // ListItem_Crash.updateUI shows the flag only while something is held.
            if (card != inModel && card.isCombinableWith(inModel))
            {
                card.m_isHighlightInventory = true;
            }
        }
        RedrawShown();
    }

    public void cancelAllHighLightCards()
    {
        Log.Debug("cancelAllHighLightCards");
        foreach (var card in Board.m_inventoryCards)
        {
            // The flag lives on the model and not on the row, so cards scrolled out of view are
            // reset as well.
            card.m_isHighlightInventory = false;
        }
        RedrawShown();
    }

    public void onLongPressedStart()
    {
        if (m_loopGridView?.scrollRect is { } scroll && scroll)
        {
            // Ends any scrolling still under way and then locks the list, so that dragging the
            // held card does not scroll it. onLongPressedOver must follow, or the list stays
            // locked.
            scroll.StopMovement();
            scroll.enabled = false;
        }
    }

    public void onLongPressedOver()
    {
        if (m_loopGridView?.scrollRect is { } scroll && scroll)
        {
            scroll.enabled = true;
        }
    }

    /// <summary>True while the list is shown and the pointer lies over its area.</summary>
    public bool IsPointerOverList(Vector2 pointer)
    {
        // A hidden list never claims the pointer, which lets RaycastGround go on to the board's
        // colliders.
        if (!IsShown || !m_loopGridView)
        {
            return false;
        }
        var area = m_loopGridView!.gameObject.GetComponent<RectTransform>();
        return RectTransformUtility.RectangleContainsScreenPoint(area, pointer);
    }

    /// <summary>The list item (not the ghost) under the pointer, or null over an empty part of the list.</summary>
    public ListItem_Crash? ListItemAt(Vector2 pointer)
    {
        var hit = EventSystem.current.Raycast(pointer).gameObject;
        // The ray may hit a child of a row, such as its icon, so the search climbs the parents
        // until a row turns up. A ghost or an inactive row does not end the climb.
        for (var t = hit ? hit!.transform : null; t is not null; t = t.parent)
        {
            var item = t.gameObject.GetComponent<ListItem_Crash>();
            if (item is not null && !item.m_isGhostCard && item.gameObject.activeInHierarchy)
            {
                return item;
            }
        }
        return null;
    }

    private void RedrawShown()
    {
        if (m_loopGridView && m_loopGridView!.isActiveAndEnabled && m_loopGridView.ListViewInited)
        {
            m_loopGridView.RefreshAllShownItem();
        }
    }

    private LoopGridViewItem? OnGetItemByIndex(LoopGridView view, int index)
    {
        var card = Board.GetItemDataInInventoryByIndex(index);
        // An index without a card yields no row.
        if (card is null)
        {
            return null;
        }
        var item = view.NewListViewItem(m_itemTemplateName);
        if (item is null)
        {
            return null;
        }
        var listItem = item.GetComponent<ListItem_Crash>();
        // Rows are pooled and come back here for other cards. Setup therefore runs once per row,
        // while updateUI below runs each time and binds the current card.
        if (!item.IsInitHandlerCalled)
        {
            item.IsInitHandlerCalled = true;
            listItem?.Init();
            if (listItem?.m_DragListItem_Crash is { } drag)
            {
                drag.m_scrollRect = view.scrollRect;
            }
        }
        listItem?.updateUI(card);
        return item;
    }

    private static void SetPanel(Transform? panel, bool visible)
    {
        if (panel is not null && panel)
        {
            panel.gameObject.SetActive(visible);
        }
    }
}
