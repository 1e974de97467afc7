namespace Warboard.Engine.UI;

/// <summary>Told when the press that started on this object ends, wherever the pointer is.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
