/*
 * Supplies two components that record the pointer events they receive, so that tests can check
 * which object got which event and in what order. Probe implements the full set of handlers and
 * ClickOnly just presses and clicks; both write entries of the form "name:event".
 */
using Warboard.Engine.Core;
using Warboard.Engine.UI;

namespace Warboard.Engine.Tests.UI;

/// <summary>Writes every pointer event it receives into a shared journal as "name:event".</summary>
internal sealed class Probe : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler,
    IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler, IDropHandler
{
    /// <summary>
    /// Each probe starts with a list of its own. Assign one list to several probes to get a single
    /// order of events across objects.
    /// </summary>
    public List<string> journal = new();
    public int lastClickCount;

    public void OnPointerDown(PointerEventData eventData) => Note("down");
    public void OnPointerUp(PointerEventData eventData) => Note("up");

    public void OnPointerClick(PointerEventData eventData)
    {
        // Stored before the journal entry is written. It holds the count of the latest click and
        // is overwritten by the next one.
        lastClickCount = eventData.clickCount;
        Note("click");
    }

    public void OnBeginDrag(PointerEventData eventData) => Note("begin");
    public void OnDrag(PointerEventData eventData) => Note("drag");
    public void OnEndDrag(PointerEventData eventData) => Note("end");
    public void OnPointerEnter(PointerEventData eventData) => Note("enter");
    public void OnPointerExit(PointerEventData eventData) => Note("exit");
    public void OnDrop(PointerEventData eventData) => Note("drop");

    private void Note(string what) => journal.Add(name + ":" + what);
}

/// <summary>Takes presses and clicks but not drags.</summary>
internal sealed class ClickOnly : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Replaceable like the one in Probe, so both kinds can write to the same list.
    /// </summary>
    public List<string> journal = new();

    public void OnPointerDown(PointerEventData eventData) => journal.Add(name + ":down");
    public void OnPointerUp(PointerEventData eventData) => journal.Add(name + ":up");
    public void OnPointerClick(PointerEventData eventData) => journal.Add(name + ":click");
}
