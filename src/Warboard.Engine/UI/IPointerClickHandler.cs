namespace Warboard.Engine.UI;

/// <summary>Told when a press and release both land on this object (also within one frame).</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
