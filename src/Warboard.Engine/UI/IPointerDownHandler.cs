namespace Warboard.Engine.UI;

/// <summary>Told when a press starts on this object (or a child without its own handler).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
