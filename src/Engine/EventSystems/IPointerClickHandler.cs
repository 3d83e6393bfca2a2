namespace Engine.EventSystems;

/// <summary>Called when pointer down and up on the same object without a drag.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
