namespace Warboard.Engine.UI;

/// <summary>Told when the scroll wheel turns over this object.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
