using Warboard.Engine.UI;

namespace Warboard.Game.Grid;

/// <summary>
/// Pointer handling of a barracks list item: a press held for <see cref="my_longPressTime"/> without a
/// drag picks the card up; a drag started earlier scrolls the list instead; a tap without a drag clicks.
/// Drags and the release go on to the item (and so to the board's touch handler) and to the scroll area.
/// </summary>
public sealed class DragListItem_Crash : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ListItem_Crash? m_listItemCrash;
    public ScrollRect? m_scrollRect;
    public bool m_isInDragging;
    public readonly UIEvent my_onLongPress = new();
    public readonly UIEvent my_onClick = new();
    public bool my_isStartPress;
    public float my_currentPointDownTime;
    public float my_longPressTime = 0.2f;
    public bool my_isLongPressTrigger;

    private Action? m_checkIsLongPress;

    protected override void Awake()
    {
        m_checkIsLongPress = CheckIsLongPress;
        m_listItemCrash ??= GetComponent<ListItem_Crash>();
    }

    public void OnPointerDown(PointerEventData eventData) => startTimer();

    public void OnPointerUp(PointerEventData eventData)
    {
        m_listItemCrash?.MyOnPointerUp(eventData);
        EndPress();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!m_isInDragging)
        {
            my_onClick.Invoke();
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        m_scrollRect?.OnBeginDrag(eventData);
        m_isInDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        m_listItemCrash?.MyOnDrag(eventData);
        m_scrollRect?.OnDrag(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        m_scrollRect?.OnEndDrag(eventData);
        m_isInDragging = false;
    }

    public void startCheckLongPress() => startTimer();

    public void stopCheckLongPress() => EndPress();

    /// <summary>The long-press check: fires once, when the press has lasted long enough and no drag began.</summary>
    public void CheckIsLongPress()
    {
        if (!my_isStartPress || my_isLongPressTrigger)
        {
            return;
        }
        // Not below: a check landing exactly on the press time plus the hold counts.
        if (Time.unscaledTime < my_currentPointDownTime + my_longPressTime - 1e-4f)
        {
            return;
        }
        my_isLongPressTrigger = true;
        my_isStartPress = false;
        if (!m_isInDragging)
        {
            my_onLongPress.Invoke();
        }
        CancelInvoke(m_checkIsLongPress!);
    }

    private void startTimer()
    {
        my_currentPointDownTime = Time.unscaledTime;
        my_isStartPress = true;
        my_isLongPressTrigger = false;
        CancelInvoke(m_checkIsLongPress!);
        InvokeRepeating(m_checkIsLongPress!, my_longPressTime, my_longPressTime, unscaled: true);
    }

    private void EndPress()
    {
        my_isStartPress = false;
        CancelInvoke(m_checkIsLongPress!);
    }
}
