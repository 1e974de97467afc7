namespace Warboard.Engine.UI;

/// <summary>Told once the pressed pointer has moved past the drag threshold.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
