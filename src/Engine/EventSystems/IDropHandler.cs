namespace Engine.EventSystems;

/// <summary>Called when a drag was released over the object.</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
