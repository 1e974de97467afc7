namespace Warboard.Engine.UI;

/// <summary>Told on press when this object would take a drag; may switch off the drag threshold.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
