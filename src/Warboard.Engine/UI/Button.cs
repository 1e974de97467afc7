namespace Warboard.Engine.UI;

/// <summary>A control that runs its onClick listeners when clicked while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public readonly UIEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable())
        {
            return;
        }
        onClick.Invoke();
    }
}
