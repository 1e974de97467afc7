/*
 * Shows one inventory card in a list row and passes its gestures on. Awake ties the row to its
 * drag component, whose click deploys the card through buttonClicked and whose long press hands
 * the row to TouchScreenExchangeUnit. updateUI binds a card to the row and is called again
 * whenever the row is reused or the card's state changes. Drags and releases are forwarded to the
 * touch handler, which decides what becomes of the held card.
 */
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;
using Warboard.Game.Profile;
using Warboard.Game.Ui;

namespace Warboard.Game.Grid;

/// <summary>
/// One card of the barracks list: kind, stars and the up-arrow of a merge partner; half transparent while
/// it is the card held. The ghost card under the finger is one of these too, flagged as the ghost.
/// </summary>
public sealed class ListItem_Crash : MonoBehaviour
{
    public CanvasGroup? m_canvasGroup;
    public Image? m_bgImage;
    public Image? m_itemIcon;
    public Graphic? m_upgradeImage;
    public StarContainer? m_starContainer;
    public Text? m_nameText;
    public UnitPortrait? m_portrait;
    /// <summary>The number beside the big star from six stars on (the star row's own count is a 3-D text).</summary>
    public Text? m_starCountLabel;
    /// <summary>
    /// The card shown at the moment. It changes when the row is reused, so code that spans a
    /// refresh should keep the model and not the row.
    /// </summary>
    public CrashCardsInUseModel? m_currentData;
    public DragListItem_Crash? m_DragListItem_Crash;
    public bool m_isGhostCard;

    /// <summary>Background tints by card kind id, as the list has no card art.</summary>
    public Color32[] m_kindColors = Array.Empty<Color32>();

    private Action? m_longPressCallback;
    private Action? m_buttonClicked;

    protected override void Awake()
    {
        // A component assigned beforehand wins over the lookup. With neither, the row still shows
        // cards but takes no clicks or long presses.
        m_DragListItem_Crash ??= GetComponent<DragListItem_Crash>();
        if (m_DragListItem_Crash is null)
        {
            return;
        }
        m_DragListItem_Crash.m_listItemCrash = this;
        m_longPressCallback = longPressCallback;
        m_buttonClicked = buttonClicked;
        m_DragListItem_Crash.my_onLongPress.AddListener(m_longPressCallback);
        m_DragListItem_Crash.my_onClick.AddListener(m_buttonClicked);
    }

    public void Init() { }

    public void updateUI(CrashCardsInUseModel inData)
    {
        m_currentData = inData;
        m_starContainer?.setStarCount(inData.getStarCount());
        if (m_starCountLabel is not null)
        {
            m_starCountLabel.text = inData.getStarCount().ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        UpdateCardImage(inData.m_id);
        // The arrow has two meanings: while something is held it marks the cards that can merge
        // with it, and otherwise the cards that are upgradable. Rows therefore need a redraw when
        // a hold begins or ends.
        var holding = TouchScreenExchangeUnit.Instance is { } touch && touch.m_isSelectCardOrUnit;
        if (m_upgradeImage is not null)
        {
            m_upgradeImage.gameObject.SetActive(holding ? inData.m_isHighlightInventory : inData.m_isUpgradable);
        }
        // The ghost shows the held card, whose selected flag is on, and would turn half
        // transparent without this test.
        if (!m_isGhostCard)
        {
            setIsSelected_UI(inData.m_isSelectedAsCard);
        }
    }

    private void UpdateCardImage(int cardId)
    {
        // An id outside the table, say 7 with five colours, leaves the tint the row had before.
        if (m_bgImage is not null && cardId >= 0 && cardId < m_kindColors.Length)
        {
            m_bgImage.color = m_kindColors[cardId];
        }
        if (m_nameText is not null)
        {
            m_nameText.text = CardHelp.Ins.GetLCardName(cardId);
        }
        if (m_portrait && GameEntry.Player.GetDRCard(cardId) is { } row)
        {
            m_portrait!.Show(CardHelp.Ins.SelectRoleImgByName(row.Name), false);
        }
    }

    public void setIsSelected_UI(bool inIsSelected)
    {
        if (m_canvasGroup is not null)
        {
            m_canvasGroup.alpha = inIsSelected ? 0.5f : 1f;
        }
    }

    public void setIsSelected_Logic(bool inIsSelected)
    {
        // Only selecting has an effect here. The selected flag is cleared on release, in
        // EndHandle_SelectCardToUnit.
        if (inIsSelected)
        {
            TouchScreenExchangeUnit.Instance?.onLongPressSelect(this);
        }
    }

    public void buttonClicked()
    {
        var card = m_currentData;
        var grid = GridContainer.Instance;
        // clickToUseCard reports whether the card was placed. On false the method stops here, so a
        // card that found no place stays in the inventory.
        if (card is null || !grid || !grid!.clickToUseCard(card))
        {
            return;
        }
        // Removal comes before the refresh, so that the list is sized without the used card.
        GridDataManager.instance.m_crashCardsContainer.RemoveDataInInventory(card);
        GridViewDelegate_Crash.Instance?.RefreshGridViewWhenDataSourceChanged();
    }

    public void longPressCallback()
    {
        Log.Debug("ListTime_Crash longPressCallback");
        setIsSelected_Logic(true);
    }

    public void pointUpCallback() { }

    public void MyOnDrag(PointerEventData eventData)
    {
        // Drag events come in quick succession, and this check spares building the log strings
        // while debug logging is off.
        if (Log.DebugEnabled)
        {
            Log.Debug("ListItem_Crash onDrag gameobject " + gameObject.name);
            Log.Debug("ListItem_Crash onDrag ==> OK gameobject " + gameObject.name);
        }
        TouchScreenExchangeUnit.Instance?.OnDrag(eventData);
    }

    public void MyOnPointerUp(PointerEventData eventData)
    {
        if (Log.DebugEnabled)
        {
            Log.Debug("ListItem_Crash MyOnPointerUp gameobject " + gameObject.name);
            Log.Debug("ListItem_Crash MyOnPointerUp ==> OK gameobject " + gameObject.name);
        }
        // A card picked up from this row ends its hold through this call, since the release is
        // reported to the row and not directly to the touch handler.
        TouchScreenExchangeUnit.Instance?.OnPointerUp(eventData);
    }
}
