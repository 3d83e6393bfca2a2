namespace Engine.EventSystems;

/// <summary>Called when the wheel moved over the object.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
