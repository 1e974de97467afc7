namespace Warboard.Engine.UI;

/// <summary>Told on every pointer move of a drag that this object took.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
