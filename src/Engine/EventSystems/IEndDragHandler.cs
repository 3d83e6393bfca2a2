namespace Engine.EventSystems;

/// <summary>Called when the drag ended (released or cancelled).</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
