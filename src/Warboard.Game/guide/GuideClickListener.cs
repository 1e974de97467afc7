using Warboard.Engine.UI;

namespace Warboard.Game.Guide;

/// <summary>
/// The guide's own hold on a highlighted control: a click on it moves the guide on. A control that does
/// not take input (a disabled button) does not move it on either.
/// </summary>
public sealed class GuideClickListener : MonoBehaviour, IPointerClickHandler
{
    private Action? m_OnClick;

    public bool IsAttached => m_OnClick is not null;

    public static GuideClickListener Get(GameObject go) =>
        go.GetComponent<GuideClickListener>() ?? go.AddComponent<GuideClickListener>();

    public void Attach(Action onClick)
    {
        m_OnClick = onClick;
        enabled = true;
    }

    // Disabled while detached, so the object answers clicks exactly as it did before the guide came.
    public void Detach()
    {
        m_OnClick = null;
        enabled = false;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (m_OnClick is null || eventData.clickCount == 2)
        {
            return;
        }
        // The control's own handler may already have closed its screen, so only its input switch counts.
        if (GetComponent<Selectable>() is { } control && (!control.enabled || !control.IsInteractable()))
        {
            return;
        }
        m_OnClick();
    }
}
