namespace Warboard.Engine.UI;

/// <summary>Told when the drag this object took ends with the release.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
