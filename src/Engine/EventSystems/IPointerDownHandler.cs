namespace Engine.EventSystems;

/// <summary>Called when the pointer went down over the object.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
